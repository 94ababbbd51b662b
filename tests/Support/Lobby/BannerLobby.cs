using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Input;
using PedalRush.Engine.Net;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.Testing;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Lobby;
using PedalRush.Game.Presentation;
using PedalRush.Standins.Ads;

namespace PedalRush.TestSupport.Lobby;

/// <summary>
/// The lobby with a network, its launch's app-open advertisement closed, with the bottom banner expanded over it,
/// and what a player needs to see clear of the banner: every button of the lobby's screen and riding controls
/// that shows, the corner where the stick is held, and the rider.
/// </summary>
public static class BannerLobby
{
    /// <summary>A host with the game installed on a network, its save in <paramref name="folder"/>; <paramref name="attach"/> may give it a window first.</summary>
    public static TestHost Create(string folder, Action<TestHost>? attach = null)
    {
        var host = new TestHost(Options(folder));
        attach?.Invoke(host);
        PedalRush.Game.Content.GameSetup.Install(host.Engine);
        return host;
    }

    public static PlayerMovement Boot(TestHost host)
    {
        var rider = LobbyRide.Boot(host, whileLoading: LaunchAppOpen.Close);
        var networks = host.Engine.Services.Get<AdNetworkHost>();
        host.RunUntil(() => networks.MobileAds.Banner is { IsExpanded: true }, 5, "the expanded banner");
        host.RunFrames(2);
        return rider;
    }

    private static TestHostOptions Options(string folder) => new()
    {
        Settings = GameTestHost.ShippedSettings(),
        PrefsFolder = folder,
        WallClock = new DeviceClock(),
        Network = new FixedNetworkReachability(NetworkReachabilityState.ReachableViaLocalAreaNetwork),
    };

    /// <summary>Every way the banner meets what the player needs, in words; empty when it meets none.</summary>
    public static List<string> Overlaps(TestHost host, PlayerMovement rider)
    {
        var found = new List<string>();
        var strip = host.Engine.Services.Get<AdNetworkHost>().BannerStrip.Strip.GetScreenRect();
        var scenes = host.Engine.Scenes;
        var screen = scenes.FindObjectOfType<UI_LobbyManager>()!;
        var controls = scenes.ActiveScene.RootObjects.Single(root => root.Name == PlayerRig.ControlsName);
        var shown = screen.GetComponentsInChildren<ButtonBase>().Select(b => (b.Name, Rect: b.GetComponent<RectTransform>()!))
            .Concat(controls.GetComponentsInChildren<HoldButton>().Select(b => (b.Name, Rect: b.GetComponent<RectTransform>()!)));
        foreach (var (name, rect) in shown)
        {
            var r = rect.GetScreenRect();
            if (Meet(strip, r))
            {
                found.Add($"{name} {r} meets the banner {strip}");
            }
        }

        // the stick is held in the lower-left corner
        float scale = screen.GetComponent<Canvas>()!.ScaleFactor;
        float side = BannerStrip.SideClearance * scale;
        var corner = new RectF(0, host.Engine.Screen.Height - side, side, side);
        if (Meet(strip, corner))
        {
            found.Add($"the stick's corner {corner} meets the banner {strip}");
        }

        // the rider's wheels, on the floor under it
        var camera = host.Engine.Services.Get<RenderRegistry>().MainCamera!;
        var p = rider.Transform.Position;
        var wheels = camera.WorldToScreenPoint(new System.Numerics.Vector3(p.X, 0f, p.Z));
        if (wheels.Y >= strip.Y && wheels.X >= strip.X && wheels.X <= strip.Right)
        {
            found.Add($"the rider's wheels at {wheels} are under the banner {strip}");
        }

        return found;
    }

    // edges that merely touch (to a fraction of a pixel) do not meet
    private static bool Meet(RectF a, RectF b) => a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;
}
