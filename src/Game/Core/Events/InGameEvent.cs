using PedalRush.Game.Race.Checkpoints;
using PedalRush.Game.Race;
using Vrn;

namespace Q.TopDownEngineV01;

/// <summary>
/// What happened in the race (map loading, start and end points, waypoints, bot set-up, start, checkpoints,
/// deaths, jumps, finish). Raisers write only their own fields into the shared record <see cref="e"/> and
/// raise a copy of all of it, so a field a raiser does not write still holds what the last raise left.
/// </summary>
public struct InGameEvent
{
    public InGameEventType EventType;

    /// <summary>The racer concerned.</summary>
    public Character? _Character;

    /// <summary>The checkpoint reached.</summary>
    public CheckPoint? _Checkpoint;

    /// <summary>The waypoint to resume from after a death.</summary>
    public Waypoint? _Waypoint;

    /// <summary>The start or finish checkpoint's object, or the root of the waypoint list.</summary>
    public GameObject? _WaypointList;

    /// <summary>A finishing-time text.</summary>
    public string? _TimeText;

    /// <summary>The one shared record of the race's raises.</summary>
    internal static InGameEvent e;

    public InGameEvent(InGameEventType eventType, Character? _CharacterSend, CheckPoint? _checlpoint, Waypoint? _waypoint, GameObject? waypointlist, string? TimeTxt)
    {
        EventType = eventType;
        _Character = _CharacterSend;
        _Checkpoint = _checlpoint;
        _Waypoint = _waypoint;
        _WaypointList = waypointlist;
        _TimeText = TimeTxt;
    }

    public static void Trigger(InGameEventType eventType)
    {
        e.EventType = eventType;
        Raise();
    }

    public static void StartRace(InGameEventType _eventType)
    {
        e.EventType = _eventType;
        Raise();
    }

    public static void OnLoadMapDone(InGameEventType _eventType)
    {
        e.EventType = _eventType;
        Raise();
    }

    public static void GetPos(InGameEventType eventType, GameObject? gameObject)
    {
        e.EventType = eventType;
        e._WaypointList = gameObject;
        Raise();
    }

    public static void PrepareWaypoint(InGameEventType _eventType, GameObject? waypointlist)
    {
        e.EventType = _eventType;
        e._WaypointList = waypointlist;
        Raise();
    }

    public static void ReachFinishLine(InGameEventType _eventType, Character? _character)
    {
        e.EventType = _eventType;
        e._Character = _character;
        Raise();
    }

    public static void BotJump(InGameEventType _eventType, Character? character)
    {
        e.EventType = _eventType;
        e._Character = character;
        Raise();
    }

    public static void Ondead(InGameEventType _eventType, Character? _character, Waypoint? _waypoint)
    {
        e._Waypoint = _waypoint;
        e.EventType = _eventType;
        e._Character = _character;
        Raise();
    }

    public static void OnCheckPoint(InGameEventType _eventType, Character? character, CheckPoint? _CheckPoint)
    {
        e.EventType = _eventType;
        e._Character = character;
        e._Checkpoint = _CheckPoint;
        Raise();
    }

    public static void UpdateTimeText(InGameEventType eventType, string? TimeTxt, Character? _Char)
    {
        e.EventType = eventType;
        e._TimeText = TimeTxt;
        e._Character = _Char;
        Raise();
    }

    // the snapshot keeps a raise made inside a handler from changing what this dispatch hands out
    private static void Raise()
    {
        InGameEvent snapshot = e;
        QnEventManager.TriggerEvent(snapshot);
    }
}
