using System.Diagnostics;
using Wrenlo.Engine.Tests;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// A parking level won by driving with real key events, and the rewarded ad on the level scene under a
/// loopback probe: watched to the end it pays 5 coins (or, from the diamond button, 1 diamond) into the save;
/// offline its button reads "No Internet".
/// Set WRENLO_TEST_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class DrivingAndAdsWindowTests : IDisposable
{
    // The level scene's ad buttons: 300 × 120 reference units at (40, 150) and (40, 290) from the top left; the ad's close
    // control 200 × 84 at 40 from the right and 36 from the top (1920 × 1080 reference, a 1280 × 720 window).
    private const float Scale = 720f / 1080f;
    private static readonly (int x, int y) AdButton = ((int)(190 * Scale), (int)(210 * Scale));
    private static readonly (int x, int y) DiamondAdButton = ((int)(190 * Scale), (int)(350 * Scale));
    private static readonly (int x, int y) CloseAd = ((int)(1780 * Scale), (int)(78 * Scale));

    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public DrivingAndAdsWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void A_parking_level_is_won_by_backing_the_car_into_the_bay_with_the_keyboard()
    {
        var x = Ready();
        var shot = Path.Combine(runner.Root, "parked.png");
        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "2", "--repaired", "--frames", "100000", "--screenshot", shot);
        var window = game.Window(x);
        game.WaitForLog("The car is repaired: drive it");
        XdoTool.Run(x, "windowfocus", window);
        Thread.Sleep(300);

        // Reverse (S held) until the parking win is launched, as a player holding the key would.
        XdoTool.Run(x, "keydown", "s");
        try
        {
            game.WaitForLog("the level is : 2");
        }
        finally
        {
            XdoTool.Run(x, "keyup", "s");
        }
        Thread.Sleep(800);
        game.Signal("TERM");
        var run = game.WaitForExit();

        Assert.True(File.Exists(shot), "No screenshot. " + run.StandardError);
        Keep(shot);
        var prefs = PrintPrefs();
        Assert.Contains("HighestLevelCompleted\tint\t2", prefs);
        var progress = prefs.Split('\n').Single(l => l.StartsWith("LevelProgress\t", StringComparison.Ordinal)).Split('\t')[2];
        Assert.Equal('1', progress[3]);
    }

    [WindowTheory]
    [InlineData("Coins", 5)]
    [InlineData("Diamonds", 1)]
    public void A_rewarded_ad_watched_to_the_end_pays_and_saves(string key, int pay)
    {
        var x = Ready();
        using var server = new LoopbackHttpServer();
        int before = Stored(key);
        using var game = StartLevel(x, server.Address, "ad-end.png");
        ClickAd(x, game, key == "Diamonds" ? DiamondAdButton : AdButton);
        game.WaitForLog("Rewarded ad watched to the end");
        game.Click(x, game.Window(x), CloseAd.x, CloseAd.y);
        game.Signal("TERM");
        game.WaitForExit();

        Assert.Equal(before + pay, Stored(key));
        Assert.Equal(1, CountInLog("Rewarded ad watched to the end"));
    }

    [WindowFact]
    public void An_ad_cut_short_by_closing_the_game_pays_nothing()
    {
        var x = Ready();
        using var server = new LoopbackHttpServer();
        int coins = Stored("Coins");
        var shot = Path.Combine(runner.Root, "ad-card.png");
        using var game = StartLevel(x, server.Address, "ad-card.png");
        ClickAd(x, game, AdButton);
        Thread.Sleep(1500);
        game.Signal("TERM");
        game.WaitForExit();

        Assert.True(File.Exists(shot));
        Keep(shot);
        Assert.Equal(coins, Stored("Coins"));
        Assert.Equal(0, CountInLog("Rewarded ad watched to the end"));
    }

    [WindowFact]
    public void Offline_the_ad_button_reads_No_Internet()
    {
        var x = Ready();
        var config = WriteConfig(LoopbackHttpServer.ClosedAddress());
        var dump = Path.Combine(runner.Root, "offline.json");
        var run = runner.Run(x, "--data-dir", runner.DataDir, "--config", config, "--size", "1280x720",
            "--scene", "GamePlay", "--level", "0", "--frames", "150", "--dump-frame", dump);

        Assert.True(run.ExitCode == 0, run.StandardError);
        var frame = Wrenlo.Engine.Raylib.Rendering.FrameDump.Load(dump);
        Assert.NotNull(frame);
        Assert.Contains(frame.UI, call => call.Text == "No Internet");
    }

    private string Ready() => runner.ReadyForInput(display);

    private RunningProgram StartLevel(string x, string probe, string shotName)
    {
        var game = runner.Start(x, "--data-dir", runner.DataDir, "--config", WriteConfig(probe), "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "0", "--frames", "100000", "--screenshot", Path.Combine(runner.Root, shotName));
        var window = game.Window(x);
        game.WaitForLog("Rewarded ad loaded successfully");
        XdoTool.Run(x, "windowfocus", window);
        Thread.Sleep(800); // the button refreshes every half second
        return game;
    }

    private static void ClickAd(string x, RunningProgram game, (int x, int y) button)
    {
        // The service may still be loading its next ad when the first click lands (its button then does
        // nothing); a player clicks again, and so does the test, a few seconds apart.
        var watch = Stopwatch.StartNew();
        do
        {
            game.Click(x, game.Window(x), button.x, button.y);
            if (game.SeesInLog(log => log.Contains("Rewarded ad shown", StringComparison.Ordinal), TimeSpan.FromSeconds(5))) return;
        }
        while (watch.Elapsed < GameLog.Patience);
        Assert.Fail("The ad button did not show an ad. Log:\n" + game.Log());
    }

    private string WriteConfig(string probe)
    {
        var path = Path.Combine(runner.Root, "wrenlo.json");
        File.WriteAllText(path, $$"""{ "probeAddress": "{{probe}}" }""");
        return path;
    }

    private string PrintPrefs() => runner.Run(null, "--data-dir", runner.DataDir, "--print-prefs").StandardOutput;

    /// <summary>The saved coins or diamonds; a save that has not stored them yet holds the starting wallet.</summary>
    private int Stored(string key)
    {
        int starting = key == "Coins" ? 12 : 4;
        var line = PrintPrefs().Split('\n').FirstOrDefault(l => l.StartsWith(key + "\t", StringComparison.Ordinal));
        return line == null ? starting : int.Parse(line.Split('\t')[2].Trim());
    }

    private static void Keep(string shot) => WindowShots.Keep(shot);

    private int CountInLog(string text) => GameLog.Count(GameLog.Read(runner.DataDir), text);
}
