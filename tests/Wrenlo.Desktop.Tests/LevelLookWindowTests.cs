namespace Wrenlo.Desktop.Tests;

/// <summary>
/// What a player sees of the level as they play it with real X input: a turned car stays clear of the top bar.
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
        var window = XdoTool.FindWindow(x);
        Assert.True(window != null, "The game's window did not appear.");
        Assert.True(WaitForLog(l => l.Contains("First frame on screen"), 30), "No first frame.");

        // The middle turn button (tip forward or back): 250 × 96 at 40 from the right, 50 above the middle.
        XdoTool.Run(x, "mousemove", "--window", window!, ((int)((1920 - 40 - 125) * Scale)).ToString(), ((int)((540 - 50) * Scale)).ToString());
        Thread.Sleep(200);
        XdoTool.Run(x, "click", "1");
        Assert.True(WaitForLog(l => l.Contains("Rotation animation complete for model"), 15), "The car never turned.");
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

    private string Ready()
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        runner.Run(x, "--data-dir", runner.DataDir, "--frames", "2"); // past the first launch and its film
        return x;
    }

    private bool WaitForLog(Func<string, bool> done, int seconds) => GameLog.WaitFor(runner.DataDir, done, TimeSpan.FromSeconds(seconds));
}
