using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Puts the runtime's <see cref="DisplaySettings"/> into effect on the window whenever they change:
/// windowed (at the chosen size), full screen or borderless, and vertical sync. Reports the focus back.
/// </summary>
internal sealed class DisplayApplier
{
    private int applied;
    private readonly bool mayPace;
    private bool? reportedFocus;

    /// <param name="applyAtStart">False when the command line chose the window: the saved settings wait for a change.</param>
    /// <param name="mayPace">False for measured runs, which must not wait for the screen.</param>
    public DisplayApplier(Runtime runtime, bool applyAtStart, bool mayPace)
    {
        applied = applyAtStart ? -1 : runtime.Display.Version;
        this.mayPace = mayPace;
    }

    /// <summary>Once per frame, before the frame's input. True when it changed the window.</summary>
    public bool Update(Runtime runtime)
    {
        var d = runtime.Display;
        bool focused = Rl.IsWindowFocused();
        if (focused != reportedFocus) runtime.Log.Info(focused ? "The window has the focus." : reportedFocus == null ? "The window opened without the focus." : "The window lost the focus.");
        reportedFocus = d.isFocused = focused;
        if (d.Version == applied) return false;
        applied = d.Version;
        if (d.vSync && mayPace) Rl.SetWindowState(ConfigFlags.VSyncHint);
        else Rl.ClearWindowState(ConfigFlags.VSyncHint);

        bool borderless = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        bool full = Rl.IsWindowFullscreen();
        switch (d.windowMode)
        {
            case WindowMode.Fullscreen:
                if (borderless) Rl.ToggleBorderlessWindowed();
                if (!full) Rl.ToggleFullscreen();
                break;
            case WindowMode.Borderless:
                if (full) Rl.ToggleFullscreen();
                if (!borderless) Rl.ToggleBorderlessWindowed();
                break;
            default:
                if (full) Rl.ToggleFullscreen();
                if (borderless) Rl.ToggleBorderlessWindowed();
                if (d.width > 0 && d.height > 0) Rl.SetWindowSize(d.width, d.height);
                break;
        }
        runtime.Log.Info($"Window: {d.windowMode}, {(d.width > 0 ? $"{d.width} x {d.height}" : "default size")}, vsync {(d.vSync ? "on" : "off")}");
        return true;
    }
}
