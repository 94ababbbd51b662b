using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop.Window;

/// <summary>
/// Asks libX11 directly whether the display answers: raylib's window setup ends the process when it does not,
/// so this runs first.
/// </summary>
internal static class X11Probe
{
    public static unsafe string? Problem(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return "libX11 is not installed";
        }

        // the library stays loaded: the window code loads it again anyway
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(library, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
        nint connection = open(0);
        if (connection == 0)
        {
            return $"the X display {display} does not answer";
        }

        close(connection);
        return null;
    }
}
