using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Collects vertices, normals, colours and triangles, then makes an engine <see cref="Mesh"/>.
///
/// Winding: every triangle is clockwise when seen from its front (from outside the shape) in our
/// left-handed world. With System.Numerics, <c>Vector3.Cross(v1 - v0, v2 - v0)</c> of such a triangle
/// points along its outward normal: a face looking at the default camera (normal -z) is wound
/// (0,0,0), (0,1,0), (1,0,0): up, then right, which is clockwise on screen, and the cross product of
/// those edges is (0,0,-1). <see cref="AddTriangle"/> and <see cref="AddQuad"/> take their corners in that
/// order; shapes that only know their outward normal can use <see cref="AddTriangleFacing"/>.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();

    // The normal matrix and the mirroring of the transform, worked out when it is set rather than per vertex.
    private Matrix4x4 transform = Matrix4x4.Identity;
    private Matrix4x4 normalMatrix = Matrix4x4.Identity;
    private bool mirrored;

    /// <summary>Applied to every vertex added from now on (positions and normals).</summary>
    public Matrix4x4 Transform
    {
        get => transform;
        set
        {
            transform = value;
            normalMatrix = NormalMatrix(value);
            mirrored = value.GetDeterminant() < 0;
        }
    }

    /// <summary>Colour given to vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(Vector3.Transform(position, transform));
        var n = Vector3.TransformNormal(normal, normalMatrix);
        normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose corners are given clockwise as seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        if (mirrored)
        {
            (b, c) = (c, b);
        }
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A quad whose corners are given clockwise as seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A triangle wound so that its front looks along <paramref name="outward"/> (given before <see cref="Transform"/>).</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        outward = Vector3.TransformNormal(outward, normalMatrix);
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle wound so that its front agrees with the normals of its vertices.</summary>
    public void AddFace(int a, int b, int c)
    {
        var outward = normals[a] + normals[b] + normals[c];
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d, each wound by its vertex normals.</summary>
    public void AddFaceQuad(int a, int b, int c, int d)
    {
        AddFace(a, b, c);
        AddFace(a, c, d);
    }

    /// <summary>Appends everything of another builder (already transformed there).</summary>
    public void Append(MeshBuilder other)
    {
        int offset = positions.Count;
        positions.AddRange(other.positions);
        normals.AddRange(other.normals);
        colors.AddRange(other.colors);
        foreach (var i in other.indices) indices.Add(i + offset);
    }

    /// <summary>The box around everything added so far.</summary>
    public Bounds Bounds()
    {
        if (positions.Count == 0) return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Engine.Bounds.FromMinMax(min, max);
    }

    /// <summary>Moves every vertex by an offset (used to centre a part on its own origin).</summary>
    public void Translate(Vector3 offset)
    {
        for (int i = 0; i < positions.Count; i++) positions[i] += offset;
    }

    public Mesh ToMesh(string name, bool withColors = false)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            normals = normals.ToArray(),
            colors = withColors ? colors.ToArray() : Array.Empty<Color>(),
            triangles = indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        m.Translation = Vector3.Zero;
        return Matrix4x4.Invert(m, out var inv) ? Matrix4x4.Transpose(inv) : m;
    }
}
