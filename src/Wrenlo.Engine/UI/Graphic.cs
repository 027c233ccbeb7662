namespace Wrenlo.Engine;

/// <summary>Something drawn in an interface rectangle.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.White;

    /// <summary>Takes pointer input (and blocks it from what lies below).</summary>
    public bool raycastTarget { get; set; } = true;
}
