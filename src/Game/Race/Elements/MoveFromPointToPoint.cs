namespace Gameplay.Elements;

/// <summary>
/// Shuttles the element between two points at <see cref="speed"/> units per second. Before the first frame the
/// points are handed to the element's own parent, so they stay where they are while the element moves. The
/// element moves in the physics step: on a kinematic body the engine turns each step's move into the body's
/// velocity, so a platform carries what rides on it instead of jumping under it. It turns back once within
/// <see cref="TurnDistance"/> of its target: a position read back through a turned or far parent (or a body's
/// step) rarely lands on the point exactly, and an exact test would hold the platform at its end for good.
/// </summary>
public class MoveFromPointToPoint : Behaviour
{
    /// <summary>How close to its target the platform counts as arrived.</summary>
    public const float TurnDistance = 1e-3f;

    public Transform? fromPoint;

    public Transform? toPoint;

    public float speed = 2f;

    public Vector3 currentTargetPoint;

    protected override void Start()
    {
        if (fromPoint is null || toPoint is null)
        {
            return;
        }

        fromPoint.SetParent(Transform.Parent, worldPositionStays: true);
        toPoint.SetParent(Transform.Parent, worldPositionStays: true);
        Transform.Position = fromPoint.Position;
        currentTargetPoint = toPoint.Position;
    }

    protected override void FixedUpdate()
    {
        if (fromPoint is null || toPoint is null)
        {
            return;
        }

        var position = Transform.Position;
        var toTarget = currentTargetPoint - position;
        float distance = toTarget.Length();
        float reach = speed * Time.DeltaTime;
        bool arrives = distance <= reach + TurnDistance;
        Transform.Position = arrives ? currentTargetPoint : position + (toTarget * (reach / distance));
        if (arrives)
        {
            currentTargetPoint = Vector3.Distance(currentTargetPoint, toPoint.Position) <= TurnDistance
                ? fromPoint.Position
                : toPoint.Position;
        }
    }
}
