using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop.Memory;

/// <summary>
/// Asks the OpenGL driver how much graphics memory the card has, through the NVIDIA or the AMD memory
/// query. Drivers without either (Mesa's software renderer among them) answer none. Needs the window's context.
/// </summary>
internal static partial class GraphicsMemoryProbe
{
    private const string GL = "libGL.so.1";
    private const uint DedicatedVideoMemoryNvx = 0x9047;
    private const uint TextureFreeMemoryAti = 0x87FC;
    private const uint Renderer = 0x1F01;
    private const int MaxErrors = 8;

    /// <summary>The card's memory in MB, or null when the driver does not say.</summary>
    public static unsafe int? QueryMB()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            ClearErrors();
            int kilobytes = 0;
            glGetIntegerv(DedicatedVideoMemoryNvx, &kilobytes);
            if (glGetError() == 0 && kilobytes > 0)
            {
                return kilobytes / 1024;
            }

            // the AMD query gives free memory in four numbers, the first the texture pool's total free
            int* free = stackalloc int[4];
            ClearErrors();
            glGetIntegerv(TextureFreeMemoryAti, free);
            return glGetError() == 0 && free[0] > 0 ? free[0] / 1024 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM ...)" under Mesa's software renderer), or null.</summary>
    public static unsafe string? RendererName()
    {
        try
        {
            return OperatingSystem.IsLinux() ? Marshal.PtrToStringUTF8((nint)glGetString(Renderer)) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static void ClearErrors()
    {
        for (int i = 0; i < MaxErrors && glGetError() != 0; i++)
        {
        }
    }

    [LibraryImport(GL)]
    private static unsafe partial void glGetIntegerv(uint name, int* data);

    [LibraryImport(GL)]
    private static partial uint glGetError();

    [LibraryImport(GL)]
    private static unsafe partial byte* glGetString(uint name);
}
