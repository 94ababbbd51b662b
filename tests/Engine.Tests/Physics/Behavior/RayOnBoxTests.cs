using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class RayOnBoxTests
{
    /// <summary>
    /// The library's general cast stops within 1e-4 of a surface, so a ray that starts this close to a box's faces or
    /// passes this close to its edges may go either way there; such rays are left out of the comparisons.
    /// </summary>
    private const float Band = 1e-3f;

    /// <summary>
    /// The library's general cast reports some rays that pass a box as hits thousands of metres beyond it: compare within
    /// a course's size (the fault is pinned by its own test below).
    /// </summary>
    private const float Range = 200f;

    private const int Ground = 6;
    private const int Flag = 9;

    public enum Aim
    {
        IntoTheBox,
        FromInside,
        PastEdgesAndCorners,
        ParallelToFaces,
        Anywhere,
    }

    [Theory]
    [InlineData(Aim.IntoTheBox)]
    [InlineData(Aim.FromInside)]
    [InlineData(Aim.PastEdgesAndCorners)]
    [InlineData(Aim.ParallelToFaces)]
    [InlineData(Aim.Anywhere)]
    public void A_box_answers_a_ray_as_the_librarys_general_cast(Aim aim)
    {
        using var scene = new PhysicsScene();
        var random = new Random(17 + (int)aim);
        int hits = 0, misses = 0, left = 0, faults = 0;
        for (int b = 0; b < 150; b++)
        {
            var (part, box) = RandomBox(scene, random);
            for (int r = 0; r < 30; r++)
            {
                var (origin, direction) = RandomRay(part, box, random, aim);
                if (Grazes(part, box, origin, direction))
                {
                    left++;
                    continue;
                }

                bool expected = part.RayCast(origin, direction, out var expectedNormal, out float expectedLambda) && expectedLambda < Range;
                bool found = RayOnBox.Cast(part, box, origin, direction, out var normal, out float lambda);
                if (expected && expectedLambda > 0f && !OnSurface(part, box, origin + direction * expectedLambda))
                {
                    // the library's search sometimes runs past a box it misses and calls it a hit
                    faults++;
                    continue;
                }

                Assert.True(expected == found, $"{aim}: library {expected} at {expectedLambda}, closed form {found} at {lambda}");
                if (box.LocalRayCast(ToLocal(part, origin), ToLocalDirection(part, direction), out _, out float bare))
                {
                    // where the bare box is hit, the closed form is the library's own slab test for a bare box, to the bit
                    Assert.Equal(bare, lambda);
                }

                if (found)
                {
                    hits++;
                    AssertSameHit(part, box, origin, direction, expectedNormal, expectedLambda, normal, lambda);
                }
                else
                {
                    misses++;
                }
            }
        }

        // each aim must have been tried on both answers where it has both, and mostly away from the band
        Assert.True(left < 1000 && faults < 20, $"{left} rays left out, {faults} false hits of the library");
        Assert.True(hits > 500, $"{hits} hits");
        Assert.True(aim is Aim.IntoTheBox or Aim.FromInside || misses > 500, $"{misses} misses");
    }

    [Fact]
    public void Raycast_finds_what_the_librarys_walk_finds_over_a_whole_world()
    {
        using var scene = new PhysicsScene();
        var random = new Random(23);
        var bodies = BuildWorld(scene, random, out var tree);
        float[] ranges = { 1e-5f, 0.09f, 0.3f, 3f, 60f };
        int hits = 0, misses = 0, ties = 0, onBoxes = 0;
        for (int i = 0; i < 6000; i++)
        {
            var origin = new Vector3(Next(random) * 12f, Next(random) * 3f + 1f, Next(random) * 12f);
            var direction = i % 3 == 0 ? -Vector3.UnitY : Vector3.Normalize(new Vector3(Next(random), Next(random) - 0.3f, Next(random)));
            float range = ranges[i % ranges.Length];
            int mask = (i / 5 % 3) switch { 0 => PhysicsWorld.AllLayers, 1 => 1 << Ground, _ => 1 << Flag };
            bool triggers = i % 2 == 0;
            var ignore = i % 7 == 0 ? bodies[random.Next(bodies.Count)] : null;

            bool Accepts(IDynamicTreeProxy proxy) =>
                proxy is IColliderPart { Owner: var c } && c.IsInWorld && (triggers || !c.IsTrigger)
                && (mask & (1 << c.Layer)) != 0 && (ignore is null || c.AttachedRigidbody != ignore);

            // the direction as the query normalizes it, so that both casts see the same ray
            var along = direction / direction.Length();
            bool expected = tree.RayCast(origin, along, range, Accepts, null, out var proxy, out var expectedNormal, out float expectedLambda);
            bool found = scene.World.Raycast(origin, direction, range, mask, out var hit, triggers, ignore);
            if (expected && proxy is ColliderShape { OriginalShape: BoxShape struck } struckPart && expectedLambda > 0f
                && !OnSurface(struckPart, struck, origin + along * expectedLambda))
            {
                // the library's false hit on a box it passes (see the single-box comparison)
                continue;
            }

            if (expected != found)
            {
                // only a box that the ray grazes may go either way
                var grazed = (expected ? proxy : hit.Collider.Parts[0]) as ColliderShape;
                Assert.True(grazed?.OriginalShape is BoxShape box && Grazes(grazed, box, origin, along), $"ray {i}: library {expected}, ours {found}");
                continue;
            }

            if (!found)
            {
                misses++;
                continue;
            }

            hits++;
            var expectedCollider = ((IColliderPart)proxy!).Owner;
            if (hit.Collider != expectedCollider)
            {
                // a tie between shapes that both cross the ray at the same point, within the library's tolerance
                ties++;
                Assert.Equal(expectedLambda, hit.Distance, 2e-4f);
                continue;
            }

            if (proxy is ColliderShape { OriginalShape: BoxShape shape } part)
            {
                onBoxes++;
                if (!Grazes(part, shape, origin, along))
                {
                    AssertSameHit(part, shape, origin, along, expectedNormal, expectedLambda,
                        hit.Distance == 0f ? JVector.Zero : hit.Normal, hit.Distance);
                }
            }
            else
            {
                // every other shape is still the library's own cast (a mesh may give a neighbouring triangle of its plane)
                Assert.Equal(expectedLambda, hit.Distance, 1e-5f);
                var expectedUnit = expectedNormal == JVector.Zero ? -along : (Vector3)expectedNormal;
                Assert.True((expectedUnit - hit.Normal).Length() < 1e-5f, $"normal {hit.Normal} against {expectedUnit}");
            }
        }

        Assert.True(hits > 1000 && misses > 1000 && onBoxes > 500, $"{hits} hits ({onBoxes} on boxes, {ties} ties), {misses} misses");
    }

    // where rays cross shapes at exactly the same distance, the first met in the library's walk wins
    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0f, 0f, false)]
    [InlineData(-0.5f, 0.5f, true)]
    public void Ties_go_the_way_of_the_librarys_walk(float x, float z, bool meshOnTop)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < 4; i++)
        {
            scene.Box(new Vector3(i % 2 * 2 - 1, -0.5f, i / 2 * 2 - 1), new Vector3(2, 1, 2), Ground, name: "tile " + i);
        }

        if (meshOnTop)
        {
            var road = scene.Object("road", Vector3.Zero, layer: Ground).AddComponent<MeshCollider>();
            road.SetTriangles(
                new[] { new Vector3(-2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2), new Vector3(2, 0, -2) },
                new[] { 0, 1, 2, 0, 2, 3 });
        }

        var origin = new Vector3(x, 1, z);
        var tree = TreeOf(scene.Box(new Vector3(9, 0, 9), Vector3.One, 0));
        Assert.True(tree.RayCast(origin, -Vector3.UnitY, 5f, p => ((IColliderPart)p).Owner.Layer == Ground, null, out var proxy, out _, out _));
        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, 5f, 1 << Ground, out var hit));
        Assert.Equal(((IColliderPart)proxy!).Owner, hit.Collider);
        Assert.Equal(1f, hit.Distance);
    }

    // road pieces laid edge to edge leave cracks as wide as their rounding (the gates of the courses stand on such
    // seams); the library's search takes a ray that passes within its tolerance of a box for a hit now and then, the
    // closed form always
    [Theory]
    [InlineData(4e-6f, true)]
    [InlineData(1.5e-4f, true)]
    [InlineData(3e-4f, false)]
    public void A_ray_down_a_crack_between_road_pieces_finds_the_road_if_the_crack_is_a_rounding(float crack, bool found)
    {
        using var scene = new PhysicsScene();

        // turned, so that the crack lies inside the pieces' bounding boxes and the ray is tried against them
        var road = scene.Object("road", Vector3.Zero);
        road.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        foreach (float side in new[] { -1f, 1f })
        {
            var piece = scene.Object("piece", Vector3.Zero, road.Transform, Ground);
            piece.Transform.LocalPosition = new Vector3(0, -0.5f, side * (0.5f + crack / 2));
            piece.AddComponent<BoxCollider>().Size = new Vector3(3, 1, 1);
        }

        var overTheCrack = road.Transform.TransformPoint(new Vector3(0.4f, 1, 0));
        Assert.Equal(found, scene.World.Raycast(overTheCrack, -Vector3.UnitY, 2f, 1 << Ground, out var hit));
        if (found)
        {
            Assert.Equal(1f, hit.Distance, 1e-3f);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
    }

    [Fact]
    public void A_ray_that_passes_a_box_misses_it_however_far_it_reaches()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box(new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var origin = new Vector3(0.75f, 0.75f, 0.5f);
        var direction = Vector3.Normalize(new Vector3(-1, -3, 3));

        // the library's own walk takes this ray, which leaves the box's top beyond its edge, for a hit millions of metres away
        var tree = TreeOf(box);
        Assert.True(tree.RayCast(origin, direction, null, null, out _, out _, out float far) && far > 1e4f, "the library's fault no longer shows");

        Assert.False(scene.World.Raycast(origin, direction, float.PositiveInfinity, PhysicsWorld.AllLayers, out _));
        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, float.PositiveInfinity, PhysicsWorld.AllLayers, out var below));
        Assert.Equal(0.75f, below.Distance);
    }

    /// <summary>
    /// The closed form's hit against the library's: the library stops up to 1e-4 short of the surface (counted across
    /// it), and its normal is as rough as that; a ray starting inside hits at 0 with no normal in both.
    /// </summary>
    private static void AssertSameHit(
        ColliderShape part, BoxShape box, in JVector origin, in JVector direction,
        in JVector expectedNormal, float expectedLambda, in JVector normal, float lambda)
    {
        if (lambda == 0f)
        {
            Assert.Equal(0f, expectedLambda);
            Assert.Equal(JVector.Zero, expectedNormal);
            Assert.Equal(JVector.Zero, normal);
            return;
        }

        float across = MathF.Abs(JVector.Dot(direction, normal));
        Assert.True(MathF.Abs(expectedLambda - lambda) * across < 1.5e-4f, $"distance {lambda} against {expectedLambda}");

        // it comes from outside, so it stops short, not beyond (up to its rounding)
        Assert.True(expectedLambda <= lambda * (1f + 1e-5f) + 1e-5f, $"distance {lambda} beyond the library's {expectedLambda}");
        Assert.Equal(1f, normal.Length(), 1e-5f);

        // the library's normal leans between the faces near an edge and on a glancing approach; elsewhere it is the
        // face's, and it never strays beyond the faces that meet where its search stopped
        float margin = MathF.Min(FaceMargin(part, box, origin + direction * lambda), FaceMargin(part, box, origin + direction * expectedLambda));
        if (margin > 0.02f && across > 0.2f)
        {
            Assert.True((expectedNormal - normal).Length() < 0.01f, $"normal {normal} against {expectedNormal}");
        }
        else if (margin > Band)
        {
            Assert.True(JVector.Dot(expectedNormal, normal) > 0.5f, $"normal {normal} against {expectedNormal}");
        }
    }

    /// <summary>Whether the ray starts within <see cref="Band"/> of the box's faces or passes that close to its edges.</summary>
    private static bool Grazes(ColliderShape part, BoxShape box, in JVector origin, in JVector direction)
    {
        bool grown = RayOnBox.Cast(part, Resized(box, Band), origin, direction, out _, out float enterGrown);
        bool shrunk = RayOnBox.Cast(part, Resized(box, -Band), origin, direction, out _, out float enterShrunk);
        bool startsInBand = grown && enterGrown == 0f && !(shrunk && enterShrunk == 0f);
        return startsInBand || grown != shrunk;
    }

    /// <summary>Whether a world point lies within <see cref="Band"/> of the box's surface.</summary>
    private static bool OnSurface(ColliderShape part, BoxShape box, in JVector point)
    {
        var p = ToLocal(part, point);
        var h = box.Size * 0.5f;
        float outside = MathF.Max(MathF.Max(MathF.Abs(p.X) - h.X, MathF.Abs(p.Y) - h.Y), MathF.Abs(p.Z) - h.Z);
        return MathF.Abs(outside) < Band || (outside > 0f && JVector.Max(JVector.Abs(p) - h, JVector.Zero).Length() < Band);
    }

    /// <summary>How far a point on a face of the box lies from the face's nearest edge.</summary>
    private static float FaceMargin(ColliderShape part, BoxShape box, in JVector point)
    {
        var p = ToLocal(part, point);
        var h = box.Size * 0.5f;
        Span<float> gaps = stackalloc float[] { h.X - MathF.Abs(p.X), h.Y - MathF.Abs(p.Y), h.Z - MathF.Abs(p.Z) };
        gaps.Sort();

        // the smallest gap is the face the point lies on
        return gaps[1];
    }

    private static BoxShape Resized(BoxShape box, float margin) => new(box.Size + new JVector(2f * margin));

    /// <summary>A box of random size, place and turn on a turned kinematic body: its collider's part and box.</summary>
    private static (ColliderShape Part, BoxShape Box) RandomBox(PhysicsScene scene, Random random)
    {
        var holder = scene.Object("holder", RandomVector(random, 20f));
        holder.Transform.Rotation = RandomTurn(random);
        holder.AddComponent<Rigidbody>().IsKinematic = true;
        var child = scene.Object("box", Vector3.Zero, holder.Transform);
        child.Transform.LocalPosition = RandomVector(random, 2f);
        child.Transform.LocalRotation = RandomTurn(random);
        child.Transform.LocalScale = new Vector3(0.5f + (float)random.NextDouble(), 1f, 0.5f + (float)random.NextDouble());
        var collider = child.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.2f, 0.05f, 0.2f) + Vector3.Abs(RandomVector(random, 4f));
        var part = (ColliderShape)collider.Parts[0];
        return (part, (BoxShape)part.OriginalShape);
    }

    private static (JVector Origin, JVector Direction) RandomRay(ColliderShape part, BoxShape box, Random random, Aim aim)
    {
        var half = box.Size * 0.5f;
        JVector Inside(float spread) => new(Next(random) * half.X * spread, Next(random) * half.Y * spread, Next(random) * half.Z * spread);
        float reach = half.Length() * (2f + 3f * (float)random.NextDouble());
        JVector from;
        JVector direction;
        switch (aim)
        {
            case Aim.IntoTheBox:
            {
                var target = Inside(1f);
                direction = RandomUnit(random);
                from = target - direction * reach;
                break;
            }

            case Aim.FromInside:
                from = Inside(1f);
                direction = RandomUnit(random);
                break;
            case Aim.PastEdgesAndCorners:
            {
                // just inside or just outside an edge or a corner: two or three coordinates on the faces, then moved
                // out or in by a few times the band
                var target = Inside(1f);
                int free = random.Next(4);
                var outward = new JVector(
                    free == 0 ? 0f : MathF.Sign(target.X),
                    free == 1 ? 0f : MathF.Sign(target.Y),
                    free == 2 ? 0f : MathF.Sign(target.Z));
                var onEdge = new JVector(
                    free == 0 ? target.X : outward.X * half.X,
                    free == 1 ? target.Y : outward.Y * half.Y,
                    free == 2 ? target.Z : outward.Z * half.Z);
                target = onEdge + outward * (1f / outward.Length()) * (Band * (random.Next(2) == 0 ? 3f : -3f));
                direction = RandomUnit(random);
                from = target - direction * reach;
                break;
            }

            case Aim.ParallelToFaces:
            {
                int axis = random.Next(3);
                float sign = random.Next(2) == 0 ? 1f : -1f;
                direction = new JVector(axis == 0 ? sign : 0f, axis == 1 ? sign : 0f, axis == 2 ? sign : 0f);
                from = Inside(1.5f) - direction * reach;
                break;
            }

            default:
                from = Inside(2.5f);
                direction = RandomUnit(random);
                break;
        }

        var origin = ToWorld(part, from);
        var along = ToWorld(part, from + direction) - origin;
        return (origin, along * (1f / along.Length()));
    }

    /// <summary>
    /// Ground tiles in a grid (shared edges and faces), loose boxes turned every way, on the scenery and on kinematic
    /// bodies, trigger flags, spheres, capsules and a sloped mesh. Returns the bodies.
    /// </summary>
    private static List<Rigidbody> BuildWorld(PhysicsScene scene, Random random, out DynamicTree tree)
    {
        var bodies = new List<Rigidbody>();
        tree = null!;
        for (int x = -6; x < 6; x++)
        {
            for (int z = -6; z < 6; z++)
            {
                tree = TreeOf(scene.Box(new Vector3(x * 2 + 1, -0.5f, z * 2 + 1), new Vector3(2, 1, 2), Ground, name: $"tile {x} {z}"));
            }
        }

        for (int i = 0; i < 60; i++)
        {
            var go = scene.Object("thing " + i, new Vector3(Next(random) * 11f, Next(random) * 2f + 1.5f, Next(random) * 11f),
                layer: i % 4 == 0 ? Flag : Ground);
            go.Transform.Rotation = RandomTurn(random);
            if (i % 3 == 0)
            {
                var body = go.AddComponent<Rigidbody>();
                body.IsKinematic = true;
                bodies.Add(body);
            }

            var size = new Vector3(0.1f, 0.1f, 0.1f) + Vector3.Abs(RandomVector(random, 1.5f));
            switch (i % 5)
            {
                case 0:
                    go.AddComponent<SphereCollider>().Radius = size.X;
                    break;
                case 1:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = size.X * 0.5f;
                    capsule.Height = size.X + size.Y;
                    break;
                default:
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = size;
                    box.Center = RandomVector(random, 0.3f);
                    box.IsTrigger = i % 4 == 0;
                    break;
            }
        }

        // a ramp laid over part of the tiles, its solid side up
        var ramp = scene.Object("ramp", new Vector3(-4, 0, -4), layer: Ground).AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int i = 0; i <= 6; i++)
        {
            vertices.Add(new Vector3(-3, i * 0.2f, i - 3));
            vertices.Add(new Vector3(3, i * 0.2f, i - 3));
            if (i > 0)
            {
                int a = vertices.Count - 4;
                indices.AddRange(new[] { a, a + 2, a + 3, a, a + 3, a + 1 });
            }
        }

        ramp.SetTriangles(vertices, indices);
        return bodies;
    }

    private static JVector ToLocal(ColliderShape part, in JVector world)
    {
        ref var data = ref part.RigidBody!.Data;
        return JVector.TransposedTransform(JVector.ConjugatedTransform(world - data.Position, data.Orientation) - part.Translation, part.Transformation);
    }

    private static JVector ToLocalDirection(ColliderShape part, in JVector world) =>
        JVector.TransposedTransform(JVector.ConjugatedTransform(world, part.RigidBody!.Data.Orientation), part.Transformation);

    private static DynamicTree TreeOf(Collider collider) => collider.Parts[0].RigidBody!.World.DynamicTree;

    private static JVector ToWorld(ColliderShape part, in JVector local)
    {
        ref var data = ref part.RigidBody!.Data;
        return JVector.Transform(JVector.Transform(local, part.Transformation) + part.Translation, data.Orientation) + data.Position;
    }

    private static Quaternion RandomTurn(Random random) =>
        Quaternion.Normalize(new Quaternion(Next(random), Next(random), Next(random), Next(random)));

    private static JVector RandomUnit(Random random)
    {
        var v = new JVector(Next(random), Next(random), Next(random));
        return v * (1f / v.Length());
    }

    private static Vector3 RandomVector(Random random, float range) => new(Next(random) * range, Next(random) * range, Next(random) * range);

    private static float Next(Random random) => (float)(random.NextDouble() * 2 - 1);
}
