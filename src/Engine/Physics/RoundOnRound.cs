using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// Contacts of two round shapes (spheres, and capsules whose cores run parallel): riders against riders, posts and
/// swinging balls. Their distance is that of the two core segments, which for parallel cores splits into the offset along
/// the shared axis and the distance across it: exact and far cheaper than the library's general search, which every
/// other pair still goes to.
/// </summary>
internal static class RoundOnRound
{
    /// <summary>
    /// Cores closer than this give no trustworthy direction to part along; the general search takes such pairs.
    /// </summary>
    private const float CrossingGap = 1e-3f;

    /// <summary>
    /// The contact of the two shapes as the library's narrow phase reports it (points on A and on B, the normal along
    /// which B leaves A, the depth), when the closed form applies: false when it does not (another kind of shape, cores
    /// not parallel or crossing).
    /// </summary>
    public static bool TryContact(
        RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b,
        out bool touching, out JVector pointA, out JVector pointB, out JVector normal, out float penetration)
    {
        touching = false;
        pointA = pointB = normal = default;
        penetration = 0f;
        if (shapeA is not TransformedShape ta || shapeB is not TransformedShape tb
            || !RoundOnBox.IsRound(ta.OriginalShape, out float radiusA, out float halfA)
            || !RoundOnBox.IsRound(tb.OriginalShape, out float radiusB, out float halfB))
        {
            return false;
        }

        // a sphere's core is a point: the other core's axis serves both
        var axis = halfA > 0f ? RoundOnBox.CoreAxis(ta, a.Orientation) : RoundOnBox.CoreAxis(tb, b.Orientation);
        if (halfA > 0f && halfB > 0f
            && (axis % RoundOnBox.CoreAxis(tb, b.Orientation)).LengthSquared() > RoundOnBox.ParallelTolerance * RoundOnBox.ParallelTolerance)
        {
            return false;
        }

        // from A's core centre: B's core centre, how far along the axis it sits, and where each core comes nearest
        var centreA = JVector.Transform(ta.Translation, a.Orientation);
        var centreB = JVector.Transform(tb.Translation, b.Orientation);
        var offset = (b.Position - a.Position) + (centreB - centreA);
        float along = JVector.Dot(offset, axis);
        float reach = halfA + halfB;
        float onA;
        float onB;
        if (along > reach)
        {
            (onA, onB) = (halfA, -halfB);
        }
        else if (along < -reach)
        {
            (onA, onB) = (-halfA, halfB);
        }
        else
        {
            // side by side: any height they share is as near as another; the library's search settles where the
            // cores' lengths share the offset out
            onA = reach > 0f ? halfA * along / reach : 0f;
            onB = onA - along;
        }

        var across = offset + ((onB - onA) * axis);
        float gap = across.Length();
        if (gap < CrossingGap)
        {
            return false;
        }

        float radii = radiusA + radiusB;
        touching = gap < radii - RoundOnBox.TouchDepth;
        if (!touching)
        {
            return true;
        }

        normal = across * (1f / gap);
        pointA = a.Position + centreA + (onA * axis) + (radiusA * normal);
        pointB = b.Position + centreB + (onB * axis) - (radiusB * normal);
        penetration = radii - gap;
        return true;
    }
}
