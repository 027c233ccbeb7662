using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// Runs the real program as a child process with its own data folder, a display of the caller's
/// choosing and silent audio (a fake libasound.so.2 makes Raylib fall back to its null output).
/// </summary>
public sealed class ProgramRunner : IDisposable
{
    /// <summary>A hang guard only; a healthy run takes seconds (a minute or two on a machine under heavy load).</summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(10);

    public ProgramRunner()
    {
        Root = Path.Combine(Path.GetTempPath(), "wrenlo-desktop-test-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        Directory.CreateDirectory(DataDir);
        FakeAudioDir = Path.Combine(Root, "noaudio");
        Directory.CreateDirectory(FakeAudioDir);
        File.WriteAllText(Path.Combine(FakeAudioDir, "libasound.so.2"), "not a library\n");
    }

    public string Root { get; }

    public string DataDir { get; }

    public string FakeAudioDir { get; }

    /// <summary>Hide the machine's ALSA library from the program (on by default); off, it meets the real one.</summary>
    public bool FakeAudio { get; set; } = true;

    /// <summary>Extra environment for the runs started from now on (WRENLO_CLOCK_OFFSET, for one).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    public ProgramRun Run(string? display, params string[] args)
    {
        if (display != null) KeyboardFocus.FollowPointer(display);
        using var process = Process.Start(StartInfo(display, args))!;
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"wrenlo {string.Join(' ', args)} did not finish; stderr so far: {(stderr.IsCompleted ? stderr.Result : "")}");
        }
        process.WaitForExit();
        return new ProgramRun(process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// For a test that drives the game with xdotool: checks the display and the tool, then runs the game two
    /// frames on this data folder, past the first launch and its film. Returns the display.
    /// </summary>
    public string ReadyForInput(DisplayServer display)
    {
        Assert.True(display.Display != null, display.Problem);
        Assert.True(XdoTool.Installed(), "xdotool is not installed (./test.sh installs it).");
        var x = display.Display!;
        Run(x, "--data-dir", DataDir, "--frames", "2");
        return x;
    }

    /// <summary>Starts the program and returns while it runs, for a test that acts on it from outside.</summary>
    public RunningProgram Start(string? display, params string[] args)
    {
        if (display != null) KeyboardFocus.FollowPointer(display);
        return new(Process.Start(StartInfo(display, args))!, Limit, Path.Combine(DataDir, GameLog.FileName));
    }

    private const string EnvTool = "/usr/bin/env";

    private ProcessStartInfo StartInfo(string? display, string[] args)
    {
        // A test run started from a background job inherits SIGINT and SIGQUIT ignored, and a program
        // cannot catch a signal it was started ignoring: env gives the game the default handling back.
        bool resetSignals = File.Exists(EnvTool);
        var start = new ProcessStartInfo(resetSignals ? EnvTool : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = Root,
        };
        if (resetSignals)
        {
            start.ArgumentList.Add("--default-signal=INT,QUIT");
            start.ArgumentList.Add("dotnet");
        }
        start.ArgumentList.Add(ProgramLocator.Find());
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("WRENLO_DATA_DIR");
        if (display != null) start.Environment["DISPLAY"] = display;
        if (FakeAudio) start.Environment["LD_LIBRARY_PATH"] = FakeAudioDir;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Root, "xdg");
        foreach (var (name, value) in Environment) start.Environment[name] = value;
        return start;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
