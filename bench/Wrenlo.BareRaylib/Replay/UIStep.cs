using System.Numerics;
using Raylib_cs;

namespace Wrenlo.BareRaylib.Replay;

/// <summary>A recorded interface call with its values ready for Raylib; texts as zero-terminated UTF-8.</summary>
public struct UIStep
{
    public UIStepKind Kind;
    public Rectangle Box;
    public Rectangle Source;
    public float Roundness;
    public int Segments;
    public float Radius;
    public Color Color;
    public byte[]? Text;
    public bool Bold;
    public float Size;
    public float Spacing;
    public int Texture;

    public readonly Vector2 Position => new(Box.X, Box.Y);
}
