using System.Diagnostics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Bench;

/// <summary>
/// The shipped level scene run headless (every component, task, animation and the interface layout; no
/// drawing): time per warm frame and managed bytes allocated per frame while the level's timer runs.
/// Also the time to build the scene, cold (first in the process) and warm.
/// </summary>
public sealed class LevelSceneUpdateBenchmark : IBenchmark
{
    private const int Level = 3;
    private const int WarmUp = 600;
    private const int Frames = 3000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    private const float FrameSeconds = 1f / 60f;

    public string Name => "level-scene";

    public void Run(TextWriter output)
    {
        var cold = Stopwatch.StartNew();
        using (Open()) output.WriteLine($"build, first in the process: {cold.Elapsed.TotalMilliseconds:F0} ms");
        var warmBuild = Stopwatch.StartNew();
        using var rt = Open();
        output.WriteLine($"build, again: {warmBuild.Elapsed.TotalMilliseconds:F0} ms");

        var manager = rt.FindObjectOfType<LevelManager>()!;
        // The timer is wound back so that the level is not lost while it is measured.
        var f = HeadlessFrames.Measure(rt, WarmUp, WarmUpTime, Frames, FrameSeconds, () =>
        {
            if (manager.timer < 30) manager.timer = 100;
        });

        output.WriteLine($"live components {rt.LiveComponentCount}, running tasks {rt.Scheduler.RunningTaskCount}");
        output.WriteLine($"update: median {f.Median:F1} us, p95 {f.P95:F1} us, max {f.Max:F1} us (goal: under 500 us)");
        output.WriteLine($"allocated: {f.BytesPerFrame:F1} bytes per frame over {Frames} frames (goal: 0)");
        foreach (var line in rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Take(3)) output.WriteLine("error: " + line.Text);
    }

    private static Runtime Open()
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = Environment.GetEnvironmentVariable("BENCH_PROBE") ?? "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = Level;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Frame(FrameSeconds);
        return rt;
    }
}
