namespace Wrenlo.Engine;

/// <summary>A named surface: colour with alpha, a kind, shininess and emission.</summary>
public sealed class Material
{
    public Material(string name, Color color, MaterialKind kind = MaterialKind.Lit)
    {
        this.name = name;
        this.color = color;
        this.kind = kind;
    }

    public string name { get; set; }

    public Color color { get; set; }

    public MaterialKind kind { get; set; }

    /// <summary>0 is matte, 1 is mirror-like highlights.</summary>
    public float glossiness { get; set; } = 0.3f;

    /// <summary>Light the surface gives off itself (lamps, screens), added after lighting.</summary>
    public Color emission { get; set; } = Color.Black;

    public Material Copy(string? newName = null) => new(newName ?? name + " (Instance)", color, kind)
    {
        glossiness = glossiness,
        emission = emission,
    };

    public override string ToString() => name;
}
