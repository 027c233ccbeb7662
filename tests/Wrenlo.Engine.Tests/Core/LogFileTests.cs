/*
 * Tests the engine's Log through real files in a temporary directory and through a captured
 * standard error stream. Run plays the part of one program run by opening the log, writing two
 * lines and closing it, with a fixed clock so that the times are predictable. Repeated runs on the
 * same path show how older files move to the .1 and .2 suffixes.
 */
namespace Wrenlo.Engine.Tests.Core;

/// <summary>wrenlo.log: a header per run, a time on every line, the last runs kept and older ones dropped.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so each case gets its own directory and
    /// Dispose can delete it whole.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wrenlo-log-" + Guid.NewGuid().ToString("N"));

    public LogFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string LogPath => Path.Combine(dir, "wrenlo.log");

    private static Log Run(string path, string text, int hour)
    {
        // The clock is set before OpenFile because the header takes its time from it too.
        var log = new Log { Now = () => new DateTime(2026, 3, 4, hour, 5, 6, 789) };
        log.OpenFile(path);
        log.Info(text);
        log.Warning(text + " warned");
        log.CloseFile();
        return log;
    }

    [Fact]
    public void A_run_writes_a_header_then_each_line_with_its_time()
    {
        Run(LogPath, "hello", 13);

        var lines = File.ReadAllLines(LogPath);
        Assert.StartsWith("===== Wrenlo run started 2026-03-04 13:05:06", lines[0]);
        Assert.Equal("13:05:06.789 hello", lines[1]);
        Assert.Equal("13:05:06.789 [warn] hello warned", lines[2]);
    }

    [Theory]
    [InlineData(1, new[] { "run 1" })]
    [InlineData(3, new[] { "run 3", "run 2", "run 1" })]
    [InlineData(5, new[] { "run 5", "run 4", "run 3" })]
    public void Each_run_starts_a_file_and_only_the_last_three_are_kept(int runs, string[] expected)
    {
        for (int i = 1; i <= runs; i++) Run(LogPath, "run " + i, i);

        var files = new[] { LogPath, LogPath + ".1", LogPath + ".2" }.Where(File.Exists).ToArray();
        // Index 1 skips the header, and 13 characters drop the "01:05:06.789 " prefix, leaving
        // only the message. After five runs, runs 1 and 2 are gone.
        Assert.Equal(expected, files.Select(f => File.ReadAllLines(f)[1][13..]));
        Assert.False(File.Exists(LogPath + ".3"));
    }

    [Theory]
    [InlineData(LogLevel.Warning, false, true)]
    [InlineData(LogLevel.Info, true, true)]
    public void The_console_gets_lines_from_the_echo_level_up(LogLevel echoLevel, bool infoShown, bool warningShown)
    {
        var log = new Log { EchoToStandardError = true, EchoLevel = echoLevel };
        var saved = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        try
        {
            log.Info("an info line");
            log.Warning("a warning");
        }
        finally
        {
            // Console.Error is shared by the whole process, so it is put back even if logging
            // throws.
            Console.SetError(saved);
        }
        Assert.Equal(infoShown, captured.ToString().Contains("an info line"));
        Assert.Equal(warningShown, captured.ToString().Contains("[warn] a warning"));
        Assert.True(log.Contains("an info line")); // kept in memory whatever is echoed
    }
}
