using CharacterMovement = Gameplay.Character.CharacterMovement;
using Q.TopDownEngineV01;
using Vrn;

namespace PedalRush.Game.Race.Bots;

/// <summary>
/// A bot's path finder. Each physics step it tests whether the bot has reached its target point; at a reached
/// node it moves on to the next node, or to a side branch when the branch test passes (more often for smarter
/// bots), and it steers toward a fresh point across the current node's gate. <see cref="Direction"/> is the flat
/// vector from the bot to that point, which <see cref="WaypointMovementInputReader"/> hands to the riding physics.
/// It learns its waypoint root from <c>GetWayPointList</c>, starts at <c>GameStart</c>, and resumes from the
/// waypoint carried by its own bot's <c>OnDead</c>. The racer identity passes it the bot's level as its brain type.
/// </summary>
public class WaypointNavigation : Behaviour, QnEventListener<InGameEvent>, Character.IBrainTypeReceiver
{
    /// <summary>Name of a waypoint root's children: this text followed by their index in decimal.</summary>
    public const string WaypointChildPrefix = "Waypoint";

    /// <summary>The root whose children "Waypoint0", "Waypoint1", ... hold the path.</summary>
    public Transform? waypoint;

    public Character.AiIntel _BrainType;

    /// <summary>The branch bonus of the level, set at each branch test.</summary>
    public float _IntelFloat;

    /// <summary>The bot's riding physics; its racer identifies the bot in events.</summary>
    public CharacterMovement? _Movement;

    /// <summary>The node being approached.</summary>
    public Waypoint? currentWaypoint;

    public float stoppingDistance = 2f;

    /// <summary>The current target point.</summary>
    public Vector3 destination;

    /// <summary>True once navigation has started.</summary>
    public bool started;

    /// <summary>The steering direction: y always 0, not normalised (its length is the flat distance to the target).</summary>
    public Vector3 Direction { get; private set; }

    /// <summary>True once the last node has been reached.</summary>
    public bool Stop { get; private set; }

    /// <summary>The branch bonus of a level; null for a value outside the three levels.</summary>
    public static float? BranchBonus(Character.AiIntel brain) => brain switch
    {
        Character.AiIntel.EASY => 0f,
        Character.AiIntel.MEDIUM => 35f,
        Character.AiIntel.HARD => 40f,
        _ => null,
    };

    public void SetBrainType(Character.AiIntel Brain) => _BrainType = Brain;

    /// <summary>Aims at a point on the current node's gate and starts navigating; nothing without a current node.</summary>
    public void StartNavigating()
    {
        if (currentWaypoint is null)
        {
            return;
        }

        destination = currentWaypoint.GetPosition();
        started = true;
    }

    public void OnQnEvent(InGameEvent eventType)
    {
        switch (eventType.EventType)
        {
            case InGameEventType.GetWayPointList:
                waypoint = eventType._WaypointList is { IsAlive: true } list ? list.Transform : null;
                break;
            case InGameEventType.GameStart:
                if (waypoint is { IsAlive: true } && currentWaypoint is null)
                {
                    currentWaypoint = FirstWaypoint(waypoint);
                }

                StartNavigating();
                break;
            case InGameEventType.OnDead:
                if (eventType._Character is not null && eventType._Character == OwnRacer)
                {
                    currentWaypoint = eventType._Waypoint;
                }

                break;
        }
    }

    /// <summary>The child "Waypoint0" of a root when it carries a waypoint.</summary>
    public static Waypoint? FirstWaypoint(Transform root)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == WaypointChildPrefix + "0")
            {
                return child.GetComponent<Waypoint>();
            }
        }

        return null;
    }

    protected override void Awake()
    {
        _Movement ??= GetComponent<CharacterMovement>();
        this.QnEventStartListening<InGameEvent>();
    }

    protected override void OnDestroy() => this.QnEventStopListening<InGameEvent>();

    protected override void FixedUpdate()
    {
        if (!started || Stop || currentWaypoint is null)
        {
            return;
        }

        var position = Transform.Position;
        if ((position - destination).LengthSquared() < stoppingDistance * stoppingDistance)
        {
            if (currentWaypoint.nextWaypoint is not { } next)
            {
                Stop = true;
                Direction = Vector3.Zero;
                return;
            }

            currentWaypoint = BranchTest(currentWaypoint) ? PickBranch(currentWaypoint) ?? next : next;
        }

        destination = currentWaypoint.GetPosition();
        Direction = new Vector3(destination.X - position.X, 0f, destination.Z - position.Z);
    }

    private Character? OwnRacer => _Movement?.GetCharacter() ?? GetComponent<Character>();

    /// <summary>
    /// A branch drawn from indices 0 to count − 2 (a list of one yields its only branch), so the last of two or
    /// more is never taken; null when the drawn entry is missing, and then the bot keeps to the next node.
    /// </summary>
    private Waypoint? PickBranch(Waypoint node)
    {
        var branches = node.branches;
        int index = Engine.Random.Range(0, branches.Count - 1);
        return index >= 0 && index < branches.Count && branches[index] is { IsAlive: true } branch ? branch : null;
    }

    private bool BranchTest(Waypoint node)
    {
        if (!node.HasBranches)
        {
            return false;
        }

        if (BranchBonus(_BrainType) is { } bonus)
        {
            _IntelFloat = bonus;
        }

        float r = Engine.Random.Range(0f, 1f);
        return (100f * r) + _IntelFloat >= node.branchRatio;
    }
}
