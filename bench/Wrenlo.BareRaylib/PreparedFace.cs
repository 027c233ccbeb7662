using Raylib_cs;

namespace Wrenlo.BareRaylib;

/// <summary>A face rasterised on the CPU: its glyphs and the atlas image (with mipmaps) still to upload.</summary>
public sealed class PreparedFace
{
    public Font Font;

    public Image Atlas;
}
