using System.Collections;

namespace Wrenlo.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls its moments: created (once, when the object
/// is first active), enabled, first frame, every frame, late, fixed step, disabled, destroyed,
/// trigger enter and leave, application quit.
/// </summary>
public abstract class Component
{
    private GameObject? owner;
    private bool _enabled = true;
    private bool created;
    private bool isLive;
    private bool inAwake;

    public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");

    public Transform transform => gameObject.transform;

    public Runtime runtime => gameObject.runtime;

    public Scene scene => gameObject.scene;

    public GameTime Time => runtime.Time;

    public Log Log => runtime.Log;

    public string name => gameObject.name;

    public string tag => gameObject.tag;

    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy has been asked for this frame; the component goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True while the component receives its every-frame calls.</summary>
    public bool isActiveAndEnabled => isLive;

    internal bool HasStarted { get; set; }

    internal bool StartQueued { get; set; }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (owner == null || !created) return;
            if (value && gameObject.activeInHierarchy) GoLive();
            else if (!value) GoDormant();
        }
    }

    // ----- moments, for subclasses -----
    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void Start() { }

    protected internal virtual void Update() { }

    protected internal virtual void LateUpdate() { }

    protected internal virtual void FixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    protected internal virtual void OnTriggerEnter(Collider other) { }

    protected internal virtual void OnTriggerExit(Collider other) { }

    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Called on a copy made by Instantiate, after references into the copied tree were redirected and
    /// before the copy is created. The copy starts as a field-by-field copy of the template (arrays and
    /// lists are copied too); a component that holds other containers or per-instance state copies or
    /// resets them here.
    /// </summary>
    protected internal virtual void OnCloned() { }

    // ----- timed tasks -----

    /// <summary>Launches a timed task owned by this component. Its first step runs inside this call.</summary>
    public TimedTask? StartCoroutine(IEnumerator? routine)
    {
        if (routine == null)
        {
            Log.Error($"{GetType().Name} on {SafeObjectName}: no task to start.");
            return null;
        }
        // Awake may launch tasks: the component goes live right after it.
        if (!isLive && !(inAwake && _enabled && !IsDestroyed))
        {
            Log.Warning($"Task could not be started on {gameObject.name}: the object is inactive.");
            return null;
        }
        return runtime.Scheduler.Start(this, routine);
    }

    public void StopCoroutine(TimedTask? task)
    {
        if (task != null) runtime.Scheduler.Stop(task);
    }

    public void StopAllCoroutines() => runtime.Scheduler.StopAll(this);

    // ----- delayed and repeating calls by operation name -----
    public void Invoke(string operation, float delaySeconds) => InvokeRepeating(operation, delaySeconds, -1f);

    public void InvokeRepeating(string operation, float delaySeconds, float repeatSeconds)
    {
        var action = ResolveOperation(operation);
        if (action == null)
        {
            Log.Error($"Operation {operation} not found on {GetType().Name}");
            return;
        }
        runtime.Scheduler.AddCall(this, operation, action, delaySeconds, repeatSeconds);
    }

    public void CancelInvoke(string operation) => runtime.Scheduler.CancelCalls(this, operation);

    public void CancelInvoke() => runtime.Scheduler.CancelCalls(this, null);

    public bool IsInvoking(string operation) => runtime.Scheduler.HasCall(this, operation);

    // ----- searches, through the scene -----
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => runtime.FindObjectOfType<T>(includeInactive);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Calls a public or private no-argument operation of this component by name.</summary>
    internal bool TryCall(string operation)
    {
        var action = ResolveOperation(operation);
        if (action == null) return false;
        action();
        return true;
    }

    internal void Bind(GameObject go) => owner = go;

    /// <summary>A field-by-field copy, detached and not yet created (for instantiating templates).</summary>
    internal Component CloneDetached()
    {
        var c = (Component)MemberwiseClone();
        c.owner = null;
        c.created = false;
        c.isLive = false;
        c.inAwake = false;
        c.IsDestroyPending = false;
        c.IsDestroyed = false;
        c.HasStarted = false;
        c.StartQueued = false;
        return c;
    }

    internal void ObjectActivated()
    {
        if (IsDestroyed) return;
        if (!created)
        {
            created = true;
            inAwake = true;
            Guard(Awake, nameof(Awake));
            inAwake = false;
            if (IsDestroyed || !gameObject.activeInHierarchy || !_enabled)
            {
                // Tasks launched in Awake end when the component does not go live after all.
                runtime.Scheduler.StopAll(this);
                return;
            }
        }
        if (_enabled) GoLive();
    }

    internal void ObjectDeactivated() => GoDormant();

    internal void RunStart()
    {
        HasStarted = true;
        Guard(Start, nameof(Start));
    }

    /// <summary>Runs a moment and turns an exception into an error line, so one faulty component never stops the game.</summary>
    internal void Guard(Action moment, string what)
    {
        try { moment(); }
        catch (Exception e) { runtime.Log.Error($"{GetType().Name}.{what} on {owner?.name}: {e}"); }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        GoDormant();
        IsDestroyed = true;
        runtime.Scheduler.CancelCalls(this, null);
        if (created) Guard(OnDestroy, nameof(OnDestroy));
    }

    private void GoLive()
    {
        if (isLive) return;
        isLive = true;
        runtime.Register(this);
        Guard(OnEnable, nameof(OnEnable));
    }

    private void GoDormant()
    {
        if (!isLive) return;
        isLive = false;
        runtime.Scheduler.StopAll(this);
        runtime.Unregister(this);
        Guard(OnDisable, nameof(OnDisable));
    }

    private string SafeObjectName => owner?.name ?? "?";

    private Action? ResolveOperation(string operation)
    {
        var method = runtime.Operations.Find(GetType(), operation);
        if (method == null) return null;
        if (method.ReturnType == typeof(void)) return method.CreateDelegate<Action>(this);
        return () => method.Invoke(this, null);
    }
}
