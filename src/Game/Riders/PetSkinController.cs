using System.Globalization;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Riders;

/// <summary>
/// Shows the rider's pet: id 0 is none, id n the n-th of <see cref="pets"/>. The player shows the equipped pet,
/// a bot a random one at the race's set-up (never the last one), and the shop's choice is shown and equipped.
/// </summary>
public class PetSkinController : Behaviour, QnEventListener<LobbyEvent>, QnEventListener<InGameEvent>
{
    public Character? _Character;

    /// <summary>Pet 1 first.</summary>
    public GameObject[] pets = Array.Empty<GameObject>();

    public int currentPetId;

    private bool IsPlayer => _Character is { CharacterType: Character.CharacterTypes.Player };

    /// <summary>
    /// Shows pet <paramref name="id"/> alone (0: none). Asking for the pet already shown changes nothing; an id
    /// outside 0..number of pets is refused with a warning. Returns whether the id is one this rider can show.
    /// </summary>
    public bool ChangePet(int id)
    {
        if (id == currentPetId)
        {
            return true;
        }

        if (id < 0 || id > pets.Length)
        {
            Log.Warning("Pet ID invalid: " + id.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        for (int i = 0; i < pets.Length; i++)
        {
            if (pets[i] is { IsAlive: true } pet)
            {
                pet.SetActive(i == id - 1);
            }
        }

        currentPetId = id;
        return true;
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType != LobbyEventType.OnChangePetSkin)
        {
            return;
        }

        // a refused id is not equipped either: the profile would name a pet no rider can show
        if (ChangePet(eventType.IDShop))
        {
            PlayerData.Instance?.SetPlayerCurrentPet(eventType.IDShop);
        }
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType != InGameEventType.BotInitData)
        {
            return;
        }

        if (IsPlayer)
        {
            ChangePet(PlayerData.Instance?.PlayerCurrentPet ?? 0);
        }
        else
        {
            ChangePet(Engine.Random.Range(0, pets.Length));
        }
    }

    protected override void Awake()
    {
        this.QnEventStartListening<LobbyEvent>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void Start()
    {
        if (IsPlayer)
        {
            ChangePet(PlayerData.Instance?.PlayerCurrentPet ?? 0);
        }
    }

    protected override void OnDestroy()
    {
        this.QnEventStopListening<LobbyEvent>();
        this.QnEventStopListening<InGameEvent>();
    }
}
