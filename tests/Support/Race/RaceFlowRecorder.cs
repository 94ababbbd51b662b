using PedalRush.Engine;
using Q.TopDownEngineV01;

namespace PedalRush.TestSupport.Race;

/// <summary>
/// Writes down every race event as it reaches the recorder. Made before the race's listeners, it is the oldest
/// and hears each event last (the bus calls the newest listener first): an event raised inside another one's
/// handling is written before the event it was raised in, so the map announcement comes after the start and
/// finish announcements and the set-up that its handlers raise.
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
    }

    public IEnumerable<Entry> Of(InGameEventType type) => Entries.Where(e => e.Type == type);

    protected internal override void Awake() => this.QnEventStartListening<InGameEvent>();

    protected internal override void OnDestroy() => this.QnEventStopListening<InGameEvent>();
}
