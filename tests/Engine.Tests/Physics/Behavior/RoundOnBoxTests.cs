using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class RoundOnBoxTests
{
    public enum Round
    {
        UprightCapsule,
        TiltedCapsule,
        Sphere,
    }

    // the closed form must agree with the library's general search wherever the shapes are not just touching
    [Theory]
    [InlineData(Round.UprightCapsule, false)]
    [InlineData(Round.UprightCapsule, true)]
    [InlineData(Round.TiltedCapsule, true)]
    [InlineData(Round.Sphere, true)]
    public void Trigger_overlap_agrees_with_the_general_search(Round round, bool turnedBox)
    {
        int overlapping = 0, apart = 0;
        ForRandomPoses(round, turnedBox, (RigidBodyShape rider, RigidBodyShape box, ref RigidBodyData a, ref RigidBodyData b) =>
        {
            bool expected = NarrowPhase.Overlap(rider, box, a.Orientation, b.Orientation, a.Position, b.Position);
            Assert.Equal(expected, RoundOnBox.Overlap(rider, box, ref a, ref b));
            Assert.Equal(expected, RoundOnBox.Overlap(box, rider, ref b, ref a));
            _ = expected ? overlapping++ : apart++;
        });

        // both answers must have been tried many times
        Assert.True(overlapping > 200 && apart > 200, $"{overlapping} overlapping, {apart} apart");
    }

    // the solver must get the same normal, depth and contact heights as from the library, in either order of shapes
    [Theory]
    [InlineData(Round.UprightCapsule, false)]
    [InlineData(Round.UprightCapsule, true)]
    [InlineData(Round.Sphere, true)]
    public void Contacts_agree_with_the_general_search(Round round, bool turnedBox)
    {
        int compared = 0;
        ForRandomPoses(round, turnedBox, (RigidBodyShape rider, RigidBodyShape box, ref RigidBodyData a, ref RigidBodyData b) =>
        {
            Compare(rider, box, ref a, ref b, ref compared);
            Compare(box, rider, ref b, ref a, ref compared);
        });

        Assert.True(compared > 50, $"{compared} contacts compared");
    }

    // a contact said to need no extra points must be exactly what the library's manifold would make of it
    [Theory]
    [InlineData(Round.UprightCapsule, false)]
    [InlineData(Round.UprightCapsule, true)]
    [InlineData(Round.Sphere, true)]
    public void A_round_end_on_a_face_makes_a_manifold_of_its_contact_point_alone(Round round, bool turnedBox)
    {
        int single = 0, several = 0;
        ForRandomPoses(round, turnedBox, (RigidBodyShape rider, RigidBodyShape box, ref RigidBodyData a, ref RigidBodyData b) =>
        {
            var (first, second) = rider.ShapeId < box.ShapeId ? (rider, box) : (box, rider);
            ref var dataA = ref first.RigidBody!.Data;
            ref var dataB = ref second.RigidBody!.Data;
            if (!RoundOnBox.TryContact(first, second, ref dataA, ref dataB, out bool touching, out var pointA, out var pointB, out var normal, out _, out bool onePoint)
                || !touching)
            {
                return;
            }

            CollisionManifold manifold = default;
            manifold.BuildManifold(first, second, dataA.Orientation, dataB.Orientation, dataA.Position, dataB.Position, pointA, pointB, normal);
            if (onePoint)
            {
                single++;
                // the same point, but for the last bit of rounding when the library works it out again
                Assert.Equal(1, manifold.Count);
                Assert.True((pointA - manifold.ManifoldA[0]).Length() < 1e-5f, $"{pointA} against {manifold.ManifoldA[0]}");
                Assert.True((pointB - manifold.ManifoldB[0]).Length() < 1e-5f, $"{pointB} against {manifold.ManifoldB[0]}");
            }
            else
            {
                several++;
            }
        });

        Assert.True(single > 50, $"{single} single-point contacts, {several} others");
    }

    [Fact]
    public void A_tilted_capsule_is_left_to_the_general_search()
    {
        using var world = new World();
        var rider = new TransformedShape(new CapsuleShape(0.35f, 1.1f), new JVector(0f, 0.9f, 0f), JMatrix.CreateRotationX(0.4f));
        var box = new TransformedShape(new BoxShape(4f), JVector.Zero, JMatrix.Identity);
        var riderBody = world.CreateRigidBody();
        riderBody.AddShape(rider);
        riderBody.Position = new JVector(0f, 1.5f, 0f);
        var boxBody = world.CreateRigidBody();
        boxBody.AddShape(box);
        Assert.False(RoundOnBox.TryContact(rider, box, ref riderBody.Data, ref boxBody.Data, out _, out _, out _, out _, out _, out _));
    }

    /// <summary>The depth above which the world's narrow phase refines a contact with EPA.</summary>
    private const float WorldEpaThreshold = 0.02f;

    private static void Compare(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b, ref int compared)
    {
        bool expected = NarrowPhase.MprEpa(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position,
            out var expectedA, out var expectedB, out var expectedNormal, out float expectedDepth, WorldEpaThreshold);
        if (!RoundOnBox.TryContact(shapeA, shapeB, ref a, ref b, out bool touching, out var pointA, out var pointB, out var normal, out float depth, out _))
        {
            return;
        }

        Assert.Equal(expected, touching);
        if (!expected || expectedDepth > 0.1f)
        {
            return;
        }

        // the library's search only estimates the way out at edges and corners: there the exact one must be no
        // deeper and point the same way; on a top or bottom face (the riding case) both must agree
        compared++;
        Assert.Equal(depth, JVector.Dot(pointA - pointB, normal), 1e-4f);
        Assert.True(JVector.Dot(normal, expectedNormal) > 0.7f, $"normal {normal} against {expectedNormal}");
        Assert.True(depth <= expectedDepth + 1e-3f, $"depth {depth} against {expectedDepth}");
        if (MathF.Abs(normal.Y) > 0.9999f)
        {
            Assert.True(JVector.Dot(normal, expectedNormal) > 0.9999f, $"normal {normal} against {expectedNormal}");
            Assert.Equal(expectedDepth, depth, 1e-3f);
            Assert.Equal(JVector.Dot(expectedA, normal), JVector.Dot(pointA, normal), 1e-3f);
            Assert.Equal(JVector.Dot(expectedB, normal), JVector.Dot(pointB, normal), 1e-3f);
        }
    }

    /// <summary>A rider's shape and a box at thousands of random poses, skipping those where the two only just touch.</summary>
    private static void ForRandomPoses(Round round, bool turnedBox, RandomPoses.PoseCheck check) => RandomPoses.ForEach(11, (world, random) =>
    {
        RigidBodyShape core = round == Round.Sphere ? new SphereShape(0.3f) : new CapsuleShape(0.35f, 1.1f);
        var tilt = round == Round.TiltedCapsule ? JMatrix.CreateRotationX(0.4f) : JMatrix.Identity;
        var rider = new TransformedShape(core, new JVector(0f, 0.9f, 0f), tilt);
        var box = new TransformedShape(
            new BoxShape(4f + Next(random, 3f), 2.2f + Next(random, 2f), 4f + Next(random, 3f)),
            new JVector(Next(random, 4f), Next(random, 2f), Next(random, 4f)),
            JMatrix.CreateRotationY(Next(random, 3f)));

        var riderBody = world.CreateRigidBody();
        riderBody.AddShape(rider);
        riderBody.Position = new JVector(Next(random, 3f), Next(random, 2f), Next(random, 3f));
        riderBody.Orientation = JQuaternion.CreateRotationY(Next(random, 3f));
        var boxBody = world.CreateRigidBody();
        boxBody.AddShape(box);
        boxBody.Orientation = turnedBox ? JQuaternion.CreateRotationY(Next(random, 3f)) : JQuaternion.Identity;
        return (rider, box, riderBody, boxBody);
    }, check);

    private static float Next(Random random, float range) => RandomPoses.Next(random, range);
}
