using System.Diagnostics;
using System.Globalization;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Moments of start-up, as time since the process started, with the resident memory at each: where the
/// way to the first frame goes.
/// Marks may come from any thread.
/// </summary>
public sealed class StartupTrace
{
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private readonly List<(string name, TimeSpan at, double residentMiB)> marks = new();

    /// <summary>Time since the process started.</summary>
    public TimeSpan Elapsed => DateTime.Now - processStart;

    public void Mark(string name)
    {
        var at = Elapsed;
        double resident = MemoryFigures.ResidentNowMiB();
        lock (marks) marks.Add((name, at, resident));
    }

    /// <summary>One line, the marks in the order of their times: "start-up ms: window requested 61 (40 MiB), window open 301 (150 MiB), ...".</summary>
    public string Line()
    {
        List<(string name, TimeSpan at, double residentMiB)> copy;
        lock (marks) copy = marks.OrderBy(m => m.at).ToList();
        return "start-up ms: " + string.Join(", ", copy.Select(m => string.Format(CultureInfo.InvariantCulture, "{0} {1:0} ({2:0} MiB)", m.name, m.at.TotalMilliseconds, m.residentMiB)));
    }
}
