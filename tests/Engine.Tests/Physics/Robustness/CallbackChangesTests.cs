/*
 * Checks that game code called from a contact event may change the scene while events are still
 * being delivered. ContactRecorder components note each event in a Journal and run an optional
 * OnEnter hook, in which the tests deactivate, destroy, move or throw. The journals then show who
 * was told what and in which order, while the error checks show whether a failure was recorded.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Robustness;

public class CallbackChangesTests
{
    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("teleport")]
    public void A_trigger_handler_may_remove_or_move_the_body_that_entered(string what)
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4, 4, 1), trigger: true, name: "zone");
        // Two recorders on one object: the handler sits on the first, so the second shows whether
        // delivery goes on after the change.
        var first = zone.GameObject.AddComponent<ContactRecorder>();
        var second = zone.GameObject.AddComponent<ContactRecorder>();
        var rider = scene.Rider(new Vector3(0, -0.8f, -2));
        rider.UseGravity = false;
        // From Z -2 at speed 5 the rider meets the zone's near face, at Z -0.5, within about 0.3
        // s, well inside the two seconds run below.
        rider.Velocity = new Vector3(0, 0, 5);
        var onRider = rider.GameObject.AddComponent<ContactRecorder>();
        first.OnEnter = other =>
        {
            var body = other.AttachedRigidbody!;
            switch (what)
            {
                case "deactivate":
                    body.GameObject.SetActive(false);
                    break;
                case "destroy":
                    scene.Engine.Destroy(body.GameObject);
                    break;
                default:
                    body.Position = new Vector3(0, -0.8f, -20);
                    break;
            }
        };

        scene.Seconds(2);

        scene.Host.AssertNoErrors();
        switch (what)
        {
            case "deactivate":
                // out of the world inside the first handler: nobody hears of it again, not even the next handler
                Assert.Equal(new[] { "enter rider" }, first.Journal);
                Assert.Empty(second.Journal);
                Assert.Empty(onRider.Journal);
                Assert.Equal(0, scene.World.BodyCount);
                break;
            case "destroy":
                // destruction waits for the end of the frame: this entry reaches everyone, and then nothing more
                Assert.Equal(new[] { "enter rider" }, first.Journal);
                Assert.Equal(new[] { "enter rider" }, second.Journal);
                Assert.Equal(new[] { "enter zone" }, onRider.Journal);
                Assert.Equal(0, scene.World.BodyCount);
                break;
            default:
                // moved out at once: the step after, it has left
                Assert.Equal(new[] { "enter rider", "exit rider" }, first.Journal);
                // From -20 at speed 5 the rider covers less than 10 in the time left, so it can
                // neither reach -10 nor enter the zone a second time.
                Assert.True(rider.Transform.Position.Z < -10f);
                break;
        }
    }

    [Fact]
    public void A_collision_handler_may_take_away_the_ground_the_body_landed_on()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        var crate = scene.DynamicBox(new Vector3(0, 1, 0));
        var recorder = crate.GameObject.AddComponent<ContactRecorder>();
        // Removes the other side of the very contact that is being reported.
        recorder.OnEnter = other => other.GameObject.SetActive(false);

        scene.Seconds(1.5f);

        Assert.Equal(new[] { "collide ground" }, recorder.Journal);
        Assert.False(ground.IsInWorld);
        // Landing takes about a third of a second, which leaves more than a second to fall through
        // the place where the ground was.
        Assert.True(crate.Transform.Position.Y < -2f);
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void A_failing_handler_is_reported_and_the_others_still_run()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true, name: "zone");
        zone.GameObject.AddComponent<ContactRecorder>().OnEnter = _ => throw new InvalidOperationException("boom");
        var after = zone.GameObject.AddComponent<ContactRecorder>();
        // Starts at the centre of the zone, so an overlap that exists from the first step must
        // count as an entry too.
        var body = scene.DynamicBox(Vector3.Zero);
        body.UseGravity = false;

        scene.Steps(3);

        // One error over three steps: the exception is caught and recorded, and the entry is not
        // raised again while the body stays inside.
        Assert.Single(scene.Engine.Errors);
        Assert.Equal("enter crate", after.Journal[0]);
    }
}
