namespace Utils;

/// <summary>Random picks from lists: the engine's shared source, or a fresh GUID per element for the lazy shuffle.</summary>
public static class ListExtension
{
    /// <summary><paramref name="amount"/> random elements of <paramref name="seedData"/>, repeats possible.</summary>
    public static List<T> GetListRandom<T>(this object obj, List<T> seedData, int amount)
    {
        var shared = SharedRandom();
        var picked = new List<T>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
        {
            picked.Add(seedData[shared.Range(0, seedData.Count)]);
        }

        return picked;
    }

    /// <summary><paramref name="amount"/> integers in [rangeMin, rangeMax), repeats possible.</summary>
    public static List<int> GetRandomListInt(this object obj, int amount, int rangeMin, int rangeMax)
    {
        var shared = SharedRandom();
        var picked = new List<int>(Math.Max(0, amount));
        for (int i = 0; i < amount; i++)
        {
            picked.Add(shared.Range(rangeMin, rangeMax));
        }

        return picked;
    }

    /// <exception cref="InvalidOperationException">The list is empty.</exception>
    public static T RandomElement<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new InvalidOperationException("RandomElement of an empty list.");
        }

        return list[SharedRandom().Range(0, list.Count)];
    }

    /// <summary>A random permutation, drawn anew on every enumeration.</summary>
    public static IEnumerable<T> ShuffleSource<T>(this IEnumerable<T> source) => source.OrderBy(_ => Guid.NewGuid());

    /// <summary>Up to <paramref name="count"/> distinct elements in random order.</summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => source.ShuffleSource().Take(count);

    /// <exception cref="InvalidOperationException">The source is empty.</exception>
    public static T PickRandom<T>(this IEnumerable<T> source) => source.PickRandom(1).Single();

    /// <summary>Inserts at <paramref name="index"/>, or appends when the index is outside the list.</summary>
    public static void TryInsert<T>(this IList<T> list, T item, int index)
    {
        if (index < 0 || index >= list.Count)
        {
            list.Add(item);
        }
        else
        {
            list.Insert(index, item);
        }
    }

    private static SharedRandom SharedRandom() =>
        (GameEngine.Current ?? throw new InvalidOperationException("ListExtension needs a running engine.")).Random;
}
