using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Wrenlo.Engine.Raylib.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// The window host: opens the window, runs the frame loop (sample input, run the game's frame, draw the
/// 3D pass and then the interface) and closes down, flushing the game's save.
/// </summary>
public sealed class RaylibHost
{
    // Made by the set-up on a worker before anything here reads it.
    private Runtime runtime = null!;
    private readonly Func<RaylibHost, Runtime> setUp;
    private readonly HostOptions options;
    private InputSampler? input;
    private readonly MemoryTidy tidy = new();
    private SceneRenderer? scene;
    private bool drewThisFrame;
    private bool screenshotTaken;
    private int appliedFrameRate = -1;
    private bool reportedFullscreen;
    private bool wasFocused;
    private DisplayApplier? display;
    private RaylibAudioOutput? audioOutput;

    /// <summary>
    /// A host whose runtime is made by <paramref name="setUp"/>, on a worker while the window opens, so that
    /// the window is asked for first. The set-up may set this host's callbacks (<see cref="WindowOpen"/>,
    /// <see cref="WhileWindowOpens"/>, the frame callbacks, <see cref="Stop"/>, <see cref="KeepMeshData"/>):
    /// the host reads them only after it has returned. An exception from it ends <see cref="Run"/> with that
    /// exception once the window is closed again.
    /// </summary>
    public RaylibHost(HostOptions options, Func<RaylibHost, Runtime> setUp)
    {
        this.setUp = setUp;
        this.options = options;
        if (options.MeasureFrames) Stats = new FrameStats(options.FrameLimit ?? 100_000, options.WarmupFrames);
    }

    /// <summary>Draws the interface over the 3D pass each frame (the UI drawer).</summary>
    public Action<Runtime>? OverlayDrawer { get; set; }

    /// <summary>
    /// Called as soon as the window exists, while the scene worker may still be building: upload fonts
    /// here. It must not touch the runtime's state (its log is safe).
    /// </summary>
    public Action<RaylibHost>? WindowOpen { get; set; }

    /// <summary>Called once the window exists and the first scene is built, before the first frame.</summary>
    public Action<RaylibHost>? Opened { get; set; }

    /// <summary>
    /// Work run on a worker thread while the window opens (building the first scene), since opening a
    /// window and its context takes the main thread a while. The host touches the runtime only after it
    /// has finished; an exception from it ends <see cref="Run"/> with that exception.
    /// </summary>
    public Action? WhileWindowOpens { get; set; }

    /// <summary>Called after input was sampled and before the game's frame; may change the input.</summary>
    public Action<Runtime>? BeforeFrame { get; set; }

    /// <summary>Called after each frame was drawn and shown.</summary>
    public Action<Runtime>? AfterFrame { get; set; }

    /// <summary>Cancelled from any thread to end the loop as a window close does (a signal).</summary>
    public CancellationToken Stop { get; set; }

    /// <summary>Called after the loop, while the window still exists (free fonts, close audio).</summary>
    public Action<RaylibHost>? Closing { get; set; }

    public SceneRenderer? SceneRenderer => scene;

    /// <summary>Keeps Raylib's CPU copies of uploaded meshes (a frame dump reads them); set before <see cref="Run"/>.</summary>
    public bool KeepMeshData { get; set; }

    /// <summary>The frame figures when <see cref="HostOptions.MeasureFrames"/> is on, else null.</summary>
    public FrameStats? Stats { get; }

    /// <summary>The sound output, or null when no sound device could be opened (the game then runs silently).</summary>
    public RaylibAudioOutput? AudioOutput => audioOutput;

    public int FramesRun { get; private set; }

    /// <summary>Set when <see cref="Run"/> returns <see cref="HostOutcome.NoDisplay"/>: the one line to show.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Time from process start to the first frame on screen.</summary>
    public TimeSpan? TimeToFirstFrame { get; private set; }

    /// <summary>Opens the window and runs until it closes, the game quits or the frame limit is reached.</summary>
    public HostOutcome Run()
    {
        FailureMessage = DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable);
        if (FailureMessage != null) return HostOutcome.NoDisplay;

