/*
 * Drives the player's rider step by step and checks its multiplier, pace, steering, lean,
 * handlebar, jump, boosts and launched flights against numbers worked out by hand. Apart from the
 * handlebar and curve tests, which call the maths directly, each test creates its own track, puts
 * a rider on it, changes keys or calls a skill, runs physics steps and reads the rider's state
 * back. The stick follows a key one step late, so the number of steps run around each key change
 * is part of what a test sets up. The expected values rest on a step of 0.02 s and a damping of 10
 * per second.
 */
using System.Numerics;
using Gameplay.Character.Fly;
using Gameplay.Character;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Input;
using PedalRush.Engine.Physics;
using PedalRush.Engine;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Race.PlayerRacer;
using PedalRush.Game.Race;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Riders;

public class PlayerMovementTests
{
    /// <summary>
    /// The pace at no heading error. Dividing currentSpeed by it gives the heading factor alone,
    /// and the steady speeds below follow from it: 6.5 x 2.7 / 10 = 1.755.
    /// </summary>
    private const float MaxSpeed = 2.7f;

    /// <summary>
    /// With 6.5 and 0.06 the multiplier reads 6.06, 6.12 and so on, and stops at 6.5 on the ninth
    /// step, as 9 x 0.06 = 0.54 passes the gap of 0.5. With 5 it falls by the same amount and
    /// arrives on step 17.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 0.06f)] // rises from 6 to the profile's speed
    [InlineData(5f, 0.06f)] // starts above the ceiling and comes down to it
    [InlineData(6.5f, 0f)] // no acceleration: it never moves, and after a release it stays at 1
    public void The_multiplier_moves_from_6_toward_the_speed_by_the_acceleration_each_grounded_step_and_drops_to_1_on_release(float speed, float accel)
    {
        using var track = RidingTrack.Create();
        var rider = track.Player(Vector3.Zero);

        // held before the release, so that the very first riding step is a held one
        track.Input.KeyDown(Key.W);
        // Lets the stick catch up with the key before the values are loaded, so that step 1 of the
        // loop is already a full held step.
        track.Steps(1);
        track.Load(speed, accel);
        for (int step = 1; step <= 20; step++)
        {
            track.Steps(1);
            Assert.Equal(TurnMath.Approach(6f, speed, accel * step), rider.addForceMultiplier, 3);
        }

        // Letting go resets the multiplier only; the pace keeps its last value. Two steps are run
        // because the first one still sees the key held.
        float pace = rider.currentSpeed;
        track.Input.KeyUp(Key.W);
        track.Steps(2);
        Assert.Equal(1f, rider.addForceMultiplier);
        Assert.Equal(pace, rider.currentSpeed);

        // Again the first step is lost to the stick, so just one step accelerates, from 1 and not
        // from 6.
        track.Input.KeyDown(Key.W);
        track.Steps(2);
        Assert.Equal(1f + accel, rider.addForceMultiplier, 4);
        track.Host.AssertNoErrors();
    }

