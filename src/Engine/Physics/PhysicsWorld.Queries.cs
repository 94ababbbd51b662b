using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Every layer, for queries that test against anything.</summary>
    public const int AllLayers = ~0;

    // made once: a query allocates nothing; the filter reads the settings of the query that is running
    private readonly DynamicTree.SweepCastFilterPre sweepFilter;
    private readonly DynamicTree.FindNearestFilterPre nearestFilter;
    private int queryLayers;
    private bool queryTriggers;
    private Rigidbody? queryIgnored;
    private int[] rayStack = new int[64];

    /// <summary>
    /// The nearest collider on the layers of <paramref name="layerMask"/> (bit n for layer n) that a ray meets within
    /// <paramref name="maxDistance"/>. Triggers count only when <paramref name="hitTriggers"/> is set; colliders of
    /// <paramref name="ignore"/> (the caster's own body) never count. A ray that starts inside a shape hits it at distance
    /// 0; one that passes within 0.1 mm of a box hits it; mesh triangles are hit only from their solid side.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool hitTriggers = false, Rigidbody? ignore = null)
    {
        ThrowIfDisposed();
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        CheckDistance(maxDistance);
        hit = default;
        if (!TryNormalize(direction, out var dir) || maxDistance == 0)
        {
            return false;
        }

        SetQuery(layerMask, hitTriggers, ignore);
        bool found = NearestRayHit(origin, dir, float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
            out var proxy, out var normal, out var lambda);
        queryIgnored = null;
        if (!found || proxy is not IColliderPart part)
        {
            return false;
        }

        var n = (Vector3)normal;
        hit = new RaycastHit(origin + dir * lambda, n == Vector3.Zero ? -dir : n, lambda, part.Owner);
        return true;
    }

    /// <summary>
    /// Whether <see cref="Raycast"/> would hit anything, with the same arguments; cheaper, since the search ends at the
    /// first collider the ray meets within <paramref name="maxDistance"/> instead of looking on for a nearer one (a
    /// rider's rays for the ground under its wheels ask no more than that).
    /// </summary>
    public bool RayHitsAny(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers = false,
        Rigidbody? ignore = null)
    {
        ThrowIfDisposed();
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        CheckDistance(maxDistance);
        if (!TryNormalize(direction, out var dir) || maxDistance == 0)
        {
            return false;
        }

        SetQuery(layerMask, hitTriggers, ignore);
        bool found = NearestRayHit(origin, dir, float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance,
            out var proxy, out _, out _, firstHit: true);
        queryIgnored = null;
        return found && proxy is IColliderPart;
    }

    /// <summary>
    /// The nearest collider that a sphere of <paramref name="radius"/> swept from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="maxDistance"/>; the hit point lies on that collider.
    /// A sphere that starts overlapping something hits it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        bool hitTriggers = false, Rigidbody? ignore = null)
    {
        ThrowIfDisposed();
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        CheckRadius(radius);
        CheckDistance(maxDistance);
        hit = default;
        if (!TryNormalize(direction, out var dir))
        {
            return false;
        }

        SetQuery(layerMask, hitTriggers, ignore);
        JVector from = origin;
        JVector along = dir;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.SweepCastSphere(radius, from, along, sweepFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : world.DynamicTree.SweepCastSphere(radius, from, along, maxDistance, sweepFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        queryIgnored = null;
        if (!found || proxy is not IColliderPart part)
        {
            return false;
        }

        // the library's normal points from the swept sphere into what it hit
        var n = -(Vector3)normal;
        hit = new RaycastHit(lambda == 0 ? origin : pointB, n == Vector3.Zero ? -dir : n, lambda, part.Owner);
        return true;
    }

    /// <summary>Whether a sphere at <paramref name="center"/> overlaps or touches any collider on the given layers.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false, Rigidbody? ignore = null)
    {
        ThrowIfDisposed();
        PhysicsChecks.Finite(center, nameof(center));
        CheckRadius(radius);
        SetQuery(layerMask, hitTriggers, ignore);
        JVector at = center;
        bool found = world.DynamicTree.FindNearestSphere(radius, at, 1e-4f, nearestFilter, null, out _, out _, out _, out _, out _);
        queryIgnored = null;
        return found;
    }

    /// <summary>
    /// The library's own walk of its tree for the nearest ray hit below <paramref name="maxLambda"/>, step for step: the
    /// same order of nodes, the same pruning, a hit replacing the best only when strictly nearer, so ties go the same way.
    /// It differs only in answering box colliders in closed form (<see cref="RayOnBox"/>) and in calling the query's
    /// filter directly, which also makes it a little cheaper than skipping boxes through the library's filters. With
    /// <paramref name="firstHit"/> it returns at the first hit below <paramref name="maxLambda"/>: whether there is one
    /// does not depend on the order of the search.
    /// </summary>
    private bool NearestRayHit(in JVector origin, in JVector direction, float maxLambda,
        out IDynamicTreeProxy? proxy, out JVector normal, out float lambda, bool firstHit = false)
    {
        var tree = world.DynamicTree;
        proxy = null;
        normal = JVector.Zero;
        lambda = maxLambda;
        if (tree.Root == DynamicTree.NullNode)
        {
            return false;
        }

        var nodes = tree.Nodes;
        var stack = rayStack;
        int count = 0;
        stack[count++] = tree.Root;
        while (count > 0)
        {
            ref readonly var node = ref nodes[stack[--count]];
            if (node.Proxy is { } leaf)
            {
                if (leaf is IRayCastable castable && AcceptsForQuery(leaf))
                {
                    bool hit = leaf is ColliderShape { OriginalShape: BoxShape box } part
                        ? RayOnBox.Cast(part, box, origin, direction, out var hitNormal, out float hitLambda)
                        : castable.RayCast(origin, direction, out hitNormal, out hitLambda);
                    if (hit && hitLambda < lambda)
                    {
                        (proxy, normal, lambda) = (leaf, hitNormal, hitLambda);
                        if (firstHit)
                        {
                            return true;
                        }
                    }
                }

                continue;
            }

            bool left = nodes[node.Left].ExpandedBox.RayIntersect(origin, direction, out float enterLeft) && enterLeft <= lambda;
            bool right = nodes[node.Right].ExpandedBox.RayIntersect(origin, direction, out float enterRight) && enterRight <= lambda;
            if (count + 2 > stack.Length)
            {
                Array.Resize(ref rayStack, stack.Length * 2);
                stack = rayStack;
            }

            // the nearer child on top, so it is searched first
            if (left && right)
            {
                bool leftFirst = enterLeft < enterRight;
                stack[count++] = leftFirst ? node.Right : node.Left;
                stack[count++] = leftFirst ? node.Left : node.Right;
            }
            else if (left)
            {
                stack[count++] = node.Left;
            }
            else if (right)
            {
                stack[count++] = node.Right;
            }
        }

        return proxy is not null;
    }

    private void SetQuery(int layerMask, bool hitTriggers, Rigidbody? ignore)
    {
        queryLayers = layerMask;
        queryTriggers = hitTriggers;
        queryIgnored = ignore;
    }

    private bool AcceptsForQuery(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderPart part)
        {
            return false;
        }

        var collider = part.Owner;
        return collider.IsInWorld
            && (queryTriggers || !collider.IsTrigger)
            && (queryLayers & (1 << collider.GameObject.Layer)) != 0
            && (queryIgnored is null || collider.AttachedRigidbody != queryIgnored);
    }

    private static bool TryNormalize(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        if (length < 1e-12f)
        {
            unit = default;
            return false;
        }

        unit = direction / length;
        return true;
    }

    private static void CheckDistance(float maxDistance)
    {
        if (float.IsNaN(maxDistance) || maxDistance < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "a query distance must not be negative or NaN");
        }
    }

    private static void CheckRadius(float radius)
    {
        if (!float.IsFinite(radius) || radius <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "a query radius must be finite and above 0");
        }
    }
}
