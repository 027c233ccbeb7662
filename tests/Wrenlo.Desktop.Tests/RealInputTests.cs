using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>Mouse clicks, key taps and Control chords sent as real X events reach the game, none lost.</summary>
[Collection(WindowCollection.Name)]
public sealed class RealInputTests : IDisposable
{
    private const string TurnedBack = "Car turned back to its start";
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public RealInputTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void Ten_quick_clicks_and_ten_key_taps_all_count()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        runner.Run(x, "--data-dir", runner.DataDir, "--frames", "2"); // past the first launch and its film

        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "0", "--frames", "100000");
        var window = game.Window(x);
        game.WaitForLog("First frame on screen");

        // The small turn-back button: 40 + 48 reference units from the right edge, 290 above the middle (1080 high).
        const float scale = 720f / 1080f;
        int bx = (int)(1280 - (40 + 48) * scale), by = (int)(360 - 290 * scale);
        XdoTool.Run(x, "mousemove", "--window", window, bx.ToString(), by.ToString());
        Thread.Sleep(300);
        // Press and release with no pause between them or between clicks: most land between two frames.
        XdoTool.Run(x, "click", "--repeat", "10", "--delay", "0", "1");
        game.WaitForLog(TurnedBack + " 10 times", l => Count(l) >= 10);

        XdoTool.Run(x, "key", "r", "r", "r", "r", "r", "r", "r", "r", "r", "r");
        game.WaitForLog(TurnedBack + " 20 times", l => Count(l) >= 20);
        Thread.Sleep(500); // nothing more may come
        Assert.Equal(20, Count(game.Log()));
    }

    [WindowFact]
    public void A_control_chord_as_quick_as_a_frame_selects_the_whole_nickname()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        using (var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720", "--frames", "100000"))
        {
            var ui = new ReferenceScreen(x, game, 1280, 720, runner.DataDir);
            ui.WaitUntilOpen("Message Panel"); // the welcome card, slid in
            ui.Snap();
            ui.Click(960, 769); // the welcome's OK: the nickname box then has the keyboard
            ui.Snap();
            ui.Type("Old", holds: 3);
            // Control and A pressed and let go with no pause: the whole chord mostly falls between two frames.
            XdoTool.Run(x, "key", "--delay", "0", "ctrl+a");
            XdoTool.Run(x, "type", "--delay", "60", "Ace");
            XdoTool.Run(x, "key", "Return");
            GamePicture.Take(x, runner.DataDir);
            game.Signal("TERM");
            game.WaitForExit();
        }
        var prefs = runner.Run(null, "--data-dir", runner.DataDir, "--print-prefs").StandardOutput;
        var name = prefs.Split('\n').Select(l => l.TrimEnd('\r')).Single(l => l.StartsWith("UserName\t", StringComparison.Ordinal));
        Assert.True(name == "UserName\tstring\tAce", $"{name} (not \"OldAce\"). Log:\n{GameLog.Read(runner.DataDir)}");
    }

    private static int Count(string log) => GameLog.Count(log, TurnedBack);
}
