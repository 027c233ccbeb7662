using System.Runtime.InteropServices;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The X server's keyboard focus, which outlives the programs of one test: a window given the focus (or
/// the root window, as the focus test does) leaves it on the root window when it closes, where the next
/// test's keys would go nowhere. Each run of the program starts with the focus as on a fresh display.
/// </summary>
public static class KeyboardFocus
{
    private const nint PointerRoot = 1;
    private const int RevertToPointerRoot = 1;

    /// <summary>
    /// The keyboard follows the pointer again on a display of the tests' own; the session's display (a
    /// developer's desktop) keeps its focus. Quietly nothing where libX11 or the display is missing.
    /// </summary>
    public static void FollowPointer(string display)
    {
        if (display == Environment.GetEnvironmentVariable("DISPLAY")) return;
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0) return;
            XSetInputFocus(connection, PointerRoot, RevertToPointerRoot, 0);
            XCloseDisplay(connection); // sends the request
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XSetInputFocus(nint display, nint focus, int revertTo, nint time);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
