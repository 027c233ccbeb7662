using System.Diagnostics;
using System.Globalization;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Frame times and managed allocations of the window's loop, recorded without allocating, for the
/// benchmarks: whole frame (input, update, draw and present) and the drawing part on its own.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] frameMs;
    private readonly double[] drawMs;
    private readonly long[] allocated;
    private long frameStart;
    private long drawStart;
    private long allocStart;
    private double lastDrawMs;
    private string? sound;
    private string? drawFigures;

    public FrameStats(int capacity, int warmupFrames)
    {
        capacity = Math.Max(1, capacity);
        frameMs = new double[capacity];
        drawMs = new double[capacity];
        allocated = new long[capacity];
        WarmupFrames = Math.Max(0, warmupFrames);
    }

    /// <summary>Frames left out of the figures: start-up and the tiered JIT's recompilations.</summary>
    public int WarmupFrames { get; }

    public int Count { get; private set; }

    internal void BeginFrame()
    {
        frameStart = Stopwatch.GetTimestamp();
        allocStart = GC.GetAllocatedBytesForCurrentThread();
        lastDrawMs = 0;
    }

    internal void BeginDraw() => drawStart = Stopwatch.GetTimestamp();

    internal void EndDraw() => lastDrawMs = Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;

    internal void EndFrame()
    {
        if (Count >= frameMs.Length) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        frameMs[Count] = Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds;
        drawMs[Count] = lastDrawMs;
        allocated[Count] = bytes;
        Count++;
    }

    /// <summary>
    /// Notes what the sound output did over the run: its buffers, the times it ran dry with sound to play
    /// (of them, the looping sounds' stream), the gaps that lost nothing and the time spent mixing.
    /// </summary>
    internal void NoteSound(RaylibAudioOutput output, int frames) =>
        sound = string.Format(CultureInfo.InvariantCulture,
            "sound buffers fed: {0}, ran dry: {1}, mixing ms per frame: {2:0.000}; looping sounds: {3} buffers fed, ran dry {4}; silent gaps: {5}",
            output.BuffersFed, output.RanDry, output.MixTime.TotalMilliseconds / Math.Max(1, frames), output.LoopBuffersFed, output.LoopsRanDry, output.SilentGaps);

    /// <summary>Notes the 3D pass's lit draws and the surface values they sent, over the frames counted.</summary>
    internal void NoteDraws(long frames, long draws, long valuesSent, long repeats)
    {
        if (frames <= 0) return;
        double f = frames;
        drawFigures = string.Format(CultureInfo.InvariantCulture,
            "lit draws per frame: {0:0.0}, surface values sent per frame: {1:0.0} (four a draw without the check: {2:0.0}), draws sending nothing: {3:0.0}",
            draws / f, valuesSent / f, 4 * draws / f, repeats / f);
    }

    /// <summary>The figures over the warm frames, one finding a line, and the start-up time when known.</summary>
    public IEnumerable<string> Report(TimeSpan? timeToFirstFrame)
    {
        var c = CultureInfo.InvariantCulture;
        int skip = Math.Min(WarmupFrames, Math.Max(0, Count - 1));
        int n = Count - skip;
        if (n <= 0)
        {
            yield return "frames measured: 0";
            yield break;
        }
        var frames = frameMs[skip..Count];
        var draws = drawMs[skip..Count];
        Array.Sort(frames);
        Array.Sort(draws);
        long bytes = 0;
        long worst = 0;
        for (int i = skip; i < Count; i++)
        {
            bytes += allocated[i];
            worst = Math.Max(worst, allocated[i]);
        }
        yield return string.Format(c, "frames measured: {0} (after {1} warm-up)", n, skip);
        yield return string.Format(c, "frame ms median: {0:0.00}", Percentile(frames, 0.5));
        yield return string.Format(c, "frame ms p95: {0:0.00}", Percentile(frames, 0.95));
        yield return string.Format(c, "draw ms median: {0:0.00} (3D pass, interface and present)", Percentile(draws, 0.5));
        yield return string.Format(c, "allocated bytes per frame: {0:0.0} (most in one frame: {1})", (double)bytes / n, worst);
        if (sound != null) yield return sound;
        if (drawFigures != null) yield return drawFigures;
        if (timeToFirstFrame is TimeSpan first)
            yield return string.Format(c, "start to first frame ms: {0:0}", first.TotalMilliseconds);
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
}
