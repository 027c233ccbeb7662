using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Managed mesh data: triangles with positions, normals, optional vertex colours and UVs. The backend
/// uploads it once (and again when <see cref="Version"/> changes).
/// </summary>
public sealed class Mesh
{
    public string name { get; set; } = "Mesh";

    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();

    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] colors { get; set; } = Array.Empty<Color>();

    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();

    /// <summary>Three indices per triangle, clockwise seen from the front in this left-handed world.</summary>
    public int[] triangles { get; set; } = Array.Empty<int>();

    public int Version { get; private set; }

    /// <summary>Box around the vertices, in the mesh's own space.</summary>
    public Bounds bounds { get; private set; }

    /// <summary>Call after changing the arrays.</summary>
    public void MarkChanged()
    {
        Version++;
        RecalculateBounds();
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0) { bounds = default; return; }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>A deep copy, named "name Instance".</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            name = name + " Instance",
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[])normals.Clone(),
            colors = (Color[])colors.Clone(),
            uv = (Vector2[])uv.Clone(),
            triangles = (int[])triangles.Clone(),
        };
        m.MarkChanged();
        return m;
    }
}
