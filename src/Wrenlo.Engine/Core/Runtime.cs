using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// One running game: clock, scenes, data assets, preferences, log, input, audio, physics and the rest.
/// Nothing in the engine is static, so two runtimes can run side by side.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly LiveComponents components;
    private readonly DestroyQueue destroyQueue = new();
    private float fixedAccumulator;
    private bool quitting;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Log = new Log { EchoToStandardError = Options.EchoLog, EchoLevel = Options.EchoLevel };
        if (Options.LogFile != null) Log.OpenFile(Options.LogFile);
        Time = new GameTime();
        Scheduler = new Scheduler(Time, Log);
        components = new LiveComponents(Log);
        Links = new LinkOpener(Log);
        Operations = new OperationTable();
        Random = new Random(Options.RandomSeed ?? Environment.TickCount);
        Calendar = Options.Calendar ?? SystemCalendar.Instance;
        Prefs = Options.DataDirectory != null
            ? PreferencesStore.Open(Options.DataDirectory, Log, Options.ReadOnlyPrefs)
            : PreferencesStore.InMemory(Log);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this);
        Animation = new AnimationSystem(this);
        Layout = new LayoutSystem(this);
        UI = new UISystem(this);
    }

    public RuntimeOptions Options { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public PreferencesStore Prefs { get; }

    public AssetRegistry Assets { get; } = new();

    public LinkOpener Links { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public QualitySettings Quality { get; } = new();

    public DisplaySettings Display { get; } = new();

    public PhysicsWorld Physics { get; }

    public AudioSystem Audio { get; }

    public AnimationSystem Animation { get; }

    public LayoutSystem Layout { get; }

    public UISystem UI { get; }

    public OperationTable Operations { get; }

    public Random Random { get; }

    public ICalendar Calendar { get; }

    /// <summary>Target frames per second the host paces itself to.</summary>
    public int targetFrameRate { get; set; } = 60;

    /// <summary>Called in the drawing moment of each frame by a host that draws.</summary>
    public Action? DrawHook { get; set; }

    /// <summary>Opens a web link outside the game; set by the host (kept here for callers; see <see cref="Links"/>).</summary>
    public Action<string>? OpenUrlHook
    {
        get => Links.Hook;
        set => Links.Hook = value;
    }

    public bool QuitRequested { get; private set; }

    public int LiveComponentCount => components.Count;

    /// <summary>Most fixed steps one frame runs.</summary>
    public const int MaxFixedSteps = 8;

    /// <summary>The window or headless screen size, in pixels.</summary>
    public Vector2 ScreenSize => new(Screen.width, Screen.height);

    // ----- the frame -----

    /// <summary>Runs frames of the given real length each (the headless host's clock).</summary>
    public void Step(int frames, float seconds)
    {
        for (int i = 0; i < frames; i++) Frame(seconds);
    }

    /// <summary>One frame, in the order of docs/architecture.md. The host has sampled input into <see cref="Input"/> before the call.</summary>
    public void Frame(float realSeconds)
    {
        // 1. the clock advances; interface pointer dispatch
        Time.Advance(realSeconds);
        Log.Frame = Time.frameCount;
        UI.DispatchPointer();

        // 2. fixed physics steps
        RunFixedSteps();

        // 3. first-frame calls, then every-frame calls
        components.RunStarts();
        components.RunUpdates();

        // 4. delayed calls that are due, then timed tasks that are due
        Scheduler.RunDue();

        // 5. late calls, animation, layout, audio, drawing
        components.RunLateUpdates();
        Animation.Update();
        Layout.Update();
        Audio.Update();
        try { DrawHook?.Invoke(); }
        catch (Exception e) { Log.Error($"Drawing failed: {e}"); }

        // 6. end-of-frame tasks, destroyed objects leave, a pending scene switch
        Scheduler.RunEndOfFrame();
        destroyQueue.Flush();
        Scenes.EndOfFrame(realSeconds);
        Input.EndFrame();
    }

    /// <summary>
    /// Fixed steps in scaled time. A long hitch runs at most <see cref="MaxFixedSteps"/> and drops the rest,
    /// so that a slow frame cannot snowball into slower ones.
    /// </summary>
    private void RunFixedSteps()
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0) return;
        fixedAccumulator += Time.deltaTime;
        int steps = 0;
        while (fixedAccumulator + 1e-6f >= step)
        {
            if (steps == MaxFixedSteps) { fixedAccumulator = 0; break; }
            steps++;
            fixedAccumulator -= step;
            components.RunFixedUpdates();
            Physics.Step();
            Scheduler.RunFixedStep();
        }
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>End of the program: quit calls, then the store is flushed.</summary>
    public void Shutdown()
    {
        if (quitting) return;
        quitting = true;
        components.RunQuit();
        Prefs.Save();
        Audio.Dispose();
    }

    public void Dispose()
    {
        Shutdown();
        Prefs.Dispose();
        Log.CloseFile();
    }

    internal void Register(Component c) => components.Register(c);

    internal void Unregister(Component c) => components.Unregister(c);

    // ----- shorthands kept for the game's components; the work is done by the classes named -----
    public T AddAsset<T>(T asset) where T : class => Assets.Add(asset);

    public T GetAsset<T>() where T : class => Assets.Get<T>();

    public bool TryGetAsset<T>(out T asset) where T : class => Assets.TryGet(out asset);

    /// <inheritdoc cref="DestroyQueue.Destroy(GameObject?)"/>
    public void Destroy(GameObject? go) => destroyQueue.Destroy(go);

    /// <inheritdoc cref="DestroyQueue.Destroy(Component?)"/>
    public void Destroy(Component? c) => destroyQueue.Destroy(c);

    public void DestroyImmediate(Component c) => DestroyQueue.DestroyImmediate(c);

    public void DestroyImmediate(GameObject go) => DestroyQueue.DestroyImmediate(go);

    public void DontDestroyOnLoad(GameObject go) => Scenes.DontDestroyOnLoad(go);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scenes.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => Scenes.FindObjectsOfType<T>(includeInactive);

    public GameObject? FindWithTag(string tag) => Scenes.FindWithTag(tag);

    public GameObject? FindWithTag(string tag, bool includeInactive) => Scenes.FindWithTag(tag, includeInactive);

    public List<GameObject> FindGameObjectsWithTag(string tag) => Scenes.FindGameObjectsWithTag(tag);

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive) => Scenes.FindGameObjectsWithTag(tag, includeInactive);

    public GameObject? Find(string name) => Scenes.Find(name);

    public GameObject? Find(string name, bool includeInactive) => Scenes.Find(name, includeInactive);

    public void OpenUrl(string url) => Links.Open(url);
}
