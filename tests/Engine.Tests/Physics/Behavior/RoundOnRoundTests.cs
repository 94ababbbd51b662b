using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class RoundOnRoundTests
{
    public enum Poses
    {
        RidersSideBySide,
        RidersStacked,
        RiderAndPost,
        TiltedTogether,
        SphereAndRider,
        Spheres,
    }

    public enum Edge
    {
        Grazing,
        JustTouching,
        SameCentres,
        SphereOnEndCap,
        EndToEnd,
        OneTilted,
        CapsuleOnBox,
    }

    /// <summary>The depth above which the world's narrow phase refines a contact with EPA.</summary>
    private const float WorldEpaThreshold = 0.02f;

    // the solver must get the normal, depth and points the library would, in either order of shapes
    [Theory]
    [InlineData(Poses.RidersSideBySide)]
    [InlineData(Poses.RidersStacked)]
    [InlineData(Poses.RiderAndPost)]
    [InlineData(Poses.TiltedTogether)]
    [InlineData(Poses.SphereAndRider)]
    [InlineData(Poses.Spheres)]
    public void Contacts_agree_with_the_general_search(Poses poses)
    {
        int touching = 0, apart = 0;
        bool sameAxes = poses != Poses.TiltedTogether;
        ForRandomPoses(poses, (RigidBodyShape first, RigidBodyShape second, ref RigidBodyData a, ref RigidBodyData b) =>
        {
            bool touches = Compare(first, second, ref a, ref b, sameAxes);
            Assert.Equal(touches, Compare(second, first, ref b, ref a, sameAxes));
            _ = touches ? touching++ : apart++;
        });

        // both answers must have been tried many times
        Assert.True(touching > 300 && apart > 300, $"{touching} touching, {apart} apart");
    }

    [Theory]
    [InlineData(Edge.Grazing, true, false)]
    [InlineData(Edge.JustTouching, true, true)]
    [InlineData(Edge.SameCentres, false, false)]
    [InlineData(Edge.SphereOnEndCap, true, true)]
    [InlineData(Edge.EndToEnd, true, true)]
    [InlineData(Edge.OneTilted, false, false)]
    [InlineData(Edge.CapsuleOnBox, false, false)]
    public void Edge_cases_are_answered_or_left_to_the_general_search(Edge edge, bool closedForm, bool touching)
    {
        using var world = new World();
        var (first, second, atA, atB) = edge switch
        {
            // two spheres of 0.3 reaching a twentieth of the depth a contact waits for into each other, then 0.0005
            Edge.Grazing => (Sphere(0.3f), Sphere(0.3f), Vector3.Zero, new Vector3(0.599995f, 0f, 0f)),
            Edge.JustTouching => (Sphere(0.3f), Sphere(0.3f), Vector3.Zero, new Vector3(0.5995f, 0f, 0f)),
            Edge.SameCentres => (Rider(), Rider(), new Vector3(1f, 0f, 2f), new Vector3(1f, 0f, 2f)),

            // the rider's core ends 1.3 m up; the sphere sits on the cap a little off the axis
            Edge.SphereOnEndCap => (Rider(), Sphere(0.25f), Vector3.Zero, new Vector3(0.2f, 1.75f, 0.1f)),
            Edge.EndToEnd => (Rider(), Rider(), Vector3.Zero, new Vector3(0f, 1.55f, 0f)),
            Edge.OneTilted => (Rider(), Rider(JMatrix.CreateRotationX(0.2f)), Vector3.Zero, new Vector3(0.5f, 0f, 0f)),
            _ => (Rider(), new TransformedShape(new BoxShape(1f), JVector.Zero, JMatrix.Identity), Vector3.Zero, new Vector3(0.7f, 0.5f, 0f)),
        };

        var bodyA = Body(world, first, atA, 0.4f);
        var bodyB = Body(world, second, atB, -1.1f);
        ref var a = ref bodyA.Data;
        ref var b = ref bodyB.Data;
        Assert.Equal(closedForm, RoundOnRound.TryContact(first, second, ref a, ref b, out bool touches, out _, out _, out _, out float depth));
        Assert.Equal(touching, touches);

        if (edge == Edge.JustTouching)
        {
            Assert.Equal(5e-4f, depth, 1e-5f);
        }

        // the library's search counts a graze as a touch; as against boxes, a contact waits for a little depth
        if (closedForm && edge != Edge.Grazing)
        {
            Assert.Equal(touching, Compare(first, second, ref a, ref b, sameAxes: true));
            Assert.Equal(touching, Compare(second, first, ref b, ref a, sameAxes: true));
        }
    }

    // the closed form's contact must reach both riders' handlers once, each with the normal pointing at itself
    [Fact]
    public void Riders_meeting_side_by_side_hear_of_it_once_each_and_are_pushed_apart()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = Vector3.Zero;
        var left = scene.Rider(new Vector3(-0.5f, 0f, 0f));
        var right = scene.Rider(new Vector3(0.5f, 0f, 0f));
        right.GameObject.Name = "right";
        var onLeft = left.GameObject.AddComponent<ContactRecorder>();
        var onRight = right.GameObject.AddComponent<ContactRecorder>();
        scene.Steps(5);

        left.Velocity = new Vector3(3f, 0f, 0f);
        scene.Seconds(0.5f);

        Assert.Equal(new[] { "collide right" }, onLeft.Journal);
        Assert.Equal(new[] { "collide rider" }, onRight.Journal);
        var hit = onLeft.Collisions[0];
        Assert.Equal(-1f, hit.Normal.X, 4);
        Assert.Equal(0f, hit.Normal.Y, 4);
        Assert.Equal(-hit.Normal, onRight.Collisions[0].Normal);
        Assert.True(right.Velocity.X > 1f, $"right rider at {right.Velocity}");

        // held apart, give or take the little the solver lets shapes sink into each other
        Assert.True(right.Position.X - left.Position.X > 0.58f, $"{left.Position} and {right.Position}");
    }

    /// <summary>
    /// Compares the closed form with the library's search for the pair in this order and returns whether they touch.
    /// Where the search stops short of EPA and the line between the centres leaves the shapes elsewhere than their
    /// nearest points (shallow contacts at a capsule's end), its way out is an estimate: there the exact one may point
    /// a few hundredths away and be a little shallower. Cores side by side touch along a stretch, and where their axes
    /// differ by rounding the search may settle anywhere on it; with the same axes it settles where the closed form does.
    /// </summary>
    private static bool Compare(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b, bool sameAxes)
    {
        bool expected = NarrowPhase.MprEpa(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position,
            out var expectedA, out var expectedB, out var expectedNormal, out float expectedDepth, WorldEpaThreshold);
        Assert.True(RoundOnRound.TryContact(shapeA, shapeB, ref a, ref b, out bool touching, out var pointA, out var pointB, out var normal, out float depth));
        Assert.Equal(expected, touching);
        if (!expected || expectedDepth > Trusted(shapeA, shapeB))
        {
            return expected;
        }

        bool refined = expectedDepth > WorldEpaThreshold;
        Assert.Equal(depth, JVector.Dot(pointA - pointB, normal), 1e-5f);
        Assert.True(JVector.Dot(normal, expectedNormal) > (refined ? 0.9999f : 0.998f), $"normal {normal} against {expectedNormal}");
        Assert.Equal(expectedDepth, depth, refined ? 1e-4f : 2e-3f);
        Assert.True(depth <= expectedDepth + 2e-5f, $"depth {depth} against {expectedDepth}");

        var axis = RoundOnBox.CoreAxis((TransformedShape)shapeA, a.Orientation);
        float slide = JVector.Dot(expectedA - pointA, axis);
        if (sameAxes)
        {
            Assert.Equal(0f, slide, 3e-3f);
        }

        float near = refined ? 3e-3f : 1e-2f;
        var along = slide * axis;
        Assert.True((pointA + along - expectedA).Length() < near, $"point on A {pointA} against {expectedA}");
        Assert.True((pointB + along - expectedB).Length() < near, $"point on B {pointB} against {expectedB}");
        return expected;
    }

    /// <summary>
    /// Once the shapes overlap by half their radii the library's search may give up on EPA and report the way out along
    /// the line between the centres (often out of a capsule's end), far from the shortest.
    /// </summary>
    private static float Trusted(RigidBodyShape shapeA, RigidBodyShape shapeB) => 0.5f * (Radius(shapeA) + Radius(shapeB));

    private static float Radius(RigidBodyShape shape)
    {
        Assert.True(RoundOnBox.IsRound(((TransformedShape)shape).OriginalShape, out float radius, out _));
        return radius;
    }

    /// <summary>Two round shapes at thousands of random poses, skipping those where the two only just touch.</summary>
    private static void ForRandomPoses(Poses poses, RandomPoses.PoseCheck check) => RandomPoses.ForEach(17, (world, random) =>
    {
        var (first, second) = poses switch
        {
            Poses.RiderAndPost => (Rider(), new TransformedShape(new CapsuleShape(0.1f, 0.52f), new JVector(0f, 0.36f, 0f), JMatrix.Identity)),
            Poses.SphereAndRider => (Sphere(0.25f), Rider()),
            Poses.Spheres => (Sphere(0.3f), Sphere(0.45f)),
            _ => (Rider(), Rider()),
        };

        // side by side within a rider's height of each other; stacked, anywhere from end to end to far apart
        float rise = poses == Poses.RidersStacked ? 1.9f : poses == Poses.SphereAndRider ? 1.5f : 0.3f;
        float reach = poses == Poses.RidersStacked ? 0.6f : 0.8f;
        var bodyA = Body(world, first, new Vector3(Next(random, reach), Next(random, 0.3f), Next(random, reach)), Next(random, 3f));
        var bodyB = Body(world, second, new Vector3(Next(random, reach), Next(random, rise), Next(random, reach)), Next(random, 3f));
        if (poses == Poses.TiltedTogether)
        {
            var lean = JQuaternion.CreateRotationX(0.5f);
            bodyA.Orientation = lean * bodyA.Orientation;
            bodyB.Orientation = lean * bodyB.Orientation;
        }

        return (first, second, bodyA, bodyB);
    }, check);

    /// <summary>A rider's capsule as the race has it: 0.3 round, 1.6 tall, standing on its body's origin.</summary>
    private static TransformedShape Rider(JMatrix? tilt = null) =>
        new(new CapsuleShape(0.3f, 1.0f), new JVector(0f, 0.8f, 0f), tilt ?? JMatrix.Identity);

    private static TransformedShape Sphere(float radius) => new(new SphereShape(radius), JVector.Zero, JMatrix.Identity);

    private static RigidBody Body(World world, RigidBodyShape shape, Vector3 position, float turn)
    {
        var body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = new JVector(position.X, position.Y, position.Z);
        body.Orientation = JQuaternion.CreateRotationY(turn);
        return body;
    }

    private static float Next(Random random, float range) => RandomPoses.Next(random, range);
}
