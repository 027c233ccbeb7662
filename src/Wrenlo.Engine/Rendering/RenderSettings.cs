/*
 * Holds one scene's fog and ambient light as plain values; fog stays off until a builder turns it
 * on.
 */
namespace Wrenlo.Engine;

/// <summary>Per-scene lighting and fog.</summary>
public sealed class RenderSettings
{
    public bool fog { get; set; }

    public Color fogColor { get; set; } = new(0.62f, 0.66f, 0.72f);

    public float fogStartDistance { get; set; } = 8f;

    public float fogEndDistance { get; set; } = 40f;

    public Color ambientLight { get; set; } = new(0.36f, 0.36f, 0.4f);
}
