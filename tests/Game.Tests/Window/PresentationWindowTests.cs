/*
 * Checks visual effects and panels of the running game in the real window. One test draws a race
 * moment with and without shadows and colour grade and compares the pictures by brightness and by
 * share of changed pixels. Another catches a lobby panel halfway through its opening while a bonus
 * button pulses. The last starts offline and checks that the no-connection panel blocks the lobby
 * until the network is back and reload is pressed. All three reach the lobby through GameTestHost
 * first.
 */
using System.Numerics;
using PedalRush.Engine.Device;
using PedalRush.Engine.Net;
using PedalRush.Engine.Physics;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Engine;
using PedalRush.Game.Content.Panels;
using PedalRush.Game.Content.Presentation;
using PedalRush.Game.Content;
using PedalRush.Game.Core.Boot;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation.Materials;
using PedalRush.Game.Presentation;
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
    public void The_same_race_frame_with_and_without_shadows_and_the_grade()
    {
        using var test = window.StartGame();

        // a machine of the top tier with a card that can afford shadows
        test.Engine.Services.Get<DeviceInfo>().Memory = new FixedDeviceMemory(16384, 4096);
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
        PlayerData.Instance!.MapIndex = 3;
        SceneTransitionManager.Instance!.LoadSceneTrans("GameScene", 0);
        // The quality is chosen once the race scene is up, from the memory set above, so that had
        // to be in place before the game ran.
        test.RunUntil(() => test.Engine.Scenes.FindObjectOfType<Optimization.AdaptiveQualitySetting>() is { globalMyQuality: 4 }, 20, "the race's quality chosen");
        test.RunSeconds(4);

        // the player waits on the runway before the sliding bridge, over the lava
        var lava = test.Engine.Scenes.FindObjectOfType<LavaTextureFlow>()!.Transform.Position;
        var body = test.Engine.Scenes.FindObjectOfType<Gameplay.Character.PlayerMovement>()!.GetComponent<Rigidbody>()!;
        body.Position = lava + new Vector3(0f, 2.4f, -4.2f);
        // Without this the body would keep its earlier speed and drift away from the spot it was
        // just put on.
        body.Velocity = Vector3.Zero;
        test.RunSeconds(1.5);

        var quality = test.Engine.Services.Get<QualitySettings>();
        Assert.Equal(ShadowQuality.HardOnly, quality.Shadows);
        var high = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("quality-high"));
        // Guards the comparison: if the effects had not been drawn here, the two pictures could
        // not show what they add.
        Assert.Equal((true, true), window.Host.Renderer.LastFrameEffects);

        // as the lowest tier leaves it
        var chooser = test.Engine.Scenes.FindObjectOfType<Optimization.AdaptiveQualitySetting>()!;
        // The effects are switched off directly and no frame is run, so the race stands still
        // between the pictures and only the effects differ.
        quality.Shadows = ShadowQuality.Disable;
        quality.QualityLevel = 0;
        chooser.postProcessVolume!.Enabled = false;
        chooser.postProcessLayer!.Enabled = false;
        var low = window.Host.SaveScreenshot(WindowFixture.ScreenshotPath("quality-low"));
        Assert.Equal((false, false), window.Host.Renderer.LastFrameEffects);

        // shadows darken the ground under the riders, the grade darkens the corners and lifts the colour
        Assert.True(Luma(high, 0.02f, 0.98f) < Luma(low, 0.02f, 0.98f) - 0.03f, "the vignette darkens the corner");
        Assert.True(ChangedShare(high, low) > 0.3f, "the graded picture differs across most of the frame");
        test.AssertNoErrors();
    }

    [WindowFact]
    public void A_lobby_panel_pops_in_over_the_pulsing_bonus_buttons()
    {
        using var test = window.StartGame();
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);

        var pulse = test.Engine.Scenes.FindObjectOfType<ElementScale>()!;
        // Starting from a well swollen button leaves room for it to shrink a little and still pass
        // the 1.01 check below.
        test.RunUntil(() => pulse.elementScaleList[0].LocalScale.X > 1.06f, 10, "the first bonus button mid-pulse");
        var lobby = test.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        lobby._BikeBtnOn!.onClick.Invoke();
        // Short enough to catch the panel part-way: its scale must be between 0.2 and 0.9 here,
        // and 1 after another half second.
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
        // The game is installed by hand because this test needs its own settings and network as
        // well as the no-connection panel.
        GameSetup.Install(test.Engine, noConnectionPanel: true);
        GameTestHost.RunToTheLobby(test, maxSeconds: 120);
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
        // The network's return alone does not close the panel; that takes the press on reload.
        Assert.True(popup.container.ActiveInHierarchy);
        test.Tap(popup.reloadBtn!);
        test.RunFrame();
        Assert.False(popup.container.ActiveInHierarchy);
    }

    /// <summary>
    /// Brightness of one pixel with the Rec. 709 weights, in which green counts most. u and v are
    /// fractions from 0 to 1, and the minus one makes 1 land on the last pixel instead of past it.
    /// </summary>
    private static float Luma(Texture picture, float u, float v)
    {
        var c = picture.GetPixel((int)(u * (picture.Width - 1)), (int)(v * (picture.Height - 1)));
        return (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
    }

    /// <summary>
    /// Looks at every fourth pixel both ways, a sixteenth of the picture: 57,600 samples at 1280 by
    /// 720, of which over 17,280 must differ to pass 0.3. Channel differences summing to 0.03 or
    /// less count as unchanged. Both pictures must have the same size.
    /// </summary>
    private static float ChangedShare(Texture a, Texture b)
    {
        int changed = 0;
        int total = 0;
        for (int y = 0; y < a.Height; y += 4)
        {
            for (int x = 0; x < a.Width; x += 4)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                total++;
                if (MathF.Abs(p.R - q.R) + MathF.Abs(p.G - q.G) + MathF.Abs(p.B - q.B) > 0.03f)
                {
                    changed++;
                }
            }
        }

        // The cast keeps this from being an integer division, which would give 0 for any share
        // below one.
        return changed / (float)total;
    }
}
