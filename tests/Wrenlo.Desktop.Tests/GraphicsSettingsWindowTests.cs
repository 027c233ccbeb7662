namespace Wrenlo.Desktop.Tests;

/// <summary>
/// Quality, field of view and effects changed on the settings panel through the real pointer and seen in
/// the real window: a level at the lowest quality and the normal view; then, back in the menu, High (the
/// frame gains its samples at once), the widest view and effects off; the same level again, wider and
/// at the higher quality. Then the level played by the built-in player, with effects off and on: the
/// sparks of a fitted part show only with effects on. F12 keeps pictures of each.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GraphicsSettingsWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public GraphicsSettingsWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    /// <summary>With WRENLO_KEEP_SHOTS set, the pictures so far are copied there under the label.</summary>
    private void Keep(string label) => WindowShots.KeepAll(runner.DataDir, "graphics-" + label);

    [WindowFact]
    public void Quality_field_of_view_and_effects_take_effect_in_the_level()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        // A returning player on a new game's settings: the lowest quality, the normal view, effects on.
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1}}}");

        string before, after;
        using (var game = Start(x))
        {
            var ui = new ReferenceScreen(x, game, 1280, 720, runner.DataDir);
            ui.WaitUntilOpen("Main Menu");
            before = PlayLevelOne(game, ui, 1);
            Assert.Contains("Drawing at quality Low", Log());
            Assert.Contains("(Normal)", Log());
            ui.ClickTopRight(1830, 78); // pause
            ui.Click(960, 740, opens: "Level Select Panel"); // Main Menu
            ui.Click(1690, 210, opens: "Main Menu"); // the level select, where the way back leads: closed

            ui.ClickTop(1320, 830, opens: "Settings Panel"); // Settings
            ui.Click(960, 340); // Graphics tab
            Assert.DoesNotContain("samples a pixel at", Log());
            ui.Snap(); // the menu drawn without samples
            ui.Click(1040, 490); // the quality drop-down
            ui.Click(1040, 723); // "High"
            game.WaitForLog("Drawing with 4 samples a pixel at 1280 x 720");
            ui.Click(1420, 630); // field of view "Widest"
            ui.Click(905, 770); // effects off
            ui.Snap(); // the same panel with its samples: smoother edges
            ui.Click(1590, 210, opens: "Main Menu"); // close

            after = PlayLevelOne(game, ui, 2);
            Assert.Contains("Drawing at quality High: 100% resolution, a 2048 shadow map, 4 sample(s) a pixel, outlines on", Log());
            Assert.Contains("(Widest)", Log());
            game.Signal("TERM");
            game.WaitForExit();
        }
        Keep("settings");
        // The car fills less of the wider view: far fewer of its red pixels.
        int redBefore = PngPixels.Count(before, 0, 0, int.MaxValue, int.MaxValue, IsCarRed), redAfter = PngPixels.Count(after, 0, 0, int.MaxValue, int.MaxValue, IsCarRed);
        Assert.True(redBefore > 4000, $"The car did not show: {redBefore} red pixels.");
        Assert.True(redAfter < redBefore * 0.8, $"The widest view shows the car as large as before: {redAfter} red pixels against {redBefore}.");

        // Effects off (as just chosen), then on: the built-in player fits the first part.
        int sparksOff = SparksWhileAPartIsFitted(x, effectsOn: false);
        EditSave("EffectsEnabled", 1);
        int sparksOn = SparksWhileAPartIsFitted(x, effectsOn: true);
        Assert.True(sparksOff < 20, $"With effects off, {sparksOff} spark pixels appeared.");
        Assert.True(sparksOn >= 20, $"With effects on, only {sparksOn} spark pixels appeared.");
    }

    /// <summary>Levels, level 1, Play; a picture once the level stands; returns its path.</summary>
    private string PlayLevelOne(RunningProgram game, ReferenceScreen ui, int time)
    {
        ui.ClickTop(360, 830, opens: "Level Select Panel"); // Levels
        ui.Click(385, 435); // level 1
        ui.Click(1490, 930); // play
        game.WaitForLog("Scene 'GamePlay' loaded", occurrence: time);
        game.WaitForLog("Level camera: field of view", occurrence: time);
        Thread.Sleep(1500);
        return Snap(ui);
    }

    private string Snap(ReferenceScreen ui)
    {
        ui.Snap();
        return LastShot();
    }

    /// <summary>
    /// Plays level 1 with the built-in player and takes pictures as the first fitted part's sparks fly
    /// (or would); returns the most spark-coloured pixels that a picture holds beyond the fewest any holds.
    /// </summary>
    private int SparksWhileAPartIsFitted(string x, bool effectsOn)
    {
        foreach (var old in Directory.EnumerateFiles(runner.DataDir, "wrenlo-*.png")) File.Delete(old);
        File.Delete(Path.Combine(runner.DataDir, GameLog.FileName));
        var shots = new List<string>();
        using (var game = runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
                   "--scene", "GamePlay", "--level", "0", "--autoplay", "--frames", "100000"))
        {
            var window = game.Window(x);
            // The keyboard follows the pointer on a display without a window manager: rest it on the window.
            XdoTool.Run(x, "mousemove", "--window", window, "4", "4");
            // The fitted part's burst: it logs whether it shows, and when it is over. Pictures follow at once,
            // one at a time (each waited for), through the burst and one after it, however slowly the game draws.
            game.WaitForLog("the sparks' line", text => text.Contains("Sparks fly from ") || text.Contains("No sparks from "));
            for (int taken = 0; taken < 3 || !Log().Contains(" is over", StringComparison.Ordinal); taken++)
            {
                Assert.True(taken < 100, "The first fitted part's burst never ended. Log:\n" + Log());
                GamePicture.Take(x, runner.DataDir);
            }
            GamePicture.Take(x, runner.DataDir); // after the burst
            game.Signal("TERM");
            game.WaitForExit();
        }
        Keep(effectsOn ? "effects-on" : "effects-off");
        shots.AddRange(Directory.GetFiles(runner.DataDir, "wrenlo-*.png").Order(StringComparer.Ordinal));
        Assert.True(shots.Count >= 3, $"Only {shots.Count} pictures were taken while the part was fitted.");
        Assert.Contains(effectsOn ? "Sparks fly from " : "No sparks from ", Log());
        var counts = shots.Select(s => PngPixels.Count(s, 0, 0, int.MaxValue, int.MaxValue, IsSpark)).ToList();
        return counts.Max() - counts.Min();
    }

    private static bool IsCarRed(byte r, byte g, byte b) => r > 150 && g < 70 && b < 70;

    // The sparks glow a warm yellow (1, 0.85, 0.35) as they fly out and fade.
    private static bool IsSpark(byte r, byte g, byte b) => r > 180 && g > 130 && b < 150 && r - b > 80 && r - g < 90;


    private RunningProgram Start(string x) =>
        runner.Start(x, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720", "--frames", "100000");

    private string LastShot() => Directory.GetFiles(runner.DataDir, "wrenlo-*.png").Order(StringComparer.Ordinal).Last();

    private void EditSave(string key, int value)
    {
        var path = Path.Combine(runner.DataDir, "prefs.json");
        var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!;
        root["entries"]![key] = System.Text.Json.Nodes.JsonNode.Parse($"{{\"t\":\"int\",\"v\":{value}}}");
        File.WriteAllText(path, root.ToJsonString());
    }

    private string Log() => GameLog.Read(runner.DataDir);
}
