namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>One interface primitive; which fields matter depends on <see cref="Kind"/>.</summary>
public sealed class DumpUICall
{
    public DumpUIKind Kind { get; set; }

    public float X { get; set; }

    public float Y { get; set; }

    public float W { get; set; }

    public float H { get; set; }

    public float Roundness { get; set; }

    public int Segments { get; set; }

    public float Radius { get; set; }

    /// <summary>r, g, b, a bytes (tint for textures and text).</summary>
    public int[]? Color { get; set; }

    public string? Text { get; set; }

    public bool Bold { get; set; }

    public float Size { get; set; }

    public float Spacing { get; set; }

    public int Texture { get; set; }

    /// <summary>Source rectangle x, y, w, h within the texture.</summary>
    public float[]? Src { get; set; }
}
