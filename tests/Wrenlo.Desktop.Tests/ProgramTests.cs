/*
 * Starts the program through a ProgramRunner, mostly with no display, and checks the exit code,
 * the two output streams and what is left in the data folder. Successful answers exit with 0,
 * while refused arguments, an unusable data folder or an unreachable display exit with 2 and a
 * single error line. Tests of the listing first put a save into the folder, through
 * PreferencesStore or as raw text, and then let the program read it.
 */
namespace Wrenlo.Desktop.Tests;

/// <summary>The program's answers that need no window: help, bad arguments, no display, the save listing.</summary>
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each data row, so no case sees
    /// files that another one left; the checks for an empty folder rely on this.
    /// </summary>
    private readonly ProgramRunner runner = new();

    public void Dispose() => runner.Dispose();

    [Fact]
    public void Help_prints_usage_and_exits_zero()
    {
        var run = runner.Run(display: null, "--help");

        Assert.Equal(0, run.ExitCode);
        Assert.StartsWith("Usage: wrenlo", run.StandardOutput);
        foreach (var option in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--scene", "--level", "--frames", "--screenshot", "--click", "--frame-stats", "--dump-frame", "--restart-loop", "--slow-frame", "--print-prefs" })
            Assert.Contains(option, run.StandardOutput);
    }

    /// <summary>
    /// xUnit gathers a row's values into the params array, so a row may hold one argument or two.
    /// Some rows are malformed ("ten", "1280"), others have the right form but a refused value
    /// ("10x10", "20@99999"), and the last names an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "10x10")]
    [InlineData("--level", "-3")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--bogus")]
    [InlineData("--slow-frame", "20")]
    [InlineData("--slow-frame", "20@99999")]
    [InlineData("--restart-loop", "0")]
    [InlineData("--data-dir")]
    public void Bad_arguments_give_one_line_and_exit_two(params string[] args)
    {
        var run = runner.Run(display: null, args);

        Assert.Equal(2, run.ExitCode);
        // Assert.Single fails on no line as well as on several, and hands back the one it found.
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("wrenlo: ", line);
        Assert.Empty(run.StandardOutput);
        Assert.Empty(Directory.EnumerateFileSystemEntries(runner.DataDir));
    }

    [Fact]
    public void Missing_display_gives_one_clear_line_and_exit_two()
    {
        // These arguments are valid, so the exit code 2 comes from the missing display and not
        // from the argument check.
        var run = runner.Run(display: null, "--data-dir", runner.DataDir, "--frames", "3");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("Wrenlo needs a display: no X11 or Wayland display found (DISPLAY is not set).", Assert.Single(run.ErrorLines));
        // The lines of a .NET stack trace begin with this text, so a printed exception would be
        // caught here.
        Assert.DoesNotContain("   at ", run.StandardError);
        // The save folder is left alone.
        Assert.Empty(Directory.EnumerateFileSystemEntries(runner.DataDir));
    }

    [Fact]
    public void Print_prefs_lists_every_key_with_type_and_value_sorted_by_key()
    {
        var log = new Log();
        // The block closes the store before the program starts, because a second open of a folder
        // that is still held comes back read-only.
        using (var store = PreferencesStore.Open(runner.DataDir, log))
        {
            store.SetInt("IsFirstLaunch", 1);
            store.SetInt("Coins", 12);
            store.SetFloat("MusicVolume", 0.75f);
            // Printed raw, this tab would split the line into four parts. The listing must write
            // it as a backslash and a "t", which keeps three.
            store.SetString("Nickname", "Ann\tLee");
            // The lower-case key tells the sort orders apart: by ordinal value "a" (97) follows
            // "N" (78), so apple comes after Nickname, where a dictionary order would put it
            // first.
            store.SetInt("apple", -4);
            store.SetString("Empty", "");
            store.Save();
        }
        // Read after the store is closed, so the comparison at the end covers the program's run
        // alone.
        var before = File.ReadAllBytes(Path.Combine(runner.DataDir, PreferencesStore.MainFileName));

        var run = runner.Run(display: null, "--data-dir", runner.DataDir, "--print-prefs");

        Assert.Equal(0, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Contains("Coins\tint\t12", lines);
        Assert.Contains("IsFirstLaunch\tint\t1", lines);
        Assert.Contains("MusicVolume\tfloat\t0.75", lines);
        Assert.Contains("Nickname\tstring\tAnn\\tLee", lines);
        Assert.Contains("apple\tint\t-4", lines);
        // An empty value leaves a line that ends in a tab, so this looks for that exact ending in
        // the raw output, with Windows line ends folded first.
        Assert.Contains("Empty\tstring\t", run.StandardOutput.Replace("\r\n", "\n").Split('\n'));
        var keys = lines.Select(l => l.Split('\t')[0]).ToArray();
        // The keys are compared with their own sorted copy, which matches only when they were
        // printed in order.
        Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(), keys);
        foreach (var line in lines)
        {
            var parts = line.Split('\t');
            Assert.True(parts.Length == 3, $"Not key<TAB>type<TAB>value: '{line}'");
            Assert.Contains(parts[1], new[] { "int", "float", "string" });
        }
        // Listing the save does not change it.
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(runner.DataDir, PreferencesStore.MainFileName)));
    }

    [Fact]
    public void A_display_that_names_no_server_gives_one_line_and_exit_two_with_nothing_written()
    {
        // A local X server :n conventionally listens on the socket Xn in this folder, so a number
        // without one has no server there. If X400 exists and X401 does not, the result is ":401";
        // First throws if all 200 numbers are taken.
        string dead = ":" + Enumerable.Range(400, 200).First(n => !File.Exists($"/tmp/.X11-unix/X{n}"));

        var run = runner.Run(dead, "--data-dir", runner.DataDir, "--frames", "3");

        Assert.Equal(2, run.ExitCode);
        Assert.Equal($"Wrenlo needs a display: could not open a window on display '{dead}'.", Assert.Single(run.ErrorLines));
        Assert.Empty(Directory.EnumerateFileSystemEntries(runner.DataDir));
    }

    /// <summary>
    /// The rows stand for no file at all, an empty file and broken JSON.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{ garbage")]
    public void Print_prefs_on_a_folder_with_no_usable_save_prints_nothing_and_says_so(string? main)
    {
        string file = Path.Combine(runner.DataDir, PreferencesStore.MainFileName);
        if (main != null) File.WriteAllText(file, main);

        var run = runner.Run(display: null, "--data-dir", runner.DataDir, "--print-prefs");

        Assert.Equal(0, run.ExitCode);
        Assert.Empty(run.StandardOutput);
        // Only the last error line is compared, so other messages may come before it.
        Assert.Equal($"No preferences are stored in {file}.", run.ErrorLines[^1]);
        // Nothing of the folder is changed, a damaged file included.
        if (main != null) Assert.Equal(main, File.ReadAllText(file));
        // The count also shows that the run added no file of its own: 0 entries without a save, 1
        // with one.
        Assert.Equal(main == null ? 0 : 1, Directory.EnumerateFileSystemEntries(runner.DataDir).Count());
    }

    [Fact]
    public void Print_prefs_lists_only_what_is_on_disk()
    {
        File.WriteAllText(Path.Combine(runner.DataDir, PreferencesStore.MainFileName),
            "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":3}}}");

        var run = runner.Run(display: null, "--data-dir", runner.DataDir, "--print-prefs");

        // The whole list is compared, so a default value added by the program would fail the test.
        Assert.Equal(["Coins\tint\t3"], run.OutputLines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_data_folder_that_is_a_file_gives_one_short_line_and_exit_two(bool hugePath)
    {
        // One row uses a name of 100,000 letters, too long for a folder to be created; the other
        // puts an ordinary file where the folder should be.
        string path = hugePath ? "/" + new string('w', 100_000) : Path.Combine(runner.Root, "a file");
        if (!hugePath) File.WriteAllText(path, "mine");

        var run = runner.Run(display: null, "--data-dir", path, "--print-prefs");

        Assert.Equal(2, run.ExitCode);
        var line = Assert.Single(run.ErrorLines);
        Assert.StartsWith("wrenlo: the data folder", line);
        // The huge path alone has 100,001 characters, so the message can't quote it whole and stay
        // under this limit.
        Assert.True(line.Length < 300, $"{line.Length} characters");
        Assert.Empty(run.StandardOutput);
        if (!hugePath) Assert.Equal("mine", File.ReadAllText(path));
    }
}
