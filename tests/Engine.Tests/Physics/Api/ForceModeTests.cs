using System.Numerics;
using PedalRush.Engine.Physics;

namespace PedalRush.Engine.Tests.Physics.Api;

public class ForceModeTests
{
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s, whatever the mass
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void Each_force_mode_gives_its_velocity_after_one_step(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0), mass: 2f);
        body.UseGravity = false;
        scene.Steps(1);

        body.AddForce(new Vector3(4, 0, 0), mode);
        scene.Steps(1);

        Assert.Equal(expected, body.Velocity.X, 5);

        // continuous modes last one step; the instant ones are a lasting change of velocity
        scene.Steps(1);
        Assert.Equal(expected, body.Velocity.X, 5);
    }

    [Fact]
    public void Continuous_forces_add_up_within_a_step_and_with_gravity()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0), mass: 2f);
        scene.Steps(1);
        float before = body.Velocity.Y;

        // the nitro push and a boost pad pushing twice in one step
        body.AddForce(new Vector3(0, 0, 20));
        body.AddForce(new Vector3(0, 0, 20));
        body.AddForce(new Vector3(0, 9.81f * 2f, 0));
        scene.Steps(1);

        Assert.Equal(40f / 2f * PhysicsScene.Step, body.Velocity.Z, 5);
        Assert.Equal(before, body.Velocity.Y, 5);
    }

    [Fact]
    public void A_constant_force_pushes_every_step_until_disabled()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0));
        body.UseGravity = false;
        var push = body.GameObject.AddComponent<ConstantForce>();
        push.Force = new Vector3(0, 1, 0);
        push.RelativeForce = new Vector3(0, 0, 2);
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        scene.Seconds(1);
        push.Enabled = false;
        scene.Seconds(1);

        // 1 s of (0, 1) in world axes and of 2 along the object's forward, which points along +X after the turn
        Assert.Equal(1f, body.Velocity.Y, 3);
        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    [Fact]
    public void Forces_do_not_move_a_kinematic_body()
    {
        using var scene = new PhysicsScene();
        var body = scene.DynamicBox(new Vector3(0, 10, 0));
        body.IsKinematic = true;
        body.AddForce(Vector3.One, ForceMode.VelocityChange);
        body.AddForce(Vector3.One);
        scene.Steps(3);

        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(new Vector3(0, 10, 0), body.Transform.Position);
    }
}
