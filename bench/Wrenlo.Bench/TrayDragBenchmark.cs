using System.Diagnostics;
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Bench;

/// <summary>
/// The tray's costs, headless: the level scene's frame while a piece is dragged over the car (a drag
/// event and its five probes every frame, the highlight pulsing, three previews on the page), with the
/// managed bytes allocated per frame; and one probe (a ray cast along the item's forward, retried
/// backwards) against the level with the most parts, when it hits and when it misses both ways.
/// </summary>
public sealed class TrayDragBenchmark : IBenchmark
{
    private const int WarmUp = 600;
    private const int Frames = 3000;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(3);
    private const float FrameSeconds = 1f / 60f;

    public string Name => "tray-drag";

    public void Run(TextWriter output)
    {
        int level = LevelWithMostParts(out int parts);
        using var rt = Open(level);
        var items = rt.FindObjectsOfType<PieceScript>();
        var item = items[0];
        var start = item.GetComponent<RectTransform>()!.ScreenPivot;
        var cam = rt.Layout.MainCamera!;
        var missing = rt.FindGameObjectsWithTag(PieceScript.MissingTag);
        var over = cam.WorldToScreenPoint(missing[0].GetComponent<Collider>()!.bounds.center);
        var centre = new Vector2(over.X, over.Y);
        output.WriteLine($"level {level + 1}: {parts} parts to fit, {items.Count} tray items");

        int frame = 0;
        rt.Input.SetPointer(start, true);
        var f = HeadlessFrames.Measure(rt, WarmUp, WarmUpTime, Frames, FrameSeconds, () =>
        {
            frame++;
            // Into the car, then round and round over its parts, never letting go.
            float t = frame / 60f;
            var p = frame < 30 ? Vector2.Lerp(start, centre, frame / 30f) : centre + new Vector2(MathF.Cos(t * 3f), MathF.Sin(t * 2f)) * 60f;
            rt.Input.SetPointer(p, true);
        });
        output.WriteLine($"dragging: {(item.isBeingDragged ? "yes" : "no")}, highlight pulsing: {(item.isHighlightAnimating ? "yes" : "no")}");
        output.WriteLine($"frame while dragging: median {f.Median:F1} us, p95 {f.P95:F1} us, max {f.Max:F1} us");
        output.WriteLine($"allocated while dragging: {f.BytesPerFrame:F1} bytes per frame over {Frames} frames (goal: 0)");

        var origin = item.ProbeOrigin(2);
        var forward = item.transform.forward;
        var hitOrigin = cam.transform.position;
        var hitDir = Vector3.Normalize(missing[0].GetComponent<Collider>()!.bounds.center - hitOrigin);
        output.WriteLine($"one probe that hits: {Probe(rt, hitOrigin, hitDir):F2} us; one that misses both ways: {Probe(rt, origin + new Vector3(0, 40, 0), forward):F2} us (goal: under 5 us); {rt.Physics.ColliderCount} colliders");
    }

    /// <summary>Microseconds per probe: forward, and backwards when forward finds nothing.</summary>
    private static double Probe(Runtime rt, Vector3 origin, Vector3 forward)
    {
        const int n = 200_000;
        var physics = rt.Physics;
        int hits = 0;
        for (int i = 0; i < n / 10; i++) hits += Cast(physics, origin, forward) ? 1 : 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < n; i++) hits += Cast(physics, origin, forward) ? 1 : 0;
        return sw.Elapsed.TotalMicroseconds / n + hits * 0;
    }

    private static bool Cast(PhysicsWorld physics, Vector3 origin, Vector3 forward) =>
        physics.Raycast(new Ray(origin, forward), out _, PieceScript.ProbeLength, Layers.DefaultRaycastMask)
        || physics.Raycast(new Ray(origin, -forward), out _, PieceScript.ProbeLength, Layers.DefaultRaycastMask);

    private static int LevelWithMostParts(out int parts)
    {
        var table = LevelTable.Levels;
        int best = 0;
        for (int i = 1; i < table.Count; i++)
            if (table[i].missingPartNames.Count > table[best].missingPartNames.Count) best = i;
        parts = table[best].missingPartNames.Count;
        return best;
    }

    private static Runtime Open(int level)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = Environment.GetEnvironmentVariable("BENCH_PROBE") ?? "http://127.0.0.1:9/" });
        rt.Screen.width = 1280;
        rt.Screen.height = 720;
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = level;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Frame(FrameSeconds);
        rt.Frame(FrameSeconds);
        return rt;
    }
}
