using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Xlib's default handlers end the process on the first X error that nobody expected (a window destroyed
/// by another program, then any call on it) and on a lost connection to the X server, both without the
/// game saving. These handlers count the error instead, so the frame loop can end and flush, and flush
/// before Xlib ends the process on a lost connection. Xlib's handlers belong to the whole process, and so
/// does the little state kept here.
/// </summary>
internal static unsafe class X11ErrorTrap
{
    private const string LibX11 = "libX11.so.6";

    private static int errorCount;
    private static int firstErrorCode;
    private static Action? connectionLost;

    /// <summary>X errors seen since the handlers were installed.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    /// <summary>The error code of the first of them (3 is BadWindow).</summary>
    public static int FirstErrorCode => Volatile.Read(ref firstErrorCode);

    /// <summary>
    /// Installs the handlers (on Linux with libX11 present; elsewhere it does nothing and returns false).
    /// <paramref name="onConnectionLost"/> runs on the thread that found the connection gone, just before
    /// Xlib ends the process.
    /// </summary>
    public static bool Install(Action onConnectionLost)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return false;
        connectionLost = onConnectionLost;
        try
        {
            XSetErrorHandler(&OnError);
            XSetIOErrorHandler(&OnConnectionLost);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr errorEvent)
    {
        // XErrorEvent: int type; Display*; XID resourceid; unsigned long serial; unsigned char error_code; ...
        int code = errorEvent != IntPtr.Zero && IntPtr.Size == 8 ? Marshal.ReadByte(errorEvent, 32) : 0;
        Interlocked.CompareExchange(ref firstErrorCode, code, 0);
        Interlocked.Increment(ref errorCount);
        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        try { connectionLost?.Invoke(); }
        catch (Exception) { /* Xlib ends the process next, whatever happens here */ }
        return 0;
    }

    [DllImport(LibX11)]
    private static extern IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [DllImport(LibX11)]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);
}
