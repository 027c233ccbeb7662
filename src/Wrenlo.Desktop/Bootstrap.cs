using Wrenlo.Content;
using Wrenlo.Engine.Raylib;
using Wrenlo.Engine.Raylib.Rendering;
using Wrenlo.Game;

namespace Wrenlo.Desktop;

/// <summary>
/// Where the game is put together: the shared records, the scenes and the window host's extras
/// (interface drawer, sound).
/// </summary>
public static class Bootstrap
{
    /// <summary>Registers the scenes and loads the records. Returns the scene to start in.</summary>
    public static string Configure(Runtime runtime, CommandLine commandLine, AppConfig config)
    {
        runtime.Scenes.Register(RenderTestScene.Name, RenderTestScene.Build);
        GameContent.Install(runtime);
        runtime.OpenUrlHook = url => LinkOpener.Open(url, runtime.Log);
        // What the player must know about the save (it will not be written) shows over the first screen.
        SaveNoticeBanner.Show(runtime, runtime.Prefs.PlayerNotice);
        // The sounds are made on a worker while the window opens and the first scene is built.
        SoundBank.For(runtime).MakeInBackground();
        if (commandLine.Repaired) runtime.AddAsset(new DevStart { repaired = true });
        if (commandLine.Level is int level)
        {
            // The level scene checks the index against its table and its level objects.
            runtime.GetAsset<Mode_PickUp>().currentLevelIndex = level;
        }
        if (commandLine.FrameStats)
        {
            // For the benchmarks: when each scene took over, from the start of the process.
            runtime.Scenes.SceneActivated += scene => runtime.Log.Info(
                $"Scene '{scene.name}' activated {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after start");
        }
        if (commandLine.Panel is string panel)
        {
            // The first opening of the menu shows the panel at once (the way in for screenshots and tests).
            void OpenPanel(Scene scene)
            {
                if (scene.name != SceneNames.Menu || scene.FindObjectOfType<MenuManager>() is not { } menu) return;
                menu.startPanel = panel;
                runtime.Scenes.SceneActivated -= OpenPanel;
            }
            runtime.Scenes.SceneActivated += OpenPanel;
        }
        return SceneNames.Boot;
    }

    /// <summary>Holds the frame loop (--slow-frame) and logs what the sound thread fed while it stood still.</summary>
    private static void Stall(RaylibHost host, Runtime runtime, int milliseconds)
    {
        var sound = host.AudioOutput;
        long fed = sound?.BuffersFed ?? 0, dry = sound?.RanDry ?? 0;
        runtime.Log.Info($"Frame {host.FramesRun} stalls for {milliseconds} ms");
        Thread.Sleep(milliseconds);
        runtime.Log.Info(sound == null
            ? $"Frame {host.FramesRun} stalled {milliseconds} ms with no sound output"
            : $"Frame {host.FramesRun} stalled {milliseconds} ms; meanwhile the sound thread fed {sound.BuffersFed - fed} buffers and ran dry {sound.RanDry - dry} times");
    }

    /// <summary>Gives the window host its extras before it opens the window. Returns the restart loop when one was asked for.</summary>
    public static RestartLoop? ConfigureHost(RaylibHost host, Runtime runtime, CommandLine commandLine)
    {
        FontSet? fonts = null;
        UIDrawer? drawer = null;
        // Glyphs are rasterised on a worker while the window opens; only the upload needs the window.
        var faces = Task.Run(() => FontSet.Prepare(runtime.Log));
        host.WindowOpen = _ =>
        {
            fonts = new FontSet(faces.Result, runtime.Log);
            drawer = new UIDrawer(fonts);
            drawer.CanvasDrawn = canvas => host.SceneRenderer?.DrawCanvasObjects(canvas);
            host.OverlayDrawer = drawer.Draw;
        };
        var clicker = commandLine.Clicks.Length > 0 || commandLine.RestartLoop != null ? new ScriptedClicker(commandLine.Clicks) : null;
        var restarts = commandLine.RestartLoop is int n ? new RestartLoop(clicker!, n) : null;
        var autoPlayer = commandLine.Autoplay ? new AutoPlayer(commandLine.AutoplayMistakes, quitAtEnd: commandLine.Frames != null) : null;
        if (commandLine.ProbeOverlay) ProbeOverlay.For(runtime).visible = true;
        FrameDump? dump = null;
        int dumpFrame = commandLine.DumpFrame != null && commandLine.Frames is int frames ? frames - 1 : -1;
        // The dump reads the meshes back from their Raylib copies, which are otherwise freed once uploaded.
        if (dumpFrame >= 0) host.KeepMeshData = true;
        host.BeforeFrame = rt =>
        {
            restarts?.BeforeFrame(rt, host.FramesRun);
            if (commandLine.SlowFrame is var (slowFrame, slowMs) && host.FramesRun == slowFrame) Stall(host, rt, slowMs);
            clicker?.BeforeFrame(rt, host.FramesRun);
            autoPlayer?.BeforeFrame(rt);
            if (host.FramesRun == dumpFrame && host.SceneRenderer != null && drawer != null)
            {
                dump = new FrameDump();
                host.SceneRenderer.Recorder = dump;
                drawer.Recorder = dump;
            }
        };
        host.AfterFrame = rt =>
        {
            if (dump == null) return;
            host.SceneRenderer!.Recorder = null;
            drawer!.Recorder = null;
            try
            {
                dump.Save(commandLine.DumpFrame!);
                rt.Log.Info($"Frame {host.FramesRun - 1} written to {commandLine.DumpFrame}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                rt.Log.Error($"Could not write the frame to {commandLine.DumpFrame}: {e.Message}");
            }
            dump = null;
        };
        host.Closing = _ =>
        {
            host.OverlayDrawer = null;
            drawer?.Dispose();
            fonts?.Dispose();
        };
        return restarts;
    }
}
