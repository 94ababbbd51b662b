/*
 * Opens the settings panel from the lobby with scripted taps in the shared window, switches the
 * music off and saves a picture. Controls are looked up by type and name once the lobby is the
 * only scene left.
 */
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Presentation;
using PedalRush.Game.Tests.Support;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class SettingsWindowTests
{
    private readonly WindowFixture window;

    public SettingsWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void The_lobby_gear_opens_the_settings_panel()
    {
        using var test = window.StartEngine(options: new TestHostOptions { Settings = GameTestHost.ShippedSettings(), PersistentPrefs = true });
        GameSetup.Install(test.Engine);
        test.Engine.Scenes.LoadScene(0);
        test.RunUntil(() => test.Engine.Scenes.SceneCount == 1 && test.Engine.Scenes.GetSceneAt(0).Name == "Lobby", maxSeconds: 120, "the lobby alone");
        test.RunFrames(5);

        var gear = Named<ButtonBase>(test.Engine, SettingsPanel.OpenButtonName);
        test.Tap(gear);

        // music off, so the picture shows both looks of the switches
        test.Tap(Named<ButtonBase>(test.Engine, "Music Button"));
        test.RunSeconds(0.5);

        var panel = Named<Setting_Manager>(test.Engine, SettingsPanel.PanelName);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // Compared by reference with the panel's own off sprite, which shows that the tap reached
        // the switch and changed its look.
        Assert.Same(panel._OffMusic, panel.Musicimg!.Sprite);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("settings"));
        test.AssertNoErrors();
    }

    /// <summary>
    /// Inactive objects are searched too, so a hidden control is also found. Exactly one match is
    /// required: a missing name or a duplicate among components of type T fails the test here.
    /// </summary>
    private static T Named<T>(GameEngine engine, string name) where T : Component =>
        Assert.Single(engine.Scenes.FindObjectsOfType<T>(includeInactive: true), c => c.Name == name);
}
