using PedalRush.Engine.Testing;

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
        // the first course, as a new player first rides it
        using var race = RaceFlowRace.Boot(new RaceOptions { Map = 0, Attach = host => window.Attach(host) });
        var test = race.Host;
        race.GoToTheRace();
        race.RunToTheSetUp();
        test.RunSeconds(1.2);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("countdown"));

        // the sky of the first tournament behind the course, not the camera's plain colour
        var frame = window.Host.CaptureFrame();
        var top = frame.GetPixel((int)(frame.Width * 0.62f), 2);
        Assert.True(top.B > top.R, "a blue sky at the top of the picture");

        // the rest runs headless but for a few seconds of the race drawn frame by frame, as the game draws them:
        // the riders' moving shapes streamed anew and the picture swapped each frame
        race.RunToTheStart(maxSeconds: 5);
        test.RunSeconds(4);
        window.DrawEveryFrame(test, true);
        test.RunSeconds(3);
        window.DrawEveryFrame(test, false);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("race"));

        race.RunToTheBoard();
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("leaderboard"));

        test.AssertNoErrors();
    }
}
