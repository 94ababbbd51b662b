using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Core.Boot;
using PedalRush.Game.Core;

namespace PedalRush.TestSupport.Lobby;

/// <summary>
/// A launch of the managers the lobby's components call (recording ads, profile, scene transition), kept across
/// loads, on a temporary device folder. The build list is a stand-in "Lobby" that runs the test's builder and a
/// "GameScene" that only counts its loads.
/// </summary>
public sealed class ScreenLobby : IDisposable
{
    private readonly TempFolder device = new();

    private ScreenLobby(double frameSeconds, Action<Scene>? buildLobby)
    {
        Host = new TestHost(
            new TestHostOptions { PrefsFolder = device.Path, Settings = GameTestHost.ShippedSettings(), FrameSeconds = frameSeconds },
            [new SceneDefinition("Lobby", scene => buildLobby?.Invoke(scene)), new SceneDefinition("GameScene", _ => RaceLoads++)]).WithStandins();
    }

    public TestHost Host { get; }

    public RecordingAds Ads { get; private set; } = null!;

    public PlayerData Profile { get; private set; } = null!;

    /// <summary>How often "GameScene" has been loaded.</summary>
    public int RaceLoads { get; private set; }

    /// <summary>Starts the managers in one frame; <paramref name="beforeProfile"/> may write stored keys first.</summary>
    public static ScreenLobby Start(double frameSeconds = 1.0 / 60.0, Action? beforeProfile = null, Action<Scene>? buildLobby = null)
    {
        var lobby = new ScreenLobby(frameSeconds, buildLobby);
        beforeProfile?.Invoke();
        lobby.Ads = Kept("Ads").AddComponent<RecordingAds>();
        lobby.Profile = Kept("Player Data").AddComponent<PlayerData>();
        Kept("Transition").AddComponent<SceneTransitionManager>();
        lobby.Host.RunFrame();
        return lobby;
    }

    public void Dispose()
    {
        Host.Dispose();
        device.Dispose();
    }

    private static GameObject Kept(string name)
    {
        var go = new GameObject(name);
        Component.DontDestroyOnLoad(go);
        return go;
    }
}
