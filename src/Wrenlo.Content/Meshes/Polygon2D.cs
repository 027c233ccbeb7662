using System.Numerics;

namespace Wrenlo.Content;

/// <summary>Helpers for closed outlines in a plane: orientation, rounded corners, offsets, triangulation.</summary>
public static class Polygon2D
{
    /// <summary>Positive when the points run anticlockwise (x right, y up).</summary>
    public static float SignedArea(IReadOnlyList<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    /// <summary>The outline anticlockwise.</summary>
    public static List<Vector2> Anticlockwise(IReadOnlyList<Vector2> pts)
    {
        var list = pts.ToList();
        if (SignedArea(list) < 0) list.Reverse();
        return list;
    }

    /// <summary>Replaces every corner by a small curve of the given radius (closed outline).</summary>
    public static List<Vector2> Rounded(IReadOnlyList<Vector2> pts, float radius, int steps = 3)
    {
        var result = new List<Vector2>();
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i + n - 1) % n];
            var p = pts[i];
            var next = pts[(i + 1) % n];
            float d = MathF.Min(radius, MathF.Min(Vector2.Distance(prev, p), Vector2.Distance(p, next)) * 0.45f);
            if (d < 1e-4f) { result.Add(p); continue; }
            var a = p + Vector2.Normalize(prev - p) * d;
            var c = p + Vector2.Normalize(next - p) * d;
            for (int k = 0; k <= steps; k++)
            {
                float t = (float)k / steps;
                result.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * p + t * t * c);
            }
        }
        return result;
    }

    /// <summary>Outward unit normals at each point of an anticlockwise closed outline (averaged over both edges).</summary>
    public static Vector2[] OutwardNormals(IReadOnlyList<Vector2> ccw)
    {
        int n = ccw.Count;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var e1 = EdgeNormal(ccw[(i + n - 1) % n], ccw[i]);
            var e2 = EdgeNormal(ccw[i], ccw[(i + 1) % n]);
            var s = e1 + e2;
            result[i] = s.LengthSquared() > 1e-10f ? Vector2.Normalize(s) : e2;
        }
        return result;
    }

    /// <summary>Outward normal of an edge of an anticlockwise outline.</summary>
    public static Vector2 EdgeNormal(Vector2 a, Vector2 b)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-12f) return Vector2.Zero;
        d = Vector2.Normalize(d);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>Moves every edge of an anticlockwise outline outwards (positive) or inwards (negative), mitring the corners.</summary>
    public static List<Vector2> Offset(IReadOnlyList<Vector2> ccw, float distance)
    {
        int n = ccw.Count;
        var list = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            var e1 = EdgeNormal(ccw[(i + n - 1) % n], ccw[i]);
            var e2 = EdgeNormal(ccw[i], ccw[(i + 1) % n]);
            float k = 1f + Vector2.Dot(e1, e2);
            var miter = k > 0.25f ? (e1 + e2) / k : Vector2.Normalize(e1 + e2 + new Vector2(1e-6f, 0)) * 2f;
            list.Add(ccw[i] + miter * distance);
        }
        return list;
    }

    /// <summary>The part of a closed outline on one side of the vertical line x = <paramref name="x"/>.</summary>
    public static List<Vector2> ClipX(IReadOnlyList<Vector2> pts, float x, bool keepAbove)
    {
        var result = new List<Vector2>();
        bool Inside(Vector2 p) => keepAbove ? p.X >= x : p.X <= x;
        for (int i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            if (Inside(a)) result.Add(a);
            if (Inside(a) != Inside(b))
            {
                float t = (x - a.X) / (b.X - a.X);
                result.Add(a + (b - a) * t);
            }
        }
        return result;
    }

    /// <summary>Triangles (index triples, anticlockwise) covering a simple outline, by ear clipping.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> pts)
    {
        var result = new List<int>();
        var idx = Enumerable.Range(0, pts.Count).ToList();
        if (SignedArea(pts) < 0) idx.Reverse();
        int guard = 0;
        while (idx.Count > 3 && guard++ < 10000)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i + idx.Count - 1) % idx.Count];
                int ib = idx[i];
                int ic = idx[(i + 1) % idx.Count];
                var a = pts[ia];
                var b = pts[ib];
                var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-9f) continue;
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped)
            {
                // Straight-through points are no ears but cover nothing: drop one and go on.
                int straight = -1;
                for (int i = 0; i < idx.Count && straight < 0; i++)
                {
                    var a = pts[idx[(i + idx.Count - 1) % idx.Count]];
                    var b = pts[idx[i]];
                    var c = pts[idx[(i + 1) % idx.Count]];
                    if (MathF.Abs(Cross(b - a, c - b)) <= 1e-9f) straight = i;
                }
                if (straight >= 0) { idx.RemoveAt(straight); continue; }
                // A slightly self-touching outline: fan the rest rather than leave a hole.
                for (int i = 1; i + 1 < idx.Count; i++) { result.Add(idx[0]); result.Add(idx[i]); result.Add(idx[i + 1]); }
                return result;
            }
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a);
        float d2 = Cross(c - b, p - b);
        float d3 = Cross(a - c, p - c);
        return d1 >= 0 && d2 >= 0 && d3 >= 0;
    }
}
