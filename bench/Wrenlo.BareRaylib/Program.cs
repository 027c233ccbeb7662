using System.Diagnostics;
using Raylib_cs;
using Wrenlo.BareRaylib.Replay;
using Wrenlo.Engine.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.BareRaylib;

/// <summary>
/// Raylib on its own, to measure the game against: either a made-up scene like one of the game's (N meshes,
/// M rectangles, K strings) or, with --replay, exactly a frame the game recorded. Prints the frame time
/// (median and 95th percentile, warm frames only) and the time from process start to the first frame on
/// screen, so the game can be measured as a ratio against it.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var o = BareOptions.Parse(args, out var error);
        if (o == null)
        {
            Console.Error.WriteLine($"Wrenlo.BareRaylib: {error}");
            Console.Error.WriteLine(BareOptions.Usage);
            return 2;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("Wrenlo.BareRaylib needs a display (run it under xvfb-run -a).");
            return 2;
        }

        FrameDumpFile? replay = null;
        Task<(PreparedFace?, PreparedFace?)>? faces = null;
        var flags = (ConfigFlags)0;
        if (o.Replay != null)
        {
            replay = ReplayScene.Read(o.Replay, out error);
            if (replay == null)
            {
                Console.Error.WriteLine($"Wrenlo.BareRaylib: {error}");
                return 2;
            }
            // The game's window: resizable, multisampled when its quality asked for it.
            flags |= ConfigFlags.ResizableWindow;
            if (replay.Msaa) flags |= ConfigFlags.Msaa4xHint;
            if (!o.SizeGiven) o = o with { Width = Math.Max(16, replay.Width), Height = Math.Max(16, replay.Height) };
            // Glyphs are rasterised on workers while the window opens, as the game does.
            var (r, f, b) = (replay, o.Font, o.BoldFont);
            faces = Task.Run(() => ReplayScene.PrepareFonts(r, f, b));
        }
        if (o.Empty) flags |= ConfigFlags.ResizableWindow; // the game's window, with nothing in it
        if (o.Msaa) flags |= ConfigFlags.Msaa4xHint;

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(flags);
        Rl.InitWindow(o.Width, o.Height, "Wrenlo bare Raylib");
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Wrenlo.BareRaylib: could not open a window.");
            return 2;
        }
        Rl.SetTargetFPS(0);

        IBareScene scene = replay != null ? new ReplayScene(replay, faces!.Result) : o.Empty ? new EmptyScene() : new SyntheticScene(o);
        var times = new double[o.Frames];
        var clock = new Stopwatch();
        TimeSpan? firstFrame = null;
        int drawn = 0;
        for (int frame = 0; frame < o.Frames && !Rl.WindowShouldClose(); frame++)
        {
            clock.Restart();
            Rl.BeginDrawing();
            scene.Draw(frame);
            if (o.Screenshot != null && frame == o.Frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Rl.LoadImageFromScreen();
                Rl.ExportImage(image, o.Screenshot);
                Rl.UnloadImage(image);
            }
            Rl.EndDrawing();
            times[frame] = clock.Elapsed.TotalMilliseconds;
            drawn++;
            firstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        }

        Report(o, o.Msaa || (replay?.Msaa ?? false), scene.Describe, times.AsSpan(0, drawn).ToArray(), firstFrame ?? TimeSpan.Zero);

        scene.Dispose();
        Rl.CloseWindow();
        return 0;
    }

    private static void Report(BareOptions o, bool msaa, string describe, double[] times, TimeSpan firstFrame)
    {
        if (times.Length == 0)
        {
            Console.WriteLine("no frames drawn");
            return;
        }
        int skip = Math.Min(o.WarmupFrames, Math.Max(0, times.Length - 1));
        var warm = times[skip..];
        Array.Sort(warm);
        double median = warm[warm.Length / 2];
        double p95 = warm[Math.Min(warm.Length - 1, (int)(warm.Length * 0.95))];
        Console.WriteLine($"bare raylib {o.Width}x{o.Height} {describe} msaa={msaa}");
        Console.WriteLine($"frames measured: {warm.Length} (after {skip} warm-up)");
        Console.WriteLine($"frame ms median: {median:0.00}");
        Console.WriteLine($"frame ms p95: {p95:0.00}");
        Console.WriteLine($"start to first frame ms: {firstFrame.TotalMilliseconds:0}");
        Console.WriteLine($"peak resident MiB: {Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0):0.0}");
    }
}
