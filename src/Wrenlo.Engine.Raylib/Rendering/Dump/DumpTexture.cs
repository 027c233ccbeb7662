namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>An interface picture as uploaded: RGBA8 pixels, bilinear filtering.</summary>
public sealed class DumpTexture
{
    public int Id { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public byte[] Rgba { get; set; } = Array.Empty<byte>();
}
