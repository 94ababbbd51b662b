using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop;

/// <summary>Asks the current GL context which driver draws it: raylib does not pass the name on.</summary>
internal static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Mesa's CPU rasterisers, and the names other software GL stacks give themselves
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "lavapipe", "swiftshader"];

    public static unsafe string Name()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var library) || !NativeLibrary.TryGetExport(library, "glGetString", out var export))
        {
            return "";
        }

        var getString = (delegate* unmanaged<uint, byte*>)export;
        return Marshal.PtrToStringUTF8((nint)getString(GlRendererName)) ?? "";
    }

    /// <summary>Whether the named driver draws on the CPU; an unknown name counts as a graphics card.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
}
