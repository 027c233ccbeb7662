using System.Numerics;

namespace Wrenlo.Content;

/// <summary>
/// Shapes turned about an axis: sphere, cylinder, disc, ring. A profile is a run of (radius, along-axis)
/// points going along the outside of the shape from its low end to its high end; its normals are
/// worked out from the run, so each run shades smoothly and separate runs meet at sharp edges.
/// </summary>
public static class LatheShapes
{
    /// <summary>Revolves smooth runs of (radius, along) points about <paramref name="axis"/> through <paramref name="center"/>.</summary>
    public static void Revolve(MeshBuilder b, Vector3 center, Vector3 axis, IReadOnlyList<IReadOnlyList<Vector2>> runs, int sides = 32)
    {
        axis = Vector3.Normalize(axis);
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        foreach (var run in runs)
        {
            if (run.Count < 2) continue;
            var normals2 = RunNormals(run);
            var rings = new int[run.Count, sides + 1];
            for (int i = 0; i < run.Count; i++)
            {
                for (int s = 0; s <= sides; s++)
                {
                    float a = MathF.Tau * s / sides;
                    var radial = u * MathF.Cos(a) + v * MathF.Sin(a);
                    var pos = center + axis * run[i].Y + radial * run[i].X;
                    var n = radial * normals2[i].X + axis * normals2[i].Y;
                    rings[i, s] = b.AddVertex(pos, n);
                }
            }
            for (int i = 0; i + 1 < run.Count; i++)
                for (int s = 0; s < sides; s++)
                    b.AddFaceQuad(rings[i, s], rings[i + 1, s], rings[i + 1, s + 1], rings[i, s + 1]);
        }
    }

    public static void Sphere(MeshBuilder b, Vector3 center, float radius, int rings = 12, int sides = 24)
    {
        var run = new List<Vector2>();
        for (int i = 0; i <= rings; i++)
        {
            float t = MathF.PI * i / rings;
            run.Add(new Vector2(radius * MathF.Sin(t), -radius * MathF.Cos(t)));
        }
        Revolve(b, center, Vector3.UnitY, new[] { run }, sides);
    }

    /// <summary>A cylinder of the given length along the axis; <paramref name="edgeRadius"/> rounds its rims.</summary>
    public static void Cylinder(MeshBuilder b, Vector3 center, Vector3 axis, float radius, float length, float edgeRadius = 0f, int sides = 32)
    {
        float h = length * 0.5f;
        float e = MathF.Min(edgeRadius, MathF.Min(radius, h) * 0.95f);
        if (e <= 1e-5f)
        {
            var bottom = new List<Vector2> { new(0, -h), new(radius, -h) };
            var side = new List<Vector2> { new(radius, -h), new(radius, h) };
            var top = new List<Vector2> { new(radius, h), new(0, h) };
            Revolve(b, center, axis, new[] { bottom, side, top }, sides);
            return;
        }
        var run = new List<Vector2> { new(0, -h) };
        AddArc(run, new Vector2(radius - e, -h + e), e, -MathF.PI / 2, 0, 4);
        AddArc(run, new Vector2(radius - e, h - e), e, 0, MathF.PI / 2, 4);
        run.Add(new Vector2(0, h));
        Revolve(b, center, axis, new[] { run }, sides);
    }

    /// <summary>A flat ring (or disc when inner is 0) facing along the axis.</summary>
    public static void Disc(MeshBuilder b, Vector3 center, Vector3 axis, float outer, float inner = 0f, int sides = 32)
    {
        Revolve(b, center, axis, new[] { (IReadOnlyList<Vector2>)new List<Vector2> { new(outer, 0), new(inner, 0) } }, sides);
    }

    /// <summary>Quarter-circle style arc points (radius, along) around a centre, angles from the radial direction.</summary>
    public static void AddArc(List<Vector2> run, Vector2 c, float r, float from, float to, int steps)
    {
        for (int k = 0; k <= steps; k++)
        {
            float a = from + (to - from) * k / steps;
            run.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
    }

    private static Vector2[] RunNormals(IReadOnlyList<Vector2> run)
    {
        var result = new Vector2[run.Count];
        for (int i = 0; i < run.Count; i++)
        {
            var n = Vector2.Zero;
            if (i > 0) n += SegmentNormal(run[i - 1], run[i]);
            if (i + 1 < run.Count) n += SegmentNormal(run[i], run[i + 1]);
            result[i] = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : new Vector2(1, 0);
        }
        return result;
    }

    private static Vector2 SegmentNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return Vector2.Zero;
        d = Vector2.Normalize(d);
        return new Vector2(d.Y, -d.X);
    }
}
