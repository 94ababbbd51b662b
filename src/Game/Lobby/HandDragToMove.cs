namespace PedalRush.Game.Lobby;

/// <summary>Moves the tutorial hand round the loop of <see cref="handPath"/> points at <see cref="speed"/>, for as long as it is shown.</summary>
public class HandDragToMove : Behaviour
{
    public List<GameObject> handPath = new();

    /// <summary>The point the hand is moving to.</summary>
    public int currentIndex;

    /// <summary>Units per second.</summary>
    public float speed = 0.5f;

    /// <summary>A point closer than this counts as reached.</summary>
    public float reachDistance = 0.01f;

    protected override void Update()
    {
        if (handPath.Count == 0)
        {
            return;
        }

        if (currentIndex >= handPath.Count)
        {
            currentIndex = 0;
        }

        var target = handPath[currentIndex].Transform.Position;
        var position = MoveTowards(Transform.Position, target, speed * Time.DeltaTime);
        Transform.Position = position;
        if (Vector3.Distance(position, target) < reachDistance)
        {
            currentIndex = (currentIndex + 1) % handPath.Count;
        }
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var offset = target - current;
        float distance = offset.Length();
        return distance <= maxStep || distance == 0f ? target : current + (offset / distance * maxStep);
    }
}
