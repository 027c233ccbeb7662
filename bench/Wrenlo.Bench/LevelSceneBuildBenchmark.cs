using System.Diagnostics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Bench;

/// <summary>
/// Building the shipped level scene headless, as the game does on its way to the first level frame: the
/// first build in the process (cold: code run for the first time), then builds in fresh runtimes (warm
/// code, nothing made yet: the first scene of a game) and rebuilds in one runtime (a level restart), each
/// with the scene's first frame. Also what opening every other level in the same scene costs, and the
/// managed heap a built scene holds.
/// </summary>
public sealed class LevelSceneBuildBenchmark : IBenchmark
{
    private const int Level = 3;
    private const int Builds = 30;
    private const float FrameSeconds = 1f / 60f;

    public string Name => "level-scene-build";

    public void Run(TextWriter output)
    {
        var (coldBuild, coldFrame) = Build(NewRuntime(), dispose: true);
        output.WriteLine($"cold (first in the process): build {coldBuild:F1} ms, first frame {coldFrame:F1} ms");

        var fresh = new List<(double build, double frame)>();
        for (int i = 0; i < Builds; i++) fresh.Add(Build(NewRuntime(), dispose: true));
        output.WriteLine($"fresh runtime, median of {Builds}: build {Median(fresh.Select(f => f.build)):F1} ms, first frame {Median(fresh.Select(f => f.frame)):F1} ms");

        using var rt = NewRuntime();
        Build(rt, dispose: false);
        var again = new List<(double build, double frame)>();
        for (int i = 0; i < Builds; i++) again.Add(Build(rt, dispose: false));
        output.WriteLine($"rebuilt in one runtime (a restart), median of {Builds}: build {Median(again.Select(f => f.build)):F1} ms, first frame {Median(again.Select(f => f.frame)):F1} ms");

        // The sounds are made in the background: all of them are in the heap before it is weighed.
        SoundBank.For(rt).MakeAll();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        output.WriteLine($"managed heap with the scene built: {GC.GetTotalMemory(true) / 1048576.0:F1} MiB");

        // Every other level opened in the same scene, one after the other, as the controller would.
        var manager = rt.FindObjectOfType<GameManager>()!;
        var opened = new List<double>();
        for (int i = 0; i < manager.levels.Length; i++)
        {
            if (i == Level) continue;
            long t0 = Stopwatch.GetTimestamp();
            manager.LoadLevel(i);
            opened.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            rt.Frame(FrameSeconds);
        }
        output.WriteLine($"opening each other level in the same scene: median {Median(opened):F1} ms, longest {opened.Max():F1} ms, all {opened.Sum():F0} ms");
        GC.Collect();
        output.WriteLine($"managed heap with every level opened: {GC.GetTotalMemory(true) / 1048576.0:F1} MiB");
        foreach (var line in rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Take(3)) output.WriteLine("error: " + line.Text);
    }

    private static Runtime NewRuntime()
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = Environment.GetEnvironmentVariable("BENCH_PROBE") ?? "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        // As the game starts: the sounds are made on a worker meanwhile.
        SoundBank.For(rt).MakeInBackground();
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = Level;
        return rt;
    }

    private static (double build, double frame) Build(Runtime rt, bool dispose)
    {
        long t0 = Stopwatch.GetTimestamp();
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        double build = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        long t1 = Stopwatch.GetTimestamp();
        rt.Frame(FrameSeconds);
        double frame = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
        if (dispose)
        {
            SoundBank.For(rt).MakeAll();
            rt.Dispose();
        }
        return (build, frame);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
