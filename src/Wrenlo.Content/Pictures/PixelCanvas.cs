/*
 * Rasterises shapes given as distance functions into a float buffer and converts the result to a
 * Sprite. The shape methods only build a distance function and pass it to Fill, which turns the
 * distance at each pixel into coverage and lets Blend lay the colour over what is there. Calls
 * therefore stack in order, and ToSprite belongs after the painting, since it converts the buffer
 * as it stands.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Paints smooth-edged shapes into an RGBA picture: each shape is a distance function, so edges are
/// anti-aliased by their distance to the pixel centre. Coordinates are pixels, origin top left.
/// </summary>
public sealed class PixelCanvas
{
    private readonly float[] rgba;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        // Row by row, four floats per pixel, beginning fully transparent.
        rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills where <paramref name="distance"/> is negative (inside), with a one-pixel soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> paint)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = distance(p);
                // Distances must be in pixels: -0.5 or less covers the pixel fully, 0 covers half
                // and 0.5 or more nothing.
                float cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = paint(p);
                Blend(x, y, c, cover * c.a);
            }
        }
    }

    public void Circle(Vector2 centre, float radius, Color color) => Fill(p => Vector2.Distance(p, centre) - radius, color);

    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, centre) - radius) - thickness / 2, color);

    public void RoundedRect(float x, float y, float w, float h, float r, Color color) => Fill(p => RoundedRectDistance(p, x, y, w, h, r), color);

    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Fill(p => SegmentDistance(p, a, b) - thickness / 2, color);

    public void Polygon(Vector2[] points, Color color) => Fill(p => PolygonDistance(p, points), color);

    public static float RoundedRectDistance(Vector2 p, float x, float y, float w, float h, float r)
    {
        var centre = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - r, h / 2 - r);
        var q = Vector2.Abs(p - centre) - half;
        // The half size was shrunk by r, and subtracting r grows it back with round corners. The
        // first term measures outside the shrunk box, the second is the negative depth inside it.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping to the ends gives lines round caps; equal end points would divide by zero, so t
        // stays 0.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Signed distance to a closed polygon (even-odd inside test).</summary>
    public static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, v[j], v[i]));
            // Only an edge with ends on opposite sides of p.Y counts, which also keeps the divisor
            // from being zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    private void Blend(int x, int y, Color c, float alpha)
    {
        int i = (y * Width + x) * 4;
        float a0 = rgba[i + 3];
        float a = alpha + a0 * (1 - alpha);
        if (a <= 0) return;
        // Colours are stored unweighted by opacity, so the weighted sum is divided by the new
        // opacity; the return above prevents division by zero.
        rgba[i] = (c.r * alpha + rgba[i] * a0 * (1 - alpha)) / a;
        rgba[i + 1] = (c.g * alpha + rgba[i + 1] * a0 * (1 - alpha)) / a;
        rgba[i + 2] = (c.b * alpha + rgba[i + 2] * a0 * (1 - alpha)) / a;
        rgba[i + 3] = a;
    }

    public Sprite ToSprite(string name)
    {
        var bytes = new byte[rgba.Length];
        // The cast truncates, so adding 0.5 rounds to the nearest byte.
        for (int i = 0; i < rgba.Length; i++) bytes[i] = (byte)(Math.Clamp(rgba[i], 0f, 1f) * 255f + 0.5f);
        return new Sprite(name, Width, Height, bytes);
    }
}
