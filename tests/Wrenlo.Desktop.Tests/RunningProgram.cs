using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>The real program while it runs: wait for a line of its log, signal it, close its window, wait for its end.</summary>
public sealed class RunningProgram : IDisposable
{
    private readonly Process process;
    private readonly TimeSpan limit;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public RunningProgram(Process process, TimeSpan limit)
    {
        this.process = process;
        this.limit = limit;
        process.StandardInput.Close();
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits until the file holds the text (the program writes its log as it goes).</summary>
    public void WaitForText(string file, string text)
    {
        var deadline = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited) throw new InvalidOperationException($"the program ended before writing '{text}': {stderr.Result}");
            try
            {
                if (File.Exists(file) && File.ReadAllText(file).Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException) { }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"'{text}' never appeared in {file}");
    }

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
