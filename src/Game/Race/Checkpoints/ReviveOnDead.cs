using PedalRush.Game.Presentation;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Race.Checkpoints;

/// <summary>
/// Keeps its racer's respawn point and brings the racer back there. Every checkpoint the racer enters becomes
/// the point (also one passed before). A fall below <see cref="FallHeight"/> raises
/// <see cref="InGameEventType.OnDead"/> once per fall: the watch re-arms when the racer is back above it, so a
/// racer that stays below (one that fell after its finish is not brought back) is not reported dead each frame.
/// On its racer's death the racer is switched off, put on the checkpoint and switched on again, unless the
/// checkpoint is the finish; being put there is not passing it again.
/// </summary>
public class ReviveOnDead : Behaviour, QnEventListener<InGameEvent>
{
    public const float FallHeight = -20f;

    public CheckPoint? _CurrentCheckPoint;

    public Character? _Char;

    private bool fallReported;

    // the checkpoint the last respawn put the racer in, until the racer's entry there has been taken
    private CheckPoint? respawnedIn;

    /// <summary>Whether the fall watch has reported the racer's present fall.</summary>
    public bool FallReported => fallReported;

    public void OnQnEvent(InGameEvent eventType)
    {
        if (_Char is null || !ReferenceEquals(eventType._Character, _Char))
        {
            return;
        }

        switch (eventType.EventType)
        {
            case InGameEventType.OnDead:
                Respawn();
                break;
            case InGameEventType.OnCheckPoint:
                _CurrentCheckPoint = eventType._Checkpoint;
                respawnedIn = null;
                break;
        }
    }

    /// <summary>
    /// Whether this entry into <paramref name="checkPoint"/> is the one the respawn caused (taken once: a later
    /// entry is a pass again).
    /// </summary>
    public bool TakeRespawnEntry(CheckPoint checkPoint)
    {
        if (respawnedIn is null || !ReferenceEquals(respawnedIn, checkPoint))
        {
            return false;
        }

        respawnedIn = null;
        return true;
    }

    protected override void Awake()
    {
        _Char = GetComponent<Character>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    protected override void Update()
    {
        if (Transform.Position.Y >= FallHeight)
        {
            fallReported = false;
            return;
        }

        if (_CurrentCheckPoint is null || fallReported)
        {
            return;
        }

        fallReported = true;
        InGameEvent.Ondead(InGameEventType.OnDead, _Char, _CurrentCheckPoint._nextWaypoint);
    }

    private void Respawn()
    {
        var checkPoint = _CurrentCheckPoint;
        if (checkPoint is not { IsAlive: true } || checkPoint.GetCheckPointType() == CheckPointType.End)
        {
            return;
        }

        GameObject.SetActive(false);
        respawnedIn = checkPoint;
        Transform.Position = checkPoint.Transform.Position;
        AudioManager.instance?.Play("Respawm");
        GameObject.SetActive(true);
    }
}
