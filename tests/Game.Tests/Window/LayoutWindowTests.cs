/*
 * Checks the lobby's layout at two small window sizes while the expanded banner is up. BannerLobby
 * brings the game to that state once, then the same running lobby is resized, drawn and searched
 * for overlaps at each size.
 */
using PedalRush.Engine.Desktop.Window;
using PedalRush.Engine.Desktop;
using PedalRush.Engine.Testing;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class LayoutWindowTests
{
    private readonly WindowFixture window;

    public LayoutWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void In_a_narrow_window_and_the_smallest_the_lobby_shows_every_control_and_the_rider_clear_of_the_expanded_banner()
    {
        using var folder = new TempFolder();
        using var test = BannerLobby.Create(folder.Path, host => window.Attach(host));
        var rider = BannerLobby.Boot(test);
        try
        {
            foreach (var (name, width, height) in new[] { ("narrow", 480, 700), ("smallest", DesktopHost.MinWidth, DesktopHost.MinHeight) })
            {
                window.Host.Resize(width, height);
                // The layout gets a few frames to follow the new size before it is drawn and
                // measured.
                test.RunFrames(3);
                var picture = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath(name));
                // A picture of any other size would mean the resize had not taken effect, and the
                // overlap check would then prove nothing.
                Assert.Equal((width, height), (picture.Width, picture.Height));
                var overlaps = BannerLobby.Overlaps(test, rider);
                Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
            }
        }
        finally
        {
            // the other window tests expect the window as it opened
            window.Host.Resize(1280, 720);
        }

        test.AssertNoErrors();
    }
}
