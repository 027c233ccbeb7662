using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.BareRaylib;

/// <summary>
/// Raylib on its own drawing a scene like one of the game's: N meshes (cubes and spheres), M rectangles
/// and K strings. Prints the frame time (median and 95th percentile, warm frames only) and the time from
/// process start to the first frame on screen, so the game can be measured as a ratio against it.
/// </summary>
public static class Program
{
    public static unsafe int Main(string[] args)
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

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(o.Msaa ? ConfigFlags.Msaa4xHint : 0);
        Rl.InitWindow(o.Width, o.Height, "Wrenlo bare Raylib");
        if (!Rl.IsWindowReady())
        {
            Console.Error.WriteLine("Wrenlo.BareRaylib: could not open a window.");
            return 2;
        }
        Rl.SetTargetFPS(0);

        var cube = Rl.GenMeshCube(1f, 1f, 1f);
        var sphere = Rl.GenMeshSphere(0.55f, 16, 24);
        var material = Rl.LoadMaterialDefault();
        int viewPosLoc = -1;
        Shader lit = default;
        if (o.Lit)
        {
            lit = Rl.LoadShaderFromMemory(LitSource.Vertex, LitSource.Fragment);
            material.Shader = lit;
            viewPosLoc = Rl.GetShaderLocation(lit, "viewPos");
        }
        Font font = o.Font != null ? Rl.LoadFontEx(o.Font, 28, null, 0) : Rl.GetFontDefault();

        var camera = new Camera3D(new Vector3(0f, 7f, -14f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 50f, CameraProjection.Perspective);
        var colours = new[] { Color.Red, Color.Gold, Color.SkyBlue, Color.Lime, Color.Orange, Color.Violet };
        var labels = new string[o.Strings];
        for (int i = 0; i < labels.Length; i++) labels[i] = $"Label {i + 1}: coins 12345";

        var times = new double[o.Frames];
        var clock = new Stopwatch();
        TimeSpan? firstFrame = null;
        for (int frame = 0; frame < o.Frames && !Rl.WindowShouldClose(); frame++)
        {
            clock.Restart();
            float t = frame / 60f;
            Rl.BeginDrawing();
            Rl.ClearBackground(new Color(150, 160, 180, 255));
            Rl.BeginMode3D(camera);
            if (o.Lit) Rl.SetShaderValue(lit, viewPosLoc, camera.Position, ShaderUniformDataType.Vec3);
            int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(o.Meshes)));
            for (int i = 0; i < o.Meshes; i++)
            {
                float x = (i % perRow - (perRow - 1) / 2f) * 1.6f;
                float z = (i / perRow) * 1.6f;
                var model = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(x, 0.5f, z));
                material.Maps[(int)MaterialMapIndex.Albedo].Color = colours[i % colours.Length];
                Rl.DrawMesh(i % 2 == 0 ? cube : sphere, material, model);
            }
            Rl.EndMode3D();
            for (int i = 0; i < o.Rectangles; i++)
            {
                int x = 20 + i % 10 * 124;
                int y = o.Height - 150 + i / 10 * 34;
                Rl.DrawRectangleRounded(new Rectangle(x, y, 116, 28), 0.3f, 6, new Color(30, 40, 60, 200));
            }
            for (int i = 0; i < labels.Length; i++)
            {
                var pos = new Vector2(20 + i % 5 * 250, 20 + i / 5 * 30);
                Rl.DrawTextEx(font, labels[i], pos, 22, 1, Color.White);
            }
            if (o.Screenshot != null && frame == o.Frames - 1)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Rl.LoadImageFromScreen();
                Rl.ExportImage(image, o.Screenshot);
                Rl.UnloadImage(image);
            }
            Rl.EndDrawing();
            times[frame] = clock.Elapsed.TotalMilliseconds;
            firstFrame ??= DateTime.Now - Process.GetCurrentProcess().StartTime;
        }

        Report(o, times, firstFrame ?? TimeSpan.Zero);

        Rl.UnloadMesh(cube);
        Rl.UnloadMesh(sphere);
        if (o.Lit) Rl.UnloadShader(lit);
        if (o.Font != null) Rl.UnloadFont(font);
        Rl.CloseWindow();
        return 0;
    }

    private static void Report(BareOptions o, double[] times, TimeSpan firstFrame)
    {
        int skip = Math.Min(o.WarmupFrames, Math.Max(0, times.Length - 1));
        var warm = times[skip..];
        Array.Sort(warm);
        double median = warm[warm.Length / 2];
        double p95 = warm[Math.Min(warm.Length - 1, (int)(warm.Length * 0.95))];
        Console.WriteLine($"bare raylib {o.Width}x{o.Height} meshes={o.Meshes} rects={o.Rectangles} strings={o.Strings} lit={o.Lit} msaa={o.Msaa}");
        Console.WriteLine($"frames measured: {warm.Length} (after {skip} warm-up)");
        Console.WriteLine($"frame ms median: {median:0.00}");
        Console.WriteLine($"frame ms p95: {p95:0.00}");
        Console.WriteLine($"start to first frame ms: {firstFrame.TotalMilliseconds:0}");
    }
}
