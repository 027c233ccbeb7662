namespace Wrenlo.Engine.Raylib;

/// <summary>Whether a window can be asked for at all, before Raylib tries (it aborts or fails quietly).</summary>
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

    public static string WindowFailedMessage(string? display) =>
        $"Wrenlo needs a display: could not open a window on display '{display ?? ""}'.";
}
