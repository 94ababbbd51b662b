/*
 * Plays one scripted ride twice, each time in a newly booted host, and requires the same final
 * position and rotation with no tolerance. Ride boots the lobby, holds keys for set times, records
 * the end and tears the host down before the next ride starts.
 */
using System.Numerics;
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Riders;

namespace PedalRush.Game.Tests.Riders;

public class RidingDeterminismTests
{
    /// <summary>
    /// Position and Rotation are compared between the rides; TopSpeed and Highest only show that
    /// the first one went fast and high enough to be a useful sample.
    /// </summary>
    private readonly record struct RideEnd(Vector3 Position, Quaternion Rotation, float TopSpeed, float Highest);

    [Fact]
    public void The_same_scripted_ride_on_the_lobby_riding_ground_twice_ends_at_the_same_place()
    {
        var first = Ride();
        var second = Ride();

        Assert.Equal(first.Position, second.Position);
        Assert.Equal(first.Rotation, second.Rotation);

        // a real ride: over the boost strip and off the top of the ramp into the air
        Assert.True(first.TopSpeed > 8f, $"top speed {first.TopSpeed}");
        Assert.True(first.Highest > RidingGround.RampRise + 0.1f, $"highest {first.Highest}");
    }

    private static RideEnd Ride()
    {
        using var host = GameTestHost.Create();
        var rider = LobbyRide.Boot(host);

        float top = 0f;
        float highest = 0f;
        // Runs whole frames until the time is up, sampling the two peaks after each. With no keys
        // the rider coasts. No frame runs between two calls, so a key in both is pressed again
        // before the game advances.
        void Hold(double seconds, params Key[] keys)
        {
            foreach (var key in keys)
            {
                host.Input.KeyDown(key);
            }

            double end = host.Now + seconds;
            while (host.Now < end)
            {
                host.RunFrame();
                top = MathF.Max(top, RidingTrack.GroundSpeed(rider));
                highest = MathF.Max(highest, rider.Transform.Position.Y);
            }

            foreach (var key in keys)
            {
                host.Input.KeyUp(key);
            }
        }

        Hold(3.5, Key.W);
        Hold(1.2, Key.W, Key.A);
        Hold(0.8, Key.D);
        Hold(1.0);
        host.AssertNoErrors();
        var end = new RideEnd(rider.Transform.Position, rider.Transform.Rotation, top, highest);

        // so that this ride's rider no longer hears the bus in the next ride
        host.DestroyEverything();
        return end;
    }
}
