/*
 * Feeds the physics layer bad numbers and degenerate shapes, and checks that each one ends in a
 * known way. Values that are non-finite or out of range must throw at the call, a NaN written
 * straight to a transform must surface as one engine error at the next step, and shapes without
 * extent must be accepted yet touch nothing. Each test builds its own PhysicsScene, provokes the
 * case and then steps the world, usually reading a body's height to show that the simulation still
 * works.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Robustness;

public class BadInputTests
{
    /// <summary>
    /// Must stay above NaNVector: static fields are initialised in textual order, so NaNVector
    /// would otherwise read 0 here and become a valid vector.
    /// </summary>
    private static readonly float NaN = float.NaN;
    /// <summary>
    /// Only Y is bad, so a check that looks at X alone would let this vector through.
    /// </summary>
    private static readonly Vector3 NaNVector = new(0, NaN, 0);

    /// <summary>
    /// Maps a case name to one call that must throw. The name, not the delegate, is handed to the
    /// theory, because xUnit can display and serialise a string. Names must be unique: with this
    /// initialiser syntax a repeated key silently replaces the earlier case.
    /// </summary>
    private static readonly Dictionary<string, Action<PhysicsScene, Rigidbody>> Refused = new()
    {
        ["velocity"] = (_, b) => b.Velocity = NaNVector,
        ["angular velocity"] = (_, b) => b.AngularVelocity = new Vector3(float.PositiveInfinity, 0, 0),
        ["force"] = (_, b) => b.AddForce(NaNVector),
        ["impulse"] = (_, b) => b.AddForce(NaNVector, ForceMode.Impulse),
        ["position"] = (_, b) => b.Position = NaNVector,
        ["rotation"] = (_, b) => b.Rotation = new Quaternion(NaN, 0, 0, 1),
        ["zero rotation"] = (_, b) => b.MoveRotation(default),
        ["move"] = (_, b) => b.MovePosition(NaNVector),
        ["zero mass"] = (_, b) => b.Mass = 0,
        ["NaN mass"] = (_, b) => b.Mass = NaN,
        ["negative drag"] = (_, b) => b.Drag = -1,
        ["box size"] = (_, b) => b.GetComponent<BoxCollider>()!.Size = new Vector3(1, -1, 1),
        ["centre"] = (_, b) => b.GetComponent<BoxCollider>()!.Center = NaNVector,
        ["sphere radius"] = (s, _) => s.Object("s", new Vector3(50, 0, 0)).AddComponent<SphereCollider>().Radius = NaN,
        ["capsule height"] = (s, _) => s.Object("c", new Vector3(50, 0, 0)).AddComponent<CapsuleCollider>().Height = -2,
        ["material"] = (_, _) => _ = new PhysicsMaterial(NaN, 0),
        ["mesh index"] = (s, _) => s.Object("m", default).AddComponent<MeshCollider>().SetTriangles(new[] { Vector3.Zero, Vector3.One }, new[] { 0, 1, 2 }),
        ["mesh vertex"] = (s, _) => s.Object("m", default).AddComponent<MeshCollider>().SetTriangles(new[] { Vector3.Zero, Vector3.One, NaNVector }, new[] { 0, 1, 2 }),
        ["mesh count"] = (s, _) => s.Object("m", default).AddComponent<MeshCollider>().SetTriangles(new[] { Vector3.Zero, Vector3.One }, new[] { 0, 1 }),
        ["gravity"] = (s, _) => s.World.Gravity = NaNVector,
        ["ray origin"] = (s, b) => s.World.Raycast(NaNVector, Vector3.UnitY, 1, PhysicsWorld.AllLayers, out _),
        ["ray direction"] = (s, b) => s.World.Raycast(Vector3.Zero, NaNVector, 1, PhysicsWorld.AllLayers, out _),
        ["ray distance"] = (s, b) => s.World.Raycast(Vector3.Zero, Vector3.UnitY, NaN, PhysicsWorld.AllLayers, out _),
        ["sphere query radius"] = (s, _) => s.World.CheckSphere(Vector3.Zero, 0, PhysicsWorld.AllLayers),
        ["step"] = (s, _) => s.World.Step(NaN),
    };

    /// <summary>
    /// Built from the dictionary's keys, so a new entry in Refused becomes a test case with no
    /// other change.
    /// </summary>
    public static TheoryData<string> RefusedCases => new(Refused.Keys);

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void Non_finite_and_out_of_range_input_is_refused_with_a_clear_error_and_the_world_goes_on(string what)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.DynamicBox(new Vector3(0, 2, 0));

        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException; Throws would
        // demand the exact type.
        var error = Assert.ThrowsAny<ArgumentException>(() => Refused[what](scene, crate));

        // The pattern passes on any one of these words, so it proves that the message states a
        // rule, not that it states the rule of this particular case.
        Assert.Matches("finite|negative|above 0|outside|multiple|between", error.Message);
        // The crate was still in the air at Y 2 when the call was refused. Coming to rest near 0.5
        // shows that the bad value was not stored and that stepping still works.
        scene.Seconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void A_transform_set_to_NaN_by_game_code_is_reported_and_the_body_keeps_its_place()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.DynamicBox(new Vector3(0, 0.5f, 0));
        scene.Steps(5);

        // Goes past the Rigidbody setters, so nothing throws here; the value is noticed when the
        // world steps.
        crate.Transform.Position = NaNVector;
        scene.Steps(1);

        Assert.Single(scene.Engine.Errors);
        Assert.Contains("non-finite", scene.Engine.Errors[0].Message);
        scene.Steps(20);
        // Still one error after 20 more steps: the bad pose has to be replaced, since one left in
        // place would be met again at each step.
        Assert.Single(scene.Engine.Errors);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void A_collider_with_no_extent_takes_no_part_and_harms_nothing(string kind)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Object("nothing", Vector3.Zero);
        Collider collider = kind switch
        {
            "box" => floor.AddComponent<BoxCollider>(),
            "sphere" => floor.AddComponent<SphereCollider>(),
            "capsule" => floor.AddComponent<CapsuleCollider>(),
            _ => floor.AddComponent<MeshCollider>(),
        };
        switch (collider)
        {
            case BoxCollider box:
                box.Size = Vector3.Zero;
                break;
            case SphereCollider sphere:
                sphere.Radius = 0;
                break;
            case CapsuleCollider capsule:
                capsule.Radius = 0;
                break;
            case MeshCollider mesh:
                // every triangle degenerate
                mesh.SetTriangles(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2 }, new[] { 0, 1, 2 });
                break;
        }

        // a body carrying a zero shape still falls, and passes through the zero scenery
        var body = scene.Object("body", new Vector3(0, 2, 0)).AddComponent<Rigidbody>();
        body.GameObject.AddComponent<SphereCollider>().Radius = 0;
        scene.Seconds(1);

        // Zero extent does not take the collider out of the world; it stays registered and simply
        // cannot be hit.
        Assert.True(collider.IsInWorld);
        // Free fall at about 9.81 covers 4.9 in one second, from 2 to about -2.9, so a body held
        // up by the scenery would fail this.
        Assert.True(body.Transform.Position.Y < -2f);
        // The ray runs down from Y 5 to Y -5 through the origin, so the scenery lies right on its
        // path.
        Assert.False(scene.World.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10, PhysicsWorld.AllLayers, out _));
        scene.Host.AssertNoErrors();
    }

    [Fact]
    public void A_box_flat_along_one_axis_is_a_thin_plate_that_still_holds_a_body()
    {
        using var scene = new PhysicsScene();
        // Only Y is zero. Unlike a box that is zero on all axes, this one must keep its surface at
        // Y 0 and stop the crate.
        scene.Box(Vector3.Zero, new Vector3(10, 0, 10), name: "plate");
        var crate = scene.DynamicBox(new Vector3(0, 1, 0));

        scene.Seconds(2);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_mesh_collider_on_a_rigid_body_is_left_out_with_an_error_line()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 5, 0));
        body.GameObject.AddComponent<MeshCollider>().SetTriangles(
            new[] { Vector3.Zero, Vector3.UnitZ, Vector3.UnitX }, new[] { 0, 1, 2 });

        // Checked before any step: the refusal is logged while the mesh is being added, not when
        // the world next runs.
        Assert.Contains(scene.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("mesh collider"));
        scene.Steps(5);
        scene.Host.AssertNoErrors();
    }
}
