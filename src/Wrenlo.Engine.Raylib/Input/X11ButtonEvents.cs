using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Mouse button presses and releases straight from the X server, in order. Raylib keeps only each
/// button's state at the frame, so a press and release that land between two frames (a quick click, a
/// touchpad tap) vanish there; this second connection to the same display listens to the input
/// extension's raw button events, which every client may receive, grabs or not. Without an X display
/// or the extension (2.1 or later) there is none, and the sampler falls back to Raylib's state.
/// </summary>
public sealed unsafe class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;

    private nint display;
    private readonly nint root;
    private readonly int opcode;

    private X11ButtonEvents(nint display, nint root, int opcode)
    {
        this.display = display;
        this.root = root;
        this.opcode = opcode;
    }

    /// <summary>Opens the listener on $DISPLAY, or returns null (no X, no library, no input extension 2.0).</summary>
    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0) return null;
            int opcode, firstEvent, firstError;
            int major = 2, minor = 2; // from 2.1 on, raw events arrive during another client's grab too
            if (XQueryExtension(display, "XInputExtension", &opcode, &firstEvent, &firstError) == 0
                || XIQueryVersion(display, &major, &minor) != 0 || (major == 2 && minor < 1))
            {
                XCloseDisplay(display);
                return null;
            }
            nint root = XDefaultRootWindow(display);
            byte* bits = stackalloc byte[3];
            bits[0] = bits[1] = bits[2] = 0;
            bits[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
            bits[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 3, mask = bits };
            XISelectEvents(display, root, &mask, 1);
            XFlush(display);
            return new X11ButtonEvents(display, root, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every button event that arrived since the last call, oldest first, to <paramref name="sink"/>.</summary>
    public void Drain(List<(int button, bool down)> sink)
    {
        if (display == 0) return;
        XEvent ev;
        while (XPending(display) > 0)
        {
            XNextEvent(display, &ev);
            var cookie = &ev.cookie;
            if (cookie->type != GenericEvent || cookie->extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            try
            {
                if (cookie->evtype is XIRawButtonPress or XIRawButtonRelease)
                {
                    var raw = (XIRawEvent*)cookie->data;
                    sink.Add((raw->detail, cookie->evtype == XIRawButtonPress));
                }
            }
            finally
            {
                XFreeEventData(display, cookie);
            }
        }
    }

    /// <summary>The pointer's position on the screen now (root window pixels), or null.</summary>
    public (int x, int y)? PointerOnScreen()
    {
        if (display == 0) return null;
        nint rootReturn, child;
        int rootX, rootY, winX, winY;
        uint buttons;
        if (XQueryPointer(display, root, &rootReturn, &child, &rootX, &rootY, &winX, &winY, &buttons) == 0) return null;
        return (rootX, rootY);
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XGenericEventCookie
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIRawEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
        public int flags;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct XEvent
    {
        [FieldOffset(0)] public XGenericEventCookie cookie;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(nint name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int* opcode, int* firstEvent, int* firstError);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, XEvent* ev);
    [DllImport(X11)] private static extern int XGetEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, XGenericEventCookie* cookie);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XQueryPointer(nint display, nint window, nint* root, nint* child, int* rootX, int* rootY, int* winX, int* winY, uint* mask);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, int* major, int* minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
