namespace Utils;

/// <summary>
/// Random values and picks. Two generators of its own (<see cref="random"/> and <see cref="rd"/>), and the
/// engine's shared source for the shuffle; which one an operation draws from is part of what it does.
/// </summary>
public static class RandomUtil
{
    // replaceable so a test can pin the draws
    internal static Random random = new();
    internal static Random rd = new();

    /// <summary>An integer in [minValue, maxValue); minValue when the two are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException">minValue is greater than maxValue.</exception>
    public static int GetRandomValueInRange(int minValue, int maxValue) => rd.Next(minValue, maxValue);

    /// <summary>
    /// A value of [minValue, maxValue) not in <paramref name="exclude"/>, uniformly; -1 when the set is
    /// empty, holds maxValue or more values, or leaves no value of the range.
    /// </summary>
    public static int GetRandomValueExceptValues(ICollection<int> exclude, int minValue, int maxValue)
    {
        if (exclude.Count == 0 || exclude.Count >= maxValue)
        {
            return -1;
        }

        // draw the k-th allowed value, then step over the excluded values at or below it: no list of the range
        int[] excluded = exclude.Where(v => v >= minValue && v < maxValue).Distinct().Order().ToArray();
        long allowed = (long)maxValue - minValue - excluded.Length;
        if (allowed <= 0)
        {
            return -1;
        }

        long value = minValue + (long)GetRandomValueInRange(0, (int)Math.Min(allowed, int.MaxValue));
        foreach (int skipped in excluded)
        {
            if (skipped > value)
            {
                break;
            }

            value++;
        }

        return (int)value;
    }

    public static int GetRandomValueExcept(int value, int minValue, int maxValue) =>
        GetRandomValueExceptValues(new HashSet<int> { value }, minValue, maxValue);

    public static int[] AddRandomValueToArray(int size, int minValue, int maxValue)
    {
        var values = new int[size];
        for (int i = 0; i < size; i++)
        {
            values[i] = GetRandomValueInRange(minValue, maxValue);
        }

        return values;
    }

    /// <summary>The positions of <paramref name="arr"/> that hold <paramref name="value"/>, ascending.</summary>
    public static List<int> GetIndexesOfValueFromArray(int[] arr, int value)
    {
        var indexes = new List<int>();
        for (int i = 0; i < arr.Length; i++)
        {
            if (arr[i] == value)
            {
                indexes.Add(i);
            }
        }

        return indexes;
    }

    /// <summary>A random element; 0 for an empty list.</summary>
    public static int GetRandomValueInList(IReadOnlyList<int> list) =>
        list.Count == 0 ? 0 : list[rd.Next(0, list.Count)];

    public static T RandomEnum<T>()
        where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[random.Next(values.Length)];
    }

    public static bool RandomBoolean() => random.Next(2) == 1;

    /// <summary>True for a draw above 0x3FFFFFFF, the upper half of the non-negative 31-bit range.</summary>
    public static bool NextBoolean() => random.Next() > 0x3FFFFFFF;

    /// <summary>Shuffles in place with the engine's shared random source.</summary>
    public static void Shuffle<T>(IList<T> ts)
    {
        var shared = (GameEngine.Current ?? throw new InvalidOperationException("Shuffle needs a running engine.")).Random;
        int count = ts.Count;
        for (int i = 0; i < count - 1; i++)
        {
            int j = shared.Range(i, count);
            (ts[i], ts[j]) = (ts[j], ts[i]);
        }
    }
}
