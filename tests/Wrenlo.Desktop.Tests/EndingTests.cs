/*
 * Each test seeds the runner's data folder, starts the game as a separate process and then judges
 * it only by what it leaves behind: exit code, standard error, wrenlo.log, prefs.json and, in two
 * tests, a dumped frame. Tests that end the game from outside first wait for a log line, so the
 * signal or the loss of the window cannot come before the game is drawing. The remaining tests let
 * a frame limit end the run and check how a damaged, locked or newer save is reported.
 */
namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The ways a running game ends from outside (a signal, its window destroyed by another program) and what
/// its log says about the save: every one of them flushes the save and ends cleanly.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EndingTests : IDisposable
{
    // A played save with one entry the loader must skip: the save is then changed in memory only, and
    // only a flush on the way out takes the entry out of the file. The test scene itself never flushes.
    private const string PlayedSave = "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},"
        + "\"Coins\":{\"t\":\"int\",\"v\":40},\"Diamonds\":{\"t\":\"int\",\"v\":4},\"Junk\":{\"t\":\"int\",\"v\":\"x\"}}}";

    private readonly DisplayServer display;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// runner, which Dispose ends. The display is handed in and is not disposed here.
    /// </summary>
    private readonly ProgramRunner runner = new();

    public EndingTests(DisplayServer display) => this.display = display;

    public void Dispose() => runner.Dispose();

    private string Save => Path.Combine(runner.DataDir, "prefs.json");

    private string LogFile => Path.Combine(runner.DataDir, "wrenlo.log");

    [WindowTheory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    [InlineData("QUIT", 3)]
    public void A_signal_ends_the_game_as_a_window_close_with_the_save_flushed(string signal, int number)
    {
        File.WriteAllText(Save, PlayedSave);
        using var game = StartTestScene();
        game.WaitForLog("First frame on screen");

        game.Signal(signal);
        var run = game.WaitForExit();

        // A run ended by a signal exits with 128 plus the signal's number, so TERM (15) must give
        // 143 and HUP (1) must give 129.
        Assert.True(run.ExitCode == 128 + number, $"exit {run.ExitCode}: {run.StandardError}");
        // Each log line starts with its time, "HH:mm:ss.fff ".
        Assert.Single(File.ReadAllLines(LogFile), l => l.Length > 13 && l[13..] == $"Received SIG{signal}: saving and closing.");
        string saved = File.ReadAllText(Save);
        // Junk holds "x" where an int belongs. It leaves the file only when the save is written
        // again, so its absence proves the flush, while the Coins check proves the good entries
        // survived it.
        Assert.DoesNotContain("Junk", saved);
        Assert.Contains("\"Coins\":{\"t\":\"int\",\"v\":40}", saved);
    }

    [WindowFact]
    public void A_window_destroyed_by_another_program_ends_the_game_cleanly_with_the_save_flushed()
    {
        File.WriteAllText(Save, PlayedSave);
        // The window goes while the game stands between frames: the software renderer's own threads can
        // fault when a window vanishes under a frame they are still drawing, which no game can prevent.
        using var game = StartTestScene("--slow-frame", "20@1500");
        // This line marks the start of the 1500 ms stall, and the window has to be destroyed
        // within that time.
        game.WaitForLog("Frame 20 stalls for 1500 ms");

        game.CloseWindowFromOutside(display.Display!);
        var run = game.WaitForExit();

        // Losing the window counts as a normal end, so the code is 0 and not 128 plus a number as
        // after a signal.
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.DoesNotContain("X Error", run.StandardError);
        Assert.Contains("The window is gone", File.ReadAllText(LogFile));
        Assert.DoesNotContain("Junk", File.ReadAllText(Save));
    }

    [WindowFact]
    public void A_display_server_that_goes_away_gets_the_save_flushed_first()
    {
        File.WriteAllText(Save, PlayedSave);
        // The server is stopped below, so it must be a private one: stopping a shared display
        // would take it from the other window tests.
        using var own = DisplayServer.Private();
        Assert.True(own.Display != null, own.Problem);
        using var game = runner.Start(own.Display, "--data-dir", runner.DataDir, "--size", "640x360", "--scene", "Render Test");
        game.WaitForLog("First frame on screen");

        own.StopServer();
        game.WaitForExit();

        Assert.Contains("The connection to the display was lost: saving before the program ends.", File.ReadAllText(LogFile));
        Assert.DoesNotContain("Junk", File.ReadAllText(Save));
    }

    [WindowFact]
    public void What_the_save_says_while_it_loads_reaches_the_log_file()
    {
        // The main file is not JSON at all, while the backup parses but has a float entry holding
        // "fast". The first two messages checked below therefore concern the main file, and the
        // skipped entry can only come from the backup.
        File.WriteAllText(Save, "{ not a save");
        File.WriteAllText(Path.Combine(runner.DataDir, "prefs.json.bak"),
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},\"Bad\":{\"t\":\"float\",\"v\":\"fast\"}}}");

        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--size", "640x360", "--frames", "2");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        string log = File.ReadAllText(LogFile);
        Assert.Contains("is damaged", log);
        Assert.Contains("moved aside as prefs.json.corrupt-", log);
        Assert.Contains("Skipped a bad preferences entry", log);
    }

    [WindowFact]
    public void A_second_copy_says_in_its_log_and_on_the_first_screen_that_it_does_not_save()
    {
        // The test process itself plays the first copy: it holds the store on this data folder
        // until the method ends, so the game started below is the second.
        using var first = Wrenlo.Engine.PreferencesStore.Open(runner.DataDir, new Wrenlo.Engine.Log());
        var frameFile = Path.Combine(runner.Root, "frame.json");

        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--size", "640x360", "--frames", "120", "--dump-frame", frameFile);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Single(File.ReadAllLines(LogFile), l => l.Contains(Wrenlo.Engine.PreferencesStore.AnotherCopyMessage));
        // The test wrote no save, so a file here would mean one had been stored after all.
        Assert.False(File.Exists(Save));
        var frame = Wrenlo.Engine.Raylib.Rendering.FrameDump.Load(frameFile)!;
        Assert.Contains(frame.UI, call => call.Text == Wrenlo.Engine.PreferencesStore.AnotherCopyMessage);
    }

    [WindowFact]
    public void A_save_from_a_newer_version_is_played_left_byte_identical_and_said_once()
    {
        // The other saves here carry version 1. The 321 coins are looked for on the screen below,
        // which shows that the entries were read even though the file must stay untouched.
        const string newer = "{\"version\":9,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},\"Coins\":{\"t\":\"int\",\"v\":321}}}";
        File.WriteAllText(Save, newer);
        var frameFile = Path.Combine(runner.Root, "frame.json");

        var run = runner.Run(RequireDisplay(), "--data-dir", runner.DataDir, "--size", "640x360", "--frames", "120", "--dump-frame", frameFile);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.Equal(newer, File.ReadAllText(Save));
        Assert.False(File.Exists(Path.Combine(runner.DataDir, "prefs.json.bak")));
        Assert.Single(File.ReadAllLines(LogFile), l => l.Contains(Wrenlo.Engine.PreferencesStore.NewerSaveMessage));
        var frame = Wrenlo.Engine.Raylib.Rendering.FrameDump.Load(frameFile)!;
        Assert.Contains(frame.UI, call => call.Text == Wrenlo.Engine.PreferencesStore.NewerSaveMessage);
        Assert.Contains(frame.UI, call => call.Text == "321");
    }

    /// <summary>
    /// No frame limit is passed, so the caller has to end the game. Extra arguments go after the
    /// common ones.
    /// </summary>
    private RunningProgram StartTestScene(params string[] more) =>
        runner.Start(RequireDisplay(), ["--data-dir", runner.DataDir, "--size", "640x360", "--scene", "Render Test", .. more]);

    private string RequireDisplay()
    {
        Assert.True(display.Display != null, display.Problem);
        return display.Display!;
    }
}
