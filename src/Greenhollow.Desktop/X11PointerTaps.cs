using System.Runtime.InteropServices;

namespace Greenhollow.Desktop;

/// Counts left-button presses as the X server sees them, on a connection of the game's own. The
/// window library keeps only whether a button is down at each frame, so a press and release
/// that arrive together (a touchpad tap, a quick click at a low frame rate) leave no trace
/// there; the server's raw button events still tell of them. Null where there is no X server
/// or no input extension: the window library alone is used then. The connection lasts as long
/// as the game.
internal sealed class X11PointerTaps
{
    const int GenericEvent = 35, XIRawButtonPress = 15, XIAllMasterDevices = 1;
    // Offsets in 64-bit Xlib's structures: the event cookie's extension, evtype and data, and the
    // raw event's button.
    const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48, RawDetail = 56;

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr ev = Marshal.AllocHGlobal(192);   // an XEvent is 24 longs

    X11PointerTaps(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    public static X11PointerTaps? Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0 || major < 2) { XCloseDisplay(d); return null; }
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                Marshal.WriteInt32(bits, 1 << XIRawButtonPress);
                var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
                XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
                XFlush(d);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new X11PointerTaps(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// Left-button presses since the last call.
    public int TakeLeftPresses()
    {
        int n = 0;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (Marshal.ReadInt32(ev) != GenericEvent || Marshal.ReadInt32(ev, CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            try
            {
                if (Marshal.ReadInt32(ev, CookieEvtype) == XIRawButtonPress && Marshal.ReadIntPtr(ev, CookieData) is var data && data != IntPtr.Zero && Marshal.ReadInt32(data, RawDetail) == 1) n++;
            }
            finally { XFreeEventData(display, ev); }
        }
        return n;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public IntPtr mask; }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern nuint XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr display, nuint window, ref XIEventMask masks, int count);
}
