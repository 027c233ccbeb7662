using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The X display the window tests draw on: the session's own DISPLAY, else a private Xvfb started
/// for the test run (it picks a free display number itself and tells us through -displayfd).
/// </summary>
public sealed class DisplayServer : IDisposable
{
    private readonly Process? xvfb;

    public DisplayServer()
        : this(ownServer: false)
    {
    }

    /// <summary>A private Xvfb even when the session has a display, for a test that stops it.</summary>
    public static DisplayServer Private() => new(ownServer: true);

    private DisplayServer(bool ownServer)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!ownServer && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfbPath = FindXvfb();
        if (xvfbPath == null)
        {
            Problem = "Xvfb is not installed and DISPLAY is not set (apt-get install xvfb).";
            return;
        }
        var start = new ProcessStartInfo(xvfbPath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -noreset: by default the server resets itself whenever its last client leaves, and a program that
        // connects meanwhile (the next test's game, right after the last one ended) is turned away.
        // -s 0: no screen saver in a long run.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset", "-s", "0" }) start.ArgumentList.Add(a);
        xvfb = Process.Start(start)!;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLine();
        if (line == null || !int.TryParse(line.Trim(), out int number))
        {
            Problem = "Xvfb started but did not report a display number.";
            return;
        }
        Display = ":" + number;
    }

    /// <summary>The display to hand to the program, or null with <see cref="Problem"/> saying why.</summary>
    public string? Display { get; }

    public string? Problem { get; }

    /// <summary>
    /// Window tests are skipped without Xvfb or a display, except where every test must run (CI, or
    /// <c>WRENLO_REQUIRE_ALL_TESTS=1</c> as <c>.ci/run</c> sets it): there a missing display fails them.
    /// </summary>
    public static string? SkipReason()
    {
        if (AllTestsRequired()) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        return FindXvfb() == null ? "No display and no Xvfb: window tests skipped (they run on CI)." : null;
    }

    /// <summary>On CI (any value of <c>CI</c> but empty, "false" or "0") or when asked for, no test may be skipped.</summary>
    public static bool AllTestsRequired()
    {
        var ci = Environment.GetEnvironmentVariable("CI")?.Trim();
        bool onCi = !string.IsNullOrEmpty(ci) && ci != "0" && !ci.Equals("false", StringComparison.OrdinalIgnoreCase);
        return onCi || Environment.GetEnvironmentVariable("WRENLO_REQUIRE_ALL_TESTS") == "1";
    }

    public static string? FindXvfb()
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, "Xvfb");
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Ends a private X server, as a logout does for the programs on it.</summary>
    public void StopServer() => Dispose();

    public void Dispose()
    {
        if (xvfb == null) return;
        try
        {
            if (!xvfb.HasExited) xvfb.Kill();
            xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }
}
