using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Rectangle of an interface element inside its parent's rectangle: anchors (fractions of the parent,
/// origin top left, y down), a pivot, an offset and a size, all in canvas reference units.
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

    /// <summary>Converts a window pixel to this element's local space; false when it cannot.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        local = default;
        return false;
    }
}
