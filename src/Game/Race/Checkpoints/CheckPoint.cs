using PedalRush.Engine.Physics;
using PedalRush.Game.Ads;
using PedalRush.Game.Presentation;
using PedalRush.Game.Services;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// A trigger volume along the course. Every racer that enters it is told it is its respawn point
/// (<see cref="InGameEventType.OnCheckPoint"/>); the player also turns its flag green, hears it and has it
/// logged. The start checkpoint hands out the start position when the map is announced, the finish hands out
/// the end position and turns each entry into <see cref="InGameEventType.ReachFinish"/>. There is no once-only
/// guard: every entry repeats the steps, except the one of a racer its respawn has just put here, which is no pass
/// (its sound, analytics event and interstitial request would otherwise come again after every death).
/// </summary>
public class CheckPoint : Behaviour, QnEventListener<InGameEvent>, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string PlayerTag = "Player";
    public const string BotTag = "Bot";

    public CheckPointType _CurrentType = CheckPointType.Normal;

    /// <summary>Where a bot respawned here resumes its navigation.</summary>
    public Waypoint? _nextWaypoint;

    /// <summary>Shown until the player has passed.</summary>
    public GameObject? RedFlag;

    /// <summary>Shown once the player has passed.</summary>
    public GameObject? GreenFlag;

    /// <summary>Shown when the player passes.</summary>
    public GameObject? Vfx;

    /// <summary>Reported to analytics with the map index.</summary>
    public int CheckpointId;

    public CheckPointType GetCheckPointType() => _CurrentType;

    public Waypoint? GetWayPoint() => _nextWaypoint;

    public void OnQnEvent(InGameEvent eventType)
    {
        if (eventType.EventType != InGameEventType.OnloadedMap)
        {
            return;
        }

        SetActive(RedFlag, true);
        SetActive(GreenFlag, false);
        switch (_CurrentType)
        {
            case CheckPointType.Start:
                InGameEvent.GetPos(InGameEventType.GetStartpos, GameObject);
                break;
            case CheckPointType.End:
                InGameEvent.GetPos(InGameEventType.GetEndpos, GameObject);
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var racerObject = other.GameObject;
        bool isPlayer = racerObject.CompareTag(PlayerTag);
        if (!isPlayer && !racerObject.CompareTag(BotTag))
        {
            return;
        }

        if (racerObject.GetComponent<ReviveOnDead>() is { } revive && revive.TakeRespawnEntry(this))
        {
            return;
        }

        if (isPlayer)
        {
            PlayerPassed();
        }

        var racer = racerObject.GetComponent<Character>();
        InGameEvent.OnCheckPoint(InGameEventType.OnCheckPoint, racer, this);
        if (_CurrentType != CheckPointType.End)
        {
            return;
        }

        InGameEvent.ReachFinishLine(InGameEventType.ReachFinish, racer);

        // counted after the dispatch: during it the count is the crossings before this one
        if (PlayerData.Instance is { } profile)
        {
            profile.RaceIndex++;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // a racer put here that never counted as entering: its way out ends the respawn's stay
        other.GameObject.GetComponent<ReviveOnDead>()?.TakeRespawnEntry(this);
    }

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    // the report of the player's pass is made with the course, not in the frame the player first passes
    protected override void Start() => CheckPointReport.Of(PlayerData.Instance?.MapIndex ?? 0, CheckpointId);

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    private void PlayerPassed()
    {
        SetActive(Vfx, true);
        SetActive(RedFlag, false);
        SetActive(GreenFlag, true);
        AudioManager.instance?.Play("CheckPoint");
        if (FirebaseRemoteData.IS_SHOW_INTER_ON_DEATH || _CurrentType == CheckPointType.End)
        {
            AdsManager.Instance?.ShowInterstitial(false, null, false);
        }

        HandleFireBase.Instance?.LogCheckPoint(PlayerData.Instance?.MapIndex ?? 0, CheckpointId);
    }

    private static void SetActive(GameObject? target, bool value)
    {
        if (target is { IsAlive: true })
        {
            target.SetActive(value);
        }
    }
}
