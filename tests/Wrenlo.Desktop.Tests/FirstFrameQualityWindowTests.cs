namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The very first frame of a level at each quality level: the programs warmed while the scene was built
/// (the shadow map and the multisampled buffer included) leave nothing behind that spoils it, so the
/// van, the floor and the tray show on frame one as on any later frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FirstFrameQualityWindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public FirstFrameQualityWindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowTheory]
    [InlineData(0, "Drawing at quality Low: 60% resolution, contact shadows, 1 sample(s) a pixel")]
    [InlineData(1, "Drawing at quality Medium: 80% resolution, a 1024 shadow map, 1 sample(s) a pixel")]
    [InlineData(2, "Drawing at quality High: 100% resolution, a 2048 shadow map, 4 sample(s) a pixel")]
    public void The_first_frame_of_a_level_is_whole_at_each_quality(int quality, string drawing)
    {
        Assert.True(display.Display != null, display.Problem);
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json"),
            $"{{\"version\":1,\"entries\":{{\"IsFirstLaunch\":{{\"t\":\"int\",\"v\":1}},\"GraphicsQuality\":{{\"t\":\"int\",\"v\":{quality}}}}}}}");
        var shot = Path.Combine(runner.Root, $"first-frame-quality-{quality}.png");

        var run = runner.Run(display.Display, "--data-dir", runner.DataDir, "--windowed", "--size", "1280x720",
            "--scene", "GamePlay", "--level", "3", "--frames", "1", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(shot), "No screenshot. " + run.StandardError);
        WindowShots.Keep(shot);
        string log = GameLog.Read(runner.DataDir);
        Assert.Contains(drawing, log);
        Assert.DoesNotContain("No shadows", log);
        // The blue van stands in the middle of the picture; the tiled floor shows around it.
        int van = PngPixels.Count(shot, 320, 160, 940, 420, (r, g, b) => b > 120 && b > r + 70 && b > g + 40);
        int floor = PngPixels.Count(shot, 0, 280, 1280, 550, (r, g, b) => r > 120 && g > 110 && b > 90 && r > b + 10 && r - b < 60);
        Assert.True(van > 60_000, $"Only {van} pixels of the van on the first frame.");
        Assert.True(floor > 60_000, $"Only {floor} pixels of floor on the first frame.");
    }
}
