/*
 * Times saving and opening a PreferencesStore in a fresh temporary folder and prints the median,
 * 95th percentile and maximum. Run fills the store, measures saves while it is open, disposes it,
 * then measures opening the folder it left behind. Both measuring methods do 20 untimed rounds
 * first and hand their milliseconds to Report. The folder is deleted at the end, even when a step
 * throws.
 */
using System.Diagnostics;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Bench;

/// <summary>
/// Cost of the preferences store on this machine's disk: a crash-safe flush (write, fsync, replace, fsync of
/// the folder) of 10 and of 200 changed keys, and opening a folder holding 200 keys in a warm process.
/// </summary>
public sealed class PrefsBenchmark : IBenchmark
{
    private const int Runs = 200;
    private const int Keys = 200;

    public string Name => "prefs";

    public void Run(TextWriter output)
    {
        string dir = Path.Combine(Path.GetTempPath(), "wrenlo-bench-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            output.WriteLine($"folder {dir}");
            var log = new Log();
            using (var store = PreferencesStore.Open(dir, log))
            {
                // The 200 keys are saved before timing starts, so both flush cases work on a store
                // of the same size and differ only in how many keys change.
                for (int i = 0; i < Keys; i++) store.SetInt("Key" + i, 0);
                store.Save();
                Report(output, "flush, 10 changed keys of 200", MeasureFlush(store, 10));
                Report(output, "flush, 200 changed keys of 200", MeasureFlush(store, Keys));
            }
            Report(output, "open and load, 200 keys", MeasureOpen(dir, log));
            // A single error entry prints the whole log, entries of other levels included.
            if (log.Lines.Any(l => l.Level == LogLevel.Error)) output.WriteLine("errors: " + string.Join(" | ", log.Lines.Select(l => l.Text)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static double[] MeasureFlush(PreferencesStore store, int changed)
    {
        var times = new double[Runs];
        // Each save gets a value unlike the stored one. The first call writes 1 to 220; the second
        // starts again at 1 over keys holding 220 or 0, so they still change.
        int gen = 1;
        for (int warm = 0; warm < 20; warm++) Change(store, changed, gen++);
        for (int r = 0; r < Runs; r++)
        {
            for (int i = 0; i < changed; i++) store.SetInt("Key" + i, gen);
            gen++;
            long t0 = Stopwatch.GetTimestamp();
            store.Save();
            times[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        return times;
    }

    private static void Change(PreferencesStore store, int changed, int gen)
    {
        for (int i = 0; i < changed; i++) store.SetInt("Key" + i, gen);
        store.Save();
    }

    private static double[] MeasureOpen(string dir, Log log)
    {
        for (int warm = 0; warm < 20; warm++) PreferencesStore.Open(dir, log).Dispose();
        var times = new double[Runs];
        for (int r = 0; r < Runs; r++)
        {
            long t0 = Stopwatch.GetTimestamp();
            var store = PreferencesStore.Open(dir, log);
            times[r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // Checked after the time is taken, so neither this nor Dispose is counted; a wrong key
            // count stops the benchmark.
            if (store.Count != Keys) throw new InvalidOperationException($"loaded {store.Count} keys");
            store.Dispose();
        }
        return times;
    }

    private static void Report(TextWriter output, string what, double[] times)
    {
        // Sorts the caller's array in place, which the indexes below rely on. With 200 runs the
        // median is index 100, the upper of the two middle values, and p95 is index 190 - 1 = 189.
        Array.Sort(times);
        double median = times[times.Length / 2];
        double p95 = times[(int)Math.Ceiling(times.Length * 0.95) - 1];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {median:0.000} ms, p95 {p95:0.000} ms, max {times[^1]:0.000} ms ({times.Length} runs)"));
    }
}
