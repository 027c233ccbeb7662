/*
 * Starts the desktop program with command-line options and judges it by its exit code, its output
 * streams and the files it leaves behind. xUnit builds a new instance for each test, so each has a
 * ProgramRunner of its own with its Root and DataDir, while the DisplayServer comes from the
 * collection and is shared. A test asks RequireDisplay for the display name, passes it to Run, and
 * reads the files before Dispose ends the runner.
 */
namespace Wrenlo.Desktop.Tests;

/// <summary>The real program in a real window under Xvfb.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public WindowTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void Frames_and_screenshot_write_a_png_of_the_window_size()
    {
        var shot = Path.Combine(runner.Root, "shot.png");

        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--windowed", "--size", "640x360", "--frames", "5", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(shot), "No screenshot was written. " + run.StandardError);
        Assert.Equal((640, 360), PngInfo.ReadSize(shot));
        // A file of the right size could still hold an empty frame, so at least four different
        // colours among the sampled pixels show that something was drawn.
        Assert.True(PngPixels.DistinctSampledColours(shot) >= 4, "The screenshot is (nearly) one flat colour.");
    }

    [WindowFact]
    public void An_unknown_scene_is_refused_with_one_line_and_exit_two()
    {
        // The window is already opening when the set-up finds that there is no such scene.
        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--scene", "Nowhere", "--frames", "2");

        // Exit code 2 and the named message mark a deliberate refusal; the last check makes sure
        // the failure was not reported as an unexpected error.
        Assert.True(run.ExitCode == 2, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Contains(run.ErrorLines, l => l.StartsWith("wrenlo: --scene: there is no scene 'Nowhere'. Scenes: ", StringComparison.Ordinal) && l.Contains("GamePlay"));
        Assert.DoesNotContain("unexpected error", run.StandardError);
    }

    [WindowFact]
    public void A_run_writes_its_log_into_the_data_folder()
    {
        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--frames", "2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var logFile = Path.Combine(runner.DataDir, "wrenlo.log");
        Assert.True(File.Exists(logFile));
        Assert.Contains("First frame on screen", File.ReadAllText(logFile));
    }

    [WindowFact]
    public void Scripted_clicks_reach_the_buttons_through_the_pointer_and_frame_figures_are_printed()
    {
        var display = RequireDisplay();
        runner.Run(display, "--data-dir", runner.DataDir, "--frames", "2"); // past the first launch and its film

        // A click is written as name@frame. Restart comes four frames after Pause Button, and the
        // run of 40 frames leaves 26 more for the reload to reach the log.
        var run = runner.Run(display, "--data-dir", runner.DataDir, "--size", "640x360", "--scene", "GamePlay", "--level", "0",
            "--frames", "40", "--click", "Pause Button@10", "--click", "Restart@14", "--frame-stats");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var log = File.ReadAllText(Path.Combine(runner.DataDir, "wrenlo.log"));
        Assert.Contains("Scripted click on \"Restart\" at frame 14", log);
        Assert.Contains("Scene 'Loading Reset' loaded", log);
        foreach (var figure in new[] { "frame ms median:", "frame ms p95:", "allocated bytes per frame:", "start to first frame ms:" })
            Assert.Contains(figure, run.StandardOutput);
    }

    [WindowFact]
    public void The_last_frame_can_be_written_as_a_replayable_record()
    {
        var display = RequireDisplay();
        var file = Path.Combine(runner.Root, "frame.json");
        runner.Run(display, "--data-dir", runner.DataDir, "--frames", "2");

        var run = runner.Run(display, "--data-dir", runner.DataDir, "--size", "640x360", "--scene", "GamePlay", "--level", "3",
            "--frames", "4", "--dump-frame", file);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var frame = Wrenlo.Engine.Raylib.Rendering.FrameDump.Load(file);
        Assert.NotNull(frame);
        Assert.Equal((640, 360), (frame.Width, frame.Height));
        Assert.NotEmpty(frame.Meshes);
        // One mesh may serve several draws, so the draw count may exceed the mesh count but not
        // fall below it.
        Assert.True(frame.Draws.Count >= frame.Meshes.Count, "every recorded mesh is drawn at least once");
        Assert.Contains(frame.UI, call => call.Text == "LEVEL");
    }

    /// <summary>
    /// Turns a missing display into a failed assertion that carries the server's Problem text, so
    /// no test goes on to Run with a null name.
    /// </summary>
    private string RequireDisplay()
    {
        Assert.True(display.Display != null, display.Problem);
        return display.Display!;
    }
}
