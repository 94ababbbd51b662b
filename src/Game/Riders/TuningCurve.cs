using PedalRush.Engine.Animation;

namespace PedalRush.Game.Riders;

/// <summary>
/// A tuning curve: keys joined by cubic Hermite pieces, each key with a value and the slopes going in and out
/// of it. Before the first key the first value holds, after the last the last; a curve without keys is 0
/// everywhere.
/// </summary>
public sealed class TuningCurve
{
    private readonly CurveKey[] keys;

    public TuningCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        this.keys = keys.OrderBy(k => k.Time).ToArray();
        foreach (var key in this.keys)
        {
            if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value) || !float.IsFinite(key.InTangent) || !float.IsFinite(key.OutTangent))
            {
                throw new ArgumentException($"curve keys must be finite, got {key}", nameof(keys));
            }
        }
    }

    public IReadOnlyList<CurveKey> Keys => keys;

    /// <summary>Straight lines between the points.</summary>
    public static TuningCurve Linear(params (float Time, float Value)[] points)
    {
        var sorted = Sorted(points);
        var result = new CurveKey[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float slopeIn = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float slopeOut = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            result[i] = new CurveKey(sorted[i].Time, sorted[i].Value, slopeIn, slopeOut);
        }

        return new TuningCurve(result);
    }

    /// <summary>
    /// A smooth curve through the points that never overshoots them (monotone between neighbours, flat at
    /// the ends), so a factor meant to stay within 0..1 does.
    /// </summary>
    public static TuningCurve Smooth(params (float Time, float Value)[] points)
    {
        var sorted = Sorted(points);
        int n = sorted.Length;
        var tangents = new float[n];
        for (int i = 1; i < n - 1; i++)
        {
            float before = Slope(sorted[i - 1], sorted[i]);
            float after = Slope(sorted[i], sorted[i + 1]);

            // a turning point stays flat; elsewhere the harmonic mean keeps each piece monotone
            tangents[i] = before * after <= 0f ? 0f : 2f / ((1f / before) + (1f / after));
        }

        var result = new CurveKey[n];
        for (int i = 0; i < n; i++)
        {
            result[i] = new CurveKey(sorted[i].Time, sorted[i].Value, tangents[i], tangents[i]);
        }

        return new TuningCurve(result);
    }

    public float Evaluate(float time)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        var (low, high) = KeySearch.Bracket<CurveKey>(keys, time);
        var a = keys[low];
        var b = keys[high];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            // at or beyond an end, or between two keys at one time
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = (2f * t3) - (3f * t2) + 1f;
        float h10 = t3 - (2f * t2) + t;
        float h01 = (-2f * t3) + (3f * t2);
        float h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * span * a.OutTangent) + (h01 * b.Value) + (h11 * span * b.InTangent);
    }

    private static (float Time, float Value)[] Sorted((float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var sorted = points.OrderBy(p => p.Time).ToArray();
        for (int i = 1; i < sorted.Length; i++)
        {
            if (sorted[i].Time == sorted[i - 1].Time)
            {
                throw new ArgumentException($"two points at {sorted[i].Time}", nameof(points));
            }
        }

        return sorted;
    }

    private static float Slope((float Time, float Value) a, (float Time, float Value) b) => (b.Value - a.Value) / (b.Time - a.Time);
}

/// <summary>One key of a <see cref="TuningCurve"/>: its place, value and the slopes into and out of it.</summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f) : ITimedKey;
