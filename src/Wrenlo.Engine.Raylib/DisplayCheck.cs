using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>Whether a window can be asked for at all, before Raylib tries (it aborts, crashes or fails quietly).</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "Wrenlo needs a display: no X11 or Wayland display found (DISPLAY is not set).";

    /// <summary>Null when a display is named, else the one line to tell the player.</summary>
    public static string? MissingDisplay(Func<string, string?> getEnvironment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(getEnvironment("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"))) return null;
        return NoDisplayMessage;
    }

    /// <summary>
    /// Null when a window can be asked for; else the one line to tell the player. Besides a missing display,
    /// an X display that names no running server is found here by connecting to it once: the window
    /// library would crash on it.
    /// </summary>
    public static string? Unusable(Func<string, string?> getEnvironment)
    {
        if (MissingDisplay(getEnvironment) is string missing) return missing;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (!string.IsNullOrEmpty(getEnvironment("WAYLAND_DISPLAY"))) return null;
        string display = getEnvironment("DISPLAY")!;
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return WindowFailedMessage(display);
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null; // no libX11 to ask: the window library reports what it finds
        }
    }

    public static string WindowFailedMessage(string? display) =>
        $"Wrenlo needs a display: could not open a window on display '{display ?? ""}'.";

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
