using System.Runtime.InteropServices;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, on the context raylib made current. The library may be missing or
/// lack an entry point (no GL at all, another platform): callers catch <see cref="DllNotFoundException"/> and
/// <see cref="EntryPointNotFoundException"/>.
/// </summary>
internal static partial class GlCalls
{
    private const string GL = "libGL.so.1";

    private const uint DepthBufferBit = 0x100;

    /// <summary>How many queued errors <see cref="ClearErrors"/> reads at most, should a broken driver never stop.</summary>
    private const int MaxErrors = 8;

    /// <summary>Clears the depth buffer alone, for a frame whose every pixel is painted anew.</summary>
    public static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        glClear(DepthBufferBit);
    }

    /// <summary>Waits until the driver has drawn everything handed to it (benchmarks).</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        glFinish();
    }

    /// <summary>Forgets the errors earlier calls left, so the next <see cref="Failed"/> speaks of the calls after it.</summary>
    public static void ClearErrors()
    {
        for (int i = 0; i < MaxErrors && glGetError() != 0; i++)
        {
        }
    }

    /// <summary>Whether a call since the errors were last read failed.</summary>
    public static bool Failed() => glGetError() != 0;

    /// <summary>Sets a parameter of the texture bound to <paramref name="target"/>.</summary>
    public static void TexParameter(uint target, uint name, int value) => glTexParameteri(target, name, value);

    /// <summary>One integer state value, or the first of several into <paramref name="data"/>.</summary>
    public static unsafe void GetIntegers(uint name, int* data) => glGetIntegerv(name, data);

    /// <summary>A string the driver describes itself with, or null.</summary>
    public static unsafe string? GetString(uint name) => Marshal.PtrToStringUTF8((nint)glGetString(name));

    [LibraryImport(GL)]
    private static partial void glClear(uint mask);

    [LibraryImport(GL)]
    private static partial void glFinish();

    [LibraryImport(GL)]
    private static partial uint glGetError();

    [LibraryImport(GL)]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport(GL)]
    private static unsafe partial void glGetIntegerv(uint name, int* data);

    [LibraryImport(GL)]
    private static unsafe partial byte* glGetString(uint name);
}
