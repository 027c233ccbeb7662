using System.Text.RegularExpressions;

namespace Wrenlo.Desktop.Tests;

/// <summary>The sound output is fed from its own thread: a frame that stalls does not leave it without samples.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class SoundStallTests : IDisposable
{
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public SoundStallTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowFact]
    public void A_frame_that_stalls_for_400_ms_does_not_let_the_sound_output_run_dry()
    {
        Assert.True(display.Display != null, display.Problem);
        runner.Run(display.Display, "--data-dir", runner.DataDir, "--frames", "2"); // past the first launch and its film

        // Raylib's stand-in device (no sound card here) takes samples at real speed, as a card would.
        var run = runner.Run(display.Display, "--data-dir", runner.DataDir, "--size", "640x360", "--scene", "GamePlay", "--level", "0",
            "--frames", "40", "--slow-frame", "20@400", "--frame-stats");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        var figures = SoundLine().Match(run.StandardOutput);
        Assert.True(figures.Success, "no sound figures in:\n" + run.StandardOutput);
        long fed = long.Parse(figures.Groups[1].Value);
        // 400 ms of stall alone needs some 17 buffers of 1024 frames at 44.1 kHz.
        Assert.True(fed >= 17, $"only {fed} buffers were fed");
        Assert.Equal("0", figures.Groups[2].Value);
    }

    [GeneratedRegex(@"sound buffers fed: (\d+), ran dry: (\d+)")]
    private static partial Regex SoundLine();
}
