using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

/// <summary>Which pairs a trigger hears of, and the rhythm of its callbacks while something rests deep inside it.</summary>
public class TriggerOverlapTests
{
    public enum Kind
    {
        Static,
        Kinematic,
        Dynamic,
    }

    /// <summary>
    /// A trigger box held by a body of one kind and a solid or trigger sphere held by another, overlapping from the
    /// start; without gravity nothing moves. As with contacts, a pair of static and kinematic bodies is never tested.
    /// </summary>
    [Theory]
    [InlineData(Kind.Static, Kind.Static, false, false)]
    [InlineData(Kind.Static, Kind.Kinematic, false, false)]
    [InlineData(Kind.Static, Kind.Dynamic, false, true)]
    [InlineData(Kind.Kinematic, Kind.Static, false, false)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, false, false)]
    [InlineData(Kind.Kinematic, Kind.Dynamic, false, true)]
    [InlineData(Kind.Dynamic, Kind.Static, false, true)]
    [InlineData(Kind.Dynamic, Kind.Dynamic, false, true)]
    [InlineData(Kind.Static, Kind.Static, true, false)]
    [InlineData(Kind.Static, Kind.Dynamic, true, true)]
    [InlineData(Kind.Kinematic, Kind.Kinematic, true, false)]
    [InlineData(Kind.Dynamic, Kind.Kinematic, true, true)]
    public void A_trigger_hears_of_a_pair_only_when_a_dynamic_body_is_in_it(Kind triggerKind, Kind visitorKind, bool visitorIsTrigger, bool reported)
    {
        using var scene = new PhysicsScene();
        var zone = Holder(scene, "zone", new Vector3(0, 5, 0), triggerKind).AddComponent<BoxCollider>();
        zone.Size = new Vector3(2, 10, 2);
        zone.IsTrigger = true;
        var visitor = Holder(scene, "visitor", new Vector3(0.5f, 3, 0), visitorKind).AddComponent<SphereCollider>();
        visitor.Radius = 0.4f;
        visitor.IsTrigger = visitorIsTrigger;
        var heard = zone.GameObject.AddComponent<ContactRecorder>();

        scene.Steps(3);

        Assert.Equal(reported ? new[] { "enter visitor", "stay visitor", "stay visitor" } : Array.Empty<string>(), heard.Journal);
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void A_trigger_does_not_hear_of_colliders_on_its_own_body()
    {
        using var scene = new PhysicsScene();
        var rider = scene.Rider(new Vector3(0, 1, 0));
        rider.UseGravity = false;
        var sensor = scene.Object("sensor", Vector3.Zero, rider.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var box = sensor.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 2, 2);
        box.IsTrigger = true;
        var heard = sensor.AddComponent<ContactRecorder>();

        scene.Steps(3);

        Assert.Empty(heard.Journal);
    }

    /// <summary>
    /// A rider standing deep inside a tall respawn box that sits inside a wider trigger of its own: one enter for each
    /// zone, a stay every step after it, and one exit from each when the rider leaves; the two zones never hear of
    /// each other.
    /// </summary>
    [Fact]
    public void A_rider_resting_deep_inside_nested_zones_enters_once_stays_each_step_and_exits_once()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var tall = scene.Box(new Vector3(0, 20, 0), new Vector3(4, 40, 4), trigger: true, name: "tall");
        var wide = scene.Box(new Vector3(0, 5, 0), new Vector3(10, 10, 10), trigger: true, name: "wide");
        var inTall = tall.GameObject.AddComponent<ContactRecorder>();
        var inWide = wide.GameObject.AddComponent<ContactRecorder>();
        var rider = scene.Rider(new Vector3(0, 0.01f, 0));
        var onRider = rider.GameObject.AddComponent<ContactRecorder>();

        scene.Steps(50);
        rider.Transform.Position = new Vector3(30, 0.01f, 0);
        scene.Steps(5);

        var expected = new[] { "enter rider" }.Concat(Enumerable.Repeat("stay rider", 49)).Append("exit rider").ToArray();
        Assert.Equal(expected, inTall.Journal);
        Assert.Equal(expected, inWide.Journal);

        // the rider hears of each zone as the zone hears of it, both within each step
        Assert.Equal(expected.Select(e => e.Replace("rider", "tall")), onRider.Journal.Where(e => e.EndsWith(" tall", StringComparison.Ordinal)));
        Assert.Equal(expected.Select(e => e.Replace("rider", "wide")), onRider.Journal.Where(e => e.EndsWith(" wide", StringComparison.Ordinal)));
        var fromZones = onRider.Journal.Where(e => !e.StartsWith("collide ", StringComparison.Ordinal)).ToList();
        Assert.All(fromZones.Chunk(2), step => Assert.Equal(step[0].Split(' ')[0], step[1].Split(' ')[0]));
        Assert.Equal(102, fromZones.Count);
        scene.Host.AssertNoErrors();
    }

    private static GameObject Holder(PhysicsScene scene, string name, Vector3 position, Kind kind)
    {
        var go = scene.Object(name, position);
        if (kind != Kind.Static)
        {
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = kind == Kind.Kinematic;
        }

        return go;
    }
}
