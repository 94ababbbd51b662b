using Gameplay.Bicycle;
using Gameplay.Character;
using PedalRush.Engine.Animation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Riders;

/// <summary>
/// Mounts a bot's bike at the race's bot set-up: a bike drawn at creation from the first ten, bound like the
/// player's. The bot's physics object is switched off and on afterwards so that it takes its new rig and
/// reads the racer's speed and acceleration again. Bot bikes carry no rider reference, so they do not click.
/// </summary>
public class BotSkinController : Behaviour, QnEventListener<InGameEvent>
{
    /// <summary>Bots ride bikes 0..9; the later ones are the player's to win.</summary>
    public const int BotBikeCount = 10;

    public CharacterMovement? _MoverMent;

    /// <summary>The mounted bike's rig.</summary>
    public BicycleController? _BikeController;

    public Transform? _BikeParent;

    public MultiParentConstraint? _LeftLeg;

    public MultiParentConstraint? _RightLeg;

    public MultiParentConstraint? _LeftHand;

    public MultiParentConstraint? _RightHand;

    /// <summary>The bot's bike number.</summary>
    public int BikeBotSkin;

    private readonly List<ContentLoad<Template>> loads = new();

    /// <summary>The bike mounted last, if any.</summary>
    public GameObject? CurrentBike { get; private set; }

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType == InGameEventType.BotInitData)
        {
            LoadBike(BikeBotSkin);
        }
    }

    public void ChangeSourceObject(MultiParentConstraint? constraint, Transform? target) =>
        BikeMount.ChangeSource(Log, constraint, target);

    protected override void Awake()
    {
        BikeBotSkin = Engine.Random.Range(0, BotBikeCount);
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy()
    {
        // the bot keeps its bikes to the end; its loads go with it
        var registry = Engine.Services.Get<ContentRegistry>();
        foreach (var load in loads)
        {
            registry.Release(load);
        }

        loads.Clear();
        this.QnEventStopListening<InGameEvent>();
    }

    private void LoadBike(int bike)
    {
        var registry = Engine.Services.Get<ContentRegistry>();
        var load = registry.LoadAsync<Template>(BikeMount.Address(bike));
        load.Completed += _ => OnBikeLoaded(registry, load);
    }

    private void OnBikeLoaded(ContentRegistry registry, ContentLoad<Template> load)
    {
        if (!BikeMount.Loaded(this, registry, load))
        {
            return;
        }

        loads.Add(load);
        var bike = BikeMount.Mount(Engine, load.Result!, _BikeParent);
        CurrentBike = bike;
        _BikeController = bike.GetComponentInChildren<BicycleController>(includeInactive: true);
        if (_MoverMent is not null)
        {
            _MoverMent.bicycleController = _BikeController;
        }

        BikeMount.Bind(Log, _BikeController, _LeftHand, _RightHand, _LeftLeg, _RightLeg);

        // the bot physics reads its rig, speed and acceleration when it is enabled
        if (_MoverMent is { IsAlive: true })
        {
            var physics = _MoverMent.GameObject;
            physics.SetActive(false);
            physics.SetActive(true);
        }
    }
}
