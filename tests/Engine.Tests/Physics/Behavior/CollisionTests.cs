/*
 * Two end-to-end checks of contact behaviour, each in a PhysicsScene of its own that is stepped
 * for real. One drops a crate and compares what the recorders on both bodies saw; the other slides
 * a rider and a crate side by side.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class CollisionTests
{
    [Fact]
    public void A_landing_is_reported_once_to_both_sides_with_point_normal_and_speed()
    {
        using var scene = new PhysicsScene();
        var ground = scene.Ground();
        ground.GameObject.Tag = "Obstacle";
        var onGround = ground.GameObject.AddComponent<ContactRecorder>();
        var crate = scene.DynamicBox(new Vector3(0, 2.5f, 0));
        var onCrate = crate.GameObject.AddComponent<ContactRecorder>();

        // The fall takes about 0.64 s, so the crate then rests for over a second, in which a
        // repeated report would add a second journal entry.
        scene.Seconds(2);

        Assert.Equal(new[] { "collide ground" }, onCrate.Journal);
        Assert.Equal(new[] { "collide crate" }, onGround.Journal);
        var hit = onCrate.Collisions[0];
        Assert.Equal("Obstacle", hit.Other.Tag);
        Assert.Null(hit.Rigidbody);
        Assert.Equal(0f, hit.Point.Y, 1);
        Assert.Equal(1f, hit.Normal.Y, 3);

        // fell about 2 m: it met the ground at some 6 m/s, which the ground sees coming down at it
        Assert.InRange(hit.RelativeVelocity.Y, 5.5f, 6.6f);
        Assert.Equal(-hit.Normal, onGround.Collisions[0].Normal);
        Assert.Equal(-hit.RelativeVelocity, onGround.Collisions[0].RelativeVelocity);
    }

    [Fact]
    public void A_frictionless_rider_keeps_sliding_on_a_rough_floor()
    {
        using var scene = new PhysicsScene();
        scene.Ground().Material = new PhysicsMaterial(1f, 0f);
        var rider = scene.Rider(Vector3.Zero);
        var crate = scene.DynamicBox(new Vector3(4, 0.5f, 0));
        // Both bodies settle into contact first; the speeds set next are not renewed, so only
        // contact can slow them.
        scene.Steps(5);

        rider.Velocity = new Vector3(0, 0, 3);
        crate.Velocity = new Vector3(0, 0, 3);
        scene.Seconds(0.5f);

        // the lower friction of the two applies: the rider's zero against the crate's default grip
        Assert.Equal(3f, rider.Velocity.Z, 2);
        // Dropping from 3 to under 0.5 in half a second takes over 5 m/s² of braking.
        Assert.True(crate.Velocity.Z < 0.5f, $"crate still at {crate.Velocity.Z}");
    }
}
