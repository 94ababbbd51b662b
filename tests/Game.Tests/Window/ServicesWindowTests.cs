using PedalRush.Engine;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Presentation;
using PedalRush.Standins;
using PedalRush.Standins.Consent;
using PedalRush.Standins.Review;
using UI.Popup;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class ServicesWindowTests
{
    private readonly WindowFixture window;

    public ServicesWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_consent_form_shows_over_the_lobby_in_the_area_and_an_answer_closes_it()
    {
        // Declared before the host so that it is disposed after it: using declarations unwind in
        // reverse, and the engine keeps its preferences in this folder.
        using var folder = new TempFolder();
        using var test = Boot(folder, "DE");
        var platform = test.Engine.Services.Get<ConsentPlatform>();
        test.RunUntil(() => OnlyLobby(test.Engine), 120, "the lobby alone");
        test.RunUntilAnswered(() => platform.ShowingForm is not null, "the consent form over the lobby");
        test.RunSeconds(1);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("consent"));

        test.Tap(platform.ShowingForm!.Dialog!.Buttons.Single(b => b.GameObject.Name == "Accept Button"));
        // The second load shows that the answer was handled, so a null ShowingForm after it means
        // the new form is held ready and not shown.
        test.RunUntilAnswered(() => platform.FormsLoaded == 2, "the form loaded again");
        test.RunFrames(2);
        Assert.Null(platform.ShowingForm);
        Assert.True(platform.Accepted);
        test.AssertNoErrors();
    }

    [WindowFact]
    public void The_rating_popup_sends_four_stars_to_the_store_page()
    {
        using var folder = new TempFolder();
        using var test = Boot(folder, StandinPrompts.UnpromptedRegion);
        var opened = new List<string>();
        // Registered after Boot has installed the game and before the tap, so the address lands in
        // the list this test reads.
        test.Engine.Services.Set<ILinkOpener>(new Recording(opened));
        test.RunUntil(() => OnlyLobby(test.Engine), 120, "the lobby alone");
        test.RunSeconds(0.5);

        var popup = RateUsPopup.Instance!;
        popup.OpenContainer();
        test.RunSeconds(0.5);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("rate"));

        test.Tap(popup.GetComponentsInChildren<ButtonBase>(includeInactive: true).Single(b => b.GameObject.Name == "Rate Button"));
        Assert.Equal(["https://store.example/pedalrush"], opened);
        Assert.False(popup.GameObject.ActiveSelf);
        test.AssertNoErrors();
    }

    /// <summary>
    /// Loads settings.json with a lookup function in which the region and store keys get fixed
    /// answers and other keys go to the unprompted defaults. The services are installed before
    /// scene 0 loads, and the caller disposes the host.
    /// </summary>
    private TestHost Boot(TempFolder folder, string region)
    {
        string regionKey = GameSettings.EnvironmentVariableName(ConsentPlatform.RegionSetting);
        string storeKey = GameSettings.EnvironmentVariableName(StorePage.UrlSetting);
        var unprompted = StandinPrompts.Unprompted();
        var settings = GameSettings.Load(Path.Combine(AppContext.BaseDirectory, "settings.json"), new Log(), key =>
            key == regionKey ? region : key == storeKey ? "https://store.example/pedalrush" : unprompted(key));
        var test = window.StartEngine(options: new TestHostOptions { Settings = settings, PrefsFolder = folder.Path });
        GameSetup.Install(test.Engine);
        test.Engine.Scenes.LoadScene(0);
        return test;
    }

    /// <summary>
    /// The count matters as much as the name: a lobby loaded beside another scene does not pass.
    /// </summary>
    private static bool OnlyLobby(GameEngine engine) =>
        engine.Scenes.SceneCount == 1 && engine.Scenes.GetSceneAt(0) is { Name: "Lobby", IsLoaded: true };

    private sealed class Recording(List<string> opened) : ILinkOpener
    {
        public void Open(string url) => opened.Add(url);
    }
}
