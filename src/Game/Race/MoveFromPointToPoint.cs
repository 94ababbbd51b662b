namespace Gameplay.Elements;

/// <summary>
/// Shuttles the element between two points at <see cref="speed"/> units per second. Before the first frame the
/// points are handed to the element's own parent, so they stay where they are while the element moves. The
/// element moves in the physics step: on a kinematic body the engine turns each step's move into the body's
/// velocity, so a platform carries what rides on it instead of jumping under it.
/// </summary>
public class MoveFromPointToPoint : Behaviour
{
    private const float SamePointSquared = 1e-10f;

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
        Transform.Position = distance <= reach || distance == 0f ? currentTargetPoint : position + (toTarget * (reach / distance));
        if ((Transform.Position - currentTargetPoint).LengthSquared() == 0f)
        {
            currentTargetPoint = (currentTargetPoint - toPoint.Position).LengthSquared() <= SamePointSquared
                ? fromPoint.Position
                : toPoint.Position;
        }
    }
}
