/*
 * Stores a corner and size, computing edges and center on each read.
 */
using System.Numerics;

namespace Wrenlo.Engine;

public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    public Vector2 center => new(x + width / 2, y + height / 2);

    /// <summary>
    /// Edges are inclusive, so a zero-size rectangle still contains its corner.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= xMin && p.X <= xMax && p.Y >= yMin && p.Y <= yMax;
}
