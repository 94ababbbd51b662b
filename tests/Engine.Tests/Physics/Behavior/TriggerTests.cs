/*
 * Runs trigger zones in a headless scene stepped 0.02 s at a time and checks which callbacks reach
 * each object, and in what order. Most tests start from a shared crossing, advance the scene, then
 * read the text journals that recorders keep on the zone and the rider. The order of the journal
 * entries matters as much as their number, so recorders join before the first step unless a late
 * listener is the point.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class TriggerTests
{
    /// <summary>A checkpoint-like zone at the origin and a rider gliding through it along +Z at 5 m/s, without gravity.</summary>
    private static (PhysicsScene Scene, ContactRecorder Zone, ContactRecorder Rider) Crossing()
    {
        // The scene passes to the caller, who must dispose it.
        var scene = new PhysicsScene();
        var zone = scene.Box(Vector3.Zero, new Vector3(4, 4, 1), trigger: true, name: "zone");
        // The capsule's centre is 0.8 above its object's origin, so -0.8 centres it on the zone.
        // They overlap while |z| < 0.8: from z = -3 at 0.1 m per step, that begins after about 22
        // steps and ends after about 38.
        var rider = scene.Rider(new Vector3(0, -0.8f, -3));
        rider.UseGravity = false;
        rider.Velocity = new Vector3(0, 0, 5);
        return (scene, zone.GameObject.AddComponent<ContactRecorder>(), rider.GameObject.AddComponent<ContactRecorder>());
    }

    [Fact]
    public void Passing_through_a_trigger_enters_once_stays_while_inside_and_exits_once()
    {
        var (scene, zone, rider) = Crossing();
        using var _ = scene;

        scene.Seconds(2);

        // about 1.6 m of overlap (1 m zone, 0.6 m capsule) at 0.1 m per step
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(1, zone.Count("exit"));
        // Some 16 overlapping steps, less the one that reports the enter, leave about 15 stays;
        // the range allows for rounding at both faces.
        Assert.InRange(zone.Count("stay"), 13, 17);
        Assert.Equal("enter rider", zone.Journal[0]);
        Assert.Equal("exit rider", zone.Journal[^1]);
        Assert.All(zone.Journal.Skip(1).SkipLast(1), e => Assert.Equal("stay rider", e));

        // the rider's own object hears the same, naming the zone
        Assert.Equal(zone.Journal.Select(e => e.Replace("rider", "zone")), rider.Journal);

        // a trigger does not push: the rider kept its speed
        Assert.Equal(5f, rider.GetComponent<Rigidbody>()!.Velocity.Z, 4);
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void A_listener_added_to_an_object_mid_crossing_hears_from_then_on()
    {
        var (scene, zone, rider) = Crossing();
        using var _ = scene;
        Component.Destroy(zone);

        // halfway in, with the zone's object heard of as listening to nothing, a listener joins it
        scene.Seconds(0.5f);
        // 25 steps bring the rider to z = -0.5, already overlapping, so the pair is being reported
        // before the late listener exists.
        Assert.True(rider.Count("stay") > 0);
        var late = zone.GameObject.AddComponent<ContactRecorder>();
        scene.Seconds(1.5f);

        Assert.Empty(zone.Journal);
        Assert.Equal(0, late.Count("enter"));
        Assert.True(late.Count("stay") > 0);
        Assert.Equal("exit rider", late.Journal[^1]);
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void Callbacks_read_the_tag_and_layer_of_the_other_collider()
    {
        var (scene, zone, _) = Crossing();
        using var __ = scene;
        var seen = new List<string>();
        zone.OnEnter = other => seen.Add(other.Tag + "/" + other.Layer + "/" + other.AttachedRigidbody?.Name);

        scene.Seconds(2);

        // A single entry also proves that the enter fired only once.
        Assert.Equal(new[] { "Player/7/rider" }, seen);
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_bodys_object()
    {
        using var scene = new PhysicsScene();
        scene.Box(Vector3.Zero, new Vector3(2, 2, 2), name: "pad");
        var root = scene.Object("root", new Vector3(0, 3, 0));
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.25f;
        var sensor = scene.Object("sensor", Vector3.Zero, root.Transform);
        // The sensor's underside starts at y = 1.5, half a metre above the pad. Twenty steps lower
        // it 0.8 m, enough to enter, while the root's solid sphere stops at 1.95 and never
        // collides, so the enter comes first in both journals.
        sensor.Transform.LocalPosition = new Vector3(0, -1, 0);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        var onRoot = root.AddComponent<ContactRecorder>();
        var onSensor = sensor.AddComponent<ContactRecorder>();

        body.Velocity = new Vector3(0, -2, 0);
        scene.Steps(20);

        Assert.Equal("enter pad", onSensor.Journal[0]);
        Assert.Equal("enter pad", onRoot.Journal[0]);
    }

    [Fact]
    public void A_body_deactivated_inside_a_trigger_enters_again_when_it_comes_back()
    {
        var (scene, zone, riderRecorder) = Crossing();
        using var _ = scene;
        var rider = riderRecorder.GetComponent<Rigidbody>()!;
        // Thirty steps of 0.1 m end near z = 0, the middle of the zone.
        scene.Steps(30);
        rider.Velocity = Vector3.Zero;
        Assert.Equal(new[] { "enter rider" }, zone.Journal.Take(1));
        Assert.InRange(rider.Transform.Position.Z, -0.5f, 0.5f);

        // the respawn deactivates, moves and activates the racer: no exit, and a fresh entry
        rider.GameObject.SetActive(false);
        scene.Steps(2);
        rider.GameObject.SetActive(true);
        scene.Steps(2);

        Assert.Equal(2, zone.Count("enter"));
        Assert.Equal(0, zone.Count("exit"));
        // Two steps after the return give an enter and then a stay, so the fresh enter is second
        // from the end.
        Assert.Equal("enter rider", zone.Journal[^2]);
    }
}
