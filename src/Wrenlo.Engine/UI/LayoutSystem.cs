namespace Wrenlo.Engine;

/// <summary>
/// Lays out the interface canvases of one runtime before drawing: every active element of every
/// enabled root canvas gets its size and window rectangle, and the elements are listed in drawing
/// order (canvas sorting order, then hierarchy order). Works on cached lists: no allocation per frame.
/// </summary>
public sealed class LayoutSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> roots = new();
    private readonly List<RectTransform> drawOrder = new();
    private Camera? mainCamera;
    private Scene? mainCameraScene;
    // While a camera canvas is laid out: its camera, the camera's eye and up, the object being dragged.
    private Camera? placing;
    private System.Numerics.Vector3 eye;
    private System.Numerics.Vector3 cameraUp;
    private GameObject? dragged;

    internal LayoutSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Counts layout passes; graphics compare it to know whether per-frame state is fresh.</summary>
    public int Pass { get; private set; }

    /// <summary>Active elements of the last pass, in drawing order (the last one is on top).</summary>
    public IReadOnlyList<RectTransform> DrawOrder => drawOrder;

    /// <summary>Root canvases of the last pass, in drawing order.</summary>
    public IReadOnlyList<Canvas> RootCanvases => roots;

    /// <summary>The main camera, looked up again only when it goes away or the scene changes.</summary>
    public Camera? MainCamera
    {
        get
        {
            var scene = runtime.Scenes.activeScene;
            if (mainCamera == null || mainCamera.IsDestroyed || !mainCamera.isActiveAndEnabled || mainCameraScene != scene)
            {
                mainCamera = Camera.Main(runtime);
                mainCameraScene = scene;
            }
            return mainCamera;
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void Update()
    {
        Pass++;
        drawOrder.Clear();
        roots.Clear();
        foreach (var c in canvases)
            if (IsRootCanvas(c)) roots.Add(c);
        SortRoots();
        foreach (var c in roots) LayoutCanvas(c, collect: true);
    }

    /// <summary>
    /// Lays out the whole canvas that holds this element now, so that elements created or moved
    /// this frame stand in their places before the next frame.
    /// </summary>
    public void ForceRebuildLayoutImmediate(RectTransform? element)
    {
        if (element == null || element.IsDestroyed) return;
        Canvas? root = null;
        for (var t = element.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null && c.isActiveAndEnabled) root = c;
        }
        if (root == null) return;
        LayoutCanvas(root, collect: false);
    }

    private static bool IsRootCanvas(Canvas c)
    {
        if (c.IsDestroyed || !c.isActiveAndEnabled) return false;
        for (var t = c.transform.parent; t != null; t = t.parent)
        {
            var above = t.gameObject.GetComponent<Canvas>();
            if (above != null && above.isActiveAndEnabled) return false;
        }
        return true;
    }

    private void SortRoots()
    {
        // Insertion sort: stable, allocation-free, and the list is short.
        for (int i = 1; i < roots.Count; i++)
        {
            var item = roots[i];
            int j = i - 1;
            while (j >= 0 && Compare(roots[j], item) > 0)
            {
                roots[j + 1] = roots[j];
                j--;
            }
            roots[j + 1] = item;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        int byOrder = a.sortingOrder.CompareTo(b.sortingOrder);
        if (byOrder != 0) return byOrder;
        // Kept objects come after the current scene's at the same sorting order.
        int ra = a.scene == runtime.Scenes.persistentScene ? 1 : 0;
        int rb = b.scene == runtime.Scenes.persistentScene ? 1 : 0;
        return ra.CompareTo(rb);
    }

    private void LayoutCanvas(Canvas canvas, bool collect)
    {
        float scale = canvas.ScaleFactor;
        var size = canvas.CanvasSize;
        var whole = new Rect(0, 0, size.X, size.Y);
        var go = canvas.gameObject;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            rt.SetPlaced(whole, canvas, scale, Pass);
            rt.HasClip = false;
            if (collect) drawOrder.Add(rt);
        }
        PrepareNode(go, rt);
        placing = canvas.renderMode == CanvasMode.Camera ? MainCamera : null;
        if (placing != null)
        {
            eye = placing.transform.position;
            cameraUp = placing.transform.up;
            var drag = runtime.UI.pointer;
            dragged = drag.dragging ? drag.pointerDrag : null;
        }
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++)
            LayoutNode(t.GetChild(i), whole, canvas, scale, false, default, collect);
        placing = null;
        dragged = null;
    }

    /// <summary>
    /// An element of a camera canvas stands at its pivot's point on the canvas plane, facing away from
    /// the camera's eye. The element being dragged (and what is below it) keeps the place its drag gave
    /// it and only turns to keep facing away from the eye.
    /// </summary>
    private bool PlaceInWorld(GameObject go, Canvas canvas, RectTransform? rt)
    {
        var cam = placing!;
        var t = go.transform;
        if (dragged != null && go == dragged)
        {
            t.rotation = MathUtil.LookRotation(t.position - eye, cameraUp);
            return false;
        }
        if (rt == null) return true;
        var world = cam.ScreenToWorldPoint(rt.ScreenPivot, canvas.planeDistance);
        t.position = world;
        t.rotation = MathUtil.LookRotation(world - eye, cameraUp);
        return true;
    }

    private void LayoutNode(Transform t, Rect parentRect, Canvas canvas, float scale, bool HasClip, Rect clip, bool collect, bool place = true)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        var own = parentRect;
        if (rt != null)
        {
            rt.Place(parentRect, canvas, scale, Pass);
            rt.HasClip = HasClip;
            rt.ClipRect = clip;
            own = rt.CanvasRect;
            if (collect) drawOrder.Add(rt);
        }
        if (place && placing != null) place = PlaceInWorld(go, canvas, rt);
        else place = false;
        PrepareNode(go, rt);
        if (rt != null && ClipsChildren(rt))
        {
            var r = rt.ScreenRect;
            clip = HasClip ? Intersect(clip, r) : r;
            HasClip = true;
        }
        for (int i = 0; i < t.childCount; i++)
            LayoutNode(t.GetChild(i), own, canvas, scale, HasClip, clip, collect, place);
    }

    /// <summary>Per-element work before the children are placed: groups, button tints, scroll masks.</summary>
    private void PrepareNode(GameObject go, RectTransform? rt)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            switch (c)
            {
                case LayoutGroup group when rt != null:
                    group.Arrange(rt);
                    break;
                case UISelectable button when button.targetGraphic != null:
                    button.targetGraphic.ButtonTint = button.CurrentTint;
                    button.targetGraphic.TintPass = Pass;
                    break;
                case UIScrollView scroll when scroll.clipContent:
                    var viewport = scroll.viewport ?? rt;
                    if (viewport != null) viewport.ClipByScrollPass = Pass;
                    break;
            }
        }
    }

    private bool ClipsChildren(RectTransform rt)
    {
        if (rt.ClipByScrollPass == Pass) return true;
        var mask = rt.gameObject.GetComponent<UIMask>();
        return mask != null && mask.isActiveAndEnabled;
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin);
        float y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax);
        float y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
