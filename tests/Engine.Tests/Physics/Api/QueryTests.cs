/*
 * Checks the physics world's ray and sphere queries: layer masks, triggers, range, ignored bodies,
 * one-sided meshes and scenery that has been moved. Several tests share the scene made by Column,
 * whose shapes are stacked on the Y axis so that expected distances are simple differences in
 * height. RayHitsAny is compared with Raycast throughout, since both must agree on whether
 * anything is hit. The last two tests check when a collider moved through its transform is found
 * at its new place.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Api;

public class QueryTests
{
    /// <summary>
    /// Layer numbers, not masks: a query takes 1 &lt;&lt; Ground, while a collider is given the
    /// number itself.
    /// </summary>
    private const int Ground = 6;
    private const int Flag = 9;

    /// <summary>Down the Y axis from y = 10: a flag trigger at 6..8, a crate on layer 0 at 3..5, the ground (layer 6) at -1..0.</summary>
    private static PhysicsScene Column(out Rigidbody crate)
    {
        var scene = new PhysicsScene();
        scene.Ground(Ground);
        scene.Box(new Vector3(0, 7, 0), new Vector3(2, 2, 2), Flag, trigger: true, name: "flag");
        crate = scene.DynamicBox(new Vector3(0, 4, 0), new Vector3(2, 2, 2), name: "crate");
        // Without this the crate would fall once the scene is stepped, and the heights given above
        // would no longer hold.
        crate.UseGravity = false;
        return scene;
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, 100f, "crate", 5f)]
    [InlineData(PhysicsWorld.AllLayers, true, 100f, "flag", 2f)]
    [InlineData(1 << Flag, true, 100f, "flag", 2f)]
    [InlineData(1 << Flag, false, 100f, null, 0f)]
    [InlineData(1 << Ground, true, 100f, "ground", 10f)]
    [InlineData(PhysicsWorld.AllLayers, false, 4.9f, null, 0f)]
    [InlineData(0, true, 100f, null, 0f)]
    public void A_ray_hits_the_nearest_collider_on_its_layers_within_its_range(int mask, bool triggers, float range, string? expected, float distance)
    {
        using var scene = Column(out _);

        // The direction has length 3 on purpose: distance and range must still be in metres. The
        // crate's top at y = 5 is 5 m below the start, so a range of 4.9 just misses it.
        bool found = scene.World.Raycast(new Vector3(0, 10, 0), new Vector3(0, -3, 0), range, mask, out var hit, triggers);

        Assert.Equal(expected is not null, found);
        Assert.Equal(found, scene.World.RayHitsAny(new Vector3(0, 10, 0), new Vector3(0, -3, 0), range, mask, triggers));
        if (found)
        {
            Assert.Equal(expected, hit.Collider.Name);
            Assert.Equal(distance, hit.Distance, 4);
            Assert.Equal(new Vector3(0, 10 - distance, 0), hit.Point);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
    }

    [Fact]
    public void A_ray_can_leave_out_the_casters_own_body()
    {
        using var scene = Column(out var crate);
        var from = new Vector3(0, 4, 0);

        // from inside the crate the crate itself is hit at once
        Assert.True(scene.World.Raycast(from, -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out var inside));
        // A ray that starts inside a box reports that box at distance 0, which is why a caster
        // needs a way to leave out its own body.
        Assert.Equal(0f, inside.Distance);
        Assert.Same(crate, inside.Rigidbody);

        Assert.True(scene.World.Raycast(from, -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out var below, ignore: crate));
        Assert.Equal("ground", below.Collider.Name);
        Assert.Equal(4f, below.Distance, 4);
        // The mask holds layer 0 only, where the crate is the sole collider, so ignoring it leaves
        // nothing to hit.
        Assert.True(scene.World.RayHitsAny(from, -Vector3.UnitY, 10, 1 << 0, ignore: null));
        Assert.False(scene.World.RayHitsAny(from, -Vector3.UnitY, 10, 1 << 0, ignore: crate));
    }

    [Fact]
    public void Asking_only_whether_a_ray_hits_anything_answers_as_the_nearest_hit_does_among_scattered_boxes_and_triggers()
    {
        // short rays every way through a jumble of boxes, some of them triggers: the search that stops at its first
        // hit must never answer otherwise than the one that looks on for the nearest
        using var scene = new PhysicsScene();
        scene.Ground(Ground);
        var random = new Random(7);
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector3((float)(random.NextDouble() * 16) - 8, (float)(random.NextDouble() * 3), (float)(random.NextDouble() * 16) - 8);
            var size = new Vector3(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble());
            // The two remainders overlap, so there are triggers and solid boxes on both layers:
            // box 0 is a trigger on the flag layer, box 3 is solid there, and box 5 is a trigger
            // on layer 0.
            scene.Box(at, size, layer: i % 3 == 0 ? Flag : 0, trigger: i % 5 == 0, name: "box " + i);
        }

        scene.Steps(1);
        int hits = 0;
        for (int i = 0; i < 2000; i++)
        {
            var from = new Vector3((float)(random.NextDouble() * 18) - 9, (float)(random.NextDouble() * 4) - 0.5f, (float)(random.NextDouble() * 18) - 9);
            var way = new Vector3((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f);
            float range = (float)(random.NextDouble() * 3);
            // Cycles through four masks while triggers alternate, so all layers and the flag layer
            // are asked with triggers, layer 0 and the ground without.
            int mask = (i % 4) switch { 0 => PhysicsWorld.AllLayers, 1 => 1 << 0, 2 => 1 << Flag, _ => 1 << Ground };
            bool triggers = i % 2 == 0;

            bool nearest = scene.World.Raycast(from, way, range, mask, out _, triggers);
            Assert.Equal(nearest, scene.World.RayHitsAny(from, way, range, mask, triggers));
            hits += nearest ? 1 : 0;
        }

        // Keeps the comparison meaningful: if nearly all rays hit or nearly all missed, the two
        // searches could agree without being tested.
        Assert.InRange(hits, 200, 1800);
    }

    [Fact]
    public void A_mesh_is_hit_from_its_solid_side_only()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Object("road", Vector3.Zero).AddComponent<MeshCollider>();
        // The order of the corners decides the solid side. For the first triangle, (0, 0, 10) x
        // (10, 0, 10) points along +Y, so the mesh is solid from above and the ray from below
        // passes through.
        floor.SetTriangles(
            new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) },
            new[] { 0, 1, 2, 0, 2, 3 });

        Assert.True(scene.World.Raycast(new Vector3(1, 2, -2), -Vector3.UnitY, 5, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(2f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        Assert.False(scene.World.Raycast(new Vector3(1, -2, -2), Vector3.UnitY, 5, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Sphere_queries_find_ground_below_and_overlaps()
    {
        using var scene = Column(out _);

        Assert.True(scene.World.SphereCast(new Vector3(3, 5, 0), 0.5f, -Vector3.UnitY, 10, 1 << Ground, out var hit));
        // The distance is how far the centre travels: from y = 5 until it is one radius above the
        // ground, 5 - 0.5 = 4.5. The range of 4 further down is therefore too short.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY.Y, hit.Normal.Y, 3);
        Assert.False(scene.World.SphereCast(new Vector3(3, 5, 0), 0.5f, -Vector3.UnitY, 4f, 1 << Ground, out _));

        // At 0.4 the sphere of radius 0.5 reaches 0.1 below the ground's top; at 0.6 it ends 0.1
        // above it.
        Assert.True(scene.World.CheckSphere(new Vector3(3, 0.4f, 0), 0.5f, 1 << Ground));
        Assert.False(scene.World.CheckSphere(new Vector3(3, 0.6f, 0), 0.5f, 1 << Ground));
        // This sphere lies wholly inside the flag, so only the trigger setting separates this
        // answer from the next.
        Assert.False(scene.World.CheckSphere(new Vector3(0, 7, 0), 0.5f, PhysicsWorld.AllLayers));
        Assert.True(scene.World.CheckSphere(new Vector3(0, 7, 0), 0.5f, PhysicsWorld.AllLayers, hitTriggers: true));
    }

    [Fact]
    public void Scenery_moved_by_game_code_is_found_at_its_new_place_within_the_check_period_or_at_once_after_a_sync()
    {
        using var scene = new PhysicsScene();
        var post = scene.Box(new Vector3(0, 1, 0), Vector3.One, name: "post");
        var world = scene.World;
        Assert.True(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out _));

        post.Transform.Position = new Vector3(5, 1, 0);
        // Setting a transform does not tell the world about it. The world looks for moved scenery
        // periodically, and this many steps are enough for one such check.
        scene.Steps(world.SceneryCheckSteps);
        Assert.False(world.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out _));
        Assert.True(world.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(3.5f, hit.Distance, 4);

        // a parent moved: the children's shapes follow
        var parent = scene.Object("piece", Vector3.Zero);
        var child = scene.Object("tile", new Vector3(-5, 0, 0), parent.Transform).AddComponent<BoxCollider>();
        parent.Transform.Position = new Vector3(0, 0, 10);
        // SyncTransforms takes the place of waiting for the check, so no step is run before the
        // ray. Only the parent was moved, yet the child's collider must be found 10 m further
        // along z.
        world.SyncTransforms();
        Assert.True(world.Raycast(new Vector3(-5, 5, 10), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out hit));
        Assert.Same(child, hit.Collider);
    }

    [Fact]
    public void Scenery_that_keeps_moving_is_followed_every_step_once_noticed()
    {
        using var scene = new PhysicsScene();
        var slider = scene.Box(Vector3.Zero, new Vector3(1, 1, 1), name: "slider");
        var world = scene.World;

        for (int i = 1; i <= 3 * world.SceneryCheckSteps; i++)
        {
            slider.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            scene.Steps(1);
            // The first check period is allowed for noticing the movement. After it, no step may
            // lag behind.
            if (i > world.SceneryCheckSteps)
            {
                // The ray falls 0.05 m inside the leading edge, which is 0.5 m from the centre. A
                // shape one step old would end 0.1 m further back, at +0.4, and the ray at +0.45
                // would miss it.
                Assert.True(world.Raycast(new Vector3(i * 0.1f + 0.45f, 5, 0), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out var hit), $"lost at step {i}");
                Assert.Equal(4.5f, hit.Distance, 4);
            }
        }
    }
}
