using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace PedalRush.Engine.Physics;

/// <summary>
/// A ray against a box collider in closed form: a slab test in the box's frame. The library casts rays at a box that
/// sits in a body (through its placed shape) with its general iterative search instead, several times dearer and good
/// to its tolerance of 1e-4: it stops up to that far short of the surface, its normal leans between the faces near an
/// edge, and a ray that passes within that distance of the box counts as a hit, which keeps rays from slipping through
/// the rounding-wide cracks between road pieces laid edge to edge. The closed form keeps that last trait: a ray that
/// misses the box but not the box grown by the tolerance hits where it enters the grown one. Elsewhere both give the
/// same hit, distance and normal; a ray that starts inside hits at distance 0 with a zero normal in both. Now and then
/// the library's search also takes a ray that passes the box altogether for a hit far beyond it: here such a ray misses.
/// </summary>
internal static class RayOnBox
{
    /// <summary>How near a ray may pass a box and still hit it, as in the library's search.</summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Where a world-space ray meets the box of <paramref name="part"/>: <paramref name="lambda"/> in lengths of
    /// <paramref name="direction"/>, and the world normal of the face it enters by.
    /// </summary>
    public static bool Cast(ColliderShape part, BoxShape box, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        // into the body's frame as the library's own cast does; a part's rotation is a pure turn (its scale is in the
        // box's size), so its transpose takes the ray on into the box's frame
        JVector bodyOrigin = origin;
        JVector bodyDirection = direction;
        var orientation = JQuaternion.Identity;
        if (part.RigidBody is { } body)
        {
            ref var data = ref body.Data;
            orientation = data.Orientation;
            bodyOrigin = JVector.ConjugatedTransform(origin - data.Position, orientation);
            bodyDirection = JVector.ConjugatedTransform(direction, orientation);
        }

        var turn = part.Transformation;
        var localOrigin = JVector.TransposedTransform(bodyOrigin - part.Translation, turn);
        var localDirection = JVector.TransposedTransform(bodyDirection, turn);
        var half = box.Size * 0.5f;
        bool hit = Slab(localOrigin, localDirection, half, out var localNormal, out lambda)
            || Slab(localOrigin, localDirection, half + new JVector(Tolerance), out localNormal, out lambda);
        normal = JVector.Transform(JVector.Transform(localNormal, turn), orientation);
        return hit;
    }

    /// <summary>
    /// The ray against a box of half extents <paramref name="half"/> around the origin: the slab test of the library's
    /// bare box, step for step.
    /// </summary>
    private static bool Slab(in JVector origin, in JVector direction, in JVector half, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        return Axis(origin.X, direction.X, half.X, JVector.UnitX, ref normal, ref lambda, ref exit)
            && Axis(origin.Y, direction.Y, half.Y, JVector.UnitY, ref normal, ref lambda, ref exit)
            && Axis(origin.Z, direction.Z, half.Z, JVector.UnitZ, ref normal, ref lambda, ref exit);
    }

    /// <summary>Narrows the ray's span inside the box to this axis's slab; false when it leaves none.</summary>
    private static bool Axis(float origin, float direction, float half, in JVector axis, ref JVector normal, ref float enter, ref float exit)
    {
        // a ray along the slab is in it everywhere or nowhere
        if (MathF.Abs(direction) <= 1e-22f)
        {
            return origin >= -half && origin <= half;
        }

        float inverse = 1f / direction;
        float near = (-half - origin) * inverse;
        float far = (half - origin) * inverse;
        if (near > far)
        {
            (near, far) = (far, near);
        }

        if (near > exit || far < enter)
        {
            return false;
        }

        if (near > enter)
        {
            enter = near;
            normal = direction < 0f ? axis : -axis;
        }

        if (far < exit)
        {
            exit = far;
        }

        return true;
    }
}
