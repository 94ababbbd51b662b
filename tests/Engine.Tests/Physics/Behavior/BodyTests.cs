/*
 * Checks how rigid bodies behave over simulated time: falling and resting, gravity settings,
 * kinematic carrying, the upright lock, child colliders, deactivation and turning by game code.
 * Each test builds its own PhysicsScene, advances it by Steps or Seconds and then reads transforms
 * and velocities within tolerances that allow for the solver. Shuttle is the helper that moves the
 * kinematic platform, either through its transform or through MovePosition.
 */
using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Behavior;

public class BodyTests
{
    [Fact]
    public void A_falling_box_lands_on_the_ground_and_rests()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.DynamicBox(new Vector3(0, 3, 0));

        scene.Seconds(3);

        // The box is 1 unit high, so its centre rests half a unit above the ground's top at 0.
        Assert.InRange(crate.Transform.Position.Y, 0.48f, 0.52f);
        Assert.True(crate.Velocity.Length() < 0.05f, $"still moving at {crate.Velocity}");
        scene.Host.AssertNoErrors();
    }

    [Theory]
    [InlineData(true, 0f, -9.81f)]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, -1f, -1f)]
    public void Gravity_pulls_only_bodies_that_use_it_by_the_world_gravity(bool useGravity, float worldGravity, float expectedVelocity)
    {
        using var scene = new PhysicsScene();
        // A worldGravity of 0 in the data means leaving the world's default in place, so the first
        // row also pins that default at -9.81.
        if (worldGravity != 0)
        {
            scene.World.Gravity = new Vector3(0, worldGravity, 0);
        }

        var body = scene.DynamicBox(new Vector3(0, 100, 0));
        body.UseGravity = useGravity;

        scene.Seconds(1);

        Assert.Equal(expectedVelocity, body.Velocity.Y, 2);
        Assert.Equal(0f, body.Velocity.X);
        if (expectedVelocity == 0)
        {
            // Compared exactly: a body without gravity or contacts must not drift at all.
            Assert.Equal(100f, body.Transform.Position.Y);
        }
    }

    [Theory]
    [InlineData("transform")]
    [InlineData("move")]
    public void A_kinematic_platform_moved_by_game_code_carries_the_box_standing_on_it(string how)
    {
        using var scene = new PhysicsScene();
        var platform = scene.Object("platform", Vector3.Zero);
        var body = platform.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // Half of the 0.5 height puts the platform's top at 0.25, so a crate of height 1 centred
        // at 0.75 starts out touching it.
        platform.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
        var mover = platform.AddComponent<Shuttle>();
        mover.Velocity = new Vector3(1, 0.25f, 0);
        // Selects which of Shuttle's two callbacks does the moving; both must carry the crate
        // alike.
        mover.ByMovePosition = how == "move";
        var crate = scene.DynamicBox(new Vector3(0, 0.75f, 0));

        scene.Seconds(2);

        // the platform went 2 m along x and 0.5 m up; the crate went with it, standing on its top (it slips a
        // little while friction brings it up to the platform's speed)
        Assert.Equal(2f, platform.Transform.Position.X, 3);
        Assert.InRange(crate.Transform.Position.X, 1.85f, 2.01f);
        Assert.Equal(platform.Transform.Position.Y + 0.75f, crate.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_upright_lock_keeps_a_capsule_upright_when_it_hits_a_curb(bool upright)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var curb = scene.Box(new Vector3(2, 0.25f, 0), new Vector3(0.5f, 0.5f, 4));
        curb.Material = new PhysicsMaterial(1f, 0f);
        var rider = scene.Rider(new Vector3(0, 0, 0), upright);
        rider.GetComponent<CapsuleCollider>()!.Material = new PhysicsMaterial(1f, 0f);
        // Lets the rider settle on the ground first, so that the tilt measured later comes from
        // the curb.
        scene.Steps(5);

        rider.AddForce(new Vector3(8, 0, 0), ForceMode.VelocityChange);
        scene.Seconds(1);

        // The Y part of the unit up vector is the cosine of the tilt. Rounding can push it
        // slightly past 1, where Acos would return NaN, hence the clamp.
        float tilt = MathF.Acos(Math.Clamp(rider.Transform.Up.Y, -1f, 1f)) * 180f / MathF.PI;
        if (upright)
        {
            Assert.True(tilt < 0.01f, $"tilted by {tilt} degrees");
        }
        else
        {
            // the same knock tips a free capsule: the lock is what keeps the rider up
            Assert.True(tilt > 10f, $"tilted by only {tilt} degrees");
        }
    }

    [Fact]
    public void A_collider_on_a_child_object_moves_with_the_parent_body()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var root = scene.Object("root", new Vector3(0, 3, 0));
        var body = root.AddComponent<Rigidbody>();
        var child = scene.Object("foot", Vector3.Zero, root.Transform);
        // The sphere's centre is 1 below the root and its radius is 0.5, so the root comes to rest
        // at about 1.5.
        child.Transform.LocalPosition = new Vector3(0, -1, 0);
        child.AddComponent<SphereCollider>().Radius = 0.5f;

        scene.Seconds(3);

        // the sphere one unit below the body's origin rests on the floor
        Assert.Same(body, child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        Assert.InRange(root.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Deactivating_an_object_takes_its_body_out_and_activating_brings_it_back_at_rest()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0));
        scene.Seconds(0.5f);
        // Half a second of gravity gives about -4.9 m/s, which makes the zero velocity after
        // reactivation meaningful.
        Assert.True(body.Velocity.Y < -4f);

        body.GameObject.SetActive(false);
        // No step runs between SetActive and this check, so the body has to leave the world at
        // once, and it must return just as promptly below.
        Assert.Equal(0, scene.World.BodyCount);
        Assert.False(scene.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 50, PhysicsWorld.AllLayers, out _));
        var parked = body.Transform.Position;
        scene.Steps(10);
        Assert.Equal(parked, body.Transform.Position);

        body.GameObject.SetActive(true);
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(scene.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 50, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(body, hit.Rigidbody);
    }

    [Fact]
    public void A_dynamic_body_turned_by_game_code_keeps_resting_on_the_ground()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var rider = scene.Rider(Vector3.Zero);
        scene.Steps(10);
        // Taken after settling, so the comparison at the end measures only what the turning does.
        float restY = rider.Transform.Position.Y;

        // riders steer by setting their rotation directly every step
        for (int i = 0; i < 50; i++)
        {
            rider.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.05f);
            scene.Steps(1);
        }

        Assert.Equal(restY, rider.Transform.Position.Y, 2);
        Assert.Equal(0f, rider.Velocity.Length(), 2);
        // The last turn used i = 49, or 2.45 radians. A rotation about one axis has W = cos(angle
        // / 2), so doubling the arccosine recovers the angle.
        Assert.Equal(49 * 0.05f, 2 * MathF.Acos(rider.Transform.Rotation.W), 3);
    }
}

/// <summary>Moves its object at a fixed velocity each frame, like the course's shuttling platforms.</summary>
internal sealed class Shuttle : Behaviour
{
    public Vector3 Velocity { get; set; }

    public bool ByMovePosition { get; set; }

    protected internal override void Update()
    {
        // Update and FixedUpdate test the same flag in opposite senses, so only one of them moves
        // the object; if both did, it would travel twice as far.
        if (!ByMovePosition)
        {
            Transform.Position += Velocity * Time.DeltaTime;
        }
    }

    protected internal override void FixedUpdate()
    {
        if (ByMovePosition)
        {
            // The object must carry a Rigidbody in this mode, since a missing one would fail on
            // the next line.
            var body = GetComponent<Rigidbody>()!;
            // The target starts from the body's own position. To cover 2 m in 2 s at 1 m/s, as the
            // platform test expects, Time.DeltaTime has to be the fixed step's length here.
            body.MovePosition(body.Position + Velocity * Time.DeltaTime);
        }
    }
}
