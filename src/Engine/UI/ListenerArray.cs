namespace PedalRush.Engine.UI;

/// <summary>
/// Copy-on-write arrays for listener lists: adding or removing makes a new array, so an invocation walks a
/// snapshot without allocating, and listeners may change the list while it runs.
/// </summary>
internal static class ListenerArray
{
    public static T[] Add<T>(T[] items, T item)
    {
        var next = new T[items.Length + 1];
        items.CopyTo(next, 0);
        next[items.Length] = item;
        return next;
    }

    /// <summary>Removes the last listener equal to the item, so the newest copy of a twice-added listener goes first.</summary>
    public static T[] Remove<T>(T[] items, T item)
    {
        int index = Array.LastIndexOf(items, item);
        if (index < 0)
        {
            return items;
        }

        var next = new T[items.Length - 1];
        Array.Copy(items, 0, next, 0, index);
        Array.Copy(items, index + 1, next, index, items.Length - index - 1);
        return next;
    }

    /// <summary>A listener failed: report it and let the others run, or throw when no engine is around to hear it.</summary>
    public static void Report(Exception exception, Component? owner)
    {
        var engine = owner is { IsAlive: true } ? owner.Engine : GameEngine.Current;
        if (engine is null)
        {
            throw new InvalidOperationException("a listener failed", exception);
        }

        engine.ReportException(exception, owner as Behaviour);
    }
}
