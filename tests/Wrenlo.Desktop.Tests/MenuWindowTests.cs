using System.Diagnostics;
using System.Globalization;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// A newcomer's first start in the real window, driven by real X pointer and keyboard events: the
/// welcome, a nickname refused and then taken, the main menu, the level select, the first level loaded
/// behind its bar and won by the built-in player, back to the level select, the profile paying the
/// experience level once; then a nickname change and a picture bought and selected. F12 keeps a picture
/// of each screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();
    private string shotLabel = "";

    public MenuWindowTests(DisplayServer display) => this.display = display;

    public void Dispose()
    {
        WindowShots.KeepAll(runner.DataDir, shotLabel);
        runner.Dispose();
    }

    /// <summary>1280 × 720 always; also 1920 × 1080 when WRENLO_WIDE_WINDOW_TESTS is set (the path takes half a minute).</summary>
    public static TheoryData<int, int> Sizes()
    {
        var sizes = new TheoryData<int, int> { { 1280, 720 } };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WRENLO_WIDE_WINDOW_TESTS"))) sizes.Add(1920, 1080);
        return sizes;
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void A_newcomer_names_themselves_wins_the_first_level_and_spends_coins(int width, int height)
    {
        var x = RequireDisplay();
        shotLabel = $"{width}x{height}";
        // The built-in player plays the level itself; everywhere else the mouse below is the player's.
        var (first, firstWindow) = Start(x, width, height, "--autoplay");
        using (first)
        {
            var ui = new Screen(x, firstWindow, width, height, runner.DataDir);
            first.WaitForLog("Scene 'ui' loaded");
            Thread.Sleep(1500);
            ui.Snap("welcome");
            ui.Click(960, 769); // OK
            ui.Click(960, 600); // the nickname box
            ui.Type("ThirteenChars"); // 13: one too many
            ui.Click(960, 769);
            ui.Snap("refused");
            ui.Key("BackSpace"); // the box keeps the keyboard after a refusal
            ui.Click(960, 769);
            ui.Snap("thanks");
            ui.Click(960, 769);
            ui.Snap("main menu");
            ui.Click(360, 830); // Levels
            ui.Snap("level select: level 1 open, the rest locked");
            ui.Click(385, 435); // level 1
            ui.Click(1490, 930); // play
            ui.Snap("loading");
            first.WaitForLog("Scene 'GamePlay' loaded");
            first.WaitForLog("Autoplay: the level ended");
            first.WaitForLog("Win screen shown");
            Thread.Sleep(1500); // the card's entrance
            ui.Snap("won");
            ui.Click(770, 780); // Menu (a first press may only finish the screen's animation)
            ui.Click(770, 780);
            first.WaitForLog("Scene 'ui' loaded", occurrence: 2);
            Thread.Sleep(1500);
            ui.Snap("level select: level 1 completed, level 2 open");
            ui.Click(1690, 210); // close
            ui.Click(1080, 830); // Profile
            ui.Snap("level reward");
            ui.Click(960, 765); // Claim
            ui.Snap("profile after the win");
            ui.Click(1740, 210); // close
            ui.Click(1080, 830); // Profile again: nothing more is paid
            first.Signal("TERM");
            first.WaitForExit();
        }
        var prefs = Prefs();
        Assert.Contains("UserName\tstring\tThirteenChar", prefs);
        Assert.Contains("HighestLevelCompleted\tint\t0", prefs);
        Assert.Contains("LevelProgress\tstring\t11", prefs);
        Assert.Contains("TotalLevelsWon\tint\t1", prefs);
        Assert.Contains("Coins\tint\t13", prefs); // 12 to start with, 1 for experience level 1, once
        Assert.Equal(10, Directory.GetFiles(runner.DataDir, "wrenlo-*.png").Length);

        // A nickname and a picture cost 10 each: the wallet is topped up in the save for this part.
        EditSave(("Coins", "int", "40"));
        var (second, secondWindow) = Start(x, width, height);
        using (second)
        {
            var ui = new Screen(x, secondWindow, width, height, runner.DataDir);
            second.WaitForLog("Scene 'ui' loaded");
            Thread.Sleep(1200);
            ui.Click(1080, 830); // Profile
            ui.Click(410, 885); // the nickname box
            ui.Type("Ace");
            ui.Click(820, 867); // change (10)
            ui.Click(1685, 445); // picture 3
            ui.Click(1380, 915); // buy (10)
            ui.Click(1685, 445);
            ui.Click(1630, 915); // select
            ui.Snap("profile changed");
            second.Signal("TERM");
            second.WaitForExit();
        }
        prefs = Prefs();
        Assert.Contains("UserName\tstring\tAce", prefs);
        Assert.Contains("Coins\tint\t20", prefs);
        Assert.Contains("ProfileImages3Purchased\tint\t1", prefs);
        Assert.Contains("ProfileImages3Selected\tint\t1", prefs);
        Assert.Contains("ProfileImages0Selected\tint\t0", prefs);
    }

    private (RunningProgram program, string window) Start(string x, int width, int height, params string[] more)
    {
        // Each run's log starts empty, so a wait for a line sees only this run's.
        foreach (var old in Directory.EnumerateFiles(runner.DataDir, "wrenlo.log*")) File.Delete(old);
        var program = runner.Start(x, ["--data-dir", runner.DataDir, "--windowed", "--size", $"{width}x{height}", .. more]);
        return (program, program.Window(x));
    }

    private string Prefs()
    {
        var run = runner.Run(null, "--data-dir", runner.DataDir, "--print-prefs");
        Assert.True(run.ExitCode == 0, run.StandardError);
        return run.StandardOutput;
    }

    /// <summary>Replaces entries of the save file as a player's earlier play would have left them.</summary>
    private void EditSave(params (string key, string type, string json)[] entries)
    {
        var path = Path.Combine(runner.DataDir, "prefs.json");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        var map = root["entries"]!.AsObject();
        foreach (var (key, type, json) in entries)
            map[key] = System.Text.Json.Nodes.JsonNode.Parse($"{{\"t\":\"{type}\",\"v\":{json}}}");
        File.WriteAllText(path, root.ToJsonString());
    }

    private string RequireDisplay()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        return display.Display!;
    }

    /// <summary>The window seen in the menu's 1920 × 1080 reference units; each action waits for the menu to follow.</summary>
    private sealed class Screen(string display, string window, int width, int height, string dataDir)
    {
        private readonly float scale = Math.Min(width / 1920f, height / 1080f);

        public void Click(float rx, float ry)
        {
            int px = (int)MathF.Round(width / 2f + (rx - 960) * scale);
            int py = (int)MathF.Round(height / 2f + (ry - 540) * scale);
            XdoTool.Run(display, "mousemove", "--window", window, px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(100);
            XdoTool.Run(display, "click", "1");
            Thread.Sleep(500);
        }

        public void Type(string text)
        {
            XdoTool.Run(display, "type", "--delay", "60", text);
            Thread.Sleep(300);
        }

        public void Key(string key)
        {
            XdoTool.Run(display, "key", key);
            Thread.Sleep(300);
        }

        /// <summary>
        /// F12: the game saves a numbered picture of the window into its data folder. The test waits for the
        /// picture, so by then the game has also handled every event sent before it, however slow the machine.
        /// </summary>
        public void Snap(string what)
        {
            // (what: the screen the picture shows, for whoever reads the test)
            _ = what;
            Thread.Sleep(250);
            GamePicture.Take(display, dataDir);
        }
    }
}
