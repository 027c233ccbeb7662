/*
 * Starts the program on the display server's screen for a few frames and checks what reaches the
 * console. One test limits a first start to the sound warning, the other compares a plain run with
 * a verbose one. Both depend on the DisplayServer that xUnit passes in, and classes of the same
 * collection don't run in parallel.
 */
namespace Wrenlo.Desktop.Tests;

/// <summary>What a first start prints: our one line about the sound, nothing from the libraries.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuietConsoleTests : IDisposable
{
    private const string NoSound = "[warn] No sound device could be opened; the game plays silently.";
    private readonly DisplayServer display;
    private readonly ProgramRunner runner = new();

    public QuietConsoleTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    [WindowTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_start_without_a_sound_card_prints_one_line(bool fakeAudio)
    {
        Assert.True(display.Display != null, display.Problem);
        // The machine's own ALSA, where it has one, finds no card here and would complain at length.
        runner.FakeAudio = fakeAudio;

        // The data folder is still unused, which makes this a first start, and the frame limit
        // ends the run by itself.
        var run = runner.Run(display.Display, "--data-dir", runner.DataDir, "--frames", "20");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Equal("", run.StandardOutput.Trim());
        var lines = run.ErrorLines;
        // No line at all passes too, as when a sound device does open; a single line must be the
        // warning.
        Assert.True(lines.Length <= 1, "printed:\n" + run.StandardError);
        if (lines.Length == 1) Assert.Equal(NoSound, lines[0]);
    }

    [WindowFact]
    public void Verbose_echoes_the_info_lines_that_otherwise_only_reach_the_log_file()
    {
        Assert.True(display.Display != null, display.Problem);

        var quiet = runner.Run(display.Display, "--data-dir", runner.DataDir, "--frames", "3");
        // The arguments differ only by --verbose, and the folder is the same one.
        var verbose = runner.Run(display.Display, "--data-dir", runner.DataDir, "--frames", "3", "--verbose");

        Assert.DoesNotContain("First frame on screen", quiet.StandardError);
        Assert.Contains("First frame on screen", verbose.StandardError);
        var log = File.ReadAllText(Path.Combine(runner.DataDir, "wrenlo.log"));
        Assert.Contains("First frame on screen", log);
    }
}
