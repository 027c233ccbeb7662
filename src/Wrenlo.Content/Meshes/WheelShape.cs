using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>A road wheel in one mesh: tyre with rounded shoulders, rim lip, dark dish, spokes and a hub cap, told apart by vertex colours.</summary>
public static class WheelShape
{
    public static readonly Color TyreColor = new(0.07f, 0.07f, 0.075f);
    public static readonly Color RimColor = new(0.86f, 0.87f, 0.9f);
    public static readonly Color DishColor = new(0.16f, 0.16f, 0.18f);

    /// <summary>
    /// A wheel centred on <paramref name="center"/> whose outer face looks along <paramref name="outward"/>.
    /// </summary>
    public static void Add(MeshBuilder b, Vector3 center, Vector3 outward, float radius, float width, int spokes = 5, int sides = 40)
    {
        outward = Vector3.Normalize(outward);
        float h = width * 0.5f;
        float rim = radius * 0.66f;
        float shoulder = MathF.Min(width * 0.28f, radius * 0.22f);
        var keep = b.Color;

        b.Color = TyreColor;
        var tyre = new List<Vector2> { new(rim * 0.92f, -h + 0.01f), new(radius - shoulder, -h) };
        LatheShapes.AddArc(tyre, new Vector2(radius - shoulder, -h + shoulder), shoulder, -MathF.PI / 2, 0, 5);
        LatheShapes.AddArc(tyre, new Vector2(radius - shoulder, h - shoulder), shoulder, 0, MathF.PI / 2, 5);
        tyre.Add(new Vector2(rim * 0.92f, h - 0.01f));
        LatheShapes.Revolve(b, center, outward, new[] { tyre }, sides);

        b.Color = RimColor;
        // Lip: from just inside the tyre bead, over its rounded edge, into the barrel.
        float lipA = h - 0.012f;
        var lip = new List<Vector2> { new(rim * 1.02f, lipA - 0.02f), new(rim * 1.03f, lipA), new(rim * 0.98f, lipA + 0.006f), new(rim * 0.92f, lipA), new(rim * 0.9f, lipA - 0.03f) };
        LatheShapes.Revolve(b, center, outward, new[] { lip }, sides);

        b.Color = DishColor;
        float dishA = h - 0.06f;
        LatheShapes.Revolve(b, center, outward, new[] { (IReadOnlyList<Vector2>)new List<Vector2> { new(rim * 0.9f, lipA - 0.03f), new(rim * 0.9f, dishA), new(0f, dishA) } }, sides);

        b.Color = RimColor;
        float hubR = rim * 0.26f;
        var hub = new List<Vector2> { new(hubR, dishA), new(hubR, dishA + 0.03f) };
        LatheShapes.AddArc(hub, new Vector2(hubR * 0.6f, dishA + 0.03f), hubR * 0.4f, 0, MathF.PI / 2, 3);
        hub.Add(new Vector2(0, dishA + 0.03f + hubR * 0.4f));
        LatheShapes.Revolve(b, center, outward, new[] { hub }, 24);

        // Spokes: rounded bars from the hub to the lip, in the wheel's plane.
        var helper = MathF.Abs(outward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, outward));
        var v = Vector3.Cross(outward, u);
        var saved = b.Transform;
        for (int s = 0; s < spokes; s++)
        {
            float a = MathF.Tau * s / spokes + MathF.PI / 2;
            var dir = u * MathF.Cos(a) + v * MathF.Sin(a);
            var side = Vector3.Cross(outward, dir);
            float len = rim * 0.9f - hubR * 0.7f;
            var mid = center + outward * (dishA + 0.02f) + dir * (hubR * 0.7f + len * 0.5f);
            var basis = new Matrix4x4(
                dir.X, dir.Y, dir.Z, 0,
                outward.X, outward.Y, outward.Z, 0,
                side.X, side.Y, side.Z, 0,
                mid.X, mid.Y, mid.Z, 1);
            b.Transform = basis * saved;
            BoxShapes.Box(b, Vector3.Zero, new Vector3(len, 0.035f, rim * 0.2f), 0.012f, 2);
        }
        b.Transform = saved;
        b.Color = keep;
    }
}
