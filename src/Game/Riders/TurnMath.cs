namespace PedalRush.Game.Riders;

/// <summary>
/// The small steps the riders are tuned in: limiting to 0..1, moving a value or a rotation toward a target by at
/// most a given amount. Angles are degrees.
/// </summary>
public static class TurnMath
{
    /// <summary>Rotations this close (by the dot of their quaternions) count as the same.</summary>
    private const float SameRotationDot = 0.999999f;

    public static float Sat(float x) => Math.Clamp(x, 0f, 1f);

    /// <summary>c moved toward t by at most d; t itself when it is within d.</summary>
    public static float Approach(float c, float t, float d) => MathF.Abs(t - c) <= d ? t : c + (MathF.Sign(t - c) * d);

    /// <summary>The angle between two rotations, 0..180.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > SameRotationDot ? 0f : 2f * MathF.Acos(dot) * (180f / MathF.PI);
    }

    /// <summary>q turned toward t along the shortest arc by at most d degrees; t itself when they already agree.</summary>
    public static Quaternion TurnToward(Quaternion q, Quaternion t, float d)
    {
        float angle = Angle(q, t);
        if (angle == 0f)
        {
            return t;
        }

        return Quaternion.Normalize(Quaternion.Slerp(q, t, MathF.Min(1f, d / angle)));
    }
}
