namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// Blended things to draw, sorted from the farthest to the nearest so each blends over what lies behind it (or
/// opaque ones, the nearest first, so the depth test spares the pixels they hide). The arrays are kept between frames, so a frame's sorting allocates nothing once they have grown.
/// </summary>
internal sealed class FarToNear<T>
    where T : class
{
    private float[] keys = new float[16];
    private T[] items = new T[16];

    public int Count { get; private set; }

    /// <summary>
    /// Makes room for <paramref name="capacity"/> items and as many again, so a frame that blends more of them than
    /// any before allocates nothing, nor one after a scene has turned a few more shapes on in play.
    /// </summary>
    public void EnsureCapacity(int capacity)
    {
        if (capacity > items.Length)
        {
            Array.Resize(ref items, capacity * 2);
            Array.Resize(ref keys, capacity * 2);
        }
    }

    public void Add(T item, float distanceSquared)
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, Count * 2);
            Array.Resize(ref keys, Count * 2);
        }

        items[Count] = item;
        keys[Count] = -distanceSquared;
        Count++;
    }

    /// <summary>The items added since the last <see cref="Clear"/>, farthest first.</summary>
    public ReadOnlySpan<T> Sorted()
    {
        Array.Sort(keys, items, 0, Count);
        return items.AsSpan(0, Count);
    }

    /// <summary>The items added since the last <see cref="Clear"/>, nearest first.</summary>
    public ReadOnlySpan<T> SortedNearestFirst()
    {
        Array.Sort(keys, items, 0, Count);
        Array.Reverse(items, 0, Count);
        return items.AsSpan(0, Count);
    }

    /// <summary>Forgets the items (and lets go of them).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}
