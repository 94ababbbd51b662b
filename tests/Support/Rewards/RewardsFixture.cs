using Microsoft.Extensions.Time.Testing;
using PedalRush.Engine.Net;
using PedalRush.Engine.Settings;
using PedalRush.Engine.Testing;
using PedalRush.Engine;
using PedalRush.Game.Core.Storage;
using PedalRush.Game.Core;

namespace PedalRush.TestSupport.Rewards;

/// <summary>
/// A launch for the reward components: a recording ads service and the profile on an in-memory store, a fake
/// wall clock (UTC) that <see cref="Play"/> moves together with the game time (frames under the engine's longest
/// step, so the two keep pace), and a reachable network.
/// </summary>
public sealed class RewardsFixture : IDisposable
{
    public RewardsFixture(DateTime wallClock, double frameSeconds = 0.25)
    {
        Clock = new FakeTimeProvider(new DateTimeOffset(wallClock, TimeSpan.Zero));
        Host = new TestHost(new TestHostOptions
        {
            // the store key only: no time service address, so no test reaches out
            Settings = GameSettings.FromValues(new Dictionary<string, string> { [SecurePlayerPrefs.KeySetting] = GameTestHost.ShippedSettings().Require(SecurePlayerPrefs.KeySetting) }),
            WallClock = Clock,
            Network = Network,
            FrameSeconds = frameSeconds,
        });
        Ads = new GameObject("Ads").AddComponent<RecordingAds>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        Host.RunFrame();
        Clock.Advance(TimeSpan.FromSeconds(frameSeconds));
    }

    public TestHost Host { get; }

    public FakeTimeProvider Clock { get; }

    public FixedNetworkReachability Network { get; } = new();

    public RecordingAds Ads { get; }

    public PlayerData Profile { get; }

    public DateTime Now => Clock.GetLocalNow().DateTime;

    /// <summary>Runs frames for <paramref name="seconds"/> of game time, the wall clock keeping pace.</summary>
    public void Play(double seconds)
    {
        int frames = (int)Math.Round(seconds / Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(Host.FrameSeconds));
            Host.RunFrame();
        }
    }

    public void Dispose() => Host.Dispose();
}
