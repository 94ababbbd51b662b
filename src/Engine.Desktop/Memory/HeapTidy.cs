namespace PedalRush.Engine.Desktop.Memory;

/// <summary>
/// Gives back what a burst of start-up work let go, once it is done: a full compacting collection of the managed
/// heap that returns the freed memory to the system, and the C heap's free pages. The game's collections are not
/// concurrent, so this pauses the game once, in the lobby; the collection the garbage would have caused later
/// pauses it too, and it happens after the memory has already peaked higher.
/// </summary>
public static class HeapTidy
{
    /// <summary>
    /// Between two scenes, once the old ones' objects are destroyed and let go: a full compacting collection, so
    /// the next scene is built in the room the old one leaves rather than beside it, and the C heap's free pages
    /// back to the system. One pause, behind the scene change's overlay.
    /// </summary>
    public static void BetweenScenes()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        NativeHeap.Trim();
    }

    /// <summary>Tidies on a background thread once <paramref name="work"/> has ended; returns at once.</summary>
    public static Thread After(Thread work)
    {
        var thread = new Thread(() =>
        {
            work.Join();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            NativeHeap.Trim();
        })
        { IsBackground = true, Name = "heap tidy", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }
}
