using System.Runtime.InteropServices;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>The few GL calls raylib does not offer, on the context raylib made current.</summary>
internal static partial class GlCalls
{
    private const string GL = "libGL.so.1";

    private const uint DepthBufferBit = 0x100;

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

    [LibraryImport(GL)]
    private static partial void glClear(uint mask);

    [LibraryImport(GL)]
    private static partial void glFinish();
}
