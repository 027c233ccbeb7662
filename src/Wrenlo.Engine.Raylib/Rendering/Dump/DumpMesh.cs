namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>One mesh exactly as uploaded to Raylib (already wound for OpenGL).</summary>
public sealed class DumpMesh
{
    public int Id { get; set; }

    public int VertexCount { get; set; }

    public int TriangleCount { get; set; }

    /// <summary>x, y, z per vertex.</summary>
    public float[] Vertices { get; set; } = Array.Empty<float>();

    /// <summary>x, y, z per vertex.</summary>
    public float[] Normals { get; set; } = Array.Empty<float>();

    /// <summary>r, g, b, a bytes per vertex, or null.</summary>
    public byte[]? Colors { get; set; }

    /// <summary>u, v per vertex, or null.</summary>
    public float[]? TexCoords { get; set; }

    /// <summary>Three per triangle, or null for a mesh drawn without indices.</summary>
    public ushort[]? Indices { get; set; }
}
