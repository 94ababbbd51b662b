using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Lobby;
using PedalRush.Game.Tests.Support;
using UI.Popup;
using Utils;

namespace PedalRush.Game.Tests.Window;

[Collection(WindowCollection.Name)]
public class PresentationWindowTests
{
    private readonly WindowFixture window;

    public PresentationWindowTests(WindowFixture window)
    {
        this.window = window;
    }

    [WindowFact]
    public void A_lobby_panel_pops_in_over_the_pulsing_bonus_buttons()
    {
        using var test = window.StartEngine(options: new TestHostOptions { Settings = GameTestHost.ShippedSettings(), PersistentPrefs = true });
        GameSetup.Install(test.Engine);
        test.Engine.Scenes.LoadScene(0);
        test.RunUntil(() => test.Engine.Scenes.SceneCount == 1 && test.Engine.Scenes.GetSceneAt(0).Name == "Lobby", 120, "the lobby alone");

        var pulse = test.Engine.Scenes.FindObjectOfType<ElementScale>()!;
        test.RunUntil(() => pulse.elementScaleList[0].LocalScale.X > 1.06f, 10, "the first bonus button mid-pulse");
        var lobby = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        lobby._BikeBtnOn!.onClick.Invoke();
        test.RunSeconds(0.12);

        var panelWindow = lobby._BikePref!.Transform.Find(PanelFrame.WindowName)!;
        Assert.InRange(panelWindow.LocalScale.X, 0.2f, 0.9f);
        Assert.True(pulse.elementScaleList[0].LocalScale.X > 1.01f, "the button still swells");
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("effects"));
        test.RunSeconds(0.5);
        Assert.Equal(1f, panelWindow.LocalScale.X, 0.001f);
        test.AssertNoErrors();
    }

    [WindowFact]
    public void Offline_the_no_connection_panel_covers_the_lobby_until_reload_with_the_network_back()
    {
        // once the network is back the internet clock asks its service: here, a port on this machine that refuses
        var settings = GameSettings.FromValues(new Dictionary<string, string>
        {
            ["SecureStoreKey"] = GameTestHost.ShippedSettings().Require("SecureStoreKey"),
            ["InternetTimeUrl"] = "https://127.0.0.1:9/",
        });
        var network = new FixedNetworkReachability(NetworkReachabilityState.NotReachable);
        using var test = window.StartEngine(options: new TestHostOptions { Settings = settings, PersistentPrefs = true, Network = network });
        GameSetup.Install(test.Engine, noConnectionPanel: true);
        test.Engine.Scenes.LoadScene(0);
        test.RunUntil(() => test.Engine.Scenes.SceneCount == 1 && test.Engine.Scenes.GetSceneAt(0).Name == "Lobby", 120, "the lobby alone");
        test.RunSeconds(1);

        var popup = test.Engine.Scenes.FindObjectOfType<InternetConnectionPopup>()!;
        Assert.True(popup.container!.ActiveInHierarchy);
        window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("no-connection"));

        // the panel takes the press: nothing under it opens
        var lobby = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        test.Tap(lobby._BikeBtnOn!);
        Assert.False(lobby._BikePref!.ActiveSelf);

        network.State = NetworkReachabilityState.ReachableViaLocalAreaNetwork;
        test.RunSeconds(0.5);
        Assert.True(popup.container.ActiveInHierarchy);
        test.Tap(popup.reloadBtn!);
        test.RunFrame();
        Assert.False(popup.container.ActiveInHierarchy);
    }
}
