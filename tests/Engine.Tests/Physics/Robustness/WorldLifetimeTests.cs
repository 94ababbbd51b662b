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
    public void Components_outlive_a_disposed_world_and_join_a_new_one_when_enabled_again()
    {
        using var scene = new PhysicsScene();
        var crate = scene.DynamicBox(new Vector3(0, 3, 0));
        scene.Steps(5);

        scene.World.Dispose();
        Assert.Null(scene.Engine.Physics);
        Assert.False(crate.IsInWorld);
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
        fresh.Dispose();
    }
}
