/*
 * Checks how the physics world manages its storage and its lifetime. One test asks only whether
 * the library internals used for sizing can still be reached, another lets crates settle and then
 * reads the pair table's size and load, and the last disposes a world under a live body and has
 * that body join a new one.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Robustness;

public class WorldLifetimeTests
{
    [Fact]
    public void The_physics_library_still_keeps_the_books_that_bodies_are_given_room_in()
    {
        // sized through private fields: a library update that renames them must be noticed here, not as
        // allocations mid-race
        Assert.True(BodyRoom.Available);
    }

    [Fact]
    public void The_broad_phase_keeps_its_small_table_of_pairs_while_a_pile_of_crates_settles_on_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 12; i++)
        {
            // Integer division stacks three layers of four: crate 6 lands in column 2, layer 1, at
            // x 2.1 and y 1.55.
            crates.Add(scene.DynamicBox(new Vector3((i % 4) * 1.05f, 0.5f + (i / 4 * 1.05f), 0)));
        }

        scene.Seconds(2f);

        var (slots, pairs) = scene.World.BroadPhasePairs;
        Assert.Equal(2048, slots);
        // At least one pair per crate shows the table is in use; the upper limit is half full,
        // 1024.
        Assert.InRange(pairs, crates.Count, slots / 2);
        Assert.All(crates, crate => Assert.InRange(crate.Transform.Position.Y, 0.3f, 3f));
    }

    [Fact]
    public void Components_outlive_a_disposed_world_and_join_a_new_one_when_enabled_again()
    {
        using var scene = new PhysicsScene();
        var crate = scene.DynamicBox(new Vector3(0, 3, 0));
        scene.Steps(5);

        scene.World.Dispose();
        Assert.Null(scene.Engine.Physics);
        Assert.False(crate.IsInWorld);
        // With no world to act on, these calls must simply not throw.
        crate.Velocity = Vector3.UnitX;
        crate.AddForce(Vector3.UnitY, ForceMode.Impulse);
        crate.GetComponent<BoxCollider>()!.Size = new Vector3(2, 2, 2);
        Assert.Throws<ObjectDisposedException>(() => scene.World.Raycast(Vector3.Zero, Vector3.UnitY, 1, PhysicsWorld.AllLayers, out _));

        crate.GameObject.SetActive(false);
        crate.GameObject.SetActive(true);
        var fresh = scene.Engine.Services.Get<PhysicsWorld>();
        Assert.NotSame(scene.World, fresh);
        Assert.Same(fresh, scene.Engine.Physics);
        Assert.Equal(1, fresh.BodyCount);
        Assert.Equal(1, fresh.ColliderCount);
        scene.Steps(5);
        Assert.True(crate.Velocity.Y < 0);
        // scene.World still refers to the disposed world, so the new one is disposed by hand.
        fresh.Dispose();
    }
}
