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
    internal Color ButtonTint = Color.White;
    internal int TintPass = -1;

    /// <summary>
    /// The colour to draw with: <see cref="color"/> tinted by a button this frame. A tint channel
    /// below 1 darkens (multiplies); above 1 it moves the channel that much of the way to white, so
    /// hovering shows on dark buttons too.
    /// </summary>
    public Color DrawColor
    {
        get
        {
            var c = color;
            if (TintPass != RuntimeLayoutPass) return c;
            return new Color(Tint(c.r, ButtonTint.r), Tint(c.g, ButtonTint.g), Tint(c.b, ButtonTint.b), c.a * MathF.Min(ButtonTint.a, 1f));
        }
    }

    private static float Tint(float c, float t) => t <= 1f ? c * t : c + (1f - c) * MathF.Min(t - 1f, 1f);

    private int RuntimeLayoutPass => runtime.Layout.Pass;
}
