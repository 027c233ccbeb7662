using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// One running game: clock, scenes, data assets, preferences, log, input, audio, physics and the rest.
/// Nothing in the engine is static, so two runtimes can run side by side.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Component> live = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly Dictionary<Type, object> assets = new();
    private Component[] frameBuffer = new Component[256];
    private float fixedAccumulator;
    private bool quitting;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Log { EchoToStandardError = Options.EchoLog };
        Time = new GameTime();
        Scheduler = new Scheduler(this);
        Operations = new OperationTable();
        Random = new Random(Options.RandomSeed ?? Environment.TickCount);
        Clock = Options.Clock ?? SystemClock.Instance;
        Prefs = Options.DataDirectory != null
            ? PreferencesStore.Open(Options.DataDirectory, Log, Options.ReadOnlyPrefs)
            : PreferencesStore.InMemory(Log);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Animation = new AnimationSystem(this);
        Layout = new LayoutSystem(this);
        Ui = new UiSystem(this);
    }

    public RuntimeOptions Options { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public PreferencesStore Prefs { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public QualitySettings Quality { get; } = new();

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public AnimationSystem Animation { get; }

    public LayoutSystem Layout { get; }

    public UiSystem Ui { get; }

    public OperationTable Operations { get; }

    public Random Random { get; }

    public IClock Clock { get; }

    /// <summary>Target frames per second the host paces itself to.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Called in the drawing moment of each frame by a host that draws.</summary>
    public Action? DrawHook { get; set; }

    /// <summary>Opens a web link outside the game; set by the host.</summary>
    public Action<string>? OpenUrlHook { get; set; }

    public bool QuitRequested { get; private set; }

    public int LiveComponentCount => live.Count;

    // ----- data assets -----
    public T AddAsset<T>(T asset) where T : class
    {
        assets[typeof(T)] = asset;
        return asset;
    }

    public T GetAsset<T>() where T : class =>
        assets.TryGetValue(typeof(T), out var a) ? (T)a : throw new KeyNotFoundException($"No data asset {typeof(T).Name}");

    public bool TryGetAsset<T>(out T asset) where T : class
    {
        asset = (assets.TryGetValue(typeof(T), out var a) ? a as T : null)!;
        return asset != null;
    }

    // ----- the frame -----

    /// <summary>Runs frames of the given real length each (the headless host's clock).</summary>
    public void Step(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) Frame(seconds);
    }

    /// <summary>One frame. The host has sampled input into <see cref="Input"/> before the call.</summary>
    public void Frame(float realSeconds)
    {
        Time.Advance(realSeconds);
        Log.Frame = Time.frameCount;
        Ui.DispatchPointer();

        // Fixed physics steps, in scaled time.
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-6f >= Time.fixedDeltaTime && steps++ < 8)
        {
            fixedAccumulator -= Time.fixedDeltaTime;
            ForEachLive(static c => c.FixedUpdate());
            Physics.Step();
            Scheduler.RunFixedStep();
        }
        if (steps >= 8) fixedAccumulator = 0;

        // First-frame calls, then every-frame calls.
        RunStarts();
        ForEachLive(static c => c.Update());

        Scheduler.RunDue();

        ForEachLive(static c => c.LateUpdate());
        Animation.Update();
        Layout.Update();
        Audio.Update();
        try { DrawHook?.Invoke(); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}"); }

        Scheduler.RunEndOfFrame();
        FlushDestroyed();
        Scenes.EndOfFrame(realSeconds);
        Input.EndFrame();
    }

    // ----- objects -----

    /// <summary>Destroys an object (and its children) at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || destroyQueue.Contains(go)) return;
        destroyQueue.Add(go);
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.DestroyNow();
        c.gameObject.RemoveComponent(c);
    }

    public void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyImmediate(child.gameObject);
        foreach (var c in go.Components.ToArray()) c.DestroyNow();
        go.IsDestroyed = true;
        go.MarkInactiveForTeardown();
        if (go.transform.parent == null) go.scene.RemoveRoot(go);
        go.transform.DetachFromParentForDestroy();
    }

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    // ----- searches over the current scene and the kept objects -----
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Scenes.activeScene.FindObjectOfType<T>(includeInactive) ?? Scenes.persistentScene.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = Scenes.activeScene.FindObjectsOfType<T>(includeInactive);
        list.AddRange(Scenes.persistentScene.FindObjectsOfType<T>(includeInactive));
        return list;
    }

    public GameObject? FindWithTag(string tag) =>
        Scenes.activeScene.FindWithTag(tag) ?? Scenes.persistentScene.FindWithTag(tag);

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = Scenes.activeScene.FindGameObjectsWithTag(tag);
        list.AddRange(Scenes.persistentScene.FindGameObjectsWithTag(tag));
        return list;
    }

    public GameObject? Find(string name) => Scenes.activeScene.Find(name) ?? Scenes.persistentScene.Find(name);

    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Error($"Refusing to open link that is not http or https: {url}");
            return;
        }
        if (OpenUrlHook == null) Log.Info($"Open link: {uri.AbsoluteUri}");
        else OpenUrlHook(uri.AbsoluteUri);
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>End of the program: quit calls, then the store is flushed.</summary>
    public void Shutdown()
    {
        if (quitting) return;
        quitting = true;
        ForEachLive(static c => c.OnApplicationQuit());
        Prefs.Save();
        Audio.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        Prefs.Dispose();
        Log.CloseFile();
    }

    internal void Register(Component c)
    {
        live.Add(c);
        if (!c.HasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    internal void Unregister(Component c) => live.Remove(c);

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        var batch = startQueue.ToArray();
        startQueue.Clear();
        foreach (var c in batch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.isActiveAndEnabled)
            {
                continue; // queued again when it goes live
            }
            c.RunStart();
        }
    }

    private void ForEachLive(Action<Component> moment)
    {
        int n = live.Count;
        if (n == 0) return;
        if (frameBuffer.Length < n) frameBuffer = new Component[Math.Max(n, frameBuffer.Length * 2)];
        live.CopyTo(frameBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = frameBuffer[i];
            frameBuffer[i] = null!;
            if (!c.isActiveAndEnabled || !c.HasStarted) continue;
            try { moment(c); }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.gameObject.name}: {e}"); }
        }
    }

    private void FlushDestroyed()
    {
        if (destroyQueue.Count == 0) return;
        var batch = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var go in batch) DestroyImmediate(go);
    }

    /// <summary>The window or headless screen size, in pixels.</summary>
    public Vector2 ScreenSize => new(Screen.width, Screen.height);
}
