/*
 * Owns the list of root objects, from which every search walks down through the transforms. A
 * builder fills the scene through CreateObject and Instantiate while IsActivated is false;
 * Activate then refreshes each root so the waiting components are created. Objects added later are
 * refreshed as they are created. AllObjects sets the order and the skipping rules for all the Find
 * methods, and Teardown empties the scene when another replaces it.
 */
namespace Wrenlo.Engine;

/// <summary>A named set of root objects with their render settings. Built by a scene builder.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(Runtime runtime, string name)
    {
        this.runtime = runtime;
        this.name = name;
    }

    public Runtime runtime { get; }

    public string name { get; }

    public RenderSettings renderSettings { get; } = new();

    public IReadOnlyList<GameObject> RootObjects => roots;

    /// <summary>False while a builder fills the scene: components wait to be created until it is activated.</summary>
    public bool IsActivated { get; private set; }

    public GameObject CreateObject(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name);
        if (parent != null)
        {
            // A child must share its parent's scene, because only roots are listed here and
            // children are reached through their parent.
            if (parent.scene != this) throw new ArgumentException("The parent lives in another scene.");
            go.transform.SetParent(parent.transform, false);
        }
        else
        {
            roots.Add(go);
        }
        // Comes after parenting, so that activation sees the object in its final place in the
        // hierarchy.
        go.RefreshActivation();
        return go;
    }

    /// <summary>A copy of an object and everything below it, named "name(Clone)".</summary>
    public GameObject Instantiate(GameObject template, GameObject? parent = null)
    {
        var copy = Cloner.Clone(this, template, parent);
        copy.name = template.name + "(Clone)";
        copy.RefreshActivation();
        return copy;
    }

    public int RootIndex(GameObject go) => roots.IndexOf(go);

    // ----- searches -----
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        // Pushed last to first, so the stack pops them first to last: roots A, B come out as A,
        // A's children, then B.
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.gameObject;
            if (go.IsDestroyed) continue;
            // Skipping here also skips the whole subtree, since children are pushed only after
            // their parent is returned.
            if (!includeInactive && !go.activeInHierarchy) continue;
            yield return go;
            for (int i = t.childCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            // Without includeInactive a disabled component is passed over and the search goes on
            // with the next object.
            if (c != null && (includeInactive || c is not Component comp || comp.enabled)) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyed && (includeInactive || c.enabled)) list.Add(t);
        return list;
    }

    public GameObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var go in AllObjects(includeInactive))
            if (go.tag == tag) return go;
        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(includeInactive))
            if (go.tag == tag) list.Add(go);
        return list;
    }

    public GameObject? Find(string name, bool includeInactive = false)
    {
        foreach (var go in AllObjects(includeInactive))
            if (go.name == name) return go;
        return null;
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        // The count is already one lower after the removal: with three roots, index 5 becomes 2,
        // the last place. An object that is not a root is left alone.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Creates the components of every active object, in hierarchy order.</summary>
    internal void Activate()
    {
        if (IsActivated) return;
        // Set before the walk, so an object created while the roots are being refreshed finds the
        // scene already live.
        IsActivated = true;
        // Walks a copy, as changing the list of roots during a foreach over it would throw.
        foreach (var root in roots.ToArray()) root.RefreshActivation();
    }

    /// <summary>Disables and destroys everything (the scene is being replaced).</summary>
    internal void Teardown()
    {
        foreach (var root in roots.ToArray()) runtime.DestroyImmediate(root);
        roots.Clear();
        IsActivated = false;
    }
}
