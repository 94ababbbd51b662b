using System.Numerics;
using PedalRush.Engine.Rendering;

namespace PedalRush.Engine.Tweening;

/// <summary>Unclamped interpolations: progress may overshoot (back and elastic eases) or pass 1 (incremental loops).</summary>
internal static class TweenInterpolation
{
    public static readonly Func<float, float, float, float> Float = static (a, b, p) => a + ((b - a) * p);

    public static readonly Func<int, int, float, int> Int = static (a, b, p) =>
        (int)Math.Round(a + (((double)b - a) * p), MidpointRounding.AwayFromZero);

    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, p) => a + ((b - a) * p);

    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, p) => a + ((b - a) * p);

    public static readonly Func<Color, Color, float, Color> Color = static (a, b, p) =>
        new Color(a.R + ((b.R - a.R) * p), a.G + ((b.G - a.G) * p), a.B + ((b.B - a.B) * p), a.A + ((b.A - a.A) * p));

    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = Turn;

    /// <summary>Along the shortest arc from a to b, by the fraction p of it (more than one turn for p past 1).</summary>
    private static Quaternion Turn(Quaternion a, Quaternion b, float p)
    {
        var difference = Quaternion.Normalize(Quaternion.Inverse(a) * b);
        if (difference.W < 0f)
        {
            difference = Quaternion.Negate(difference);
        }

        float half = MathF.Acos(Math.Clamp(difference.W, -1f, 1f));
        float sinHalf = MathF.Sin(half);
        if (sinHalf < 1e-6f)
        {
            return a;
        }

        var axis = new Vector3(difference.X, difference.Y, difference.Z) / sinHalf;
        return Quaternion.Normalize(a * Quaternion.CreateFromAxisAngle(axis, 2f * half * p));
    }
}
