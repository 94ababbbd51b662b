namespace PedalRush.Engine.Animation;

/// <summary>The search that keyed curves and tracks share: which two keys a time falls between.</summary>
public static class KeySearch
{
    /// <summary>
    /// The keys either side of <paramref name="time"/> in <paramref name="keys"/> (at least one, sorted by time):
    /// (i, i + 1) with key i the last at or before the time. At or before the first key, and for NaN, both are the
    /// first; at or after the last, both are the last, so a caller holds the end value where the two are equal.
    /// </summary>
    public static (int Low, int High) Bracket<TKey>(ReadOnlySpan<TKey> keys, float time)
        where TKey : struct, ITimedKey
    {
        if (keys.IsEmpty)
        {
            throw new ArgumentException("no keys to search", nameof(keys));
        }

        if (float.IsNaN(time) || time <= keys[0].Time)
        {
            return (0, 0);
        }

        int last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return (last, last);
        }

        int low = 0;
        int high = last;
        while (high - low > 1)
        {
            int mid = (low + high) >> 1;
            if (keys[mid].Time <= time)
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return (low, high);
    }
}
