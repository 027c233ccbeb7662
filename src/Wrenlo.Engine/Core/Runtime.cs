using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// One running game: clock, scenes, data assets, preferences, log, input, audio, physics and the rest.
/// Nothing in the engine is static, so two runtimes can run side by side.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<Component> live = new();
    // Only components whose class has the moment are walked for it.
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly Dictionary<Type, Moments> momentsOfType = new();
    private List<Component> startQueue = new();
    private List<Component> startBatch = new();
    private List<GameObject> destroyQueue = new();
    private List<GameObject> destroyBatch = new();
    private List<Component> componentDestroyQueue = new();
    private List<Component> componentDestroyBatch = new();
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

        // Fixed physics steps, in scaled time. A long hitch runs at most MaxFixedSteps and drops the rest,
        // so that a slow frame cannot snowball into slower ones.
        float step = Time.fixedDeltaTime;
        if (step > 0)
        {
            fixedAccumulator += Time.deltaTime;
            int steps = 0;
            while (fixedAccumulator + 1e-6f >= step)
            {
                if (steps == MaxFixedSteps) { fixedAccumulator = 0; break; }
                steps++;
                fixedAccumulator -= step;
                ForEach(fixedUpdaters, Moment.Fixed);
                Physics.Step();
                Scheduler.RunFixedStep();
            }
        }

        // First-frame calls, then every-frame calls.
        RunStarts();
        ForEach(updaters, Moment.Update);

        Scheduler.RunDue();

        ForEach(lateUpdaters, Moment.Late);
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

    /// <summary>Most fixed steps one frame runs.</summary>
    public const int MaxFixedSteps = 8;

    // ----- objects -----

    /// <summary>
    /// Destroys an object (and its children) at the end of the frame. Until then it stays where it is:
    /// it keeps its parent, its components keep running this frame and searches still find it;
    /// <see cref="GameObject.IsDestroyPending"/> tells it apart.
    /// </summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        destroyQueue.Add(go);
    }

    /// <summary>Removes a component at the end of the frame (disabled and destroyed then).</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.IsDestroyPending) return;
        c.IsDestroyPending = true;
        componentDestroyQueue.Add(c);
    }

    /// <summary>Removes a component now.</summary>
    public void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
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

    public GameObject? FindWithTag(string tag) => FindWithTag(tag, false);

    public GameObject? FindWithTag(string tag, bool includeInactive) =>
        Scenes.activeScene.FindWithTag(tag, includeInactive) ?? Scenes.persistentScene.FindWithTag(tag, includeInactive);

    public List<GameObject> FindGameObjectsWithTag(string tag) => FindGameObjectsWithTag(tag, false);

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive)
    {
        var list = Scenes.activeScene.FindGameObjectsWithTag(tag, includeInactive);
        list.AddRange(Scenes.persistentScene.FindGameObjectsWithTag(tag, includeInactive));
        return list;
    }

    public GameObject? Find(string name) => Find(name, false);

    public GameObject? Find(string name, bool includeInactive) =>
        Scenes.activeScene.Find(name, includeInactive) ?? Scenes.persistentScene.Find(name, includeInactive);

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
        ForEach(live, Moment.Quit);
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
        var m = MomentsOf(c.GetType());
        if ((m & Moments.Update) != 0) updaters.Add(c);
        if ((m & Moments.Late) != 0) lateUpdaters.Add(c);
        if ((m & Moments.Fixed) != 0) fixedUpdaters.Add(c);
        if (!c.HasStarted && !c.StartQueued)
        {
            c.StartQueued = true;
            startQueue.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        live.Remove(c);
        var m = MomentsOf(c.GetType());
        if ((m & Moments.Update) != 0) updaters.Remove(c);
        if ((m & Moments.Late) != 0) lateUpdaters.Remove(c);
        if ((m & Moments.Fixed) != 0) fixedUpdaters.Remove(c);
    }

    private Moments MomentsOf(Type type)
    {
        if (momentsOfType.TryGetValue(type, out var m)) return m;
        m = Moments.None;
        if (Overrides(type, "Update")) m |= Moments.Update;
        if (Overrides(type, "LateUpdate")) m |= Moments.Late;
        if (Overrides(type, "FixedUpdate")) m |= Moments.Fixed;
        momentsOfType[type] = m;
        return m;
    }

    private static bool Overrides(Type type, string moment)
    {
        try
        {
            var method = type.GetMethod(moment, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
            return method == null || method.DeclaringType != typeof(Component);
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
            return true; // when in doubt, walk it
        }
    }

    private void RunStarts()
    {
        if (startQueue.Count == 0) return;
        // Swap the lists: components that go live during these calls start on the next frame.
        var batch = startQueue;
        startQueue = startBatch;
        startBatch = batch;
        for (int i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.isActiveAndEnabled)
            {
                continue; // queued again when it goes live
            }
            c.RunStart();
        }
        batch.Clear();
    }

    private void ForEach(List<Component> list, Moment moment)
    {
        int n = list.Count;
        if (n == 0) return;
        // Copied first: components that go live during the walk start on the next frame.
        if (frameBuffer.Length < n) frameBuffer = new Component[Math.Max(n, frameBuffer.Length * 2)];
        list.CopyTo(frameBuffer);
        for (int i = 0; i < n; i++)
        {
            var c = frameBuffer[i];
            frameBuffer[i] = null!;
            if (!c.isActiveAndEnabled || !c.HasStarted) continue;
            try
            {
                switch (moment)
                {
                    case Moment.Update: c.Update(); break;
                    case Moment.Late: c.LateUpdate(); break;
                    case Moment.Fixed: c.FixedUpdate(); break;
                    case Moment.Quit: c.OnApplicationQuit(); break;
                }
            }
            catch (Exception e) { Log.Error($"{c.GetType().Name} on {c.gameObject.name}: {e}"); }
        }
    }

    private enum Moment { Update, Late, Fixed, Quit }

    [Flags]
    private enum Moments { None = 0, Update = 1, Late = 2, Fixed = 4 }

    private void FlushDestroyed()
    {
        // Destroy calls made while flushing (from OnDisable or OnDestroy) are flushed in the same pass.
        while (componentDestroyQueue.Count > 0 || destroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var cb = componentDestroyQueue;
                componentDestroyQueue = componentDestroyBatch;
                componentDestroyBatch = cb;
                for (int i = 0; i < cb.Count; i++)
                    if (!cb[i].IsDestroyed) DestroyImmediate(cb[i]);
                cb.Clear();
            }
            if (destroyQueue.Count > 0)
            {
                var gb = destroyQueue;
                destroyQueue = destroyBatch;
                destroyBatch = gb;
                for (int i = 0; i < gb.Count; i++) DestroyImmediate(gb[i]);
                gb.Clear();
            }
        }
    }

    /// <summary>The window or headless screen size, in pixels.</summary>
    public Vector2 ScreenSize => new(Screen.width, Screen.height);
}
