/*
 * Adds a box to a MeshBuilder as six separate grids, one for each axis and sign. Samples picks the
 * grid lines, and Box pulls each grid point onto the rounded surface by measuring from an inner
 * box that is smaller by the radius. Get and Set reach a vector's component by axis number, so one
 * loop serves all the faces.
 */
using System.Numerics;

namespace Wrenlo.Content;

/// <summary>Boxes with optional rounded edges.</summary>
public static class BoxShapes
{
    /// <summary>
    /// A box of the given size around <paramref name="center"/>; <paramref name="radius"/> rounds its edges
    /// and corners (0 gives sharp edges). Each face is a grid whose edge rows bend round to the
    /// neighbouring faces, so the normals run smoothly over the rounding.
    /// </summary>
    public static void Box(MeshBuilder b, Vector3 center, Vector3 size, float radius = 0f, int segments = 3)
    {
        var h = size * 0.5f;
        // Limited to the smallest half size, and a negative radius counts as 0. Size (2, 1, 4)
        // with radius 0.8 gives r = 0.5, so the inner box has no height.
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z))));
        var inner = h - new Vector3(r);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                int ua = (axis + 1) % 3;
                int va = (axis + 2) % 3;
                var us = Samples(Get(h, ua), Get(inner, ua), r, segments);
                var vs = Samples(Get(h, va), Get(inner, va), r, segments);
                var face = new Vector3();
                face = Set(face, axis, sign);
                var grid = new int[us.Count, vs.Count];
                for (int i = 0; i < us.Count; i++)
                {
                    for (int j = 0; j < vs.Count; j++)
                    {
                        var p = new Vector3();
                        p = Set(p, axis, sign * Get(h, axis));
                        p = Set(p, ua, us[i]);
                        p = Set(p, va, vs[j]);
                        // The nearest point of the inner box. The direction from it to p is the
                        // normal, and r along that direction is the surface.
                        var clamped = Vector3.Clamp(p, -inner, inner);
                        var d = p - clamped;
                        Vector3 n;
                        Vector3 pos;
                        if (r <= 1e-6f || d.LengthSquared() < 1e-12f)
                        {
                            n = face;
                            pos = p;
                        }
                        else
                        {
                            n = Vector3.Normalize(d);
                            pos = clamped + n * r;
                        }
                        grid[i, j] = b.AddVertex(center + pos, n);
                    }
                }
                // The corner order is the same for both signs, since AddFaceQuad winds each
                // triangle by its vertex normals.
                for (int i = 0; i + 1 < us.Count; i++)
                    for (int j = 0; j + 1 < vs.Count; j++)
                        b.AddFaceQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
            }
        }
    }

    /// <summary>
    /// Grid positions along one side, in ascending order. The tangent spaces the rounding in equal
    /// angles: 3 segments give 0, 15, 30 and 45 degrees, the last landing on the box's edge, where
    /// the neighbouring face takes over. A rounded box needs at least 1 segment.
    /// </summary>
    private static List<float> Samples(float half, float inner, float r, int segments)
    {
        var list = new List<float>();
        if (r <= 1e-6f)
        {
            list.Add(-half);
            list.Add(half);
            return list;
        }
        for (int k = segments; k >= 0; k--) Add(list, -(inner + r * MathF.Tan(MathF.PI / 4 * k / segments)));
        for (int k = 0; k <= segments; k++) Add(list, inner + r * MathF.Tan(MathF.PI / 4 * k / segments));
        return list;
    }

    private static void Add(List<float> list, float v)
    {
        // Drops a repeat of the last value, as when inner is 0 and both halves meet there, which
        // would give faces without area.
        if (list.Count == 0 || MathF.Abs(list[^1] - v) > 1e-5f) list.Add(v);
    }

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static Vector3 Set(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
