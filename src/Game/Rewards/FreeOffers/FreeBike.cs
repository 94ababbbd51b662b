using System.Collections;
using System.Globalization;
using DailyLogin;
using PedalRush.Engine.Physics;
using PedalRush.Game.Ads;
using PedalRush.Game.Riders;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Rewards.FreeOffers;

/// <summary>
/// The free bike on display in the lobby: the first bike of ids 10 to 14 not yet owned. Riding into it offers a
/// rewarded advertisement that grants the bike (equipped at once, and the bike shop refreshes). With all five
/// owned it hides; it also hides once its bike is equipped, however that happens.
/// </summary>
public class FreeBike : Behaviour, QnEventListener<LobbyEvent>, ITriggerEnterHandler
{
    public const int FirstFreeBike = 10;
    public const int LastFreeBike = 14;
    public const string Placement = "RewardFreePet";
    public const string AddressPrefix = "Assets/Prefab/BicycleFake/";

    /// <summary>Holds the display model.</summary>
    public GameObject? Container;

    public GameObject? _LoadedBikePrefab;

    /// <summary>The advertisement's reward has been received.</summary>
    public bool AdsShowed;

    /// <summary>The offered bike, or -1.</summary>
    public int RandomBike = -1;

    private ContentLoad<Template>? loadedBike;

    public static string Address(int id) => AddressPrefix + id.ToString(CultureInfo.InvariantCulture) + ".prefab";

    /// <summary>The lowest id from 10 to 14 not owned, or -1 when all five are.</summary>
    public int GetRandomUnownedBike()
    {
        for (int id = FirstFreeBike; id <= LastFreeBike; id++)
        {
            if (!IsOwned(id))
            {
                return id;
            }
        }

        return -1;
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType == LobbyEventType.OnChangeBikeSkin && eventType.IDShop == RandomBike && IsAlive)
        {
            GameObject.SetActive(false);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        // a bike owned meanwhile (bought in the shop) is no longer on offer
        if (AdsShowed || RandomBike < 0 || IsOwned(RandomBike) || !other.GameObject.CompareTag("Player"))
        {
            return;
        }

        AdsManager.Instance?.ShowRewarded(OnRewarded, Placement);
    }

    public void LoadAndAttachMapPrefab(int id)
    {
        var registry = Engine.Services.Get<ContentRegistry>();
        var load = registry.LoadAsync<Template>(Address(id));
        load.Completed += _ => OnMapPrefabLoaded(registry, load);
    }

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void Start()
    {
        AdsShowed = false;
        RandomBike = GetRandomUnownedBike();
        if (RandomBike == -1)
        {
            GameObject.SetActive(false);
            return;
        }

        LoadAndAttachMapPrefab(RandomBike);
    }

    protected override void OnDestroy()
    {
        this.QnEventStopListening<LobbyEvent>();
        Engine.Services.Get<ContentRegistry>().Release(loadedBike);
    }

    private static bool IsOwned(int id) => SecurePlayerPrefs.GetBool("BikeSkinOwned" + id.ToString(CultureInfo.InvariantCulture), false);

    private void OnMapPrefabLoaded(ContentRegistry registry, ContentLoad<Template> load)
    {
        if (!BikeMount.Loaded(this, registry, load))
        {
            return;
        }

        loadedBike = load;
        _LoadedBikePrefab = BikeMount.Mount(Engine, load.Result!, Container?.Transform);
    }

    private void OnRewarded()
    {
        if (!IsAlive || AdsShowed)
        {
            return;
        }

        AdsShowed = true;
        StartCoroutine(GrantAtEndOfFrame(RandomBike));
    }

    private IEnumerator GrantAtEndOfFrame(int bike)
    {
        yield return new WaitForEndOfFrame();
        if (PlayerData.Instance is not { } profile || IsOwned(bike))
        {
            yield break;
        }

        DailyRewardManager.EquipBike(profile, bike);
        LobbyEvent.Trigger(LobbyEventType.TriggerFreeBike);
    }
}
