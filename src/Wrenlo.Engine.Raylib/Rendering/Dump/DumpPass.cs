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

    /// <summary>Depth only, into the sun's shadow map, front faces culled (before the 3D pass).</summary>
    Shadow,

    /// <summary>A soft contact patch on the floor: contact shader, no depth writes, no culling (after the opaque draws).</summary>
    Contact,
}
