/*
 * Stands up a game host on a temporary folder, with an ad manager, a PlayerData component and the
 * bike templates registered, and assembles riders on request for tests of skins. The constructor
 * prepares the shared host; Player and Bot each build a new object tree, dress it through
 * RiderDressing and run one frame. Shop and BotInitData then raise game events and run the frames
 * in which their effects land. The rig listens for lobby events until it is disposed, so
 * BikesLoaded adds up over all riders built from the same rig.
 */
using Gameplay.Character;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Ads;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Core;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;
using Racer = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Tests.Riders;

/// <summary>
/// A started profile and the game's bikes at their addresses, with builders for dressed riders: the player's
/// (figure, skins, pets, bike switcher) and a bot's.
/// </summary>
public sealed class SkinRig : IDisposable, QnEventListener<LobbyEvent>
{
    private readonly TempFolder device = new();

    public SkinRig()
    {
        Host = GameTestHost.Create(device.Path);
        new GameObject("Ads Manager").AddComponent<MAX_Manager>();
        Profile = new GameObject("Player Data").AddComponent<PlayerData>();
        BikeTemplates.Register(Content);
        Host.RunFrame();
        // Listening starts after the set-up frame, so a bike event raised during that frame is not
        // counted.
        this.QnEventStartListening<LobbyEvent>();
    }

    public TestHost Host { get; }

    public PlayerData Profile { get; }

    /// <summary>
    /// Reads through Host, so the constructor can use it for the templates only once Host is
    /// assigned.
    /// </summary>
    public ContentRegistry Content => Host.Engine.Services.Get<ContentRegistry>();

    /// <summary>Bike attachments announced so far.</summary>
    public int BikesLoaded { get; private set; }

    /// <summary>
    /// The query is deferred and runs again at each enumeration; a test that needs a snapshot must
    /// copy it to a list.
    /// </summary>
    public IEnumerable<string> Errors => Host.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Host.LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public void Dispose()
    {
        // Goes from the inside out: the listener leaves while the host is still alive, and the
        // folder goes last because the host was given its path.
        this.QnEventStopListening<LobbyEvent>();
        Host.Dispose();
        device.Dispose();
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType == LobbyEventType.OnloadSkinBike)
        {
            BikesLoaded++;
        }
    }

    /// <summary>The player's rider; <paramref name="inRace"/> keeps it stopped after a bike load (the race rider).</summary>
    public PlayerRider Player(bool inRace = false)
    {
        var rider = new GameObject("Player");
        var racer = rider.AddComponent<Racer>();
        racer.CharacterType = Racer.CharacterTypes.Player;
        var movement = rider.AddComponent<PlayerMovement>();
        // Set before dressing and before the first frame, so the bike load already finds the flag.
        movement.Inmap = inRace;
        var container = new GameObject("Container", rider.Transform);
        var bikeParent = new GameObject("Bike Parent", container.Transform);
        var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
        var looks = RiderDressing.DressPlayer(movement, racer, figure, container.Transform, bikeParent.Transform, preLoad: false);
        Host.RunFrame();
        // The cast throws if the dressing returned another kind of bike switcher, so a wrong rig
        // fails here and not later in a test.
        return new PlayerRider(racer, movement, figure, bikeParent.Transform, (BikeSkinController)looks.Bike, looks.Skin, looks.Pet);
    }

    public BotRider Bot()
    {
        var rider = new GameObject("Bot");
        var racer = rider.AddComponent<Racer>();
        // A bot differs from the player here: it carries CharacterMovement, and its racer keeps
        // the default CharacterType.
        var movement = rider.AddComponent<CharacterMovement>();
        var container = new GameObject("Container", rider.Transform);
        var bikeParent = new GameObject("Bike Parent", container.Transform);
        var figure = RiderFigure.Build(container.Transform, RiderLook.Default);
        var looks = RiderDressing.DressBot(movement, racer, figure, container.Transform, bikeParent.Transform);
        Host.RunFrame();
        return new BotRider(racer, movement, figure, bikeParent.Transform, (BotSkinController)looks.Bike, looks.Skin, looks.Pet);
    }

    /// <summary>Raises a shop event and runs the frames in which its load completes.</summary>
    public void Shop(LobbyEventType type, int id)
    {
        LobbyEvent.OnClickShop(type, id);
        Host.RunFrames(2);
    }

    public void BotInitData()
    {
        InGameEvent.Trigger(InGameEventType.BotInitData);
        Host.RunFrames(2);
    }

    public sealed record PlayerRider(Racer Racer, PlayerMovement Movement, RiderFigure.Rig Figure, Transform BikeParent, BikeSkinController Bike, Player_SkinController Skin, PetSkinController Pet);

    public sealed record BotRider(Racer Racer, CharacterMovement Movement, RiderFigure.Rig Figure, Transform BikeParent, BotSkinController Bike, Player_SkinController Skin, PetSkinController Pet);
}
