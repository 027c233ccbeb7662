namespace Wrenlo.Engine;

public enum MaterialKind
{
    /// <summary>Shaded by the sun and ambient light.</summary>
    Lit,
    /// <summary>Flat colour, no light.</summary>
    Unlit,
    /// <summary>Lit, blended by alpha, drawn after opaque objects, back to front.</summary>
    Transparent,
}
