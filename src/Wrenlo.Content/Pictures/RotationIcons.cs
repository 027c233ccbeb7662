using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The turn buttons' pictures, painted by code: a curved arrow round each axis. About the upright axis
/// the arrow runs round a flat ellipse, about the side-to-side axis round a tall one, about the axis
/// facing the player round a circle; a thin line or a dot marks the axis itself.
/// </summary>
public static class RotationIcons
{
    public const int Size = 96;

    public static Sprite For(RotationAxis axis, Color color)
    {
        var canvas = new PixelCanvas(Size, Size);
        var c = new Vector2(Size / 2f, Size / 2f);
        var axisColor = color.WithAlpha(color.a * 0.55f);
        Vector2 radii;
        switch (axis)
        {
            case RotationAxis.Vertical:
                canvas.Line(new Vector2(c.X, 8), new Vector2(c.X, Size - 8), 4, axisColor);
                radii = new Vector2(38, 14);
                break;
            case RotationAxis.Horizontal:
                canvas.Line(new Vector2(8, c.Y), new Vector2(Size - 8, c.Y), 4, axisColor);
                radii = new Vector2(14, 38);
                break;
            default:
                canvas.Circle(c, 6, axisColor);
                radii = new Vector2(32, 32);
                break;
        }
        // Round the ellipse from 200° to 500° (300° of arc), the head at the end.
        const int steps = 48;
        var points = new Vector2[steps + 1];
        float from = 200f * MathF.PI / 180f, to = 500f * MathF.PI / 180f;
        for (int i = 0; i <= steps; i++)
        {
            float a = from + (to - from) * i / steps;
            points[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        var distance = PolylineDistances(points, 3.5f + 1f);
        canvas.Fill(p => distance[(int)p.Y * Size + (int)p.X] - 3.5f, color);
        var tip = points[^1];
        var dir = Vector2.Normalize(points[^1] - points[^3]);
        var side = new Vector2(-dir.Y, dir.X);
        canvas.Polygon([tip + dir * 11, tip - dir * 5 + side * 10, tip - dir * 5 - side * 10], color);
        return canvas.ToSprite("Turn " + axis);
    }

    /// <summary>
    /// Each pixel centre's distance to the polyline, worked out only near each segment (within
    /// <paramref name="reach"/>); farther pixels keep a large value, which paints nothing. A pixel against
    /// every segment would cost the button's icons a tenth of a second at start-up.
    /// </summary>
    public static float[] PolylineDistances(Vector2[] points, float reach)
    {
        var distance = new float[Size * Size];
        Array.Fill(distance, float.MaxValue);
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
            int x1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
            int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
            int y1 = Math.Min(Size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = PixelCanvas.SegmentDistance(new Vector2(x + 0.5f, y + 0.5f), a, b);
                    if (d < distance[y * Size + x]) distance[y * Size + x] = d;
                }
            }
        }
        return distance;
    }
}
