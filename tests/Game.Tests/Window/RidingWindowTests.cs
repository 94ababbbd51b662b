/*
 * Boots the game in the shared window, holds W for a stretch of engine time and checks how far the
 * rider got along Z, leaving a picture behind.
 */
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;
using PedalRush.Game.Tests.Riders;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class RidingWindowTests
{
    private readonly WindowFixture window;

    public RidingWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_rider_rides_the_lobby_riding_ground_under_the_orbit_camera()
    {
        using var test = window.StartGame();
        var rider = LobbyRide.Boot(test);
        // Read before the key goes down, so the check measures distance ridden and not the
        // starting place.
        float startZ = rider.Transform.Position.Z;

        test.Input.KeyDown(Key.W);
        test.RunSeconds(3.3);

        // 4 units in 3.3 seconds asks for an average above about 1.2 units a second.
        Assert.True(rider.Transform.Position.Z > startZ + 4f, $"rode from z {startZ} to {rider.Transform.Position.Z}");
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("riding"));
        test.AssertNoErrors();
    }
}
