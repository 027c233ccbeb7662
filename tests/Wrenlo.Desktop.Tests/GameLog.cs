using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>The running game's wrenlo.log, read while the game still writes it.</summary>
public static class GameLog
{
    public const string FileName = "wrenlo.log";

    /// <summary>
    /// How long a window test waits for the game to get somewhere: far beyond what it takes on a machine
    /// under heavy load (a minute or two at worst), and well inside the program's hang guard. Waits end as
    /// soon as their condition holds, so a healthy run never waits this long.
    /// </summary>
    public static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    /// <summary>The log of the data folder's current run, or "" before it exists.</summary>
    public static string Read(string dataDir) => ReadFile(Path.Combine(dataDir, FileName));

    /// <summary>A log file read while the game may still write it, or "" before it exists.</summary>
    public static string ReadFile(string path)
    {
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>How many times the text stands in the log.</summary>
    public static int Count(string log, string text)
    {
        int n = 0;
        for (int i = log.IndexOf(text, StringComparison.Ordinal); i >= 0; i = log.IndexOf(text, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Polls the log until it satisfies the test; false when the limit passes first.</summary>
    public static bool WaitFor(string dataDir, Func<string, bool> done, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < limit)
        {
            if (done(Read(dataDir))) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
