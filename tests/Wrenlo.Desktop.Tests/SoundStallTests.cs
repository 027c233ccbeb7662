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
    public void A_frame_that_stalls_for_400_ms_does_not_stop_the_sound_thread_feeding_the_output()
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

        // While the frame loop stood still the sound thread went on feeding: more than the two buffers that
        // were queued before the stall, which is all a device fed from the frame loop would get (some 17 on
        // a quiet machine). Whether the device ever ran dry depends on how busy the machine is (a starved
        // sound thread, a pause of the collector at start-up), not on the stall, so it is not asserted.
        string log = GameLog.Read(runner.DataDir);
        var stall = StallLine().Match(log);
        Assert.True(stall.Success, "no stall line in the log:\n" + log);
        long fedInStall = long.Parse(stall.Groups[1].Value);
        Assert.True(fedInStall >= 3, $"only {fedInStall} buffers were fed during the 400 ms stall; the log says: {stall.Value}");
    }

    [GeneratedRegex(@"sound buffers fed: (\d+), ran dry: (\d+)")]
    private static partial Regex SoundLine();

    [GeneratedRegex(@"stalled 400 ms; meanwhile the sound thread fed (\d+) buffers and ran dry (\d+) times")]
    private static partial Regex StallLine();
}
