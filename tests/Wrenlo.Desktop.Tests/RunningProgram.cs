using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The real program while it runs: wait for its window and for lines of its log, signal it, close its
/// window, wait for its end. Every wait ends at once when the program has ended, saying so.
/// </summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly TimeSpan limit;
    private readonly string logFile;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public RunningProgram(Process process, TimeSpan limit, string logFile)
    {
        this.process = process;
        this.limit = limit;
        this.logFile = logFile;
        process.StandardInput.Close();
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>The log the program writes as it goes (its data folder's), or "" before it exists.</summary>
    public string Log() => GameLog.ReadFile(logFile);

    /// <summary>Waits until the log holds the text, as many times as asked; fails with the log when it never does.</summary>
    public void WaitForLog(string text, int occurrence = 1) =>
        WaitForLog(occurrence == 1 ? $"'{text}'" : $"'{text}' {occurrence} times", log => GameLog.Count(log, text) >= occurrence);

    /// <summary>Waits until the log satisfies the test (<paramref name="what"/> names it for the failure).</summary>
    public void WaitForLog(string what, Func<string, bool> done)
    {
        if (!SeesInLog(done, GameLog.Patience)) Assert.Fail($"{what} never appeared in the log {Within()}:\n{Log()}");
    }

    /// <summary>
    /// For a step the game may not take at once (a button that does nothing while its ad still loads): true
    /// when the log satisfies the test within the time, false when it does not yet.
    /// </summary>
    public bool SeesInLog(Func<string, bool> done, TimeSpan time)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            bool ended = process.HasExited;
            if (done(Log())) return true;
            if (ended) Assert.Fail($"The program ended (exit {process.ExitCode}) first. Its errors: {stderr.Result}\nIts log:\n{Log()}");
            if (watch.Elapsed >= time) return false;
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// A left click at a point of the window (its pixels), sent with xdotool; returns once the game has taken
    /// the release there (its log's "Pointer up at (x, y)" line), so the next click or move cannot reach the
    /// game in the same frame. The game reads where the pointer is when it takes the press: it stands there.
    /// </summary>
    public void Click(string display, string window, int x, int y)
    {
        string released = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Pointer up at ({x}, {y})");
        int before = GameLog.Count(Log(), released);
        XdoTool.Run(display, "mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        XdoTool.Run(display, "click", "1");
        WaitForLog($"'{released}'", log => GameLog.Count(log, released) > before);
    }

    /// <summary>The program's window once it is mapped; fails when it never is.</summary>
    public string Window(string display)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            bool ended = process.HasExited;
            if (XdoTool.MappedWindow(display) is string window) return window;
            if (ended) Assert.Fail($"The program ended (exit {process.ExitCode}) before its window appeared. Its errors: {stderr.Result}\nIts log:\n{Log()}");
            if (watch.Elapsed >= GameLog.Patience) Assert.Fail($"The program's window did not appear {Within()}. Its log:\n{Log()}");
            Thread.Sleep(100);
        }
    }

    private string Within() => $"in {GameLog.Patience.TotalMinutes:0} minutes (the program still runs)";

    public void Signal(string name) => Tool("kill", "-s", name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Destroys the program's window from outside, as another X client would.</summary>
    public void CloseWindowFromOutside(string display)
    {
        string windows = Tool("xdotool", display, "search", "--pid", Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string window = windows.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).First();
        Tool("xdotool", display, "windowclose", window);
    }

    public ProgramRun WaitForExit()
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end: " + (stderr.IsCompleted ? stderr.Result : ""));
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }

    // The display, when given as the tool's second argument, goes to the environment.
    private static string Tool(string name, params string[] args)
    {
        var start = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        int first = 0;
        if (name == "xdotool")
        {
            start.Environment["DISPLAY"] = args[0];
            first = 1;
        }
        for (int i = first; i < args.Length; i++) start.ArgumentList.Add(args[i]);
        using var p = Process.Start(start)!;
        string output = p.StandardOutput.ReadToEnd();
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"{name} {string.Join(' ', args)} failed: {errors}");
        return output;
    }
}
