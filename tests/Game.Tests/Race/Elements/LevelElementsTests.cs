/*
 * Tests obstacles, moving platforms, boost pads and triggers one at a time in a small world made
 * by BotsHarness. Objects are created on the harness's engine, given their component and settings,
 * and then moved on by fixed steps of 0.02 seconds. Expected positions, rotations and speeds are
 * worked out from the settings and compared with a tolerance that allows for those steps. Most
 * trigger effects come from real physics overlaps, but the fireworks handler is called directly.
 */
using System.Numerics;
using Gameplay.Elements;
using PedalRush.Engine;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Physics;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Race;

namespace PedalRush.Game.Tests.Race.Elements;

/// <summary>The level elements, each on its own.</summary>
public class LevelElementsTests
{
    /// <summary>
    /// The position is set after parenting and is in world space, so a child's coordinates do not
    /// depend on where its parent stands.
    /// </summary>
    private static GameObject Thing(BotsHarness h, string name, Vector3 at = default, Transform? parent = null)
    {
        var go = new GameObject(h.Engine, name, parent);
        go.Transform.Position = at;
        return go;
    }

    /// <summary>A body that floats (no gravity) inside a boost pad's volume, tagged as a racer.</summary>
    private static Rigidbody Racer(BotsHarness h, string tag, Vector3 at)
    {
        var go = Thing(h, tag, at);
        go.Tag = tag;
        go.Layer = 7;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        // The mass matters to the boost pad test, which works out the gain in speed from force
        // over mass.
        body.Mass = 2f;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return body;
    }

    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.5f, true)]
    public void A_delayed_animation_starts_late_only_from_half_a_second(float delay, bool held)
    {
        using var h = new BotsHarness();
        var go = Thing(h, "element");
        var animator = go.AddComponent<Animator>();
        var delayed = go.AddComponent<DelayActive>();
        delayed.animator = animator;
        delayed.delayTime = delay;

        h.Steps(1);
        Assert.Equal(!held, animator.Enabled);
        // With the first step this comes to about 0.48 seconds, just short of the delay. The next
        // 0.06 takes it to 0.54, when the held animator must be running.
        h.Seconds(0.46f);
        Assert.Equal(!held, animator.Enabled);
        h.Seconds(0.06f);
        Assert.True(animator.Enabled);
    }

    [Fact]
    public void A_platform_shuttles_between_its_points_at_its_speed_and_the_points_stay_put()
    {
        using var h = new BotsHarness();
        var holder = Thing(h, "holder");
        var platform = Thing(h, "platform", new Vector3(5, 0, 0), holder.Transform);
        // Both points start as children of the platform. If they stayed there they would travel
        // along with it and the platform could never reach them, so the first step must hand them
        // over to the holder.
        var from = Thing(h, "from", new Vector3(0, 0, 0), platform.Transform);
        var to = Thing(h, "to", new Vector3(4, 0, 0), platform.Transform);
        var mover = platform.AddComponent<MoveFromPointToPoint>();
        mover.fromPoint = from.Transform;
        mover.toPoint = to.Transform;
        mover.speed = 2f;

        h.Steps(1);
        Assert.Same(holder.Transform, from.Transform.Parent);
        Assert.Same(holder.Transform, to.Transform.Parent);
        h.Seconds(1f);
        // The platform was placed at x 5, outside its path, yet after one second at speed 2 it is
        // at x 2. The run therefore begins at the from point and not where the platform stood.
        Assert.Equal(2f, platform.Transform.Position.X, 1);
        h.Seconds(1f);
        Assert.Equal(4f, platform.Transform.Position.X, 1);
        h.Seconds(1f);
        Assert.Equal(2f, platform.Transform.Position.X, 1);
        h.Seconds(1f);
        Assert.Equal(0f, platform.Transform.Position.X, 1);
        Assert.Equal(Vector3.Zero, from.Transform.Position);
        Assert.Equal(new Vector3(4, 0, 0), to.Transform.Position);
    }

    /// <summary>A shuttle 4 units long at 2 units per second: at its end after 2 s, back halfway after 3 s, home after 4 s.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, false)]
    [InlineData(0f, 90f, 0f, 0f, false)]
    [InlineData(17f, 143f, 31f, 0f, false)]
    [InlineData(17f, 143f, 31f, 0f, true)]
    [InlineData(0f, 37f, 0f, 1500f, false)]
    [InlineData(0f, 37f, 0f, 1500f, true)]
    public void A_platform_turns_back_at_its_end_point_under_a_turned_and_far_parent(float pitch, float yaw, float roll, float far, bool kinematic)
    {
        using var h = new BotsHarness();
        var holder = Thing(h, "holder", new Vector3(far, 3, -far));
        // The library takes yaw before pitch and wants radians, so the order differs from that of
        // the test's parameters.
        holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        var platform = new GameObject(h.Engine, "platform", holder.Transform);
        platform.Transform.LocalPosition = new Vector3(0.3f, 0.1f, 0.7f);
        if (kinematic)
        {
            platform.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
            platform.AddComponent<Rigidbody>().IsKinematic = true;
        }

        var from = new GameObject(h.Engine, "from", platform.Transform);
        from.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.3f);
        var to = new GameObject(h.Engine, "to", platform.Transform);
        // The offset of 2.4 and 3.2 has a length of 4, which the parent's rotation does not
        // change, so one leg takes 2 seconds at speed 2.
        to.Transform.LocalPosition = from.Transform.LocalPosition + new Vector3(2.4f, 0f, 3.2f);
        var mover = platform.AddComponent<MoveFromPointToPoint>();
        mover.fromPoint = from.Transform;
        mover.toPoint = to.Transform;
        mover.speed = 2f;

        h.Steps(1);
        // The ends are read after the first step, when they no longer hang on the platform and so
        // keep their world positions.
        var start = from.Transform.Position;
        var end = to.Transform.Position;
        h.Seconds(2.1f);
        Assert.InRange(Vector3.Distance(platform.Transform.Position, end), 0f, 0.25f);
        h.Seconds(1f);
        // A platform that had run straight on would also be about 2.2 units from the end by now.
        // Only the last check, against the start, proves that it turned back.
        Assert.InRange(Vector3.Distance(platform.Transform.Position, end), 1.6f, 2.4f);
        h.Seconds(0.9f);
        Assert.InRange(Vector3.Distance(platform.Transform.Position, start), 0f, 0.25f);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_the_shuttle_lifts_what_stands_on_it()
    {
        using var h = new BotsHarness();
        // The lift is half a unit thick and centred at -0.25, so its top is at height 0, exactly
        // under the crate whose centre is at 0.5.
        var platform = Thing(h, "lift", new Vector3(0, -0.25f, 0));
        platform.AddComponent<BoxCollider>().Size = new Vector3(3, 0.5f, 3);
        platform.AddComponent<Rigidbody>().IsKinematic = true;
        var from = Thing(h, "from", new Vector3(0, -0.25f, 0), platform.Transform);
        var to = Thing(h, "to", new Vector3(0, 1.75f, 0), platform.Transform);
        var mover = platform.AddComponent<MoveFromPointToPoint>();
        mover.fromPoint = from.Transform;
        mover.toPoint = to.Transform;
        mover.speed = 1f;
        var crate = Thing(h, "crate", new Vector3(0, 0.5f, 0));
        crate.AddComponent<Rigidbody>();
        crate.AddComponent<BoxCollider>().Size = Vector3.One;

        h.Seconds(1.5f);
        // The lift has risen about 1.5 units by now, which puts the centre of a crate carried
        // along at about 2.0. A crate left behind could not be that high.
        Assert.InRange(crate.Transform.Position.Y, 1.8f, 2.2f);
    }

    [Fact]
    public void A_pendulum_swings_its_z_component_by_delta_about_its_start_rotation()
    {
        using var h = new BotsHarness();
        var pivot = Thing(h, "pendulum");
        var swing = pivot.AddComponent<Penduling>();
        h.Steps(1);
        Assert.Equal(Quaternion.Identity, swing.startPos);

        float largest = 0f;
        // 200 steps are 4 seconds, and a full swing at speed 2 takes about 3.14, so the largest
        // value is sure to include a peak.
        for (int i = 0; i < 200; i++)
        {
            h.Steps(1);
            double t = h.Engine.Time.FixedTime;
            // Delta is added to the z component before normalising and is not an angle. At the
            // peak z over w is 1.5, which is a turn of about 113 degrees.
            var expected = Quaternion.Normalize(new Quaternion(0, 0, 1.5f * MathF.Sin((float)(t * 2.0)), 1));
            var actual = pivot.Transform.Rotation;
            // A quaternion and its negative are the same rotation, so the sign of the dot product
            // is ignored.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f);
            largest = MathF.Max(largest, actual.Z / actual.W);
        }

        Assert.InRange(largest, 1.49f, 1.5f);
    }

    [Fact]
    public void A_pendulum_keeps_its_start_rotation_as_the_middle_of_its_swing()
    {
        using var h = new BotsHarness();
        var pivot = Thing(h, "pendulum");
        pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var swing = pivot.AddComponent<Penduling>();
        swing.delta = 0.4f;
        swing.speed = 3f;
        swing.direction = -1f;
        h.Steps(1);
        var s = swing.startPos;
        // RotationAt works out the rotation for a given time without running steps. At 1 second
        // the sine is of speed times time, 3 radians, and a direction of -1 turns the added part
        // into a subtraction.
        Assert.Equal(Quaternion.Normalize(new Quaternion(s.X, s.Y, s.Z - (0.4f * MathF.Sin(3f)), s.W)), swing.RotationAt(1.0));
    }

    [Fact]
    public void A_rotator_turns_by_its_amount_per_second_about_its_own_axes()
    {
        using var h = new BotsHarness();
        var go = Thing(h, "rotator");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        go.AddComponent<ElementRotate>().rotateAmount = new Vector3(0, 90, 0);
        h.Seconds(1f);
        // The turn about Y stands on the right, so it is applied before the tilt and thus about
        // the object's own axis. The tilt makes this differ from a turn about the world's Y axis.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.Rotation)) > 0.9999f);
    }

    [Fact]
    public void A_bot_on_a_boost_pad_gets_two_continuous_pushes_along_world_z_each_step()
    {
        using var h = new BotsHarness();
        var pad = Thing(h, "pad");
        // The pad is turned by one radian so that a push along its own forward axis would show up
        // as speed along X.
        pad.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(20, 4, 20);
        pad.AddComponent<SpeedBoostPlane>().boostForce = 20f;
        var bot = Racer(h, "Bot", Vector3.Zero);

        // The first steps let the overlap begin. Measuring the gain over a single later step keeps
        // the result independent of when that happened.
        h.Steps(3);
        float before = bot.Velocity.Z;
        h.Steps(1);

        // 2 × 20 N on 2 kg for 0.02 s
        Assert.Equal(0.4f, bot.Velocity.Z - before, 3);
        Assert.Equal(0f, bot.Velocity.X, 4);
    }

    [Fact]
    public void The_player_on_a_boost_pad_is_pushed_in_the_pads_force_mode_and_its_boost_time_stamped()
    {
        using var h = new BotsHarness();
        var pad = Thing(h, "pad");
        var trigger = pad.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(20, 4, 20);
        var plane = pad.AddComponent<SpeedBoostPlane>();
        // This mode ignores mass and step length, so the full 20 units per second arrive in the
        // one measured step.
        plane.forceMode = ForceMode.VelocityChange;
        var movement = PlayerRig.Rider(h.Engine.Scenes.ActiveScene, new Vector3(0, 0.5f, 0), null, null);
        var body = movement.playerRigidbody!;
        body.UseGravity = false;

        h.Steps(3);
        float before = body.Velocity.Z;
        h.Steps(1);
        Assert.Equal(20f, body.Velocity.Z - before, 2);
        Assert.Equal((float)h.Engine.Time.FixedTime, movement.m_lastBoostSpeedTime, 3);
    }

    [Fact]
    public void The_fireworks_show_once_and_only_for_the_player()
    {
        using var h = new BotsHarness();
        var vfx = Thing(h, "fireworks");
        var show = Thing(h, "line").AddComponent<ShowFireWorkVfxOnWinWorld>();
        show.vfxObj = vfx;
        var bot = Thing(h, "bot");
        bot.Tag = "Bot";
        var botCollider = bot.AddComponent<SphereCollider>();
        var movement = PlayerRig.Rider(h.Engine.Scenes.ActiveScene, new Vector3(0, 0, 30), null, null);
        var playerCollider = movement.GameObject.GetComponent<Collider>()!;
        h.Steps(1);
        Assert.False(vfx.ActiveSelf);

        show.OnTriggerEnter(botCollider);
        Assert.False(vfx.ActiveSelf);
        show.OnTriggerEnter(playerCollider);
        Assert.True(vfx.ActiveSelf);
        Assert.True(show.hasShowVfx);

        // The effect is switched off by hand, so a second touch that showed it again would be
        // noticed.
        vfx.SetActive(false);
        show.OnTriggerEnter(playerCollider);
        Assert.False(vfx.ActiveSelf);
    }

    [Fact]
    public void Anything_entering_a_trap_plays_its_animation()
    {
        using var h = new BotsHarness();
        var barrier = Thing(h, "barrier");
        var player = barrier.AddComponent<AnimationPlayer>();
        // The clip raises the barrier by one unit in half a second, so the 0.6 seconds run at the
        // end outlast it and the last height must hold.
        var clip = new AnimationClip("rise").Position(string.Empty, new Keyframe(0, Vector3.Zero), new Keyframe(0.5f, Vector3.UnitY));
        player.AddClip(clip);
        player.DefaultClip = clip;
        var zone = Thing(h, "zone", new Vector3(0, 0, 5));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 2, 1);
        zone.AddComponent<Trap>().anim = player;
        // The zone covers z from 4.5 to 5.5 and the crate waits outside it at 8. It is then set
        // down inside, and as it carries no racer tag, the trap must react to any body.
        var crate = Thing(h, "crate", new Vector3(0, 0, 8));
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);

        h.Steps(2);
        Assert.False(player.IsPlaying);
        crate.Transform.Position = new Vector3(0, 0.5f, 5);
        h.Steps(2);
        Assert.True(player.IsPlaying);
        h.Seconds(0.6f);
        Assert.Equal(1f, barrier.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_slope_marker_does_nothing()
    {
        using var h = new BotsHarness();
        var go = Thing(h, "slope", new Vector3(1, 2, 3));
        go.AddComponent<CheckIfScaleYAxis>().slopeMat = PhysicsMaterial.Frictionless;
        h.Steps(5);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        // An unmoved object alone would not show a component that failed while running, so the
        // host's errors are checked as well.
        h.Host.AssertNoErrors();
    }
}
