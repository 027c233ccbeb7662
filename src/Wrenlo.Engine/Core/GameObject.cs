namespace Wrenlo.Engine;

/// <summary>
/// A scene object: a name, a tag, its own activation, a transform in the hierarchy and its components.
/// Created through <see cref="Scene.CreateObject"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool _activeSelf = true;
    private bool lastActiveInHierarchy;

    internal GameObject(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        transform = new Transform(this);
    }

    public string name { get; set; }

    /// <summary>A plain string; "Untagged" when none was given.</summary>
    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public Transform transform { get; }

    public Scene scene { get; internal set; }

    public Runtime runtime => scene.runtime;

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeSelf && !IsDestroyed && (transform.parent?.gameObject.activeInHierarchy ?? scene.IsActivated);

    /// <summary>True once the object has been destroyed (at the end of the frame of its Destroy call).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy has been asked for this frame; the object goes at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string t) => tag == t;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Sets the own activation without telling the components (used while copying).</summary>
    internal void SetActiveQuiet(bool value) => _activeSelf = value;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException(type.Name));
        Attach(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Sends an operation by name to every component of this object that has it (no arguments).</summary>
    public void SendMessage(string operation)
    {
        bool found = false;
        // Walk a count taken up front: components added by a receiver are not called this time.
        int n = components.Count;
        for (int i = 0; i < n && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && c.TryCall(operation)) found = true;
        }
        if (!found) runtime.Log.Warning($"SendMessage {operation} has no receiver on {name}");
    }

    public override string ToString() => name;

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in transform.Children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void OnParentChanged() => RefreshActivation();

    /// <summary>
    /// Brings components in line with the object's activation in the hierarchy: the first activation
    /// creates them, later changes enable or disable them. Children follow.
    /// </summary>
    internal void RefreshActivation()
    {
        if (!scene.IsActivated || IsDestroyed) return;
        bool now = activeInHierarchy;
        if (now != lastActiveInHierarchy)
        {
            lastActiveInHierarchy = now;
            foreach (var c in components.ToArray())
            {
                if (now) c.ObjectActivated();
                else c.ObjectDeactivated();
            }
        }
        foreach (var child in transform.Children.ToArray())
            child.gameObject.RefreshActivation();
    }

    internal void MarkInactiveForTeardown() => lastActiveInHierarchy = false;

    internal bool WasActiveInHierarchy => lastActiveInHierarchy;

    internal void AttachClone(Component c) => Attach(c);

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        c.Bind(this);
        components.Add(c);
        if (scene.IsActivated && lastActiveInHierarchy) c.ObjectActivated();
    }
}
