using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Bench;

/// <summary>
/// One fixed physics step of a shipped parking level while its repaired car is driven: the car's body
/// integrated and pushed out of the workshop's and the yard's obstacles, then every trigger pair (the bay,
/// the rear lights, the car's part boxes) compared with the last step's. Time per step and managed bytes.
/// </summary>
public sealed class DrivingPhysicsBenchmark : IBenchmark
{
    private const int Level = 2;
    private const int WarmUp = 20_000;
    private const int Steps = 50_000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(2);

    public string Name => "physics";

    public void Run(TextWriter output)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" });
        using var _ = rt;
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = Level;
        rt.AddAsset(new DevStart { repaired = true });
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        for (int i = 0; i < 600 && rt.FindObjectOfType<DriveStage>() is not { isDriving: true }; i++) rt.Frame(1f / 60);

        // The world's fixed step is the engine's own business; the benchmark reaches it the way a profiler would.
        var physicsStep = typeof(PhysicsWorld).GetMethod("Step", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Action>(rt.Physics);
        var car = rt.FindWithTag(WinScrean.CarTag);
        if (car == null)
        {
            output.WriteLine("no car: " + string.Join(" | ", rt.Log.Lines.Take(8).Select(l => l.Text)));
            return;
        }
        var body = car.GetComponent<Rigidbody>()!;
        var start = car.transform.position;
        int step = 0;
        // Drives back and forth along the way out, into the back wall and the bay's kerb and out again.
        void Drive()
        {
            var dir = (step / 300 % 2 == 0) ? -Vector3.UnitZ : Vector3.UnitZ;
            body.AddForce(dir * 9f);
            if (++step % 1200 == 0) { car.transform.position = start; body.velocity = Vector3.Zero; }
        }

        var warm = Stopwatch.StartNew();
        for (int i = 0; i < WarmUp || warm.Elapsed < WarmUpTime; i++) { Drive(); physicsStep(); }
        var times = new double[Steps];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Steps; i++)
        {
            Drive();
            long t0 = Stopwatch.GetTimestamp();
            physicsStep();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);

        output.WriteLine($"colliders {rt.Physics.ColliderCount}, driving {rt.FindObjectOfType<DriveStage>()?.isDriving}");
        output.WriteLine($"fixed step: median {times[Steps / 2]:F2} us, p95 {times[(int)(Steps * 0.95)]:F2} us, max {times[^1]:F1} us (goal: under 200 us)");
        output.WriteLine($"allocated: {(double)allocated / Steps:F2} bytes per step over {Steps} steps (goal: 0)");
        foreach (var line in rt.Log.Lines.Where(l => l.Level == LogLevel.Error).Take(3)) output.WriteLine("error: " + line.Text);
    }
}
