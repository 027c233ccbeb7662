namespace Wrenlo.Engine;

/// <summary>Inner margins of a layout group, in reference units.</summary>
public readonly record struct RectPadding(float left, float right, float top, float bottom)
{
    public static RectPadding All(float v) => new(v, v, v, v);
}
