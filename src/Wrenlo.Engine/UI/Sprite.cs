namespace Wrenlo.Engine;

/// <summary>A picture made by code: RGBA bytes, row by row from the top.</summary>
public sealed class Sprite(string name, int width, int height, byte[] rgba)
{
    public string name { get; } = name;

    public int width { get; } = width;

    public int height { get; } = height;

    public byte[] rgba { get; } = rgba;
}
