namespace Wrenlo.Engine;

/// <summary>
/// Objects and components asked to be destroyed during a frame; they go at the end of it, so that
/// until then they keep running and stay findable.
/// </summary>
public sealed class DestroyQueue
{
    private List<GameObject> objects = new();
    private List<GameObject> objectBatch = new();
    private List<Component> components = new();
    private List<Component> componentBatch = new();

    /// <summary>
    /// Destroys an object (and its children) at the end of the frame. Until then it stays where it is:
    /// it keeps its parent, its components keep running this frame and searches still find it;
    /// <see cref="GameObject.IsDestroyPending"/> tells it apart.
    /// </summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed || go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        objects.Add(go);
    }

    /// <summary>Removes a component at the end of the frame (disabled and destroyed then).</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed || c.IsDestroyPending) return;
        c.IsDestroyPending = true;
        components.Add(c);
    }

    /// <summary>Removes a component now.</summary>
    public static void DestroyImmediate(Component c)
    {
        if (c.IsDestroyed) return;
        c.DestroyNow();
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Destroys an object and its children now: it leaves its parent or its scene.</summary>
    public static void DestroyImmediate(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.transform.Children.ToArray()) DestroyImmediate(child.gameObject);
        foreach (var c in go.Components.ToArray()) c.DestroyNow();
        go.IsDestroyed = true;
        go.MarkInactiveForTeardown();
        if (go.transform.parent == null) go.scene.RemoveRoot(go);
        go.transform.DetachFromParentForDestroy();
    }

    /// <summary>End of the frame: everything asked for goes.</summary>
    internal void Flush()
    {
        // Destroy calls made while flushing (from OnDisable or OnDestroy) are flushed in the same pass.
        while (components.Count > 0 || objects.Count > 0)
        {
            if (components.Count > 0)
            {
                var cb = components;
                components = componentBatch;
                componentBatch = cb;
                for (int i = 0; i < cb.Count; i++)
                    if (!cb[i].IsDestroyed) DestroyImmediate(cb[i]);
                cb.Clear();
            }
            if (objects.Count > 0)
            {
                var gb = objects;
                objects = objectBatch;
                objectBatch = gb;
                for (int i = 0; i < gb.Count; i++) DestroyImmediate(gb[i]);
                gb.Clear();
            }
        }
    }
}
