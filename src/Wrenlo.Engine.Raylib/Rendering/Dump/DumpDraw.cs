namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>One DrawMesh call of the 3D pass with the shader values set for it.</summary>
public sealed class DumpDraw
{
    public int Mesh { get; set; }

    public DumpPass Pass { get; set; }

    /// <summary>The model matrix as handed to Raylib: M11, M12, ... M44 of its Matrix4x4.</summary>
    public float[] Model { get; set; } = Array.Empty<float>();

    /// <summary>Surface colour (or outline colour) r, g, b, a.</summary>
    public float[] Color { get; set; } = Array.Empty<float>();

    /// <summary>r, g, b added after lighting; null for outlines.</summary>
    public float[]? Emission { get; set; }

    /// <summary>0 to 1, as the shader receives it.</summary>
    public float Glossiness { get; set; }

    public bool Lit { get; set; }
}