    /// <summary>
    /// The speed settles where the push equals the damping, at multiplier x 2.7 / 10. For a
    /// multiplier of 20 that is 5.4.
    /// </summary>
    [Theory]
    [InlineData(6.5f, 1.755f)]
    [InlineData(10f, 2.7f)]
    [InlineData(20f, 5.4f)]
    public void On_flat_ground_the_damping_holds_the_speed_at_the_multiplier_times_the_pace_over_the_damping_rate(float speed, float steady)
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero, speed, accel: 0.5f);
        track.Input.KeyDown(Key.W);

        // Long enough for both the climb of the multiplier and the settling of the speed: from 6
        // to 20 at 0.5 a step takes 28 steps, or 0.56 s.
        track.Seconds(4);

        Assert.Equal(speed, rider.addForceMultiplier);
        Assert.InRange(RidingTrack.GroundSpeed(rider), steady * 0.995f, steady * 1.005f);
        Assert.True(rider.playerRaycast!.IsOnGround);
        track.Host.AssertNoErrors();
    }

    /// <summary>
    /// The camera is turned by the error while the rider faces along +Z, so holding W asks for a
    /// direction that far off its heading. The ranges are wide between the two ends of the curve,
    /// and exact where the factor must be 1 or 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(25f, 1f, 1f)] // within about 26 degrees the factor's input is still 1
    [InlineData(60f, 0.3f, 0.8f)]
    [InlineData(90f, 0.001f, 0.2f)]
    [InlineData(100f, 0f, 0f)] // past about 95.7 degrees the input is 0
    [InlineData(180f, 0f, 0f)]
    public void The_pace_falls_with_the_heading_error_and_is_gone_past_a_right_angle(float error, float min, float max)
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero, camera: track.Camera(error));
        track.Input.KeyDown(Key.W);

        // Stops at the first step that has a direction, before steering has had time to shrink the
        // error under test.
        track.StepsUntil(() => rider.currentDirection != Vector3.Zero);

        Assert.Equal(error, rider.currentAngleBetweenForwardAndDesiredDir, 1);
        Assert.InRange(rider.currentSpeed / MaxSpeed, min, max);
    }

    /// <summary>
    /// A held stick at the centre is a third state besides pushing and letting go: the multiplier
    /// does not drop to 1 as on a release, yet no force is applied, so the damping brings the rider
    /// to rest.
    /// </summary>
    [Fact]
    public void A_held_but_centred_stick_neither_pushes_nor_turns_and_keeps_the_multiplier_and_the_pace()
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero, camera: track.Camera(30f));
        track.Input.KeyDown(Key.W);
        track.Seconds(1);

        // up and down together: the stick is held with no deflection
        track.Input.KeyDown(Key.S);
        // Covers the step by which the stick lags, so the values saved next belong to the centred
        // stick.
        track.Steps(2);
        float multiplier = rider.addForceMultiplier;
        float pace = rider.currentSpeed;
        float heading = RidingTrack.Heading(rider);
        track.Seconds(1);

        Assert.True(rider.floatingJoystick!.Held);
        Assert.Equal(multiplier, rider.addForceMultiplier);
        Assert.Equal(pace, rider.currentSpeed);
        Assert.Equal(heading, RidingTrack.Heading(rider), 3);
        Assert.True(RidingTrack.GroundSpeed(rider) < 0.01f, $"still rolling at {RidingTrack.GroundSpeed(rider)}");
    }

    /// <summary>
    /// The steering share is 0.7 on the ground and 0.1 in the air, hence the seventh. Before the
    /// curve's reduction, an error of 90 degrees gives 0.5 x 70 x 0.7 = 24.5 degrees on the ground
    /// and 3.5 in the air.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_right_angle_turn_steps_by_the_steering_rates_on_the_ground_and_a_seventh_of_them_in_the_air(bool grounded)
    {
        using var track = RidingTrack.Create(floor: grounded);
        var rider = track.LoadedPlayer(Vector3.Zero, camera: track.Camera(90f));
        // Without gravity the rider with no floor hangs in place, and at zero speed the turn curve
        // is read at 0 in both cases.
        rider.playerRigidbody!.UseGravity = false;
        rider.playerRigidbody.Velocity = Vector3.Zero;

        // exactly one held step: the stick reads the key one step late and lets go one step late
        track.Input.KeyDown(Key.W);
        track.Steps(1);
        track.Input.KeyUp(Key.W);
        track.Steps(1);
        float steered = RidingTrack.Heading(rider);
        track.Steps(1);
        float coasted = RidingTrack.Heading(rider);

        // at rest the turn curve takes its value at 0; with the stick let go the rider turns toward its last firm
        // direction at the full rate (0.6 of it in the air), from the last heading error of 90 degrees
        float reduction = RiderTuning.TurnReductionBySpeed().Evaluate(0f);
        // The 0.5 is the heading error over 180, here 90 / 180.
        float expectedSteer = (1f - reduction) * 0.5f * 70f * (grounded ? 0.7f : 0.1f);
        Assert.Equal(grounded, rider.playerRaycast!.IsOnGround);
        Assert.Equal(expectedSteer, steered, 0.05f);
        // The coasting turn stops at the wanted direction, so the sum is capped at 90. In the air
        // it can reach at most 3.5 + 42 = 45.5, so the cap matters only on the ground.
        Assert.Equal(MathF.Min(90f, expectedSteer + (grounded ? 70f : 42f)), coasted, 0.05f);
    }

    /// <summary>
    /// The ease grows with the size of the target: at 180 degrees the target is -1 and the step
    /// 0.02 x (1 x 4.8 + 0.2) = 0.1, taken to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0.052f)] // target 0.5, eased by 0.02 s x (0.5 x 4.8 + 0.2)
    [InlineData(-90f, -0.052f)]
    [InlineData(180f, -0.1f)] // straight behind counts as left; furthest off, the ease is fastest
    public void The_lean_eases_toward_the_heading_error_over_180_negative_to_the_left(float error, float firstStep)
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero, camera: track.Camera(error));
        track.Input.KeyDown(Key.W);

        // The lean starts at 0, so after the first step with a direction the animator holds
        // exactly one ease.
        track.StepsUntil(() => rider.currentDirection != Vector3.Zero);

        Assert.Equal(firstStep, rider.playerContainerAnimator!.GetFloat("DeltaAngle"), 4);
    }

    /// <summary>
    /// Errors inside the limit pass through unchanged, and larger ones are cut to 25 on their own
    /// side. As with the lean, 180 counts as left.
    /// </summary>
    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(90f, 25f)]
    [InlineData(-40f, -25f)]
    [InlineData(180f, -25f)]
    public void The_handlebar_follows_the_heading_error_over_the_ground_within_25_degrees(float error, float expected)
    {
        var dir = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, error * MathF.PI / 180f));

        // a climbing rider's forward tilts up; the handlebar still reads the flat heading
        var forward = Vector3.Normalize(new Vector3(0f, 0.3f, 1f));

        Assert.Equal(expected, RiderMath.HandleAngle(dir, forward, Vector3.UnitX), 3);
    }

    /// <summary>
    /// The flat floor is left out so that the riding ground alone carries the rider. A single
    /// reading off the ground, at the foot, on the slope or at the edge of the platform, fails the
    /// test.
    /// </summary>
    [Fact]
    public void The_rider_climbs_the_riding_grounds_slope_onto_its_platform_with_the_ground_under_it_all_the_way()
    {
        using var track = RidingTrack.Create(floor: false);
        RidingGround.Build(track.Engine.Scenes.ActiveScene);
        var foot = RidingGround.SlopeFoot;
        var rider = track.LoadedPlayer(foot - new Vector3(0, 0, 1.5f));
        track.Input.KeyDown(Key.W);
        track.Steps(1);

        int airborne = 0;
        // The condition also does the counting: each time it is evaluated it adds one if the
        // ground check fails, and it ends the ride 2 units past the end of the slope.
        track.StepsUntil(() =>
        {
            airborne += rider.playerRaycast!.IsOnGround ? 0 : 1;
            return rider.Transform.Position.Z > foot.Z + RidingGround.SlopeRun + 2f;
        }, maxSteps: 1000);

        Assert.Equal(0, airborne);
        Assert.Equal(RidingGround.SlopeRise, rider.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// The turn and speed formulas multiply by these values, so they must stay within 0 and 1 and
    /// never dip between keys.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_tuning_curves_rise_steadily_and_the_heading_factor_is_1_at_input_1(bool heading)
    {
        var curve = heading ? RiderTuning.SpeedByHeading() : RiderTuning.TurnReductionBySpeed();
        float end = curve.Keys[^1].Time;
        float previous = curve.Evaluate(0f);
        for (int i = 1; i <= 200; i++)
        {
            // Samples 200 even points up to the last key; the small allowance in the next check is
            // for float rounding.
            float value = curve.Evaluate(end * i / 200f);
            Assert.True(value >= previous - 1e-6f, $"falls at {end * i / 200f}");
            Assert.InRange(value, 0f, 1f);
            previous = value;
        }

        if (heading)
        {
            Assert.Equal(1f, curve.Evaluate(1f));
            Assert.Equal(0f, curve.Evaluate(0f));
        }
    }

    /// <summary>
    /// Jump is pressed once and never let go, so each repeat comes from the hold itself.
    /// </summary>
    [Fact]
    public void Holding_jump_on_the_ground_jumps_at_most_every_second_step()
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero);

        // the default jump: a hop small enough for the ground rays to still reach the floor for a step or two
        rider.jumpForce = 1f;
        track.Steps(5);
        rider.GetComponent<PlayerJump>()!.OnPointerDown();

        var jumps = new List<int>();
        float last = rider.playerRigidbody!.Velocity.Y;
        for (int step = 0; step < 80; step++)
        {
            track.Steps(1);
            float now = rider.playerRigidbody.Velocity.Y;
            // A jump shows as a gain of more than 0.5 in upward speed within one step; gravity
            // alone can only lower it.
            if (now - last > 0.5f)
            {
                jumps.Add(step);
            }

            last = now;
        }

        Assert.True(jumps.Count >= 3, $"jumps at steps {string.Join(", ", jumps)}");
        // After the first hop the ground rays still reach the floor, so only the wait between
        // jumps holds the second one back, and it comes exactly two steps later. Later gaps may be
        // longer.
        Assert.Equal(2, jumps[1] - jumps[0]);
        Assert.All(jumps.Zip(jumps.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 2, $"jumps at {pair.First} and {pair.Second}"));
    }

    [Fact]
    public void The_boost_strip_raises_the_top_speed_while_ridden_and_for_3_seconds_after_leaving_it()
    {
        using var track = RidingTrack.Create();
        // The strip covers Z from 2 to 8 and stands 0.6 high, so the rider starts outside it, and
        // at Z 8.5 its position is past the far edge.
        var strip = track.Box(new Vector3(0, 0.3f, 5), new Vector3(3, 0.6f, 6), trigger: true);
        strip.GameObject.AddComponent<BoostStrip>();
        var rider = track.LoadedPlayer(Vector3.Zero, accel: 0.5f);
        track.Input.KeyDown(Key.W);

        track.StepsUntil(() => rider.Transform.Position.Z > 8.5f);
        Assert.True(RidingTrack.GroundSpeed(rider) > 8f, $"speed {RidingTrack.GroundSpeed(rider)} leaving the strip");

        // The checks lie on both sides of the 3 seconds: 2.5 s after leaving the boost is still
        // on, and at 4 s it is over and the speed has settled back.
        track.Seconds(2.5f);
        Assert.True(rider.isSpeedBoosting);
        Assert.InRange(RidingTrack.GroundSpeed(rider), 9.5f, 9.8f);

        track.Seconds(1.5f);
        Assert.False(rider.isSpeedBoosting);
        Assert.InRange(RidingTrack.GroundSpeed(rider), 1.7f, 1.9f);
        track.Host.AssertNoErrors();
    }

    /// <summary>
    /// A negative secondAt means no second nitro. With one at 2 s, the push still ends at 3 s, but
    /// the window is counted anew and ends at 2 + 3 = 5 s.
    /// </summary>
    [Theory]
    [InlineData(-1f, 3f, 3f)]
    [InlineData(2f, 3f, 5f)] // the first nitro's timer ends the push; the window runs 3 s from the second
    public void A_nitro_pushes_along_world_Z_for_3_seconds_and_opens_the_boost_window(float secondAt, float pushEnds, float windowEnds)
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero);
        track.Steps(5);

        double start = track.Host.Now;
        rider.SpeedBoostNitro();
        double lastPush = 0;
        double lastWindow = 0;
        float pushedSpeed = 0f;
        bool secondDone = secondAt < 0;
        // Runs 2 s beyond the longest window, and each flag's last sighting is kept as its end.
        // The tolerance of 0.05 s is two and a half steps.
        while (track.Host.Now - start < 7)
        {
            track.Steps(1);
            double t = track.Host.Now - start;
            if (!secondDone && t >= secondAt)
            {
                rider.SpeedBoostNitro();
                secondDone = true;
            }

            if (rider.isUsingNitroBoost)
            {
                lastPush = t;
                // Overwritten on each pushed step, so what remains is the speed at the end of the
                // push, when it has settled at 20 / 10 = 2.
                pushedSpeed = rider.playerRigidbody!.Velocity.Z;
            }

            if (rider.isSpeedBoosting)
            {
                lastWindow = t;
            }
        }

        Assert.Equal(pushEnds, lastPush, 0.05);
        Assert.Equal(windowEnds, lastWindow, 0.05);

        // 20 along +Z on a body of mass 1, against the damping of 10 per second
        Assert.Equal(2f, pushedSpeed, 0.02);
        Assert.True(rider.playerRigidbody!.Velocity.Length() < 0.01f);
    }

    /// <summary>
    /// The push is a flag that the timer clears at its end. When the timer is cut short, the flag
    /// has to be cleared some other way, or the rider would be pushed for good.
    /// </summary>
    [Fact]
    public void A_respawn_during_a_nitro_does_not_leave_the_push_on()
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero);
        rider.SpeedBoostNitro();
        track.Seconds(1);

        // the respawn switches the racer off and on at its checkpoint, which ends the nitro's timer
        rider.GameObject.SetActive(false);
        track.Steps(1);
        rider.GameObject.SetActive(true);
        // Longer than a nitro's 3 seconds, so a push still on here is one that nothing ends.
        track.Seconds(4);

        Assert.False(rider.isUsingNitroBoost);
        Assert.True(rider.playerRigidbody!.Velocity.Length() < 0.01f, $"still pushed at {rider.playerRigidbody.Velocity}");
    }

    /// <summary>
    /// The apex is given relative to the target: for the first case it is 2 + 1 = 3. In the last it
    /// would be 4 - 2 = 2, below a target at 4, which no arc could reach.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f, 10f, 1f)]
    [InlineData(3f, -1f, 8f, 2f)]
    [InlineData(0f, 4f, 6f, -2f)] // an apex below the climb is raised to just above the end
    public void A_launch_flies_through_the_obstacles_to_its_target_point(float x, float y, float z, float apexAboveEnd)
    {
        using var track = RidingTrack.Create();
        var rider = track.LoadedPlayer(Vector3.Zero);
        var target = new Vector3(x, y, z);
        rider.DisableMovement(null);

        FlySkill.FlyToPoint(target, apexAboveEnd, rider.GetComponent<Player>()!);

        Assert.Equal(new Vector3(0, -FlySkill.FlightGravity, 0), track.World.Gravity);
        Assert.True(track.World.GetIgnoreLayerCollision(RiderLayers.Riders, 0));
        // Worked out with the flight's own gravity, which replaces the world's while the rider is
        // in the air; the ordinary gravity would give a different time.
        float flight = LaunchArc.FlightTime(Vector3.Zero, target, apexAboveEnd, FlySkill.FlightGravity);
        float closest = float.MaxValue;
        // Runs half a second past the computed arrival and keeps the nearest distance, since the
        // rider does not stop at the point.
        for (int step = 0; step * RidingTrack.Step < flight + 0.5f; step++)
        {
            track.Steps(1);
            closest = MathF.Min(closest, Vector3.Distance(rider.Transform.Position, target));
        }

        Assert.True(closest < 0.03f, $"passed {closest} from the target");
    }

    /// <summary>
    /// The flag spans Z 0.7 to 0.9, right in front of the rider, and is there from the start. The
    /// flight still lasts 1.5 s, which is therefore the delay before the landing check arms.
    /// </summary>
    [Fact]
    public void A_flight_ends_on_a_landing_flag_only_once_the_check_has_armed_and_restores_gravity_and_collisions()
    {
        using var track = RidingTrack.Create();
        track.Box(new Vector3(0, 0, 0.8f), new Vector3(4, 10, 0.2f), RiderLayers.Flags, trigger: true);
        var rider = track.LoadedPlayer(Vector3.Zero);
        // The state of a flight is built by hand here, without a launch: a constant force, body
        // gravity off, flight gravity in the world and obstacles ignored. The landing has to undo
        // all four.
        var push = rider.GameObject.AddComponent<ConstantForce>();
        var body = rider.playerRigidbody!;
        body.UseGravity = false;
        rider.DisableMovement(null);
        track.World.Gravity = new Vector3(0, -FlySkill.FlightGravity, 0);
        rider.GetComponent<Player>()!.IgnoreObstacle();

        double start = track.Host.Now;
        track.StepsUntil(() => !rider.IsFly, maxSteps: 200);

        Assert.Equal(1.5, track.Host.Now - start, 0.05);
        Assert.Equal(new Vector3(0, -9.81f, 0), track.World.Gravity);
        Assert.False(track.World.GetIgnoreLayerCollision(RiderLayers.Riders, 0));
        Assert.False(push.Enabled);
        Assert.True(body.UseGravity);
        track.Host.AssertNoErrors();
    }
}
