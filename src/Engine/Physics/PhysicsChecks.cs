/*
 * Throws on bad input before it is stored: the collider setters call these checks ahead of the
 * assignment and the rebuild, so a rejected value leaves the old shape in place. The IsFinite
 * tests only answer, for callers that word their own error, as the mesh collider does to name the
 * vertex.
 */
using System.Numerics;

namespace PedalRush.Engine.Physics;

/// <summary>Guards against values that would poison the simulation: a NaN in one body spreads to all it touches.</summary>
internal static class PhysicsChecks
{
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public static void Finite(Vector3 value, string what)
    {
        if (!IsFinite(value))
        {
            throw new ArgumentException($"{what} must be finite, got {value}", what);
        }
    }

    public static void Finite(Quaternion value, string what)
    {
        // The limit is on the squared length, so rotations shorter than 1e-6 are refused,
        // default(Quaternion) among them; unit length is not required, and (0, 0, 0, 2) passes.
        if (!IsFinite(value) || value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{what} must be a finite, non-zero rotation, got {value}", what);
        }
    }

    public static void Finite(float value, string what)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"{what} must be finite, got {value}", what);
        }
    }

    /// <summary>A size or radius: finite and not negative (zero is allowed: such a shape takes no part).</summary>
    public static void Extent(float value, string what)
    {
        // NaN < 0 is false, so the sign test alone would let NaN through.
        if (!float.IsFinite(value) || value < 0)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite and not negative");
        }
    }

    public static void Extent(Vector3 value, string what)
    {
        // One negative side is enough to refuse the whole size, while (2, 0, 2) passes and the box
        // collider thickens its flat side to MinimumExtent.
        if (!IsFinite(value) || value.X < 0 || value.Y < 0 || value.Z < 0)
        {
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be finite and not negative");
        }
    }

    public static void Layer(int layer, string what)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(what, layer, "layers are 0 to 31");
        }
    }
}
