namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>Which part of the 3D pass a recorded draw belongs to.</summary>
public enum DumpPass
{
    /// <summary>Highlight outline: outline shader, front faces culled.</summary>
    Outline,

    /// <summary>Lit shader with depth writes.</summary>
    Opaque,

    /// <summary>Lit shader, back to front, without depth writes.</summary>
    Transparent,
}
