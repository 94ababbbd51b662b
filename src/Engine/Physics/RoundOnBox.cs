using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// Overlaps and contacts of a sphere, or a capsule standing parallel to a box's up axis, with that box: an upright
/// rider against floor tiles, walls and trigger boxes, most of a race's shape pairs. In the box's frame the capsule's
/// core is an upright segment, whose distance to the box splits into independent distances along the three axes:
/// exact and several times cheaper than the library's general search, which every other pair still goes to.
/// </summary>
internal static class RoundOnBox
{
    /// <summary>How far from parallel (as the sine of the angle) a capsule may stand to a box's up axis for the closed form.</summary>
    internal const float ParallelTolerance = 1e-5f;

    /// <summary>As in the library's search, shapes count as touching once they reach this far into each other.</summary>
    internal const float TouchDepth = 1e-4f;

    /// <summary>How near the core's axis a contact's normal must lie to touch by a round end alone.</summary>
    private const float EndOnCosine = 0.9999f;

    /// <summary>Whether two shapes of the world overlap.</summary>
    public static bool Overlap(RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b)
    {
        if (Pose.TryOf(shapeA, ref a, shapeB, ref b, out var pose))
        {
            return pose.Gap(out _, out _) < pose.Radius;
        }

        return NarrowPhase.Overlap(shapeA, shapeB, a.Orientation, b.Orientation, a.Position, b.Position);
    }

    /// <summary>
    /// The contact of the two shapes as the library's narrow phase reports it (points on A and on B, the normal along
    /// which B leaves A, the depth), when the closed form applies: false when it does not, or when the capsule's core
    /// reaches into the box, which needs the general search. <paramref name="onePoint"/>: the library's extra manifold
    /// points would be this point alone, as for a sphere or a capsule touching by one of its round ends (a rider on the
    /// floor), whose outline there is a single point.
    /// </summary>
    public static bool TryContact(
        RigidBodyShape shapeA, RigidBodyShape shapeB, ref RigidBodyData a, ref RigidBodyData b,
        out bool touching, out JVector pointA, out JVector pointB, out JVector normal, out float penetration, out bool onePoint)
    {
        onePoint = false;
        touching = false;
        pointA = pointB = normal = default;
        penetration = 0f;
        if (!Pose.TryOf(shapeA, ref a, shapeB, ref b, out var pose))
        {
            return false;
        }

        float gap = pose.Gap(out var onBox, out var onCore);
        if (gap <= 0f)
        {
            return false;
        }

        touching = gap < pose.Radius - TouchDepth;
        if (!touching)
        {
            return true;
        }

        // out of the box toward the capsule, then into world space
        var localOutward = (onCore - onBox) * (1f / gap);
        onePoint = pose.IsSphere || MathF.Abs(localOutward.Y) > EndOnCosine;
        var outward = pose.ToWorldDirection(localOutward);
        var boxPoint = pose.ToWorldPoint(onBox);
        var roundPoint = pose.ToWorldPoint(onCore) - outward * pose.Radius;
        penetration = pose.Radius - gap;
        if (pose.BoxIsA)
        {
            (pointA, pointB, normal) = (boxPoint, roundPoint, outward);
        }
        else
        {
            (pointA, pointB, normal) = (roundPoint, boxPoint, -outward);
        }

        return true;
    }

    /// <summary>
    /// The radius and the half length of the core segment of a sphere (no length) or a capsule, whose core runs along
    /// its own Y axis: false for any other shape.
    /// </summary>
    internal static bool IsRound(RigidBodyShape shape, out float radius, out float halfLength)
    {
        switch (shape)
        {
            case CapsuleShape capsule:
                radius = capsule.Radius;
                halfLength = capsule.Length * 0.5f;
                return true;
            case SphereShape sphere:
                radius = sphere.Radius;
                halfLength = 0f;
                return true;
            default:
                radius = halfLength = 0f;
                return false;
        }
    }

    /// <summary>The world direction of a placed shape's Y axis, along which a capsule's core runs.</summary>
    internal static JVector CoreAxis(TransformedShape shape, in JQuaternion orientation) =>
        JVector.Transform(JVector.Transform(JVector.UnitY, shape.Transformation), orientation);

