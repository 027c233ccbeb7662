using System.Diagnostics;

namespace Wrenlo.Desktop.Tests;

/// <summary>The running game's wrenlo.log, read while the game still writes it.</summary>
public static class GameLog
{
    public const string FileName = "wrenlo.log";

    /// <summary>The log of the data folder's current run, or "" before it exists.</summary>
    public static string Read(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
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
