using Gameplay.Bicycle;
using Gameplay.Character;
using PedalRush.Engine.Animation;
using Q.TopDownEngineV01;
using Character = Q.TopDownEngineV01.Character;

namespace PedalRush.Game.Riders;

/// <summary>
/// Mounts the player's bike: loads it by address, puts it under <see cref="_BikeParent"/>, binds the rider's
/// hands and feet to its grips and pedals, hands its rig to the physics and announces the new bike
/// (<see cref="LobbyEventType.OnloadSkinBike"/>), then drops the bike it replaces. Loads are not ordered: the one
/// that completes last stays. A failed load keeps the old bike and gives the rider its movement back.
/// </summary>
public class BikeSkinController : Behaviour, QnEventListener<LobbyEvent>, QnEventListener<InGameEvent>
{
    /// <summary>The rider; its bike clicks while pedalling.</summary>
    public Character? _Character;

    public PlayerMovement? _MoverMent;

    /// <summary>The rider's rig object, switched off and on so that the rig takes up the new sources.</summary>
    public GameObject? Container;

    /// <summary>Where the bike goes; without it nothing loads.</summary>
    public Transform? _BikeParent;

    public MultiParentConstraint? _LeftLeg;

    public MultiParentConstraint? _RightLeg;

    public MultiParentConstraint? _LeftHand;

    public MultiParentConstraint? _RightHand;

    /// <summary>Release the rider as soon as a bike is attached.</summary>
    public bool PreLoad;

    private GameObject? currentBike;

    private bool isCurrentHandleNull = true;

    private ContentLoad<Template>? currentBikeHandle;

    /// <summary>The bike mounted now, if any.</summary>
    public GameObject? CurrentBike => isCurrentHandleNull ? null : currentBike;

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType == LobbyEventType.OnChangeBikeSkin)
        {
            LoadBike(eventType.IDShop);
        }
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType != InGameEventType.BotInitData)
        {
            return;
        }

        if (_MoverMent is not null)
        {
            _MoverMent.CanMove = false;
        }

        LoadBike(PlayerData.Instance?.PlayerCurrentBike ?? 0);
    }

    public void ChangeSourceObject(MultiParentConstraint? constraint, Transform? target) =>
        BikeMount.ChangeSource(Log, constraint, target);

    /// <summary>Starts loading bike <paramref name="bike"/>; it is mounted when the load completes.</summary>
    public void LoadBike(int bike)
    {
        if (_BikeParent is null)
        {
            return;
        }

        var registry = Engine.Services.Get<ContentRegistry>();
        var load = registry.LoadAsync<Template>(BikeMount.Address(bike));
        load.Completed += _ => OnBikeLoaded(registry, load);
    }

    protected override void Awake()
    {
        this.QnEventStartListening<LobbyEvent>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy()
    {
        if (!isCurrentHandleNull)
        {
            Engine.Services.Get<ContentRegistry>().Release(currentBikeHandle);
            isCurrentHandleNull = true;
        }

        this.QnEventStopListening<LobbyEvent>();
        this.QnEventStopListening<InGameEvent>();
    }

    private void OnBikeLoaded(ContentRegistry registry, ContentLoad<Template> load)
    {
        // the rider or its mount point went away while the bike was on its way
        if (!IsAlive || _BikeParent is not { IsAlive: true })
        {
            registry.Release(load);
            return;
        }

        if (!load.Succeeded)
        {
            Log.Error(BikeMount.LoadFailed);
            registry.Release(load);
            KeepRidingTheOldBike();
            return;
        }

        var bike = BikeMount.Mount(Engine, load.Result!, _BikeParent);
        var rig = bike.GetComponentInChildren<BicycleController>(includeInactive: true);
        if (rig is not null)
        {
            rig._Char = _Character;
        }

        if (_MoverMent is not null)
        {
            _MoverMent.bicycleController = rig;
        }

        BikeMount.Bind(Log, rig, _LeftHand, _RightHand, _LeftLeg, _RightLeg);
        if (PreLoad && _MoverMent is not null)
        {
            _MoverMent.CanMove = true;
        }

        if (Container is { IsAlive: true })
        {
            Container.SetActive(false);
            Container.SetActive(true);
        }

        LobbyEvent.Trigger(LobbyEventType.OnloadSkinBike);

        if (!isCurrentHandleNull)
        {
            if (currentBike is { IsAlive: true })
            {
                Destroy(currentBike);
            }

            registry.Release(currentBikeHandle);
        }

        isCurrentHandleNull = false;
        currentBikeHandle = load;
        currentBike = bike;
    }

    /// <summary>
    /// The bike change stopped the rider; with its old bike still on, it gets back the movement a bike load
    /// would give it (the race rider still waits for the start).
    /// </summary>
    private void KeepRidingTheOldBike()
    {
        if (_MoverMent is null || CurrentBike is null)
        {
            return;
        }

        if (PreLoad || !_MoverMent.Inmap)
        {
            _MoverMent.CanMove = true;
        }
    }
}
