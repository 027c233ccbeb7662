using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>Playing a level in the real window: the built-in player, and a drag with real X pointer events.</summary>
[Collection(WindowCollection.Name)]
public sealed class TrayWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public TrayWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    private string Log => File.ReadAllText(Path.Combine(runner.DataDir, "wrenlo.log"));

    [WindowFact]
    public void The_built_in_player_wins_the_first_level()
    {
        var d = RequireDisplay();
        runner.Run(d, "--data-dir", runner.DataDir, "--frames", "2"); // past the first launch and its film
        var shot = Path.Combine(runner.Root, "win.png");

        var run = runner.Run(d, "--data-dir", runner.DataDir, "--size", "800x450", "--scene", "GamePlay", "--level", "0",
            "--autoplay", "--frames", "3000", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var log = Log;
        Assert.Contains("Autoplay: the level ended with 3 fixed, 0 mistakes", log);
        Assert.Contains("Correct drop: Hood on Hood", log);
        Assert.True(File.Exists(shot));
    }

    [WindowFact]
    public void The_built_in_player_loses_by_mistakes_when_asked_to()
    {
        var d = RequireDisplay();
        runner.Run(d, "--data-dir", runner.DataDir, "--frames", "2");

        var run = runner.Run(d, "--data-dir", runner.DataDir, "--size", "800x450", "--scene", "GamePlay", "--level", "0",
            "--autoplay-mistakes", "3", "--frames", "3000");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var log = Log;
        Assert.Contains("Autoplay: the level ended with 0 fixed, 3 mistakes", log);
        Assert.Contains("Wrong drop:", log);
    }

    [WindowFact]
    public void A_piece_dragged_with_the_real_pointer_fits_its_place()
    {
        var d = RequireDisplay();
        runner.Run(d, "--data-dir", runner.DataDir, "--frames", "2");
        // No frame limit: the game runs until the drop is logged, however slowly the machine sends the drag.
        using var game = runner.Start(d, "--data-dir", runner.DataDir, "--size", "1280x720", "--scene", "GamePlay", "--level", "0", "--frames", "100000");
        game.WaitForLog("Scene 'GamePlay' loaded");
        Thread.Sleep(2500);

        // The door's tray item (left card) onto the ghosted front door.
        string window = XdoTool(d, "search", "--name", "Wrenlo").Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
        // Each step waits for the game to take it, however slowly it draws: the press by its log line (the
        // game reads where the pointer is when it takes the press), the last move by an F12 picture (keys
        // and moves reach the game in order), before the release.
        XdoTool(d, "mousemove", "--window", window, "360", "630");
        XdoTool(d, "mousedown", "1");
        game.WaitForLog("Pointer down at ");
        for (int i = 1; i <= 10; i++)
        {
            XdoTool(d, "mousemove", "--window", window, (360 + (675 - 360) * i / 10).ToString(), (630 + (365 - 630) * i / 10).ToString());
            Thread.Sleep(80);
        }
        GamePicture.Take(d, runner.DataDir);
        XdoTool(d, "mouseup", "1");
        bool dropped = game.SeesInLog(l => l.Contains("Correct drop: Door_FR on Door_FR", StringComparison.Ordinal), GameLog.Patience);
        game.Signal("TERM");
        var run = game.WaitForExit();

        Assert.True(run.ExitCode == 128 + 15, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(dropped, "The door was not dropped on its place. Log:\n" + Log);
    }

    private static string XdoTool(string displayName, params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = displayName;
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    private string RequireDisplay()
    {
        Assert.True(display.Display != null, display.Problem);
        return display.Display!;
    }
}