        // Raylib's own lines go to the console; a player sees only ours unless asked.
        Rl.SetTraceLogLevel(options.LibraryMessages ? TraceLogLevel.Warning : TraceLogLevel.None);
        // No samples on the window itself: the frame is drawn into a multisampled buffer while the quality asks for one.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        var trace = options.Startup;
        var runtimeReady = Task.Run(() => { runtime = setUp(this); });
        var alongside = Task.Run(() =>
        {
            runtimeReady.GetAwaiter().GetResult();
            if (WhileWindowOpens is not Action work) return;
            work();
            trace?.Mark("scene built");
        });
        // The sound device opens on a worker too: it shares nothing with the window.
        bool quietAlsa = !options.LibraryMessages;
        var device = Task.Run(() =>
        {
            runtimeReady.GetAwaiter().GetResult();
            return RaylibAudioOutput.OpenDevice(runtime.Log, quietAlsa);
        });
        trace?.Mark("window requested");
        Rl.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        bool ready = Rl.IsWindowReady();
        trace?.Mark("window open");
        Exception? early = null;
        if (ready)
        {
            // Shaders compile and glyph atlases go up while the scene worker may still be building:
            // neither touches the runtime's state.
            try
            {
                runtimeReady.GetAwaiter().GetResult();
                scene = new SceneRenderer(runtime) { KeepMeshData = KeepMeshData };
                WindowOpen?.Invoke(this);
                trace?.Mark("renderer and fonts");
                // Only while the scene worker is still busy: then it costs nothing, and a first scene that
                // is ready (a title card without 3D) is not held back by it.
                if (!alongside.IsCompleted)
                {
                    scene.Warm(Rl.GetRenderWidth(), Rl.GetRenderHeight());
                    trace?.Mark("programs warmed");
                }
            }
            catch (Exception e)
            {
                early = e;
            }
        }
        try
        {
            alongside.GetAwaiter().GetResult();
            if (early != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(early);
        }
        catch
        {
            CloseDevice(device);
            if (ready)
            {
                try { Closing?.Invoke(this); }
                catch (Exception e) when (runtime != null) { runtime.Log.Error($"Closing the window host: {e.Message}"); }
                scene?.Dispose();
                scene = null;
                Rl.CloseWindow();
            }
            throw;
        }
        if (!ready)
        {
            CloseDevice(device);
            FailureMessage = DisplayCheck.WindowFailedMessage(Environment.GetEnvironmentVariable("DISPLAY") ?? Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
            return HostOutcome.NoDisplay;
        }

        // From here an X error (the window destroyed by another program) ends the loop instead of the process.
        X11ErrorTrap.Install(() =>
        {
            runtime.Log.Error("The connection to the display was lost: saving before the program ends.");
            runtime.Prefs.Save();
        });
        int xErrorsBefore = X11ErrorTrap.ErrorCount;
        try
        {
            Rl.SetExitKey(KeyboardKey.Null); // Escape belongs to the game (pause, close a panel)
            if (options.Fullscreen) ToggleFullscreen();
            reportedFullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();
            runtime.Screen.fullScreen = reportedFullscreen;
            input = new InputSampler();
            runtime.DrawHook = DrawFrame;
            audioOutput = RaylibAudioOutput.Attach(runtime, device.GetAwaiter().GetResult());
            trace?.Mark("sound");
            Opened?.Invoke(this);
            trace?.Mark("window extras ready");
            Loop(xErrorsBefore);
            if (options.ScreenshotPath != null && !screenshotTaken) SaveScreenshot(options.ScreenshotPath);
        }
        finally
        {
            runtime.DrawHook = null;
            // The save is flushed whatever ended the loop, the window closing included.
            runtime.Shutdown();
            try { Closing?.Invoke(this); }
            catch (Exception e) { runtime.Log.Error($"Closing the window host: {e.Message}"); }
            if (scene != null) Stats?.NoteDraws(scene.FramesCounted, scene.SurfaceDrawsCounted, scene.SurfaceValuesCounted, scene.RepeatsCounted);
            scene?.Dispose();
            scene = null;
            input?.Dispose();
            input = null;
            if (audioOutput != null) Stats?.NoteSound(audioOutput, FramesRun);
            audioOutput?.Dispose();
            audioOutput = null;
            Rl.CloseWindow();
        }
        return HostOutcome.Completed;
    }

    // A device the set-up's failure kept from opening has nothing to close.
    private static void CloseDevice(Task<SoundStreams?> device)
    {
        try
        {
            device.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        RaylibAudioOutput.CloseDevice(device.Result);
    }

    private void Loop(int xErrorsBefore)
    {
        var pixelScale = Vector2.One;
        while (!Rl.WindowShouldClose() && !runtime.QuitRequested && !Stop.IsCancellationRequested)
        {
            if (X11ErrorTrap.ErrorCount != xErrorsBefore)
            {
                runtime.Log.Warning($"The window is gone (X error {X11ErrorTrap.FirstErrorCode}): saving and closing.");
                break;
            }
            if (options.FrameLimit is int limit && FramesRun >= limit) break;
            Stats?.BeginFrame();
            // Measured runs are not paced, so the figures are the frame's cost and not the wait for the next one.
            int frameRate = Stats != null ? 0 : runtime.targetFrameRate;
            if (appliedFrameRate != frameRate)
            {
                appliedFrameRate = frameRate;
                Rl.SetTargetFPS(Math.Max(0, appliedFrameRate));
            }

            int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
            int sw = Rl.GetScreenWidth(), sh = Rl.GetScreenHeight();
            pixelScale = new Vector2(sw > 0 ? w / (float)sw : 1f, sh > 0 ? h / (float)sh : 1f);
            // A press held while the window changes size or loses focus is broken off: whatever it was
            // dragging goes back rather than landing somewhere the player did not choose.
            bool focused = Rl.IsWindowFocused();
            if ((w > 0 && h > 0 && (w != runtime.Screen.width || h != runtime.Screen.height) && FramesRun > 0) || (wasFocused && !focused))
                runtime.UI.CancelPointer();
            wasFocused = focused;
            if (w > 0 && h > 0)
            {
                runtime.Screen.width = w;
                runtime.Screen.height = h;
            }
            // The player's window settings, then a full-screen request through Screen.fullScreen; the state is reported back.
            display ??= new DisplayApplier(runtime, options.ApplySavedDisplay, !options.MeasureFrames);
            if (display.Update(runtime)) reportedFullscreen = runtime.Screen.fullScreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();
            if (runtime.Screen.fullScreen != reportedFullscreen) ToggleFullscreen();
            reportedFullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode) || Rl.IsWindowFullscreen();
            runtime.Screen.fullScreen = reportedFullscreen;

            input?.Sample(runtime.Input, pixelScale);
            if (runtime.Input.GetKeyDown(Key.F11))
            {
                runtime.Log.Info(reportedFullscreen ? "F11: back to a window" : "F11: full screen");
                ToggleFullscreen();
            }
            BeforeFrame?.Invoke(runtime);

            float dt = Math.Clamp(Rl.GetFrameTime(), 0f, options.MaxFrameSeconds);
            drewThisFrame = false;
            runtime.Frame(dt);
            if (!drewThisFrame)
            {
                // Raylib polls events and paces frames in EndDrawing: a frame must end even when drawing failed.
                Rl.BeginDrawing();
                Rl.EndDrawing();
            }
            FramesRun++;
            if (TimeToFirstFrame == null)
            {
                TimeToFirstFrame = DateTime.Now - Process.GetCurrentProcess().StartTime;
                options.Startup?.Mark("first frame");
                runtime.Log.Info($"First frame on screen {TimeToFirstFrame.Value.TotalMilliseconds:0} ms after start");
            }
            AfterFrame?.Invoke(runtime);
            tidy.AfterFrame(runtime);
            Stats?.EndFrame();
        }
    }

    /// <summary>The drawing moment of the game's frame.</summary>
    private void DrawFrame()
    {
        drewThisFrame = true;
        Stats?.BeginDraw();
        Rl.BeginDrawing();
        try
        {
            int w = Rl.GetRenderWidth(), h = Rl.GetRenderHeight();
            scene?.BeginFrame(w, h);
            scene?.Draw(w, h);
            OverlayDrawer?.Invoke(runtime);
            scene?.EndFrame();
            if (options.ScreenshotFolder != null && runtime.Input.GetKeyDown(Key.F12))
            {
                Rlgl.DrawRenderBatchActive();
                // Numbers go on from the pictures an earlier run left.
                string shot;
                do shot = Path.Combine(options.ScreenshotFolder, $"wrenlo-{++screenshotNumber:000}.png");
                while (File.Exists(shot));
                SaveScreenshot(shot, last: false);
            }
            bool last = runtime.QuitRequested || (options.FrameLimit is int limit && FramesRun + 1 >= limit);
            if (last && options.ScreenshotPath != null)
            {
                // Read the finished frame before it is swapped away.
                Rlgl.DrawRenderBatchActive();
                SaveScreenshot(options.ScreenshotPath);
            }
        }
        finally
        {
            scene?.EndFrame(); // nothing left to resolve unless drawing failed half-way
            Rl.EndDrawing();
            Stats?.EndDraw();
        }
    }

    private int screenshotNumber;

    private void SaveScreenshot(string path, bool last = true)
    {
        if (last) screenshotTaken = true;
        var image = Rl.LoadImageFromScreen();
        try
        {
            if (!Rl.ExportImage(image, path)) runtime.Log.Error($"Could not save the screenshot to {path}");
            else runtime.Log.Info($"Screenshot saved to {path}");
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static void ToggleFullscreen()
    {
        // Exclusive full screen (the settings' "Full screen") goes straight back to a window: raylib's
        // borderless toggle would only trade it for borderless full screen, which looks the same.
        if (Rl.IsWindowFullscreen())
        {
            Rl.ToggleFullscreen();
            return;
        }
        // Borderless at the desktop's resolution: no video mode change, quick to switch back.
        Rl.ToggleBorderlessWindowed();
    }
}
