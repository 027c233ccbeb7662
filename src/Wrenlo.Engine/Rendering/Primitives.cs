using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>Ready-made shapes: an object with a mesh, a plain lit material and a matching collider.</summary>
public static class Primitives
{
    /// <summary>A sphere of diameter 1 at the scene origin, active, with a sphere collider of radius 0.5.</summary>
    public static GameObject CreateSphere(Scene scene, GameObject? parent = null)
    {
        var go = scene.CreateObject("Sphere", parent);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = SphereMesh(0.5f, 10, 16);
        renderer.sharedMaterial = new Material("Default-Material", Color.White);
        go.AddComponent<SphereCollider>().radius = 0.5f;
        return go;
    }

    /// <summary>A UV sphere around the origin; triangles clockwise seen from outside.</summary>
    public static Mesh SphereMesh(float radius, int rings, int sides)
    {
        rings = Math.Max(2, rings);
        sides = Math.Max(3, sides);
        var vertices = new Vector3[(rings + 1) * (sides + 1)];
        var normals = new Vector3[vertices.Length];
        int v = 0;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= sides; s++)
            {
                float azimuth = 2f * MathF.PI * s / sides;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                normals[v] = n;
                vertices[v++] = n * radius;
            }
        }
        var triangles = new int[rings * sides * 6];
        int t = 0;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < sides; s++)
            {
                int a = r * (sides + 1) + s, b = a + sides + 1;
                triangles[t++] = a; triangles[t++] = a + 1; triangles[t++] = b;
                triangles[t++] = a + 1; triangles[t++] = b + 1; triangles[t++] = b;
            }
        }
        var mesh = new Mesh { name = "Sphere", vertices = vertices, normals = normals, triangles = triangles };
        mesh.MarkChanged();
        return mesh;
    }
}
