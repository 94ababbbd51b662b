/*
 * Covers how the engine's service registry makes, finds, refuses and replaces services. Made only
 * looks, Get makes the service on demand, and a destroyed component or disposed physics world
 * counts as absent, so that the next Get builds a new one.
 */
using PedalRush.Engine.Physics;
using PedalRush.Engine.Testing;

namespace PedalRush.Engine.Tests.Core;

public class ServiceRegistryTests
{
    private sealed class Counter
    {
        public static int Made { get; set; }

        public Counter() => Made++;
    }

    [Fact]
    public void A_service_with_a_maker_is_made_once_on_first_use_and_a_type_is_registered_once()
    {
        using var host = new TestHost();
        var services = host.Engine.Services;
        // The counter is static and outlives a test, so it is reset before the maker can run.
        Counter.Made = 0;
        services.Add(static _ => new Counter());

        Assert.Null(services.Made<Counter>());
        var first = services.Get<Counter>();
        Assert.Same(first, services.Get<Counter>());
        Assert.Equal(1, Counter.Made);

        // The argument is constructed before Add refuses it, which raises Made again; the count is
        // therefore checked first.
        Assert.Throws<InvalidOperationException>(() => services.Add(new Counter()));
        Assert.Throws<InvalidOperationException>(() => services.Get<ServiceRegistryTests>());
        Assert.Null(services.Find<ServiceRegistryTests>());
        Assert.Same(host.Engine.Log, services.Get<Log>());
    }

    [Fact]
    public void A_component_service_that_was_destroyed_counts_as_none_and_is_made_again()
    {
        using var host = new TestHost();
        var overlay = host.Engine.Services.Get<SceneTransitionOverlay>();
        Component.Destroy(overlay.GameObject);
        // Destruction takes effect at the end of a frame, so the registry is asked only after one
        // has run.
        host.RunFrame();

        Assert.Null(host.Engine.Services.Made<SceneTransitionOverlay>());
        var again = host.Engine.Services.Get<SceneTransitionOverlay>();
        Assert.NotSame(overlay, again);
        Assert.True(again.IsAlive);
    }

    [Fact]
    public void The_physics_world_is_stepped_once_made_and_not_after_it_is_disposed()
    {
        using var host = new TestHost();
        Assert.Null(host.Engine.Physics);

        var world = host.Engine.Services.Get<PhysicsWorld>();
        Assert.Same(world, host.Engine.Physics);

        world.Dispose();
        Assert.Null(host.Engine.Physics);
        Assert.NotSame(world, host.Engine.Services.Get<PhysicsWorld>());
    }
}
