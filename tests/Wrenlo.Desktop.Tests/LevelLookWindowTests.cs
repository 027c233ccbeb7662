using Wrenlo.Engine.Tests;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// What a player sees of the level as they play it with real X input: a turned car stays clear of the top bar;
/// Escape over an ad card closes the card and leaves the level running.
/// Set WRENLO_TEST_SHOTS to a folder to keep the screenshots.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelLookWindowTests : IDisposable
{
    // 1920 × 1080 reference, a 1280 × 720 window.
    private const float Scale = 720f / 1080f;

    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public LevelLookWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void The_van_tipped_with_its_turn_button_stays_below_the_timer()
    {
        var x = Ready();
        var shot = Path.Combine(runner.Root, "tipped-van.png");
        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "3", "--frames", "100000", "--screenshot", shot);
        var window = game.Window(x);
        game.WaitForLog("First frame on screen");

        // The middle turn button (tip forward or back): 250 × 96 at 40 from the right, 50 above the middle.
        game.Click(x, window, (int)((1920 - 40 - 125) * Scale), (int)((540 - 50) * Scale));
        game.WaitForLog("Rotation animation complete for model");
        Thread.Sleep(1500); // the camera settles
        game.Signal("TERM");
        var run = game.WaitForExit();
        Assert.True(File.Exists(shot), "No screenshot. " + run.StandardError);
        WindowShots.Keep(shot);

        // The top bar's band, above the free middle (150 reference units from the top), across the timer and
        // its neighbours: the blue van tipped on its nose reached into it before the camera stepped back.
        int blue = PngPixels.Count(shot, (int)(560 * Scale), 0, (int)(1360 * Scale), (int)(150 * Scale),
            (r, g, b) => b > 120 && b > r + 70 && b > g + 40);
        Assert.True(blue < 20, $"{blue} pixels of the van in the top bar's band");
    }

    [WindowFact]
    public void Escape_over_the_ad_card_closes_it_and_leaves_the_level_running()
    {
        var x = Ready();
        using var server = new LoopbackHttpServer();
        var config = Path.Combine(runner.Root, "wrenlo.json");
        File.WriteAllText(config, $$"""{ "probeAddress": "{{server.Address}}" }""");
        using var game = runner.Start(x, "--data-dir", runner.DataDir, "--config", config, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "0", "--frames", "100000");
        var window = game.Window(x);
        game.WaitForLog("Rewarded ad loaded successfully");
        XdoTool.Run(x, "windowfocus", window);
        Thread.Sleep(800); // the ad button refreshes every half second

        // The ad button, 300 × 120 at (40, 150) from the top left; a click while the next ad loads does nothing, so again.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        bool shown = false;
        while (!shown && watch.Elapsed < GameLog.Patience)
        {
            game.Click(x, window, (int)(190 * Scale), (int)(210 * Scale));
            shown = game.SeesInLog(l => l.Contains("Rewarded ad shown"), TimeSpan.FromSeconds(5));
        }
        Assert.True(shown, "The ad button did not show an ad.");

        XdoTool.Run(x, "key", "Escape");
        game.WaitForLog("Rewarded ad closed before the end; no reward");
        Thread.Sleep(500);
        var running = Picture(game, x, 1);
        XdoTool.Run(x, "key", "Escape"); // now the level is on top: this one pauses it
        Thread.Sleep(800);
        var paused = Picture(game, x, 2);
        game.Signal("TERM");
        game.WaitForExit();
        WindowShots.Keep(running);
        WindowShots.Keep(paused);

        // The floor left of the car, clear of the pause card: the pause shade darkens it to under half.
        double open = PngPixels.Brightness(running, 20, 300, 380, 500);
        double shaded = PngPixels.Brightness(paused, 20, 300, 380, 500);
        Assert.True(open > shaded * 1.6, $"after the ad's Escape the level reads {open:0} bright, paused {shaded:0}: it was paused under the card");
    }

    /// <summary>The game's own F12 picture, the n-th of this data folder.</summary>
    private string Picture(RunningProgram game, string x, int n)
    {
        var path = Path.Combine(runner.DataDir, $"wrenlo-{n:000}.png");
        XdoTool.Run(x, "key", "F12");
        game.WaitForLog("Screenshot saved to", occurrence: n); // logged once the file is written whole
        Assert.True(File.Exists(path), $"F12 saved no {Path.GetFileName(path)}");
        return path;
    }

    private string Ready() => runner.ReadyForInput(display);
}
