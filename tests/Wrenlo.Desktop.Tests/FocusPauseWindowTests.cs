namespace Wrenlo.Desktop.Tests;

/// <summary>
/// A level in the real window loses the keyboard focus to another window (the X server's focus moved
/// by xdotool, as a click on another program would): with the setting on (the default) the level
/// pauses, with it off the level plays on. F12 keeps a picture of the level once the focus is back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FocusPauseWindowTests : IDisposable
{
    private const string Pauses = "The window lost the focus; the level pauses.";
    private const string PlaysOn = "The window lost the focus; the level plays on";

    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();
    private string label = "";

    public FocusPauseWindowTests(DisplayServer display) => this.display = display;

    public void Dispose()
    {
        WindowShots.KeepAll(runner.DataDir, "focus" + label);
        runner.Dispose();
    }

    [WindowTheory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(1)]
    public void A_level_pauses_when_the_window_loses_the_focus_unless_switched_off(int? stored)
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        string setting = stored is int v ? ",\"PauseOnFocusLoss\":{\"t\":\"int\",\"v\":" + v + "}" : "";
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1}" + setting + "}}");
        bool pauses = stored != 0;
        label = stored is int s ? "-stored" + s : "-default";

        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "0", "--frames", "100000");
        var window = game.Window(x);
        game.WaitForLog("Scene 'GamePlay' loaded");
        XdoTool.Run(x, "windowfocus", "--sync", window);
        game.WaitForLog("The window has the focus.");

        // The root window takes the focus: the game's window gets FocusOut, as when the player clicks elsewhere.
        var (code, root) = XdoTool.Run(x, "search", "--maxdepth", "0", "--name", "");
        Assert.True(code == 0 && root.Trim().Length > 0, "The root window was not found.");
        XdoTool.Run(x, "windowfocus", root.Trim().Split('\n')[0]);
        game.WaitForLog(pauses ? Pauses : PlaysOn);

        XdoTool.Run(x, "windowfocus", "--sync", window);
        game.WaitForLog("The window has the focus.", occurrence: 2);
        XdoTool.Run(x, "key", "F12");
        game.WaitForLog("Screenshot saved to");
        game.Signal("TERM");
        game.WaitForExit();

        var log = GameLog.Read(runner.DataDir);
        Assert.Equal(1, GameLog.Count(log, pauses ? Pauses : PlaysOn));
        Assert.Equal(0, GameLog.Count(log, pauses ? PlaysOn : Pauses));
    }
}
