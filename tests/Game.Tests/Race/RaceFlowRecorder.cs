using PedalRush.Engine;
using Q.TopDownEngineV01;

namespace PedalRush.Game.Tests.Race;

/// <summary>
/// Writes down every race event in the order it is raised. The bus calls the newest listener first, so after
/// each event the recorder joins the bus again: it is the newest for the next raise and hears it before the
/// handlers that raise inside it (a nested raise is written after the event it happens in).
/// </summary>
public sealed class RaceFlowRecorder : Behaviour, QnEventListener<InGameEvent>
{
    public sealed record Entry(InGameEventType Type, string? Racer, string? Object, double Time);

    public List<Entry> Entries { get; } = new();

    public void OnQnEvent(InGameEvent eventType)
    {
        string? target = eventType.EventType switch
        {
            InGameEventType.OnCheckPoint => eventType._Checkpoint?.Name,
            InGameEventType.GetStartpos or InGameEventType.GetEndpos or InGameEventType.GetWayPointList => eventType._WaypointList?.Name,
            InGameEventType.OnDead => eventType._Waypoint?.Name,
            _ => null,
        };
        bool hasRacer = eventType.EventType is InGameEventType.OnCheckPoint or InGameEventType.OnDead or InGameEventType.ReachFinish or InGameEventType.Jump;
        Entries.Add(new Entry(eventType.EventType, hasRacer ? eventType._Character?.Name : null, target, Engine.Time.Time));
        this.QnEventStopListening<InGameEvent>();
        this.QnEventStartListening<InGameEvent>();
    }

    public IEnumerable<Entry> Of(InGameEventType type) => Entries.Where(e => e.Type == type);

    protected override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();
}
