using System.Runtime.CompilerServices;
using PedalRush.Engine.Physics;
using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Lobby;

/// <summary>
/// A race gate. Its lock shows while the player has less energy than <see cref="EnergyRequired"/>; a player with
/// enough who rides in opens "GameScene" with the gate's tournament. The energy is not spent.
/// </summary>
/// <remarks>
/// The lock is checked at start and on <see cref="LobbyEventType.IncreaseEnergy"/> and
/// <see cref="LobbyEventType.OutMachine"/> only. The scene stays for the transition's 0.2 s after an entry, so the
/// rider can touch this or another gate again meanwhile: the gates of one lobby visit open one race between them.
/// </remarks>
public class GateTournament : Behaviour, QnEventListener<LobbyEvent>, ITriggerEnterHandler
{
    public const string RaceScene = "GameScene";

    // lobby scenes from which a race has been opened; an entry goes with its scene
    private static readonly ConditionalWeakTable<Scene, object> RaceOpened = new();

    public int EnergyRequired;

    public int TournamentIndex;

    public GameObject? _LockObj;

    public void OnQnEvent(LobbyEvent eventType)
    {
        if (eventType.EventType is LobbyEventType.IncreaseEnergy or LobbyEventType.OutMachine)
        {
            UpdateLock();
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player") || PlayerData.Instance is not { } profile || profile.PlayerEnergy < EnergyRequired)
        {
            return;
        }

        if (!RaceOpened.TryAdd(GameObject.Scene, this))
        {
            return;
        }

        AudioManager.instance?.Pause("Lobby");
        SceneTransitionManager.Instance?.LoadSceneTrans(RaceScene, 0);
        profile.TournamentIndex = TournamentIndex;
    }

    protected override void Awake() => this.QnEventStartListening<LobbyEvent>();

    protected override void Start() => UpdateLock();

    protected override void OnDestroy() => this.QnEventStopListening<LobbyEvent>();

    private void UpdateLock()
    {
        if (_LockObj is not null && PlayerData.Instance is { } profile)
        {
            _LockObj.SetActive(profile.PlayerEnergy < EnergyRequired);
        }
    }
}
