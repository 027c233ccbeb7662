using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;
using Wrenlo.Game.Tests.Content;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>Tapping a tray card turns its loose piece on the floor, in the shipped level scene, through the pointer.</summary>
public class LoosePieceTurnTests
{
    private const float Dt = 1f / 60;

    [Theory]
    [InlineData(0)]
    [InlineData(15)]
    public void A_tapped_piece_turns_over_its_own_spot_and_stays_on_the_floor(int level)
    {
        using var rt = ShippedLevel.Open(level);
        rt.Step(30, Dt);
        var cam = rt.Layout.MainCamera!;
        var models = rt.FindObjectOfType<GameManager>()!.lastPieces;
        // The cards of the first page.
        foreach (var model in models.Take(3))
        {
            var piece = model.GetPieceOjbect()!;
            var (lyingMin, lyingMax) = MeshBounds.WorldBox(piece);
            var spot = (lyingMin + lyingMax) * 0.5f;
            var lying = piece.transform.rotation;
            int turns = 0;
            var item = rt.FindObjectsOfType<ScrollViewItem>().Single(i => i.pieceModel == model);
            var at = cam.WorldToScreenPoint(item.transform.position);
            // The first tap lifts the card; each one after turns the piece, round the whole table and on.
            for (int tap = 0; tap < 17; tap++)
            {
                rt.Input.SetPointer(new Vector2(at.X, at.Y), true);
                rt.Step(1, Dt);
                rt.Input.SetPointer(new Vector2(at.X, at.Y), false);
                rt.Step(20, Dt);
                if (piece.transform.rotation != lying) turns++;
                var (min, max) = MeshBounds.WorldBox(piece);
                Assert.InRange(min.Y, 0f, 0.02f);
                var middle = (min + max) * 0.5f;
                Assert.True(MathF.Abs(middle.X - spot.X) < 0.01f && MathF.Abs(middle.Z - spot.Z) < 0.01f,
                    $"level {level + 1}, tap {tap}: {piece.name} stands over {middle.X:0.00}, {middle.Z:0.00}, away from its spot {spot.X:0.00}, {spot.Z:0.00}");
            }
            Assert.True(turns >= 12, $"{piece.name} turned on {turns} taps of 17");
        }
    }
}
