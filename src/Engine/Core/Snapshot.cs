using System.Buffers;

namespace PedalRush.Engine.Core;

/// <summary>
/// A copy of a list to walk while the walk's callbacks change the list, in an array rented from the shared pool
/// and handed back on dispose, so taking one allocates nothing once the pool is warm.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable
{
    private readonly T[] array;
    private readonly int count;

    public Snapshot(IReadOnlyList<T> source)
    {
        count = source.Count;
        array = count == 0 ? Array.Empty<T>() : ArrayPool<T>.Shared.Rent(count);
        for (int i = 0; i < count; i++)
        {
            array[i] = source[i];
        }
    }

    public ReadOnlySpan<T> Items => array.AsSpan(0, count);

    public void Dispose()
    {
        if (count > 0)
        {
            // cleared, so the pool keeps no scene objects alive
            ArrayPool<T>.Shared.Return(array, clearArray: true);
        }
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(IReadOnlyList<T> source) => new(source);
}
