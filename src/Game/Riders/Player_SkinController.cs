using Q.TopDownEngineV01;

namespace PedalRush.Game.Riders;

/// <summary>
/// Shows one character skin out of the rider's skin objects: the equipped one on the player, a random one of
/// the eleven on a bot (or a rider without a racer), and the shop's choice whenever a skin is changed.
/// </summary>
public class Player_SkinController : Behaviour, QnEventListener<LobbyEvent>
{
    /// <summary>Skins 0..10; a bot draws among all of them.</summary>
    public const int SkinCount = 11;

    /// <summary>The skin objects, in skin-number order.</summary>
    public List<GameObject> SkinList = new();

    public int currentSkinIndex;

    private Character? _Char;

    /// <summary>The skin shown now; none when the index is outside the list.</summary>
    public GameObject? CurrentSkin =>
        currentSkinIndex >= 0 && currentSkinIndex < SkinList.Count ? SkinList[currentSkinIndex] : null;

    /// <summary>Shows skin <paramref name="index"/> alone; an index outside the list hides them all.</summary>
    public void ChangeSkin(int index)
    {
        currentSkinIndex = index;
        for (int i = 0; i < SkinList.Count; i++)
        {
            if (SkinList[i] is { IsAlive: true } skin)
            {
                skin.SetActive(i == index);
            }
        }
    }

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType == LobbyEventType.OnChangeCharacterSkin)
        {
            ChangeSkin(eventType.IDShop);
        }
    }

    protected override void Start()
    {
        this.QnEventStartListening<LobbyEvent>();
        _Char = GetComponentInParent<Character>();
        if (_Char is null || _Char.CharacterType != Character.CharacterTypes.Player)
        {
            ChangeSkin(Engine.Random.Range(0, SkinCount));
        }
        else
        {
            ChangeSkin(PlayerData.Instance?.PlayerCurrentSkin ?? 0);
        }
    }

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();
}
