using System.Diagnostics;
using Wrenlo.Engine.Tests;
using System.Globalization;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The daily reward calendar, the daily tasks and the settings in the real window through real X pointer
/// events: level 1 won by the built-in player, online through a loopback probe, so today's counters
/// count it; reward 1 claimed and reward 2 counting down; the won level's task claimed; the music slider,
/// the music switch, quality, field of view, effects, interface size and the focus pause changed; then a start a day later
/// (WRENLO_CLOCK_OFFSET) claims reward 2 and finds every setting kept. F12 keeps pictures of the panels.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DailyAndSettingsWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public DailyAndSettingsWindowTests(DisplayServer display) => this.display = display;

    public void Dispose()
    {
        WindowShots.KeepAll(runner.DataDir, "daily");
        runner.Dispose();
    }

    [WindowFact]
    public void Rewards_tasks_and_settings_work_and_survive_a_restart_a_day_later()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        string today = DateTime.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        // A returning player; today's level is won by playing it (the built-in player drags the pieces).
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},\"Coins\":{\"t\":\"int\",\"v\":12}}}");

        // The day's counters count only while online: a loopback server stands in for the network.
        using var server = new LoopbackHttpServer();
        string config = Path.Combine(runner.Root, "wrenlo.json");
        File.WriteAllText(config, $$"""{ "probeAddress": "{{server.Address}}" }""");
        using (var first = runner.Start(x, "--data-dir", runner.DataDir, "--config", config, "--windowed", "--size", "1280x720", "--autoplay"))
        {
            var ui = new ReferenceScreen(x, first, 1280, 720, runner.DataDir);
            first.WaitForLog("Daily counters: online");
            ui.WaitUntilOpen("Main Menu");
            ui.ClickTop(360, 830, opens: "Level Select Panel"); // Levels
            ui.Click(385, 435); // level 1
            ui.Click(1490, 930); // play
            first.WaitForLog("Scene 'GamePlay' loaded");
            first.WaitForLog("Autoplay: the level ended with 3 fixed");
            first.WaitForLog("Interstitial ad loaded successfully"); // online, a break between levels shows one
            first.WaitForLog("Win screen shown");
            ui.Click(200, 540); // beside the card: its entrance jumps to the end
            ui.Click(770, 780, opens: "Level Select Panel"); // Menu
            first.WaitForLog("Interstitial ad shown");
            ui.ClickTopRight(1780, 78); // the ad's close
            ui.Click(1690, 210, opens: "Main Menu"); // the level select, where the way back leads: closed
            ui.ClickTop(600, 830, opens: "Daily Rewards Panel"); // Daily Rewards
            ui.Click(324, 578); // day 1
            ui.Click(960, 920, opens: "Daily Reward Message"); // claim: the won level's 100 experience points and these 50 reach level 1
            ui.Snap(); // the coins message alone: the level's reward waits for it
            ui.Click(960, 749, opens: "Level Reward Panel"); // OK on the coins message: the level's reward follows
            ui.Snap();
            ui.Click(960, 765); // its reward panel's claim
            Thread.Sleep(2200); // the panel's next repaint, for the picture
            ui.Snap(); // day 2 waits with its countdown
            ui.Click(1690, 210, opens: "Main Menu"); // close

            ui.ClickTop(840, 830, opens: "Daily Tasks Panel"); // Daily Tasks
            ui.Click(960, 438); // "Win a level", 1/1
            ui.Click(960, 945, opens: "Daily Task Message"); // claim
            ui.Click(960, 749); // OK
            ui.Snap();
            ui.Click(1690, 210, opens: "Main Menu");

            ui.ClickTop(1320, 830, opens: "Settings Panel"); // Settings
            ui.Click(850, 510); // music slider near its low end
            ui.Click(1485, 510); // music off
            ui.Snap();
            ui.Click(960, 340); // Graphics tab
            ui.Click(1040, 490); // quality drop-down opens
            ui.Snap();
            ui.Click(1040, 723); // "High"
            ui.Click(1180, 630); // field of view "Wide"
            ui.Click(905, 770); // effects off
            ui.Snap();
            ui.Click(1290, 340); // Window tab
            ui.Click(875, 790); // interface smaller: 95%
            ui.Click(905, 900); // pause when away: off
            ui.Snap();
            first.Signal("TERM");
            first.WaitForExit();
        }
        var prefs = Prefs();
        Assert.Contains("Reward0\tint\t1", prefs);
        Assert.Contains("Task1IsClaimed\tint\t1", prefs);
        Assert.Contains("LevelsWon\tint\t1", prefs); // today's, by playing
        Assert.Contains("Coins\tint\t38", prefs); // 12 + 10 (day 1) + 1 (experience level 1) + 15 (the task)
        AssertSettingsAsChanged(prefs);

        // A day later.
        runner.Environment["WRENLO_CLOCK_OFFSET"] = "1d";
        File.Delete(Path.Combine(runner.DataDir, "wrenlo.log")); // each run writes its own log
        using (var second = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720", "--frames", "100000"))
        {
            var ui = new ReferenceScreen(x, second, 1280, 720, runner.DataDir, interfaceScale: 0.95f);
            second.WaitForLog("music off");
            ui.WaitUntilOpen("Main Menu");
            ui.ClickTop(600, 830, opens: "Daily Rewards Panel"); // Daily Rewards
            ui.Snap(); // day 2 open
            ui.Click(536, 578); // day 2
            ui.Click(960, 920, opens: "Daily Reward Message"); // claim: the 210 experience points reach level 2
            ui.Click(960, 749, opens: "Level Reward Panel"); // OK on the coins message: the level's reward follows
            ui.Click(960, 765); // its reward panel's claim
            ui.Click(1690, 210, opens: "Main Menu");
            ui.ClickTop(1320, 830, opens: "Settings Panel"); // Settings: the slider low, music off
            ui.Snap();
            second.Signal("TERM");
            second.WaitForExit();
        }
        prefs = Prefs();
        Assert.Contains("Reward1\tint\t1", prefs);
        Assert.Contains("Coins\tint\t60", prefs); // + 20 (day 2) + 2 (experience level 2)
        AssertSettingsAsChanged(prefs);
        var log = GameLog.Read(runner.DataDir); // the second run put them into effect at start
        Assert.Contains("quality High, field of view Wide, effects off", log);
        Assert.Contains("Drawing with 4 samples a pixel", log);
        Assert.Equal(10, Directory.GetFiles(runner.DataDir, "wrenlo-*.png").Length);
    }

    /// <summary>The settings as the first run changed them: music low and off, High, Wide, no effects, 95%, no focus pause.</summary>
    private static void AssertSettingsAsChanged(string prefs)
    {
        Assert.Contains("MusicEnabled\tint\t0", prefs);
        Assert.InRange(StoredFloat(prefs, "MusicVolume"), -40f, -34f);
        Assert.Contains("GraphicsQuality\tint\t2", prefs);
        Assert.Contains("FieldOfViewLevel\tint\t1", prefs);
        Assert.Contains("EffectsEnabled\tint\t0", prefs);
        Assert.Contains("InterfaceScale\tint\t95", prefs);
        Assert.Contains("PauseOnFocusLoss\tint\t0", prefs);
    }

    private static float StoredFloat(string prefs, string key)
    {
        foreach (var line in prefs.Split('\n'))
        {
            var parts = line.Trim().Split('\t');
            if (parts.Length == 3 && parts[0] == key) return float.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        throw new Xunit.Sdk.XunitException($"{key} is not stored:\n{prefs}");
    }

    private string Prefs()
    {
        var run = runner.Run(null, "--data-dir", runner.DataDir, "--print-prefs");
        Assert.True(run.ExitCode == 0, run.StandardError);
        return run.StandardOutput;
    }
}
