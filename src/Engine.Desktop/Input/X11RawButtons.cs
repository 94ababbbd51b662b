using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop.Input;

/// <summary>
/// The mouse buttons' presses as the X server reports them, one by one, on a connection of our own. The window
/// library keeps only each button's state at its once-a-frame poll, so a press and release between two polls
/// (a touchpad's tap-to-click, a quick click at a low frame rate) leave no trace there; the server's raw button
/// events (X Input 2) still count them. Absent, and harmless, where the server lacks the extension.
/// </summary>
internal sealed unsafe class X11RawButtons : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int AllMasterDevices = 1;

    // XGenericEventCookie and XIRawEvent on a 64-bit system
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, void*, int> nextEvent;
    private readonly delegate* unmanaged<nint, void*, int> getEventData;
    private readonly delegate* unmanaged<nint, void*, void> freeEventData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private bool disposed;

    private X11RawButtons(nint x11, nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getEventData = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeEventData = (delegate* unmanaged<nint, void*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    /// <summary>Listens on the display of <c>DISPLAY</c>; null where there is none or it has no X Input 2.</summary>
    public static X11RawButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi))
        {
            return null;
        }

        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        nint display = open(0);
        if (display == 0)
        {
            return null;
        }

        var queryExtension = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var selectEvents = (delegate* unmanaged<nint, nuint, EventMask*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");

        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        bool found;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            found = queryExtension(display, name, &opcode, &firstEvent, &firstError) != 0;
        }

        if (!found || queryVersion(display, &major, &minor) != 0)
        {
            close(display);
            return null;
        }

        // raw events on the root window reach every client that asks, whoever holds the pointer
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = bits };
        selectEvents(display, root(display), &mask, 1);
        flush(display);
        return new X11RawButtons(x11, display, opcode);
    }

    /// <summary>Reads every event that has come in and adds the presses of each button (1 left, 3 right) to <paramref name="presses"/>.</summary>
    public void Drain(Span<int> presses)
    {
        if (disposed)
        {
            return;
        }

        // XEvent is a union of 24 longs
        long* ev = stackalloc long[24];
        byte* bytes = (byte*)ev;
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            if (*(int*)bytes != GenericEvent || *(int*)(bytes + CookieExtension) != opcode || getEventData(display, ev) == 0)
            {
                continue;
            }

            if (*(int*)(bytes + CookieEvType) == RawButtonPress)
            {
                int button = *(int*)(*(byte**)(bytes + CookieData) + RawDetail);
                if ((uint)button < (uint)presses.Length)
                {
                    presses[button]++;
                }
            }

            freeEventData(display, ev);
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            closeDisplay(display);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }
}
