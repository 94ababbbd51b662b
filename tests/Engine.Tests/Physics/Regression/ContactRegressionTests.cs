using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Regression;

public class ContactRegressionTests
{
    // a capsule on mesh triangles holds contacts the solver used but that no longer count as current after the step;
    // reading only the current ones reported no contact at all
    [Fact]
    public void A_rider_sliding_over_a_mesh_is_reported_touching_though_its_contacts_break_within_each_step()
    {
        using var scene = new PhysicsScene();
        var road = scene.Object("road", Vector3.Zero).AddComponent<MeshCollider>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (int z = 0; z <= 20; z++)
        {
            vertices.Add(new Vector3(-2, 0, z));
            vertices.Add(new Vector3(2, 0, z));
        }

        for (int z = 0; z < 20; z++)
        {
            int a = z * 2;
            indices.AddRange(new[] { a, a + 2, a + 1, a + 1, a + 2, a + 3 });
        }

        road.SetTriangles(vertices, indices);
        var rider = scene.Rider(new Vector3(0, 0.05f, 1));
        var recorder = rider.GameObject.AddComponent<ContactRecorder>();
        scene.Steps(5);
        rider.Velocity = new Vector3(0, 0, 6);

        scene.Seconds(2);

        Assert.Equal(new[] { "collide road" }, recorder.Journal);
        Assert.InRange(rider.Transform.Position.Z, 12f, 14f);
        Assert.InRange(rider.Transform.Position.Y, -0.02f, 0.06f);
    }

    // the library applies gravity computed at the end of the previous step, so a new body hung still for its first
    // step and a change of gravity arrived a step late
    [Fact]
    public void A_new_body_falls_in_its_first_step_and_a_gravity_change_acts_in_the_next()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0));

        scene.Steps(1);
        Assert.Equal(-9.81f * PhysicsScene.Step, body.Velocity.Y, 5);

        scene.World.Gravity = new Vector3(0, -1, 0);
        float before = body.Velocity.Y;
        scene.Steps(1);
        Assert.Equal(before - PhysicsScene.Step, body.Velocity.Y, 5);
    }
}
