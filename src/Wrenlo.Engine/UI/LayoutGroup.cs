using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Places the active children of its element one after another along an axis. It drives the
/// children's rectangles: each child is anchored at the group's top left with its size in
/// <see cref="RectTransform.sizeDelta"/>.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectPadding padding { get; set; }

    /// <summary>Gap between neighbouring children, reference units.</summary>
    public float spacing { get; set; }

    /// <summary>Where the run of children sits inside the padded area.</summary>
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Size given to every child; a component of 0 keeps the child's own size on that axis.</summary>
    public Vector2 childSize { get; set; }

    /// <summary>Stretches children across the group (height for a row, width for a column).</summary>
    public bool stretchCrossAxis { get; set; }

    /// <summary>True for a row (x), false for a column (y).</summary>
    protected abstract bool Horizontal { get; }

    /// <summary>The group's inner size needed by its children along the main axis (reference units).</summary>
    public float PreferredLength { get; private set; }

    internal void Arrange(RectTransform self)
    {
        var t = transform;
        var area = self.Size;
        float innerW = area.X - padding.left - padding.right;
        float innerH = area.Y - padding.top - padding.bottom;
        bool h = Horizontal;

        float total = 0;
        int count = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = ChildRect(t.GetChild(i));
            if (child == null) continue;
            var s = SizeFor(child, innerW, innerH);
            total += h ? s.X : s.Y;
            count++;
        }
        if (count > 1) total += spacing * (count - 1);
        PreferredLength = total;

        int col = (int)childAlignment % 3; // 0 left, 1 centre, 2 right
        int row = (int)childAlignment / 3; // 0 top, 1 middle, 2 bottom
        float main = h
            ? padding.left + (innerW - total) * col * 0.5f
            : padding.top + (innerH - total) * row * 0.5f;

        for (int i = 0; i < t.childCount; i++)
        {
            var child = ChildRect(t.GetChild(i));
            if (child == null) continue;
            var s = SizeFor(child, innerW, innerH);
            float x, y;
            if (h)
            {
                x = main;
                y = padding.top + (innerH - s.Y) * row * 0.5f;
                main += s.X + spacing;
            }
            else
            {
                x = padding.left + (innerW - s.X) * col * 0.5f;
                y = main;
                main += s.Y + spacing;
            }
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.Zero;
            child.sizeDelta = s;
            child.anchoredPosition = new Vector2(x + child.pivot.X * s.X, y + child.pivot.Y * s.Y);
        }
    }

    private static RectTransform? ChildRect(Transform child)
    {
        var go = child.gameObject;
        if (!go.activeSelf || go.IsDestroyed) return null;
        return go.GetComponent<RectTransform>();
    }

    private Vector2 SizeFor(RectTransform child, float innerW, float innerH)
    {
        // A child anchored to a span has no fixed size of its own: take what layout gave it last.
        float w = child.anchorMin.X == child.anchorMax.X ? child.sizeDelta.X : child.Size.X;
        float hgt = child.anchorMin.Y == child.anchorMax.Y ? child.sizeDelta.Y : child.Size.Y;
        if (childSize.X > 0) w = childSize.X;
        if (childSize.Y > 0) hgt = childSize.Y;
        if (stretchCrossAxis)
        {
            if (Horizontal) hgt = innerH;
            else w = innerW;
        }
        return new Vector2(w, hgt);
    }
}
