/*
 * Starts the whole game in the real window and follows it from scene 0 through the loading screen
 * to the lobby. The two helpers are polled by RunUntil as frames pass, each with its own time
 * limit, and a picture is saved at both stops. Nothing is written to disk, so no temporary folder
 * is needed.
 */
using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class GameBootWindowTests
{
    private readonly WindowFixture window;

    public GameBootWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_game_boots_through_the_loading_bar_to_the_lobby()
    {
        using var test = window.StartGame(savesToDisk: false);
        test.Engine.Scenes.LoadScene(0);

        // Waiting for a bar at least half full puts visible progress in the picture, where an
        // empty bar would show none.
        test.RunUntil(() => LoadingBarShows(test.Engine), maxSeconds: 30, "the loading scene shows its progress bar");
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("loading"));

        test.RunUntil(() => OnlyLobbyLoaded(test.Engine), maxSeconds: 120, "the lobby is the only scene loaded");
        test.RunSeconds(1);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("lobby"));
        test.AssertNoErrors();
    }

    private static bool LoadingBarShows(GameEngine engine)
    {
        var loading = engine.Scenes.GetSceneByName("Loading");
        if (loading is not { IsLoaded: true })
        {
            return false;
        }

        foreach (var root in loading.RootObjects)
        {
            foreach (var image in root.GetComponentsInChildren<Image>())
            {
                if (image.IsActiveAndEnabled && image.FillMethod == ImageFillMethod.Horizontal && image.FillAmount >= 0.5f)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The count matters as well as the name: while the loading scene is still loaded beside the
    /// lobby, this stays false.
    /// </summary>
    private static bool OnlyLobbyLoaded(GameEngine engine) =>
        engine.Scenes.SceneCount == 1 && engine.Scenes.GetSceneAt(0) is { Name: "Lobby", IsLoaded: true };
}
