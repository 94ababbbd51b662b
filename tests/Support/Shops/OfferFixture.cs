using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Lobby;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Rewards.FreeOffers;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Shops;

/// <summary>
/// One launch of the lobby's free offers on a device folder, with a fake wall clock: recording ads, the profile,
/// the first-launch clock, the three pads with their panels, the free-bike stand (with its display bikes unless told otherwise) and the shops. Records every
/// lobby event with its id.
/// </summary>
public sealed class OfferFixture : IDisposable, QnEventListener<LobbyEvent>
{
    /// <summary>The moment of a first launch in the tests, in universal time.</summary>
    public static readonly DateTimeOffset FirstLaunch = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);

    public OfferFixture(string folder, FakeTimeProvider clock, Action? beforeStart = null, bool displayBikes = true)
    {
        Clock = clock;
        Host = new TestHost(new TestHostOptions { PrefsFolder = folder, WallClock = clock, Settings = GameTestHost.ShippedSettings() });
        if (displayBikes)
        {
            FreeOfferContent.Register(Host.Engine.Services.Get<ContentRegistry>());
        }

        beforeStart?.Invoke();
        EventRegister.QnEventStartListening(this);
        Ads = new GameObject("Ads").AddComponent<RecordingAds>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        Session = new GameObject("Game Session").AddComponent<GameSessionManager>();

        var pads = new GameObject("Pads").Transform;
        var canvas = Ui.Canvas(Host.Engine.Scenes.ActiveScene, "Lobby Canvas", 5);
        Shops = ShopPanels.Build(canvas.Transform);
        Offers = FreeOfferContent.Build(
            canvas.Transform,
            LobbyFixtures.RewardZone(pads, TriggerType.FreePet, "Free Pet", Vector3.Zero),
            LobbyFixtures.RewardZone(pads, TriggerType.FreeSkin, "Free Rider", Vector3.Zero),
            LobbyFixtures.RewardZone(pads, TriggerType.FreePet2, "Free Pet", Vector3.Zero));
        Bike = FreeOfferContent.Stand(pads, Vector3.Zero);

        // past the shops' first refresh
        Host.RunSeconds(0.05);
    }

    public TestHost Host { get; }

    public FakeTimeProvider Clock { get; }

    public RecordingAds Ads { get; }

    public PlayerData Profile { get; }

    public GameSessionManager Session { get; }

    public ShopPanels.Built Shops { get; }

    public Free_Reward Offers { get; }

    public FreeBike Bike { get; }

    public List<(LobbyEventType Type, int Id)> Events { get; } = [];

    /// <summary>A clock at the first launch, in a time zone an hour east of universal time.</summary>
    public static FakeTimeProvider NewClock()
    {
        var clock = new FakeTimeProvider(FirstLaunch);
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+1", TimeSpan.FromHours(1), "Test+1", "Test+1"));
        return clock;
    }

    public void OnQnEvent(LobbyEvent eventType) => Events.Add((eventType.EventType, eventType.IDShop));

    public void Dispose()
    {
        EventRegister.QnEventStopListening(this);
        Host.Dispose();
    }
}
