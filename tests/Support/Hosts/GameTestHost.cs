using PedalRush.Engine;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;
using PedalRush.Game.Core;
using PedalRush.Standins;
using PedalRush.Standins.Analytics;

namespace PedalRush.TestSupport.Hosts;

/// <summary>Builds headless engines that run the real game: its scenes and its shipped settings.</summary>
public static class GameTestHost
{
    /// <summary>
    /// The shipped settings, with the consent region and the notification permission pinned, so neither the
    /// machine's locale nor a first launch puts a consent form or a permission request over a test;
    /// <paramref name="overrides"/> (setting key to value) take the place of the environment for their keys.
    /// </summary>
    public static GameSettings ShippedSettings(IReadOnlyDictionary<string, string>? overrides = null) =>
        GameSettings.Load(
            Path.Combine(AppContext.BaseDirectory, "settings.json"),
            new Log(),
            StandinPrompts.Unprompted(name => overrides?.FirstOrDefault(o => GameSettings.EnvironmentVariableName(o.Key) == name).Value ?? Environment.GetEnvironmentVariable(name)));

    /// <summary>
    /// A host with the game's build list; a given folder keeps the save file across hosts (launches), and with
    /// <paramref name="savesToDisk"/> false the save lives in memory only. Without a network the stand-in ad networks
    /// fill nothing, so no advertisement covers the game; with one, the <paramref name="settings"/> may name a local
    /// time service and keep the advertisements away. <paramref name="attach"/> may give the engine a window before
    /// the game is installed.
    /// </summary>
    public static TestHost Create(
        string? prefsFolder = null,
        double frameSeconds = 1.0 / 60.0,
        INetworkReachability? network = null,
        TimeProvider? wallClock = null,
        IReadOnlyDictionary<string, string>? settings = null,
        bool savesToDisk = true,
        Action<TestHost>? attach = null)
    {
        var host = new TestHost(new TestHostOptions
        {
            PersistentPrefs = savesToDisk && prefsFolder is null,
            PrefsFolder = prefsFolder,
            Settings = ShippedSettings(settings),
            FrameSeconds = frameSeconds,
            Network = network,
            WallClock = wallClock,
        });
        attach?.Invoke(host);
        GameSetup.Install(host.Engine);
        return host;
    }

    /// <summary>A host that has booted through loading into the lobby alone.</summary>
    public static TestHost BootToLobby(string? prefsFolder = null) => RunToTheLobby(Create(prefsFolder));

    /// <summary>
    /// Loads the boot scene and runs until loading has left the lobby alone. <paramref name="whileLoading"/> is what
    /// the player does once loading has begun: online, the launch's app-open advertisement covers the loading
    /// screen, which stands still until the player closes it.
    /// </summary>
    public static TestHost RunToTheLobby(TestHost host, double maxSeconds = 20, Action<TestHost>? whileLoading = null)
    {
        host.Engine.Scenes.LoadScene(0);
        whileLoading?.Invoke(host);
        host.RunUntil(() => IsInTheLobbyAlone(host), maxSeconds, "the lobby alone");
        return host;
    }

    public static bool IsInTheLobbyAlone(TestHost host) =>
        host.Engine.Scenes.LoadedScenes.Count == 1 && host.Engine.Scenes.LoadedScenes[0].Name == "Lobby";
}
