using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Kit;
using PedalRush.Game.Content.Shops;
using PedalRush.Game.Core;
using PedalRush.Game.Rewards.Shops;
using PedalRush.Game.Tests.Lobby;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Shops;

/// <summary>
/// The three shop panels as the lobby builds them, on a first launch with recording ads; the shops have made
/// their first refresh. Records every lobby event with its id.
/// </summary>
public sealed class ShopFixture : IDisposable, QnEventListener<LobbyEvent>
{
    private readonly ScreenLobby lobby;

    public ShopFixture(int cups = 0, Action? beforeProfile = null)
    {
        lobby = ScreenLobby.Start(beforeProfile: beforeProfile);
        EventRegister.QnEventStartListening(this);
        var canvas = Ui.Canvas(Host.Engine.Scenes.ActiveScene, "Lobby Canvas", 5);
        Shops = ShopPanels.Build(canvas.Transform);
        Profile.SetPlayerCup(cups - Profile.PlayerCup);
        Host.RunSeconds(0.1);
    }

    public ScreenLobby Lobby => lobby;

    public TestHost Host => lobby.Host;

    public RecordingAds Ads => lobby.Ads;

    public PlayerData Profile => lobby.Profile;

    public ShopPanels.Built Shops { get; }

    public List<(LobbyEventType Type, int Id)> Events { get; } = [];

    public S_Bike_Element Bike(int id) => Shops.Bikes._ListElement[id]!;

    public S_Character_Element Rider(int id) => Shops.Characters._ListElement[id]!;

    public S_Pet_Element Pet(int id) => Shops.Pets._ListElement[id]!;

    public int Count(LobbyEventType type, int id) => Events.Count(e => e.Type == type && e.Id == id);

    /// <summary>The popup opened: it shows; the test closes it again.</summary>
    public bool TakeDoubleCupsOpening()
    {
        var popup = Shops.DoubleCups.GameObject;
        bool shown = popup.ActiveSelf;
        popup.SetActive(false);
        return shown;
    }

    public void OnQnEvent(LobbyEvent eventType) => Events.Add((eventType.EventType, eventType.IDShop));

    public void Dispose()
    {
        EventRegister.QnEventStopListening(this);
        lobby.Dispose();
    }
}
