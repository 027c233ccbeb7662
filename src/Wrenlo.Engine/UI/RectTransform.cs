using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Rectangle of an interface element inside its parent's rectangle: anchors (fractions of the parent,
/// origin top left, y down), a pivot, an offset and a size, all in canvas reference units.
/// The anchors span a region of the parent; the element is that span plus <see cref="sizeDelta"/>,
/// and its pivot sits <see cref="anchoredPosition"/> away from the point of the span at the pivot's fractions.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 anchoredPosition { get; set; }

    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in its own local space (origin at the pivot), reference units.</summary>
    public Rect rect => new(-pivot.X * Size.X, -pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Computed size in reference units (set by layout).</summary>
    public Vector2 Size { get; internal set; } = new(100, 100);

    /// <summary>Computed rectangle in window pixels (set by layout).</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Computed rectangle in the canvas's reference units, origin at the canvas's top left.</summary>
    public Rect CanvasRect { get; internal set; }

    /// <summary>The root canvas this element was last laid out under, or null.</summary>
    public Canvas? canvas { get; internal set; }

    /// <summary>True once layout has placed the element on a canvas that still exists.</summary>
    public bool IsLaidOut => LaidOut && canvas != null && !canvas.IsDestroyed;

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPivot => new(ScreenRect.x + pivot.X * ScreenRect.width, ScreenRect.y + pivot.Y * ScreenRect.height);

    /// <summary>
    /// For an element of a camera canvas: the world point of its pivot on the canvas plane.
    /// Elsewhere (or without a main camera): the pivot's window pixel with z = 0.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            if (TryGetWorldPosition(out var w)) return w;
            var p = ScreenPivot;
            return new Vector3(p.X, p.Y, 0);
        }
    }

    // Layout bookkeeping.
    internal bool LaidOut;
    internal int LayoutPass = -1;
    internal bool HasClip;
    internal Rect ClipRect;
    internal int ClipByScrollPass = -1;

    /// <summary>The clip rectangle (window pixels) a mask above this element imposes; false when none.</summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = ClipRect;
        return HasClip;
    }

    public bool TryGetWorldPosition(out Vector3 world)
    {
        world = default;
        if (!IsLaidOut || canvas!.renderMode != CanvasMode.Camera) return false;
        return canvas.TryScreenToWorldPoint(ScreenPivot, out world);
    }

    /// <summary>Converts a window pixel to this element's local space; false when it cannot.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!IsLaidOut)
        {
            runtime.Layout.ForceRebuildLayoutImmediate(this);
            if (!IsLaidOut) return false;
        }
        float k = ScaleFactorOf(canvas!);
        if (!float.IsFinite(screen.X) || !float.IsFinite(screen.Y)) return false;
        local = (screen - ScreenPivot) / k;
        return true;
    }

    /// <summary>Places this element inside its parent's canvas-space rectangle.</summary>
    internal void Place(in Rect parent, Canvas root, float scale, int pass)
    {
        float ax0 = parent.x + anchorMin.X * parent.width;
        float ax1 = parent.x + anchorMax.X * parent.width;
        float ay0 = parent.y + anchorMin.Y * parent.height;
        float ay1 = parent.y + anchorMax.Y * parent.height;
        float w = ax1 - ax0 + sizeDelta.X;
        float h = ay1 - ay0 + sizeDelta.Y;
        float px = ax0 + (ax1 - ax0) * pivot.X + anchoredPosition.X;
        float py = ay0 + (ay1 - ay0) * pivot.Y + anchoredPosition.Y;
        SetPlaced(new Rect(px - pivot.X * w, py - pivot.Y * h, w, h), root, scale, pass);
    }

    /// <summary>A canvas's own rectangle is the whole canvas, whatever its anchors say.</summary>
    internal void SetPlaced(in Rect canvasRect, Canvas root, float scale, int pass)
    {
        CanvasRect = canvasRect;
        Size = new Vector2(canvasRect.width, canvasRect.height);
        ScreenRect = new Rect(canvasRect.x * scale, canvasRect.y * scale, canvasRect.width * scale, canvasRect.height * scale);
        canvas = root;
        LaidOut = true;
        LayoutPass = pass;
    }

    /// <summary>Moves the computed rectangle (after an offset change between layout passes).</summary>
    internal void ShiftPlaced(Vector2 canvasDelta)
    {
        if (!LaidOut || canvas == null) return;
        float k = ScaleFactorOf(canvas);
        var r = CanvasRect;
        SetPlaced(new Rect(r.x + canvasDelta.X, r.y + canvasDelta.Y, r.width, r.height), canvas, k, LayoutPass);
    }

    private static float ScaleFactorOf(Canvas c) => c.ScaleFactor;
}
