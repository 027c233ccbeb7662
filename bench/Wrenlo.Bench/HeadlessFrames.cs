using System.Diagnostics;
using Wrenlo.Engine;

namespace Wrenlo.Bench;

/// <summary>Runs headless frames warm, then times each one and counts the managed bytes they allocate.</summary>
public static class HeadlessFrames
{
    public sealed record Figures(double[] SortedMicroseconds, double BytesPerFrame)
    {
        public double Median => SortedMicroseconds[SortedMicroseconds.Length / 2];

        public double P95 => SortedMicroseconds[(int)(SortedMicroseconds.Length * 0.95)];

        public double Max => SortedMicroseconds[^1];
    }

    /// <summary>
    /// Warms up by count and by wall time (tiered compilation promotes hot code some time after it first
    /// runs, and back-to-back headless frames reach the count long before that), then measures.
    /// <paramref name="betweenFrames"/> runs after each frame, outside the timing.
    /// </summary>
    public static Figures Measure(Runtime rt, int warmUp, TimeSpan warmUpTime, int frames, float frameSeconds, Action? betweenFrames = null)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmUp || warm.Elapsed < warmUpTime; i++)
        {
            rt.Frame(frameSeconds);
            betweenFrames?.Invoke();
        }

        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            rt.Frame(frameSeconds);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
            betweenFrames?.Invoke();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Figures(times, (double)allocated / frames);
    }
}
