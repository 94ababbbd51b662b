using Vrn;

namespace PedalRush.Game.Riders;

/// <summary>
/// The course's road as the movement keys read it: the map's waypoints as a chain of pieces, forks' lanes
/// included. <see cref="TryAlong"/> gives the way the road leads a rider on from where it is: toward a point a few
/// metres further along the road, at the rider's own distance from the road's line (kept inside the road), so a
/// rider that follows it rides the bends and keeps to the side of the road the player chose. Past a fork it leads
/// into the lane on the rider's side. Nothing here allocates once the course is taken.
/// </summary>
public sealed class RoadAhead
{
    /// <summary>How far along the road the rider is led toward.</summary>
    public const float LookAhead = 3f;

    /// <summary>Beyond this distance from every piece of road the rider is off it, and nothing leads it.</summary>
    public const float MaxDistance = 6f;

    /// <summary>How far inside the edge of the road the rider's line is kept.</summary>
    public const float EdgeMargin = 0.6f;

    /// <summary>
    /// How far W with A or D turns off the way the road leads: within the heading error that keeps the full pace
    /// (about 26 degrees), so a turn on the keys costs no speed, as a thumb's small corrections on the stick cost none.
    /// </summary>
    public const float KeyTurnDegrees = 25f;

    private static readonly float KeyTurnSin = MathF.Sin(KeyTurnDegrees * MathF.PI / 180f);
    private static readonly float KeyTurnCos = MathF.Cos(KeyTurnDegrees * MathF.PI / 180f);

    private readonly List<Waypoint> nodes = new();

    /// <summary>Whether a course's road is known.</summary>
    public bool HasRoad => nodes.Count > 0;

    /// <summary>Takes the road of a course: the waypoints under its list; none forgets the road.</summary>
    public void Take(Transform? waypointList)
    {
        nodes.Clear();
        if (waypointList is null)
        {
            return;
        }

        for (int i = 0; i < waypointList.ChildCount; i++)
        {
            if (waypointList.GetChild(i).GetComponent<Waypoint>() is { } node)
            {
                nodes.Add(node);
            }
        }
    }

    /// <summary>
    /// The flat unit direction along which the road leads a rider at <paramref name="position"/>; false off the
    /// road, or with no road.
    /// </summary>
    public bool TryAlong(Vector3 position, out Vector3 along)
    {
        along = Vector3.Zero;
        if (!Nearest(position, out var from, out var to, out float t, out float distance) || distance > MaxDistance)
        {
            return false;
        }

        // the rider's distance right of the line, kept within the road (the gate is half the road wide)
        var piece = RiderMath.Flat(to.Transform.Position - from.Transform.Position);
        var forward = RiderMath.NormalizedOrZero(piece);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var onLine = Vector3.Lerp(from.Transform.Position, to.Transform.Position, t);
        float room = MathF.Max(0f, MathF.Max(from.width, to.width) - EdgeMargin);
        float side = Math.Clamp(Vector3.Dot(RiderMath.Flat(position - onLine), right), -room, room);

        var point = PointAhead(from, to, t, LookAhead, side, out var pointRight);
        along = RiderMath.NormalizedOrZero(RiderMath.Flat(point + (pointRight * side) - position));
        return along != Vector3.Zero;
    }

    /// <summary>
    /// The wanted direction of the movement keys (the stick's reading of them, right and up positive) against the
    /// way the road leads: W along it, A or D alone square to it, S back; W with A or D turns
    /// <see cref="KeyTurnDegrees"/> off it.
    /// </summary>
    public static Vector3 KeysAlong(Vector3 along, Vector2 keys)
    {
        float x = keys.X;
        float y = keys.Y;
        if (y > 0f && x != 0f)
        {
            x = MathF.Sign(x) * KeyTurnSin;
            y = KeyTurnCos;
        }

        var across = new Vector3(along.Z, 0f, -along.X);
        return RiderMath.NormalizedOrZero((along * y) + (across * x));
    }

    /// <summary>The point of the road's line <paramref name="ahead"/> metres on from a place on a piece, and the road's right there.</summary>
    private static Vector3 PointAhead(Waypoint from, Waypoint to, float t, float ahead, float side, out Vector3 right)
    {
        var start = Vector3.Lerp(from.Transform.Position, to.Transform.Position, t);
        while (true)
        {
            var end = to.Transform.Position;
            var piece = end - start;
            float length = RiderMath.Flat(piece).Length();
            var forward = RiderMath.NormalizedOrZero(RiderMath.Flat(end - from.Transform.Position));
            right = new Vector3(forward.Z, 0f, -forward.X);
            if (length >= ahead)
            {
                return start + (piece * (ahead / length));
            }

            ahead -= length;
            var next = NextOnSide(to, right, side);
            if (next is null)
            {
                // past the last waypoint the road runs on the way it came
                return end + (forward * ahead);
            }

            start = end;
            from = to;
            to = next;
        }
    }

    /// <summary>The node after <paramref name="node"/>; at a fork, the lane nearest the rider's side of the line.</summary>
    private static Waypoint? NextOnSide(Waypoint node, Vector3 right, float side)
    {
        var best = node.nextWaypoint is { IsAlive: true } next ? next : null;
        if (node.branches is not { Count: > 0 } branches)
        {
            return best;
        }

        var at = node.Transform.Position;
        float bestMiss = best is null ? float.MaxValue : MathF.Abs(Vector3.Dot(RiderMath.Flat(best.Transform.Position - at), right) - side);
        foreach (var branch in branches)
        {
            if (branch is not { IsAlive: true })
            {
                continue;
            }

            float miss = MathF.Abs(Vector3.Dot(RiderMath.Flat(branch.Transform.Position - at), right) - side);
            if (miss < bestMiss)
            {
                best = branch;
                bestMiss = miss;
            }
        }

        return best;
    }

    /// <summary>The piece of road (a node and one that follows it) nearest the position, the place on it and the distance.</summary>
    private bool Nearest(Vector3 position, out Waypoint from, out Waypoint to, out float t, out float distance)
    {
        from = to = null!;
        t = 0f;
        distance = float.MaxValue;
        foreach (var node in nodes)
        {
            if (!node.IsAlive)
            {
                continue;
            }

            if (node.nextWaypoint is { IsAlive: true } next)
            {
                Closer(node, next, position, ref from, ref to, ref t, ref distance);
            }

            foreach (var branch in node.branches)
            {
                if (branch is { IsAlive: true })
                {
                    Closer(node, branch, position, ref from, ref to, ref t, ref distance);
                }
            }
        }

        return from is not null;
    }

    private static void Closer(Waypoint a, Waypoint b, Vector3 position, ref Waypoint from, ref Waypoint to, ref float t, ref float distance)
    {
        var start = a.Transform.Position;
        var piece = b.Transform.Position - start;
        float lengthSquared = piece.LengthSquared();
        float along = lengthSquared > 1e-8f ? Math.Clamp(Vector3.Dot(position - start, piece) / lengthSquared, 0f, 1f) : 0f;
        float d = Vector3.Distance(position, start + (piece * along));
        if (d < distance)
        {
            from = a;
            to = b;
            t = along;
            distance = d;
        }
    }
}
