/*
 * Plays the lobby in the real window and checks what a player sees there. The tutorial test steers
 * the rider with LoopPilot and taps controls, following the guide line to the first machine until
 * the rider is docked. The auto-tap test compares two captures of one moment, with and without the
 * time ring, at two chosen points.
 */
using System.Numerics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Tests.Lobby;
using PedalRush.Game.Tests.Riders;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class LobbyWindowTests
{
    private readonly WindowFixture window;

    public LobbyWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void A_new_player_follows_the_tutorial_line_and_trains_on_the_first_machine()
    {
        // The empty folder makes this a new player. It is declared before the game so that it is
        // disposed after it, once the game has shut down.
        using var folder = new TempFolder();
        using var test = window.StartGame(folder.Path);
        var rider = LobbyRide.Boot(test);
        test.RunSeconds(0.5);

        // a first ride forward: the drag hint goes and the guide line leads to the first gate
        LoopPilot.RideThrough(test, rider, 0.8f, rider.Transform.Position + new Vector3(-1f, 0f, 3f));
        test.RunSeconds(0.3);
        var guide = test.Engine.Scenes.FindObjectOfType<Guiding_Line>()!;
        Assert.True(guide._GuidingLine!.GameObject.ActiveInHierarchy && guide._GuidingLine.PositionCount >= 2, "the guide line shows");

        var manager = test.Engine.Scenes.FindObjectOfType<PracticeMachineManager>()!;
        var machine = manager._ListMachine.Single(m => m.IDMachine == LobbyContent.TutorialMachine);
        var zone = machine.Transform.Find("Check Box")!.Position;
        // The first point lies 1.5 short of the check box, so the rider enters it straight along
        // z.
        LoopPilot.RideThrough(test, rider, 0.8f, zone + new Vector3(0, 0, -1.5f), zone);
        test.Tap(manager._GoOnMachine!);
        test.RunSeconds(0.3);

        // on the first machine a hand shows where to tap, while the line still leads to the gate
        Assert.True(manager._handTut!.GameObject.ActiveInHierarchy, "the tap hint shows");
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("tutorial"));
        for (int i = 0; i < 4; i++)
        {
            test.Tap(manager._TapBtn!);
        }

        test.RunSeconds(0.4);
        // Docking shows in the hierarchy: after the four taps the rider's parent is the machine's
        // anchor.
        Assert.Same(machine._AnchorPos, rider.Transform.Parent);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("docked"));
        test.AssertNoErrors();
    }

    [WindowFact]
    public void The_auto_tap_time_drains_round_its_button_and_leaves_the_corners_of_its_square_as_they_were()
    {
        using var test = window.StartGame();
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        var screen = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var button = screen.GetComponentsInChildren<PedalRush.Game.Presentation.ButtonBase>().Single(b => b.Name == LobbyHud.AutoTapButtonName);
        var ring = button.Transform.Find("Auto Tap Time")!.GameObject;
        // Setting the full duration makes the ring appear without going through whatever grants
        // the time.
        PlayerData.Instance!.OPClickDuration = UI_LobbyManager.OPClickSeconds;
        test.RunFrames(3);

        // the same frame twice, with the time drawn over the button and without
        var with = window.Host.CaptureFrame();
        // No frame is run between the two captures, so the ring is the only thing that changes.
        ring.SetActive(false);
        var without = window.Host.CaptureFrame();
        ring.SetActive(true);

        var rect = ring.GetComponent<RectTransform>()!.GetScreenRect();
        // In a square 100 wide, the corner point is 44 from the centre on both axes, about 62 away
        // and outside the inscribed circle of radius 50. The face point lies 25 left of the
        // centre, well inside it.
        var corner = new Vector2(rect.X + (rect.Width * 0.06f), rect.Y + (rect.Height * 0.06f));
        var face = new Vector2(rect.Center.X - (rect.Width * 0.25f), rect.Center.Y);
        Assert.True(Distance(with, without, corner) < 0.02f, $"the corner at {corner} is tinted");
        Assert.True(Distance(with, without, face) > 0.1f, $"the face at {face} shows no time");
        test.AssertNoErrors();
    }

    /// <summary>
    /// Sums the differences of the three channels, from 0 for equal pixels up to 3. The point is
    /// not clamped, so it must lie inside both pictures.
    /// </summary>
    private static float Distance(Texture a, Texture b, Vector2 at)
    {
        var (p, q) = (a.GetPixel((int)at.X, (int)at.Y), b.GetPixel((int)at.X, (int)at.Y));
        return MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B);
    }
}
