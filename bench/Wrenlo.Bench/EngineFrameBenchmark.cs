/*
 * Measures the engine's own frame cost on a scene of trivial components and coroutines. Run fills
 * the active scene, starts the tasks on the first spinners, and lets HeadlessFrames.Measure warm
 * up and time the frames. It then prints the figures with the live task and component counts,
 * which show whether the intended load was really running.
 */
using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Bench;

/// <summary>
/// One headless engine frame with 2,000 active objects, each with an every-frame component, and 500 running
/// timed tasks (half yielding null, half a cached WaitSeconds): time per warm frame and managed bytes
/// allocated per frame in steady state.
/// </summary>
public sealed class EngineFrameBenchmark : IBenchmark
{
    private const int Objects = 2000;
    private const int Tasks = 500;
    private const int WarmUp = 500;
    private const int Frames = 2000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    private const float FrameSeconds = 1f / 60f;

    public string Name => "engine-frame";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        var scene = rt.Scenes.activeScene;
        var spinners = new List<Spinner>();
        for (int i = 0; i < Objects; i++)
        {
            var go = scene.CreateObject("Object " + i);
            spinners.Add(go.AddComponent<Spinner>());
        }
        // Even indexes resume every frame and odd ones wait on the timer, 250 of each. Tasks must
        // not exceed Objects, as each task needs its own spinner.
        for (int i = 0; i < Tasks; i++) spinners[i].Launch(i % 2 == 0);

        var f = HeadlessFrames.Measure(rt, WarmUp, WarmUpTime, Frames, FrameSeconds);
        var times = f.SortedMicroseconds;
        output.WriteLine($"objects {Objects}, tasks {rt.Scheduler.RunningTaskCount}, live components {rt.LiveComponentCount}");
        output.WriteLine($"frame: median {f.Median:F1} us, p95 {f.P95:F1} us, max {f.Max:F1} us (goal: at most 100 us)");
        // The times are sorted ascending, so a percentile is just an index: p99 of 2000 frames is
        // entry 1980.
        output.WriteLine($"percentiles: p25 {times[Frames / 4]:F1}, p75 {times[Frames * 3 / 4]:F1}, p90 {times[Frames * 9 / 10]:F1}, p99 {times[Frames * 99 / 100]:F1} us");
        output.WriteLine($"allocated: {f.BytesPerFrame:F1} bytes per frame over {Frames} frames (goal: 0)");
        if (rt.Log.Lines.Any(l => l.Level == LogLevel.Error)) output.WriteLine("errors: " + rt.Log.Lines.First(l => l.Level == LogLevel.Error).Text);
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One shared instance serves every timed task, so waiting again creates no new object to
        /// distort the allocation figure.
        /// </summary>
        private static readonly WaitSeconds Tenth = new(0.1f);
        private float angle;
        private int ticks;

        public void Launch(bool nextFrame) => StartCoroutine(nextFrame ? EveryFrame() : Timed());

        protected override void Update()
        {
            angle += 90f * Time.deltaTime;
            // Keeps the angle bounded; at 1.5 degrees per 1/60 s frame it wraps about every 240
            // frames.
            if (angle > 360f) angle -= 360f;
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                ticks++;
                yield return Tenth;
            }
        }
    }
}
