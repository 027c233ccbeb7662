/*
 * Holds one picture's id, size and pixel bytes; Rgba is empty until set.
 */
namespace Wrenlo.BareRaylib.Replay;

/// <summary>An interface picture: RGBA8 pixels.</summary>
public sealed class ReplayTexture
{
    public int Id { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public byte[] Rgba { get; set; } = Array.Empty<byte>();
}
