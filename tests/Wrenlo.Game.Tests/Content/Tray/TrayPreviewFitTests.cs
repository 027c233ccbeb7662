/*
 * Checks that TrayPreviewFit.Scale makes a piece as large as its card allows, and that the resting
 * pose shows a flat piece at a slant. Extent measures the scaled box separately under each resting
 * turn from TrayClips, so the result is not checked against the formula that made it.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

public class TrayPreviewFitTests
{
    private static readonly Vector2 Card = new(2f, 1f);

    // Pieces as they lie on the floor: thinnest side up, longest across.
    public static TheoryData<string, Vector3> Pieces => new()
    {
        { "door", new Vector3(1.2f, 0.02f, 0.9f) },
        { "hood", new Vector3(1.5f, 0.05f, 1.1f) },
        { "wheel", new Vector3(0.66f, 0.24f, 0.66f) },
        { "mirror", new Vector3(0.12f, 0.1f, 0.2f) },
        { "bumper", new Vector3(1.7f, 0.2f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PieceFillsItsCardAtRestWithoutAFullTurnLeavingIt(string name, Vector3 size)
    {
        var bounds = new Bounds(new Vector3(0.3f, -0.1f, 0.2f), size);
        float k = TrayPreviewFit.Scale(bounds, Vector3.One, Quaternion.Identity, Card, TrayPreviewFit.WidthFill, 0.78f);
        Assert.True(k > 0f, name);

        float fullest = 0f;
        foreach (float turn in TrayClips.RestingTurns.ToArray())
        {
            var (w, h) = Extent(size * k, TrayClips.Pose(turn));
            Assert.True(w <= Card.X * TrayPreviewFit.WidthFill + 1e-4f && h <= Card.Y * 0.78f + 1e-4f, $"{name} at {turn}°: {w} × {h}");
            // Keeps the highest share of either limit reached at any resting turn. Above 0.99 the
            // piece touches its width or height limit somewhere, so the scale is not needlessly
            // small.
            fullest = MathF.Max(fullest, MathF.Max(w / (Card.X * TrayPreviewFit.WidthFill), h / (Card.Y * 0.78f)));
        }
        Assert.True(fullest > 0.99f, $"{name} fills only {fullest:P0} of its card");
        // A box is never wider than its diagonal, whatever its rotation. The door's diagonal is
        // about 1.5, so on a card 2 wide its scale may not exceed about 1.33.
        Assert.True((size * k).Length() <= Card.X + 1e-4f, $"{name} turning leaves the card");
    }

    [Fact]
    public void FlatPieceIsShownInThreeQuarterViewNotFaceOnOrEdgeOn()
    {
        // The card faces the camera along +z; a piece lying flat has its face up.
        var face = Vector3.Transform(Vector3.UnitY, TrayClips.Rest);
        // 0° would be face on and 90° edge on. The clamp keeps rounding just past 1 from turning
        // Acos into NaN.
        float fromView = MathF.Acos(Math.Clamp(Vector3.Dot(face, -Vector3.UnitZ), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.InRange(fromView, 25f, 65f);
        Assert.True(MathF.Abs(face.X) > 0.2f, "the face is turned aside, so a side edge shows");
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void PieceWithNoExtentGetsNoScale(float x, float y, float z)
    {
        // Exactly 0 is expected, not the infinity or NaN that dividing by such a size could give.
        Assert.Equal(0f, TrayPreviewFit.Scale(new Bounds(Vector3.Zero, new Vector3(x, y, z)), Vector3.One, Quaternion.Identity, Card, 0.8f, 0.78f));
    }

    /// <summary>
    /// The bits of i pick the corner's signs: 5 gives +x, -y, +z. The box is centred on the origin,
    /// so twice the largest coordinate is its full width or height.
    /// </summary>
    private static (float w, float h) Extent(Vector3 size, Quaternion q)
    {
        float w = 0, h = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var p = Vector3.Transform(corner, q);
            w = MathF.Max(w, 2 * MathF.Abs(p.X));
            h = MathF.Max(h, 2 * MathF.Abs(p.Y));
        }
        return (w, h);
    }
}
