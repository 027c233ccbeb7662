using System.Numerics;

namespace Wrenlo.Content;

/// <summary>Shapes pushed out of a 2D outline in the x/y plane along z.</summary>
public static class ExtrudeShapes
{
    /// <summary>
    /// A closed side outline extruded from z = -halfWidth to +halfWidth, its long edges rounded with
    /// <paramref name="edgeRadius"/> so the cross-section is a rounded slab; sides are flat caps.
    /// The outline should already have rounded corners (<see cref="Polygon2D.Rounded"/>) for smooth shading.
    /// </summary>
    public static void Shell(MeshBuilder b, IReadOnlyList<Vector2> outline, float halfWidth, float edgeRadius, int edgeSteps = 4, float zCenter = 0f)
    {
        var ccw = Polygon2D.Anticlockwise(outline);
        var ns = Polygon2D.OutwardNormals(ccw);
        int n = ccw.Count;
        float r = MathF.Min(edgeRadius, halfWidth * 0.9f);
        var inset = new Vector2[n];
        for (int i = 0; i < n; i++) inset[i] = ccw[i] - ns[i] * r;

        // Rows across the width: -W cap edge, rounding, flat middle, rounding, +W cap edge.
        var rows = new List<(float z, float c, float s)>();
        for (int k = edgeSteps; k >= 0; k--)
        {
            float t = MathF.PI / 2 * k / edgeSteps;
            rows.Add((-(halfWidth - r) - r * MathF.Sin(t), MathF.Cos(t), -MathF.Sin(t)));
        }
        for (int k = 0; k <= edgeSteps; k++)
        {
            float t = MathF.PI / 2 * k / edgeSteps;
            rows.Add(((halfWidth - r) + r * MathF.Sin(t), MathF.Cos(t), MathF.Sin(t)));
        }
        var grid = new int[n + 1, rows.Count];
        for (int i = 0; i <= n; i++)
        {
            int pi = i % n;
            for (int j = 0; j < rows.Count; j++)
            {
                var (z, c, s) = rows[j];
                var p2 = inset[pi] + ns[pi] * (r * c);
                var normal = new Vector3(ns[pi].X * c, ns[pi].Y * c, s);
                grid[i, j] = b.AddVertex(new Vector3(p2.X, p2.Y, zCenter + z), normal);
            }
        }
        for (int i = 0; i < n; i++)
            for (int j = 0; j + 1 < rows.Count; j++)
                b.AddFaceQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);

