/*
 * Checks two messages a player may meet: the save notice, in a scene made of just a camera and the
 * notice, and the second-copy message, which the host draws with no engine started by the test.
 * The first test reads the notice's text for one message and leaves a picture of two; the second
 * has its picture file alone to judge by.
 */
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class SaveMessagesWindowTests
{
    private readonly WindowFixture window;

    public SaveMessagesWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_save_notice_shows_one_line_at_the_top_of_the_window()
    {
        var scene = new SceneDefinition("Notice", built =>
        {
            World.Camera(built, "Camera", new System.Numerics.Vector3(0, 1, -10), System.Numerics.Vector3.Zero, Palette.Sky);
            SaveNoticeContent.Create(built);
        });
        using var test = window.StartEngine([scene]);
        test.Engine.Scenes.LoadScene(0);
        test.RunFrames(2);

        // The test does not call Tell here: the reason given to HoldBack has to reach the notice
        // within the two frames that follow.
        test.Engine.Prefs.HoldBack("Progress cannot be saved: XDG_DATA_HOME is not set and no home folder was found (HOME is not set).");
        test.RunFrames(2);

        var notice = test.Engine.Scenes.FindObjectOfType<SaveNotice>()!;
        Assert.StartsWith("Progress cannot be saved", notice.Showing);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("save-notice"));

        // the longest message, the start from the backup copy, fits beside its button
        notice.Dismiss();
        notice.Tell("Your save file could not be read: the game went back to its last good copy, from before your latest progress. The unreadable file is kept as prefs.json.damaged-20270105-010203.");
        test.RunFrames(1);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("save-rollback"));
        test.AssertNoErrors();
    }

    [WindowFact]
    public void The_second_copy_message_is_drawn_in_the_window()
    {
        string path = WindowFixture.ScreenshotPath("already-running");
        // The path is the same on each run, so a picture left by an earlier run would pass the
        // length check below.
        File.Delete(path);

        window.Host.ShowMessage(["PedalRush is already running.", "Switch to the open game window.", "This copy closes without saving."], TimeSpan.FromSeconds(0.3), path);

        Assert.True(new FileInfo(path).Length > 0);
    }
}
