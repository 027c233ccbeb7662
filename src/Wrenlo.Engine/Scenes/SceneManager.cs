namespace Wrenlo.Engine;

/// <summary>Scene builders by name, the current scene, and loads at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> loading = new();
    private string? pendingImmediate;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        activeScene = new Scene(runtime, "");
        activeScene.Activate();
        persistentScene = new Scene(runtime, "DontDestroyOnLoad");
        persistentScene.Activate();
    }

    public Scene activeScene { get; private set; }

    /// <summary>Objects kept across scene changes.</summary>
    public Scene persistentScene { get; }

    /// <summary>How long a background load takes to reach 0.9, in real seconds.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.5f;

    public event Action<Scene>? SceneActivated;

    public IEnumerable<string> SceneNames => builders.Keys;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' is not in the build.");
            return;
        }
        pendingImmediate = name;
    }

    public SceneLoadOperation? LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"Scene '{name}' is not in the build.");
            return null;
        }
        var op = new SceneLoadOperation(name, BackgroundLoadSeconds);
        loading.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene now, outside a frame (start of the program, tests).</summary>
    public Scene LoadSceneNow(string name)
    {
        var scene = Build(name);
        Switch(scene);
        return scene;
    }

    /// <summary>Keeps an object (a root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.scene == persistentScene) return;
        if (go.transform.parent != null) go.transform.SetParent(null);
        go.scene.RemoveRoot(go);
        MoveToScene(go, persistentScene);
        persistentScene.AddRoot(go);
        // Kept from a scene still being built: its components are created now, as the kept scene is live.
        go.RefreshActivation();
    }

    // ----- searches over the current scene, then the kept objects -----
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        activeScene.FindObjectOfType<T>(includeInactive) ?? persistentScene.FindObjectOfType<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = activeScene.FindObjectsOfType<T>(includeInactive);
        list.AddRange(persistentScene.FindObjectsOfType<T>(includeInactive));
        return list;
    }

    public GameObject? FindWithTag(string tag, bool includeInactive = false) =>
        activeScene.FindWithTag(tag, includeInactive) ?? persistentScene.FindWithTag(tag, includeInactive);

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = activeScene.FindGameObjectsWithTag(tag, includeInactive);
        list.AddRange(persistentScene.FindGameObjectsWithTag(tag, includeInactive));
        return list;
    }

    public GameObject? Find(string name, bool includeInactive = false) =>
        activeScene.Find(name, includeInactive) ?? persistentScene.Find(name, includeInactive);

    /// <summary>Background loads advance; a finished one or an immediate load switches the scene.</summary>
    internal void EndOfFrame(float realDelta)
    {
        if (pendingImmediate != null)
        {
            var name = pendingImmediate;
            pendingImmediate = null;
            Switch(Build(name));
        }
        for (int i = 0; i < loading.Count; i++)
        {
            var op = loading[i];
            if (op.Prepared == null)
            {
                op.Prepared = Build(op.sceneName);
            }
            else
            {
                op.Elapsed += realDelta;
            }
            op.progress = op.LoadSeconds <= 0 ? 0.9f : Math.Min(0.9f, 0.9f * op.Elapsed / op.LoadSeconds);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                loading.RemoveAt(i);
                // A newer load replaces the current scene only once: drop the others.
                foreach (var other in loading) other.isDone = true;
                loading.Clear();
                Switch(op.Prepared);
                op.progress = 1f;
                op.isDone = true;
                return;
            }
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(runtime, name);
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            runtime.Log.Error($"Building scene '{name}' failed: {e}");
        }
        return scene;
    }

    private void Switch(Scene next)
    {
        var old = activeScene;
        activeScene = next;
        old.Teardown();
        next.Activate();
        runtime.Log.Info($"Scene '{next.name}' loaded");
        SceneActivated?.Invoke(next);
    }

    internal static void MoveToScene(GameObject go, Scene scene)
    {
        go.scene = scene;
        foreach (var child in go.transform.Children) MoveToScene(child.gameObject, scene);
    }
}