        // Triangulated on the outline itself: the inset copy can fold over at tight corners.
        var tris = Polygon2D.Triangulate(ccw);
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = new Vector3(0, 0, side);
            var ids = new int[n];
            for (int i = 0; i < n; i++) ids[i] = b.AddVertex(new Vector3(inset[i].X, inset[i].Y, zCenter + side * halfWidth), normal);
            for (int t = 0; t < tris.Count; t += 3) b.AddFace(ids[tris[t]], ids[tris[t + 1]], ids[tris[t + 2]]);
        }
    }

    /// <summary>A flat plate: a closed outline in x/y from z0 to z1, with an optional bevelled rim.</summary>
    public static void Panel(MeshBuilder b, IReadOnlyList<Vector2> outline, float z0, float z1, float bevel = 0f)
    {
        var ccw = Polygon2D.Anticlockwise(outline);
        int n = ccw.Count;
        var ns = Polygon2D.OutwardNormals(ccw);
        float zLow = MathF.Min(z0, z1);
        float zHigh = MathF.Max(z0, z1);
        float bev = MathF.Min(bevel, (zHigh - zLow) * 0.5f);
        var faceOutline = bev > 0 ? Polygon2D.Offset(ccw, -bev) : ccw;
        var tris = Polygon2D.Triangulate(ccw);
        foreach (var (z, side) in new[] { (zLow, -1f), (zHigh, 1f) })
        {
            var ids = new int[n];
            for (int i = 0; i < n; i++) ids[i] = b.AddVertex(new Vector3(faceOutline[i].X, faceOutline[i].Y, z), new Vector3(0, 0, side));
            for (int t = 0; t < tris.Count; t += 3) b.AddFace(ids[tris[t]], ids[tris[t + 1]], ids[tris[t + 2]]);
        }
        // The rim: bevel rows from the low face round to the high face.
        var rim = new List<(Vector2[] pts, float z, float c, float s)>();
        if (bev > 0)
        {
            var inner = faceOutline.ToArray();
            var outer = ccw.ToArray();
            rim.Add((inner, zLow, 0.35f, -1f));
            rim.Add((outer, zLow + bev, 1f, 0f));
            rim.Add((outer, zHigh - bev, 1f, 0f));
            rim.Add((inner, zHigh, 0.35f, 1f));
        }
        else
        {
            rim.Add((ccw.ToArray(), zLow, 1f, 0f));
            rim.Add((ccw.ToArray(), zHigh, 1f, 0f));
        }
        var grid = new int[n + 1, rim.Count];
        for (int i = 0; i <= n; i++)
            for (int j = 0; j < rim.Count; j++)
            {
                var (pts, z, c, s) = rim[j];
                var p = pts[i % n];
                var nn = ns[i % n];
                grid[i, j] = b.AddVertex(new Vector3(p.X, p.Y, z), new Vector3(nn.X * c, nn.Y * c, s));
            }
        for (int i = 0; i < n; i++)
            for (int j = 0; j + 1 < rim.Count; j++)
                b.AddFaceQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
    }

    /// <summary>
    /// A curved plate following an open polyline in x/y (a hood, a roof, a screen): its underside lies on the
    /// line, its top <paramref name="thickness"/> further along <paramref name="upSide"/> (+1 for the left
    /// side of the line's direction, -1 for the right), and it spans z from -halfWidth to +halfWidth.
    /// </summary>
    public static void Strip(MeshBuilder b, IReadOnlyList<Vector2> line, float halfWidth, float thickness, float upSide = 1f, float zCenter = 0f)
    {
        int n = line.Count;
        var ns = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var d = Vector2.Zero;
            if (i > 0) d += Vector2.Normalize(line[i] - line[i - 1]);
            if (i + 1 < n) d += Vector2.Normalize(line[i + 1] - line[i]);
            d = Vector2.Normalize(d);
            ns[i] = new Vector2(-d.Y, d.X) * upSide;
        }
        var top = new Vector2[n];
        for (int i = 0; i < n; i++) top[i] = line[i] + ns[i] * thickness;
        void Sheet(Vector2[] pts, Vector2[] normals, float sgn)
        {
            var ids = new int[n, 2];
            for (int i = 0; i < n; i++)
            {
                var nn = normals[i] * sgn;
                ids[i, 0] = b.AddVertex(new Vector3(pts[i].X, pts[i].Y, zCenter - halfWidth), new Vector3(nn.X, nn.Y, 0));
                ids[i, 1] = b.AddVertex(new Vector3(pts[i].X, pts[i].Y, zCenter + halfWidth), new Vector3(nn.X, nn.Y, 0));
            }
            for (int i = 0; i + 1 < n; i++) b.AddFaceQuad(ids[i, 0], ids[i + 1, 0], ids[i + 1, 1], ids[i, 1]);
        }
        Sheet(top, ns, 1f);
        Sheet(line.ToArray(), ns, -1f);
        // The two z ends and the two line ends, flat.
        var outline = new List<Vector2>(line);
        for (int i = n - 1; i >= 0; i--) outline.Add(top[i]);
        var tris = Polygon2D.Triangulate(outline);
        foreach (float side in new[] { -1f, 1f })
        {
            var ids = new int[outline.Count];
            for (int i = 0; i < outline.Count; i++) ids[i] = b.AddVertex(new Vector3(outline[i].X, outline[i].Y, zCenter + side * halfWidth), new Vector3(0, 0, side));
            for (int t = 0; t < tris.Count; t += 3) b.AddFace(ids[tris[t]], ids[tris[t + 1]], ids[tris[t + 2]]);
        }
        foreach (int end in new[] { 0, n - 1 })
        {
            int other = end == 0 ? 1 : n - 2;
            var d = Vector2.Normalize(line[end] - line[other]);
            var nn = new Vector3(d.X, d.Y, 0);
            int a = b.AddVertex(new Vector3(line[end].X, line[end].Y, zCenter - halfWidth), nn);
            int c = b.AddVertex(new Vector3(line[end].X, line[end].Y, zCenter + halfWidth), nn);
            int e = b.AddVertex(new Vector3(top[end].X, top[end].Y, zCenter + halfWidth), nn);
            int f = b.AddVertex(new Vector3(top[end].X, top[end].Y, zCenter - halfWidth), nn);
            b.AddFaceQuad(a, c, e, f);
        }
    }
}
