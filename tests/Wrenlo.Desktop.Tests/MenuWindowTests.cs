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
        var first = Start(x, width, height, "--autoplay");
        using (first)
        {
            var ui = new ReferenceScreen(x, first, width, height, runner.DataDir);
            ui.WaitUntilOpen("Main Menu");
            ui.WaitUntilOpen("Message Panel");
            first.WaitForLog("Typewriter: Message Text typed out");
            ui.Snap(); // the welcome
            ui.Click(960, 769); // OK
            ui.Click(960, 600); // the nickname box
            ui.Type("ThirteenChars", holds: 13); // one too many
            ui.Click(960, 769);
            ui.Snap(); // refused
            ui.Key("BackSpace", holds: 12); // the box keeps the keyboard after a refusal
            ui.Click(960, 769);
            ui.Snap(); // thanks
            ui.Click(960, 769);
            ui.Snap(); // the main menu
            ui.Click(360, 830, opens: "Level Select Panel"); // Levels
            ui.Snap(); // the level select: level 1 open, the rest locked
            ui.Click(385, 435); // level 1
            ui.Click(1490, 930); // play
            ui.Snap(); // loading
            first.WaitForLog("Scene 'GamePlay' loaded");
            first.WaitForLog("Autoplay: the level ended");
            first.WaitForLog("Win screen shown");
            ui.Click(200, 540); // beside the card: its entrance jumps to the end
            ui.Snap(); // won
            ui.Click(770, 780, opens: "Level Select Panel"); // Menu
            ui.Snap(); // the level select: level 1 completed, level 2 open
            ui.Click(1690, 210, opens: "Main Menu"); // close
            ui.Click(1080, 830, opens: "Profile Panel"); // Profile
            ui.WaitUntilOpen("Level Reward Panel");
            ui.Snap(); // the level reward
            ui.Click(960, 765); // Claim
            ui.Snap(); // the profile after the win
            ui.Click(1740, 210, opens: "Main Menu"); // close
            ui.Click(1080, 830, opens: "Profile Panel"); // Profile again: nothing more is paid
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
        var second = Start(x, width, height);
        using (second)
        {
            var ui = new ReferenceScreen(x, second, width, height, runner.DataDir);
            ui.WaitUntilOpen("Main Menu");
            ui.Click(1080, 830, opens: "Profile Panel"); // Profile
            ui.Click(410, 885); // the nickname box
            ui.Type("Ace", holds: 3);
            ui.Click(820, 867); // change (10)
            ui.Click(1685, 445); // picture 3
            ui.Click(1380, 915); // buy (10)
            ui.Click(1685, 445);
            ui.Click(1630, 915); // select
            ui.Snap(); // the profile changed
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

    private RunningProgram Start(string x, int width, int height, params string[] more)
    {
        // Each run's log starts empty, so a wait for a line sees only this run's.
        foreach (var old in Directory.EnumerateFiles(runner.DataDir, "wrenlo.log*")) File.Delete(old);
        return runner.Start(x, ["--data-dir", runner.DataDir, "--windowed", "--size", $"{width}x{height}", .. more]);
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
}
