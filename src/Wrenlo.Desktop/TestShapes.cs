using System.Numerics;

namespace Wrenlo.Desktop;

/// <summary>A box and a sphere, clockwise from their front faces as the engine's meshes are.</summary>
public static class TestShapes
{
    public static Mesh Box(string name, Vector3 size)
    {
        var h = size / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // Each face: its outward normal and two in-face axes u, v with u x v = normal. A triangle (a, b, c)
        // with (b - a) x (c - a) along the outward normal is clockwise seen from outside in this
        // left-handed world, so the corners go -u-v, +u-v, +u+v, -u+v.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int start = vertices.Count;
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            vertices.Add(c - du - dv);
            vertices.Add(c + du - dv);
            vertices.Add(c + du + dv);
            vertices.Add(c - du + dv);
            for (int i = 0; i < 4; i++) normals.Add(n);
            triangles.AddRange(new[] { start, start + 1, start + 2, start, start + 2, start + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        return Finish(name, vertices, normals, triangles);
    }

    public static Mesh Sphere(string name, float radius, int rings = 16, int sides = 32)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings; // 0 at the top
            for (int s = 0; s <= sides; s++)
            {
                float around = 2f * MathF.PI * s / sides;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                vertices.Add(n * radius);
                normals.Add(n);
            }
        }
        int row = sides + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                // Going round the ring turns from +x towards +z: seen from outside, (a, b, d) is clockwise.
                triangles.AddRange(new[] { a, b, d, a, d, c });
            }
        }
        return Finish(name, vertices, normals, triangles);
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = vertices.ToArray(),
            normals = normals.ToArray(),
            triangles = triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
