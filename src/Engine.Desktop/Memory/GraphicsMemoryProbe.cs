using PedalRush.Engine.Desktop.Rendering;

namespace PedalRush.Engine.Desktop.Memory;

/// <summary>
/// Asks the OpenGL driver how much graphics memory the card has, through the NVIDIA or the AMD memory
/// query. Drivers without either (Mesa's software renderer among them) answer none. Needs the window's context.
/// </summary>
internal static class GraphicsMemoryProbe
{
    private const uint DedicatedVideoMemoryNvx = 0x9047;
    private const uint TextureFreeMemoryAti = 0x87FC;
    private const uint Renderer = 0x1F01;

    /// <summary>The card's memory in MB, or null when the driver does not say.</summary>
    public static unsafe int? QueryMB()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            GlCalls.ClearErrors();
            int kilobytes = 0;
            GlCalls.GetIntegers(DedicatedVideoMemoryNvx, &kilobytes);
            if (!GlCalls.Failed() && kilobytes > 0)
            {
                return kilobytes / 1024;
            }

            // the AMD query gives free memory in four numbers, the first the texture pool's total free
            int* free = stackalloc int[4];
            GlCalls.ClearErrors();
            GlCalls.GetIntegers(TextureFreeMemoryAti, free);
            return !GlCalls.Failed() && free[0] > 0 ? free[0] / 1024 : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The driver's name for the renderer ("llvmpipe (LLVM ...)" under Mesa's software renderer), or null.</summary>
    public static string? RendererName()
    {
        try
        {
            return OperatingSystem.IsLinux() ? GlCalls.GetString(Renderer) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
