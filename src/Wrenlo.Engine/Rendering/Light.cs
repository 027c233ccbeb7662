namespace Wrenlo.Engine;

public enum LightKind { Directional, Point }

/// <summary>A light; the directional one shines along its object's forward.</summary>
public sealed class Light : Component
{
    public LightKind kind { get; set; } = LightKind.Directional;

    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;
}
