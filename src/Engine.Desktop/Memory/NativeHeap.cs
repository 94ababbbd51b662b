using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop.Memory;

/// <summary>
/// The C heap that raylib and the GL driver allocate from (glibc's malloc on Linux): how much of it is in use, and
/// handing its free pages back to the system. Harmless where there is no glibc: nothing is trimmed and no figure known.
/// </summary>
public static partial class NativeHeap
{
    private const string LibC = "libc.so.6";

    /// <summary>Bytes the C heap hands out at present, or null where that is not known.</summary>
    public static long? InUseBytes
    {
        get
        {
            if (!OperatingSystem.IsLinux())
            {
                return null;
            }

            try
            {
                var info = mallinfo2();
                return (long)(info.Uordblks + info.Hblkhd);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }
        }
    }

    /// <summary>Returns the heap's free pages to the system, so memory a scene's build used and let go stops counting.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: its own policy stands
        }
    }

    [LibraryImport(LibC)]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport(LibC)]
    private static partial MallInfo2 mallinfo2();

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }
}
