/*
 * Compares RotationIcons.PolylineDistances with a brute-force search over the segments of an
 * elliptical arc, for each pixel of the square picture. Within the reach the two must be equal;
 * beyond it the fast result only has to be at least the reach.
 */
using System.Numerics;
using Wrenlo.Content;

namespace Wrenlo.Game.Tests;

public class RotationIconsTests
{
    [Theory]
    [InlineData(38f, 14f)]
    [InlineData(14f, 38f)]
    [InlineData(32f, 32f)]
    [InlineData(60f, 60f)] // runs off the picture's edges
    public void Distances_near_the_arc_are_those_to_its_nearest_segment(float rx, float ry)
    {
        const float reach = 4.5f;
        var c = new Vector2(RotationIcons.Size / 2f);
        var points = Enumerable.Range(0, 49).Select(i =>
        {
            // Runs from 200 to 500 degrees in 48 steps of 6.25, so the 49 points make 48 segments.
            float a = (200f + 300f * i / 48f) * MathF.PI / 180f;
            return c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }).ToArray();

        var fast = RotationIcons.PolylineDistances(points, reach);

        for (int y = 0; y < RotationIcons.Size; y++)
            for (int x = 0; x < RotationIcons.Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float exact = float.MaxValue;
                for (int i = 0; i + 1 < points.Length; i++) exact = MathF.Min(exact, PixelCanvas.SegmentDistance(p, points[i], points[i + 1]));
                float got = fast[y * RotationIcons.Size + x];
                // There is no tolerance, so the fast path has to end in the same float arithmetic
                // as SegmentDistance.
                if (exact < reach) Assert.Equal(exact, got);
                else Assert.True(got >= reach, $"pixel {x},{y}: {got} though the arc is {exact} away");
            }
    }
}
