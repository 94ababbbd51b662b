/*
 * Checks how computer-driven riders move on a simulated track: steering toward movementDirection,
 * top speed, damping, jumping, flying and the idle bob. Each test creates its own RidingTrack,
 * places a bot with a given speed and acceleration, sets the direction directly instead of going
 * through an input device, and advances the simulation by steps or seconds. The results are then
 * read from the bot's public state and its rigidbody. The track is disposed at the end of each
 * test, so nothing carries over between them.
 */
using System.Numerics;
using Gameplay.Bicycle;
using PedalRush.Engine;
using PedalRush.Engine.Animation;
using PedalRush.Engine.Rendering;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Riders;

public class CharacterMovementTests
{
    /// <summary>
    /// Turns +Z about the vertical axis, so 90 gives +X and negative angles lie toward -X.
    /// </summary>
    private static Vector3 Heading(float degrees) =>
        Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    [Theory]
    [InlineData(6.5f, 0.06f, 90f)]
    [InlineData(12f, 0.3f, -45f)]
    [InlineData(3f, 0.5f, 180f)] // a ceiling below the starting multiplier of 6, and a reverse
    public void A_bot_turns_toward_its_wanted_direction_and_settles_at_its_own_top_speed(float speed, float accel, float heading)
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, speed, accel);

        // an unnormalised direction: only its heading counts
        bot.movementDirection = Heading(heading) * 3f;
        track.Seconds(5);

        Assert.Equal(speed, bot.maxAddForceMultiplier);
        Assert.Equal(speed, bot.addForceMultiplier, 3);
        Assert.InRange(RiderMath.Angle(bot.Transform.Forward, Heading(heading)), 0f, 0.5f);
        // The push is the multiplier times the pace of 2.7 and the damping is 10 per second, so
        // the steady speed is 0.27 of the multiplier: 6.5 gives 1.755. Half a percent is allowed
        // either way.
        Assert.InRange(RidingTrack.GroundSpeed(bot), speed * 0.27f * 0.995f, speed * 0.27f * 1.005f);
        track.Host.AssertNoErrors();
    }

    [Fact]
    public void A_bot_the_camera_does_not_see_leaves_its_bike_as_it_is_until_it_is_seen()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.5f);
        var bike = track.Engine.Instantiate(BikeTemplates.Create(0), bot.playerContainerTrans).GetComponent<BicycleController>()!;
        bot.SetBikeController(bike);
        var figure = new GameObject(track.Engine, "Figure", bot.playerContainerTrans).AddComponent<Animator>();
        figure.CullingMode = AnimatorCullingMode.CullCompletely;
        bot.kidAnimator = figure;
        var camera = new GameObject(track.Engine, "Main Camera", null).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, -6f);
        // The camera stands behind the bot and looks away from it, along -Z, so the figure is
        // culled although it is close. Zeroing the angles later brings it into view without moving
        // anything else.
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        bot.movementDirection = Vector3.UnitZ;

        track.Seconds(1);
        Assert.True(figure.IsCulled);
        Assert.Equal(0f, bike.currentAngle);
        Assert.True(RidingTrack.GroundSpeed(bot) > 1f, "the bot rides on unseen");

        camera.Transform.EulerAngles = Vector3.Zero;
        track.Seconds(0.5f);
        Assert.False(figure.IsCulled);
        Assert.NotEqual(0f, bike.currentAngle);
        track.Host.AssertNoErrors();
    }

    [Fact]
    public void Bots_are_never_boosted_even_while_the_players_first_boost_window_is_open()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.5f);
        bot.movementDirection = Vector3.UnitZ;

        track.Seconds(2);

        Assert.Equal(2.7f, bot.currentSpeed);
        // 6.5 x 0.27 = 1.755, the plain riding speed. A boost would show here as a much higher
        // value.
        Assert.InRange(RidingTrack.GroundSpeed(bot), 1.74f, 1.77f);
    }

    [Fact]
    public void A_zero_direction_drops_the_multiplier_stops_the_push_and_keeps_turning_toward_the_last_direction()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.06f);
        bot.movementDirection = Vector3.UnitX;
        // Two steps leave the quarter turn unfinished, which the 1 to 80 degree check confirms.
        // Only then does reaching +X after the release prove that the bot went on turning by
        // itself.
        track.Steps(2);
        float turned = RiderMath.Angle(bot.Transform.Forward, Vector3.UnitZ);

        bot.movementDirection = Vector3.Zero;
        track.Seconds(1);

        Assert.InRange(turned, 1f, 80f);
        Assert.Equal(1f, bot.addForceMultiplier);
        Assert.InRange(RiderMath.Angle(bot.Transform.Forward, Vector3.UnitX), 0f, 0.5f);
        Assert.True(RidingTrack.GroundSpeed(bot) < 0.01f);
    }

    [Fact]
    public void A_dizzy_bot_gets_neither_damping_nor_push_and_slides_on()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.06f);
        bot.movementDirection = Vector3.UnitX;
        track.Steps(1);
        bot.DizzyToggle(true);
        // The velocity is set along Z while the wanted direction is X, so the two effects show
        // apart: damping would eat the 3 along Z within the second, and a push would appear along
        // X.
        bot.playerRigidbody!.Velocity = new Vector3(0, 0, 3);

        track.Seconds(1);

        Assert.Equal(3f, bot.playerRigidbody.Velocity.Z, 0.01f);
        Assert.Equal(0f, bot.playerRigidbody.Velocity.X, 0.01f);
    }

    [Fact]
    public void Every_second_jump_request_jumps_an_armed_grounded_bot_and_a_flying_bot_ignores_them()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.06f);
        track.Steps(3);

        bool Jumped()
        {
            float before = bot.playerRigidbody!.Velocity.Y;
            bot.Jump();
            bool jumped = bot.playerRigidbody.Velocity.Y - before > 1f;
            // Both conditions are needed to know that the bot has landed: the ground rays can
            // still reach the floor just after take-off, and the vertical speed also passes zero
            // at the top of the jump.
            track.StepsUntil(() => bot.playerRaycast!.IsOnGround && MathF.Abs(bot.playerRigidbody.Velocity.Y) < 0.01f);
            track.Steps(2);
            return jumped;
        }

        Assert.Equal(new[] { true, false, true, false }, new[] { Jumped(), Jumped(), Jumped(), Jumped() });

        bot.Fly();
        // Two requests are made because one refusal could be just the idle half of the
        // alternation.
        Assert.Equal(new[] { false, false }, new[] { Jumped(), Jumped() });
    }

    [Fact]
    public void A_flying_bot_keeps_riding_and_lands_on_a_flag_once_the_check_has_armed()
    {
        using var track = RidingTrack.Create();
        // The flag's near face is at z = 11.9, so landing with one unit left puts the bot near
        // 10.9. At its ground speed of 1.755 that takes about 6 seconds, or 310 steps, well inside
        // the limit of 800.
        track.Box(new Vector3(0, 0, 12f), new Vector3(10, 10, 0.2f), RiderLayers.Flags, trigger: true);
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.5f);
        bot.movementDirection = Vector3.UnitZ;
        bot.Fly();

        double start = track.Host.Now;
        track.StepsUntil(() => !bot.IsFly, maxSteps: 800);

        // it rode on while flying and landed as soon as the flag was a unit ahead, not before the check armed
        Assert.True(track.Host.Now - start > 1.5);
        Assert.InRange(bot.Transform.Position.Z, 10.9f, 11.1f);
    }

    [Fact]
    public void The_container_bobs_two_centimetres_at_rest_and_not_at_all_at_full_pace()
    {
        using var track = RidingTrack.Create();
        var bot = track.Bot(Vector3.Zero, 6.5f, 0.06f);
        var container = bot.playerContainerTrans!;
        track.Steps(2);
        // The local height is read, so the height of the bot itself does not enter into it.
        Assert.Equal(0.02f, container.LocalPosition.Y, 0.0001f);

        bot.movementDirection = Vector3.UnitZ;
        track.Seconds(0.5f);
        Assert.Equal(0f, container.LocalPosition.Y, 0.0001f);
    }
}
