using System.Numerics;

namespace PedalRush.Engine.Core;

/// <summary>Conversions between quaternions and the engine's Euler angles (degrees, applied Z, X, Y).</summary>
public static class EulerMath
{
    private const float Deg = 180f / MathF.PI;
    private const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) => FromEuler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion FromEuler(float x, float y, float z)
    {
        var qx = AboutAxis(Vector3.UnitX, x);
        var qy = AboutAxis(Vector3.UnitY, y);
        var qz = AboutAxis(Vector3.UnitZ, z);

        // the rightmost factor acts first: Z, then X, then Y
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>
    /// A turn about a unit axis. Most turns built here leave one or two angles at 0 (a wheel, a crank, a lean):
    /// for +0 the sine and cosine are 0 and 1, so the turn is the identity to the bit, with no sine or cosine to
    /// take (−0 is not: its sine keeps the sign).
    /// </summary>
    private static Quaternion AboutAxis(Vector3 axis, float degrees) =>
        BitConverter.SingleToInt32Bits(degrees) == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, degrees * Rad);

    /// <summary>Euler degrees, each in [0, 360).</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float sinX = SinX(q);
        float x = MathF.Asin(sinX);
        var (y, z) = HeadingAndRoll(q, sinX);
        return new Vector3(Wrap(x * Deg), Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>
    /// The Y and Z of <see cref="ToEuler"/> alone, to the bit: for a caller that sets the pitch anew, without the
    /// arc sine of the pitch it would throw away.
    /// </summary>
    public static Vector2 ToEulerYZ(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        var (y, z) = HeadingAndRoll(q, SinX(q));
        return new Vector2(Wrap(y * Deg), Wrap(z * Deg));
    }

    /// <summary>
    /// The X of <see cref="ToEuler"/> alone, to the bit: for a caller that wants only the pitch, without the two
    /// arc tangents of the other angles.
    /// </summary>
    public static float ToEulerX(Quaternion q) => Wrap(MathF.Asin(SinX(Quaternion.Normalize(q))) * Deg);

    /// <summary>The rotation whose forward (+Z) is the direction and whose up is as close to up as it can be.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }

        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // forward is along up: pick any right
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);

        // row-vector basis: rows are the images of X, Y and Z
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>The Y and Z angles, radians, of a turn of unit length whose X angle has the sine given.</summary>
    private static (float Y, float Z) HeadingAndRoll(Quaternion q, float sinX)
    {
        if (MathF.Abs(sinX) < 0.9999f)
        {
            float m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            float m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            float m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            float m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            return (MathF.Atan2(m02, m22), MathF.Atan2(m10, m11));
        }

        // looking straight up or down: put the whole turn into Y
        float m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
        float m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
        return (MathF.Atan2(-m20, m00), 0f);
    }

    /// <summary>The sine of the X angle of a turn of unit length.</summary>
    private static float SinX(Quaternion q)
    {
        float m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        return Math.Clamp(-m12, -1f, 1f);
    }

    public static float Wrap(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        // keep 359.99999 from rounding to 360
        return d >= 360f ? 0f : d;
    }
}
