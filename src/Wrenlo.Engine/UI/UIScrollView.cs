using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A window onto a larger content element: the content moves inside the viewport (by code, or by
/// dragging when <see cref="draggable"/>), and what lies outside the viewport is clipped.
/// </summary>
public sealed class UIScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The element that moves; usually a child of the viewport anchored at its top left.</summary>
    public RectTransform? content { get; set; }

    /// <summary>The visible window; the scroll view's own element when not set.</summary>
    public RectTransform? viewport { get; set; }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; }

    /// <summary>Players can move the content by dragging the viewport.</summary>
    public bool draggable { get; set; } = true;

    /// <summary>Clips the content to the viewport when drawn and for the pointer.</summary>
    public bool clipContent { get; set; } = true;

    public event Action<Vector2>? onValueChanged;

    /// <summary>0: content's left edge at the viewport's left; 1: right edge at the viewport's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0: content's top edge at the viewport's top; 1: bottom edge at the viewport's bottom.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 normalizedPosition => new(horizontalNormalizedPosition, verticalNormalizedPosition);

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        if (!draggable || content == null || !Ready(out var view, out var k)) return;
        var d = eventData.delta / k;
        var move = new Vector2(horizontal ? d.X : 0, vertical ? d.Y : 0);
        if (move == Vector2.Zero) return;
        // Keep the content covering the viewport where it is large enough to.
        var c = content.CanvasRect;
        if (horizontal) move.X = ClampMove(move.X, c.xMin, c.width, view.xMin, view.width);
        if (vertical) move.Y = ClampMove(move.Y, c.yMin, c.height, view.yMin, view.height);
        Move(move);
    }

    public void OnEndDrag(PointerEventData eventData) { }

    /// <summary>Moves the content by a wheel turn: positive shows what lies above (or to the left).</summary>
    public void Scroll(float referenceUnits)
    {
        if (content == null || !Ready(out var view, out _)) return;
        var c = content.CanvasRect;
        var move = vertical
            ? new Vector2(0, ClampMove(referenceUnits, c.yMin, c.height, view.yMin, view.height))
            : horizontal ? new Vector2(ClampMove(referenceUnits, c.xMin, c.width, view.xMin, view.width), 0) : Vector2.Zero;
        Move(move);
    }

    private static float ClampMove(float move, float cMin, float cLen, float vMin, float vLen)
    {
        float range = MathF.Max(0, cLen - vLen);
        float lo = vMin - range;   // lowest allowed content start
        float hi = vMin;           // highest allowed content start
        float target = Math.Clamp(cMin + move, MathF.Min(lo, hi), hi);
        return target - cMin;
    }

    private float GetNormalized(int axis)
    {
        if (content == null || !Ready(out var view, out _)) return 0;
        var c = content.CanvasRect;
        float range = axis == 0 ? c.width - view.width : c.height - view.height;
        if (range <= 0) return 0;
        float off = axis == 0 ? view.xMin - c.xMin : view.yMin - c.yMin;
        return off / range;
    }

    private void SetNormalized(int axis, float v)
    {
        if (content == null || !float.IsFinite(v) || !Ready(out var view, out _)) return;
        var c = content.CanvasRect;
        float range = MathF.Max(0, axis == 0 ? c.width - view.width : c.height - view.height);
        float desired = (axis == 0 ? view.xMin : view.yMin) - v * range;
        float now = axis == 0 ? c.xMin : c.yMin;
        Move(axis == 0 ? new Vector2(desired - now, 0) : new Vector2(0, desired - now));
    }

    private void Move(Vector2 canvasDelta)
    {
        if (content == null || canvasDelta == Vector2.Zero) return;
        content.anchoredPosition += canvasDelta;
        content.ShiftPlaced(canvasDelta);
        onValueChanged?.Invoke(normalizedPosition);
    }

    private bool Ready(out Rect view, out float scale)
    {
        view = default;
        scale = 1;
        var vp = viewport ?? GetComponent<RectTransform>();
        if (vp == null || content == null) return false;
        if (!vp.IsLaidOut || !content.IsLaidOut) runtime.Layout.ForceRebuildLayoutImmediate(content);
        if (!vp.IsLaidOut || !content.IsLaidOut) return false;
        view = vp.CanvasRect;
        scale = vp.canvas!.ScaleFactor;
        return true;
    }
}
