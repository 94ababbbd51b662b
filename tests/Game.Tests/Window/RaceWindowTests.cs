using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;
using PedalRush.Game.Core;
using PedalRush.Game.Race;
using PedalRush.Game.Tests.Race;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class RaceWindowTests
{
    private readonly WindowFixture window;

    public RaceWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void A_race_in_the_window_shows_the_countdown_the_riders_with_the_display_and_the_leaderboard()
    {
        using var test = window.StartEngine(options: new TestHostOptions { Settings = GameTestHost.ShippedSettings(), PersistentPrefs = true });
        GameSetup.Install(test.Engine);
        test.Engine.Scenes.LoadScene(0);
        test.RunUntil(() => test.Engine.Scenes.SceneCount == 1 && test.Engine.Scenes.GetSceneAt(0).Name == "Lobby", maxSeconds: 120, "the lobby alone");

        // the first course, as a new player first rides it
        PlayerData.Instance.MapIndex = 0;
        var helpers = new GameObject(test.Engine, "Race Test Helpers", null);
        Component.DontDestroyOnLoad(helpers);
        var recorder = helpers.AddComponent<RaceFlowRecorder>();
        helpers.AddComponent<RaceFlowPilot>().Keys = test.Input;
        SceneTransitionManager.Instance.LoadSceneTrans("GameScene", 0);

        test.RunUntil(() => recorder.Of(InGameEventType.BotInitData).Any(), 10, "the race set up");
        test.RunSeconds(1.2);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("countdown"));

        // the sky of the first tournament behind the course, not the camera's plain colour
        var frame = window.Host.CaptureFrame();
        var top = frame.GetPixel((int)(frame.Width * 0.62f), 2);
        Assert.True(top.B > top.R, "a blue sky at the top of the picture");

        // the rest runs headless but for a few seconds of the race drawn frame by frame, as the game draws them:
        // the riders' moving shapes streamed anew and the picture swapped each frame
        test.RunUntil(() => recorder.Of(InGameEventType.GameStart).Any(), 5, "the start");
        test.RunSeconds(4);
        window.DrawEveryFrame(test, true);
        test.RunSeconds(3);
        window.DrawEveryFrame(test, false);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("race"));

        var display = test.Engine.Scenes.FindObjectOfType<UIIngame_Manager>()!;
        test.RunUntil(() => display.UI_LeaderBoard!.ActiveSelf, RaceFlowRace.MaxRaceSeconds, "the leaderboard");
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("leaderboard"));

        test.AssertNoErrors();
    }
}
