using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Materials every level shares: the see-through ghost of a missing part and the red flash of a wrong drop.</summary>
public static class LevelMaterials
{
    public static Material Ghost() => new("Ghost", new Color(0.6f, 0.82f, 1f, 0.36f), MaterialKind.Transparent)
    {
        glossiness = 0.5f,
        emission = new Color(0.1f, 0.18f, 0.28f),
    };

    public static Material Flash() => new("Flash", new Color(1f, 0.12f, 0.1f))
    {
        glossiness = 0.4f,
        emission = new Color(0.85f, 0.06f, 0.05f),
    };

    /// <summary>The pulsing highlight of the missing part under a dragged piece (its alpha is animated).</summary>
    public static Material Highlight() => new("Highlight", new Color(1f, 0.86f, 0.3f, 0.6f), MaterialKind.Transparent)
    {
        glossiness = 0.3f,
        emission = new Color(0.55f, 0.42f, 0.1f),
    };
}
