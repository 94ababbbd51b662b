/*
 * Rides a bot and the player side by side on one track and checks at each step that they move
 * alike. The player gets its direction from a key and a turned camera, the bot straight through
 * movementDirection; from there their multiplier, pace, lean, heading and speed must agree.
 */
using System.Numerics;
using PedalRush.Engine.Input;
using PedalRush.Game.Riders;

namespace PedalRush.Game.Tests.Riders;

public class RiderMovementTests
{
    /// <summary>
    /// Turns +Z about the vertical axis: 0 degrees is +Z and 90 is +X, matching the track's camera
    /// angles.
    /// </summary>
    private static Vector3 Heading(float degrees) =>
        Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f));

    [Theory]
    [InlineData(6.5f, 0.06f, 90f)]
    [InlineData(12f, 0.3f, -150f)] // a reverse: the rider brakes to a stop before it sets off the other way
    public void A_bot_fed_the_players_direction_rides_as_the_player_does(float speed, float accel, float heading)
    {
        using var track = RidingTrack.Create();
        // The two start 40 units apart, so they cannot touch, and their positions are later
        // compared relative to each start.
        var player = track.LoadedPlayer(new Vector3(-20f, 0f, 0f), speed, accel, track.Camera(heading));
        var bot = track.Bot(new Vector3(20f, 0f, 0f), speed, accel);
        track.Seconds(0.5f);

        // the stick reads the key one step late: the bot is given its direction a step later
        track.Input.KeyDown(Key.W);
        track.Steps(1);
        bot.movementDirection = Heading(heading);
        for (int step = 0; step < 150; step++)
        {
            track.Steps(1);
            Assert.Equal(player.addForceMultiplier, bot.addForceMultiplier, 1e-3f);
            Assert.Equal(player.currentSpeed, bot.currentSpeed, 1e-3f);
            Assert.Equal(player.deltaAngleSmooth, bot.deltaAngleSmooth, 1e-3f);
            Assert.Equal(RidingTrack.Heading(player), RidingTrack.Heading(bot), 0.05f);
            Assert.Equal(RidingTrack.GroundSpeed(player), RidingTrack.GroundSpeed(bot), 1e-3f);
        }

        // Agreement alone would also hold if neither turned, so the bot must really face the
        // wanted heading.
        Assert.InRange(RiderMath.Angle(bot.Transform.Forward, Heading(heading)), 0f, 0.5f);
        Assert.Equal(player.Transform.Position - new Vector3(-20f, 0f, 0f), bot.Transform.Position - new Vector3(20f, 0f, 0f), new PositionTolerance(0.01f));
        track.Host.AssertNoErrors();
    }

    private sealed class PositionTolerance(float within) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash; a constant is the
        /// simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
