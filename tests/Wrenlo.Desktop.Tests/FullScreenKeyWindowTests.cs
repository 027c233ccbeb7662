using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// F11 in the real window, pressed through X: from the settings' exclusive full screen the first press
/// brings the window back (it used to swap one full screen for the other, so nothing seemed to happen),
/// and the next press fills the screen again.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FullScreenKeyWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public FullScreenKeyWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void From_the_saved_full_screen_one_f11_gives_a_window_and_the_next_fills_the_screen_again()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},\"WindowMode\":{\"t\":\"int\",\"v\":1}}}");

        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--scene", "ui", "--frames", "100000");
        var window = game.Window(x);
        game.WaitForLog("Window: Fullscreen");
        game.WaitForLog("Scene 'ui' loaded");
        var screen = WaitForSize(x, window, s => s.Width >= 1920, "the saved full screen");

        XdoTool.Run(x, "windowfocus", "--sync", window);
        XdoTool.Run(x, "key", "--window", window, "F11");
        game.WaitForLog("F11: back to a window");
        var windowed = WaitForSize(x, window, s => s.Width < screen.Width && s.Height < screen.Height, "a window after one F11");
        Assert.Equal((1280, 720), windowed);

        XdoTool.Run(x, "key", "--window", window, "F11");
        game.WaitForLog("F11: full screen");
        WaitForSize(x, window, s => s == screen, "the full screen after the second F11");

        game.Signal("TERM");
        game.WaitForExit();
    }

    /// <summary>Waits (generously) for the window's size to meet the condition, read with xdotool.</summary>
    private static (int Width, int Height) WaitForSize(string x, string window, Func<(int Width, int Height), bool> wanted, string what)
    {
        var watch = Stopwatch.StartNew();
        var last = (0, 0);
        while (watch.Elapsed < GameLog.Patience)
        {
            var (code, output) = XdoTool.Run(x, "getwindowgeometry", window);
            var line = output.Split('\n').FirstOrDefault(l => l.Contains("Geometry:", StringComparison.Ordinal));
            var parts = line?.Split(':')[1].Trim().Split('x');
            if (code == 0 && parts is [var w, var h] && int.TryParse(w, out int width) && int.TryParse(h, out int height))
            {
                last = (width, height);
                if (wanted(last)) return last;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"The window never showed {what}; it stayed {last.Item1} x {last.Item2}.");
        return last;
    }
}
