using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>Real X input for window tests: xdotool sends the events to the X server, as a mouse and keyboard would.</summary>
public static class XdoTool
{
    public static bool Installed() => FindOnPath("xdotool") != null;

    /// <summary>The mapped window of that title, if there is one now.</summary>
    public static string? MappedWindow(string display, string title = "Wrenlo")
    {
        var (code, output) = Run(display, "search", "--onlyvisible", "--name", "^" + title + "$");
        var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return code == 0 ? first : null;
    }

    /// <summary>Runs xdotool with the arguments on the display; returns its exit code and output.</summary>
    public static (int code, string output) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo(FindOnPath("xdotool") ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            p.WaitForExit();
        }
        return (p.ExitCode, output);
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