    /// <summary>The round shape's core seen from the box: its centre and half length, and the box's half extents.</summary>
    private readonly struct Pose
    {
        private readonly JQuaternion boxOrientation;
        private readonly JMatrix boxRotation;
        private readonly JVector boxCenter;
        private readonly JVector coreCenter;
        private readonly JVector halfExtents;
        private readonly float halfLength;

        private Pose(
            in JQuaternion boxOrientation, in JMatrix boxRotation, in JVector boxCenter, in JVector coreCenter,
            in JVector halfExtents, float halfLength, float radius, bool boxIsA)
        {
            this.boxOrientation = boxOrientation;
            this.boxRotation = boxRotation;
            this.boxCenter = boxCenter;
            this.coreCenter = coreCenter;
            this.halfExtents = halfExtents;
            this.halfLength = halfLength;
            Radius = radius;
            BoxIsA = boxIsA;
        }

        public float Radius { get; }

        public bool BoxIsA { get; }

        public bool IsSphere => halfLength <= 0f;

        public static bool TryOf(RigidBodyShape shapeA, ref RigidBodyData a, RigidBodyShape shapeB, ref RigidBodyData b, out Pose pose)
        {
            pose = default;
            if (shapeA is not TransformedShape ta || shapeB is not TransformedShape tb)
            {
                return false;
            }

            return ta.OriginalShape is BoxShape boxA
                ? TryOf(tb, ref b, boxA, ta, ref a, boxIsA: true, out pose)
                : tb.OriginalShape is BoxShape boxB && TryOf(ta, ref a, boxB, tb, ref b, boxIsA: false, out pose);
        }

        private static bool TryOf(
            TransformedShape round, ref RigidBodyData roundBody, BoxShape box, TransformedShape boxPart, ref RigidBodyData boxBody,
            bool boxIsA, out Pose pose)
        {
            pose = default;
            if (!IsRound(round.OriginalShape, out float radius, out float halfLength))
            {
                return false;
            }

            var boxOrientation = boxBody.Orientation;
            var boxRotation = boxPart.Transformation;
            var boxCenter = JVector.Transform(boxPart.Translation, boxOrientation) + boxBody.Position;
            var roundCenter = JVector.Transform(round.Translation, roundBody.Orientation) + roundBody.Position;
            pose = new Pose(boxOrientation, boxRotation, boxCenter, default, box.Size * 0.5f, halfLength, radius, boxIsA);
            if (halfLength > 0f)
            {
                var axis = pose.ToBoxDirection(CoreAxis(round, roundBody.Orientation));
                if (MathF.Abs(axis.X) > ParallelTolerance || MathF.Abs(axis.Z) > ParallelTolerance)
                {
                    return false;
                }
            }

            var core = pose.ToBoxDirection(roundCenter - boxCenter);
            pose = new Pose(boxOrientation, boxRotation, boxCenter, core, pose.halfExtents, halfLength, radius, boxIsA);
            return true;
        }

        /// <summary>
        /// Distance from the box to the capsule's core, with the nearest points of each in the box's frame. Where the
        /// core runs alongside the box, the points sit at the middle of the shared height.
        /// </summary>
        public float Gap(out JVector onBox, out JVector onCore)
        {
            var h = halfExtents;
            float x = Math.Clamp(coreCenter.X, -h.X, h.X);
            float z = Math.Clamp(coreCenter.Z, -h.Z, h.Z);
            float low = coreCenter.Y - halfLength;
            float high = coreCenter.Y + halfLength;
            float coreY;
            float boxY;
            if (low > h.Y)
            {
                coreY = low;
                boxY = h.Y;
            }
            else if (high < -h.Y)
            {
                coreY = high;
                boxY = -h.Y;
            }
            else
            {
                coreY = boxY = 0.5f * (MathF.Max(low, -h.Y) + MathF.Min(high, h.Y));
            }

            onBox = new JVector(x, boxY, z);
            onCore = new JVector(coreCenter.X, coreY, coreCenter.Z);
            return (onCore - onBox).Length();
        }

        public JVector ToWorldDirection(in JVector local) => JVector.Transform(JVector.Transform(local, boxRotation), boxOrientation);

        public JVector ToWorldPoint(in JVector local) => ToWorldDirection(local) + boxCenter;

        private JVector ToBoxDirection(in JVector world) =>
            JVector.TransposedTransform(JVector.ConjugatedTransform(world, boxOrientation), boxRotation);
    }
}
