namespace Wrenlo.Engine;

/// <summary>Something drawn in an interface rectangle.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;

    /// <summary>Takes pointer input (and blocks it from what lies below).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>Opaque per-graphic data of the drawing backend (measured text and the like).</summary>
    public object? DrawCache { get; set; }

    // Set during layout by a button that uses this graphic as its target.
    internal Color tint = Color.White;
    internal int tintPass = -1;

    /// <summary>The colour to draw with: <see cref="color"/> times the tint of a button this frame.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color;
            if (tintPass != runtimeLayoutPass) return c;
            return new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        }
    }

    private int runtimeLayoutPass => runtime.Layout.Pass;
}
