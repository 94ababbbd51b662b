using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class CameraSightWindowTests
{
    private readonly WindowFixture window;

    public CameraSightWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_camera_keeps_the_rider_in_sight_by_a_lobby_wall_or_block_and_behind_the_field_at_the_start()
    {
        // beside the lobby's left wall with the camera turned round to the wall's side: it comes inside the hall
        using (var folder = new TempFolder())
        using (var test = window.StartGame(folder.Path))
        {
            var rider = LobbyRide.Boot(test);
            var rig = rider._Player!.cameraController!;
            rider.playerRigidbody!.Position = new Vector3(-18.4f, 0f, 10f);
            rig.virtualCamera!.Orbit.Heading = 90f;
            test.RunSeconds(0.5);
            window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("sight-wall"));
            Assert.True(test.Engine.Services.Get<RenderRegistry>().MainCamera!.Transform.Position.X > -19.7f, "the camera is inside the hall");

            // beside the slope's platform, the camera pitched low and turned to the platform's side: it stays out of it
            rider.playerRigidbody.Position = new Vector3(-7.2f, 0f, 14f);
            rig.Transform.LocalEulerAngles = new Vector3(5f, 0f, 0f);
            test.RunSeconds(0.5);
            window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("sight-block"));
            Assert.True(test.Engine.Services.Get<RenderRegistry>().MainCamera!.Transform.Position.X > -8f, "the camera is outside the platform");
            test.AssertNoErrors();
        }

        // a second and a half after the start the bots of the row behind ride right behind the player: they are
        // drawn see-through, and the player shows through them
        using var race = RaceFlowRace.Boot(new RaceOptions { Map = 0, Attach = host => window.Attach(host) });
        race.GoToTheRace();
        race.RunToTheSetUp();
        race.RunToTheStart(maxSeconds: 5);
        race.Host.RunSeconds(1.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("sight-start"));
        var sight = race.Engine.Scenes.FindObjectOfType<Gameplay.Character.CameraHelper.CameraSightLine>()!;
        Assert.Contains(Enumerable.Range(0, race.Manager._Bot.Length), sight.IsSeeThrough);
        race.Host.AssertNoErrors();
    }
}
