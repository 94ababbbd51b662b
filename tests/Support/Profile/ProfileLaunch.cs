using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Ads;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;

namespace PedalRush.TestSupport.Profile;

/// <summary>
/// One launch of the game's managers on a device folder: the ads service that counts launches and the
/// profile, started in their own order, without the scenes around them.
/// </summary>
public sealed class ProfileLaunch : IDisposable
{
    private ProfileLaunch(string folder, double frameSeconds)
    {
        Host = GameTestHost.Create(folder, frameSeconds);
    }

    public TestHost Host { get; }

    public PlayerData Profile { get; private set; } = null!;

    public GameEngine Engine => Host.Engine;

    /// <summary>Creates the managers and runs the first frame, in which both start.</summary>
    public static ProfileLaunch Start(string folder, double frameSeconds = 1.0 / 60.0, Action<ProfileLaunch>? beforeStart = null)
    {
        var launch = new ProfileLaunch(folder, frameSeconds);
        beforeStart?.Invoke(launch);
        new GameObject("Ads Manager").AddComponent<MAX_Manager>();
        launch.Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        launch.Host.RunFrame();
        return launch;
    }

    /// <summary>The encrypted entries opened: key text to value text (plain service counters left out).</summary>
    public Dictionary<string, string> OpenedEntries()
    {
        var prefs = Engine.Prefs;
        return prefs.Keys
            .Where(k => k != "OpenGameCount")
            .ToDictionary(SecurePlayerPrefs.Decrypt, k => SecurePlayerPrefs.Decrypt(prefs.GetString(k, "")));
    }

    /// <summary>The value text stored under the key; none when absent.</summary>
    public string? Stored(string key) => SecurePlayerPrefs.HasKey(key) ? SecurePlayerPrefs.GetString(key, "") : null;

    public IEnumerable<LogEntry> Warnings => Host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning);

    /// <summary>Ends the launch as the app does on close: the store is saved.</summary>
    public void Dispose()
    {
        Engine.Quit();
        Host.Dispose();
    }
}
