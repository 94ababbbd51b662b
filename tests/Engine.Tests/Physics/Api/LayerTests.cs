/*
 * Checks that switching off a layer pair stops both solid contacts and trigger reports, and that
 * switching it back on restores them in a running scene. The pair is symmetric, so the tests swap
 * the two layers between setting and reading.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Api;

public class LayerTests
{
    private const int Obstacle = 6;
    private const int Riders = 7;

    [Fact]
    public void Switching_a_layer_pair_off_drops_a_resting_body_and_switching_it_on_catches_the_next()
    {
        using var scene = new PhysicsScene();
        scene.Ground(Obstacle);
        var first = scene.DynamicBox(new Vector3(0, 0.5f, 0), layer: Riders);
        scene.Seconds(0.5f);
        Assert.InRange(first.Transform.Position.Y, 0.45f, 0.55f);

        scene.World.IgnoreLayerCollision(Riders, Obstacle);
        Assert.True(scene.World.GetIgnoreLayerCollision(Obstacle, Riders));
        scene.Seconds(0.5f);
        // Half a second of free fall covers about 1.23 m, taking the centre from 0.5 to about
        // -0.73.
        Assert.True(first.Transform.Position.Y < -0.6f, $"still at {first.Transform.Position.Y}");

        scene.World.IgnoreLayerCollision(Obstacle, Riders, false);
        Assert.False(scene.World.GetIgnoreLayerCollision(Riders, Obstacle));
        // Placed at x = 3, clear of the first box. Its fall of 1.5 m takes about 0.55 s, leaving
        // time to settle.
        var second = scene.DynamicBox(new Vector3(3, 2, 0), layer: Riders);
        scene.Seconds(1.5f);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_switched_off_pair_does_not_report_triggers_either()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4, 4, 4), Obstacle, trigger: true, name: "zone");
        var recorder = zone.GameObject.AddComponent<ContactRecorder>();
        scene.World.IgnoreLayerCollision(Riders, Obstacle);
        // The rider starts inside the zone and floats there without gravity, so the later enter
        // report comes from the switch alone, not from movement.
        var rider = scene.Rider(new Vector3(0, -1, 0));
        rider.UseGravity = false;

        scene.Steps(5);
        Assert.Empty(recorder.Journal);

        scene.World.IgnoreLayerCollision(Riders, Obstacle, false);
        scene.Steps(1);
        Assert.Equal(new[] { "enter rider" }, recorder.Journal);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 32)]
    public void Layers_outside_0_to_31_are_refused(int a, int b)
    {
        using var scene = new PhysicsScene();

        // Each row pairs one bad layer with a legal 0, so either argument alone must cause the
        // refusal.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.IgnoreLayerCollision(a, b));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.GetIgnoreLayerCollision(a, b));
    }
}
