using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;
using Wrenlo.Game.Tests.Content;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>
/// The loose pieces on the workshop floor are where a player can see them: in the open middle of the screen,
/// above the tray and left of the turn buttons, not under the interface.
/// </summary>
public class LoosePiecesInViewTests
{
    public static TheoryData<int, int, int> LevelsAndSizes()
    {
        var data = new TheoryData<int, int, int>();
        for (int level = 0; level < LevelTable.Levels.Count; level++) data.Add(level, 1280, 720);
        // The widest and the fullest levels at the other sizes a player picks.
        foreach (int level in new[] { 11, 14, 15 })
        {
            data.Add(level, 1920, 1080);
            data.Add(level, 1024, 768);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsAndSizes))]
    public void EveryLoosePieceLiesInTheOpenAboveTheTray(int level, int width, int height)
    {
        using var rt = ShippedLevel.Open(level, width, height);
        rt.Step(60, 1f / 60);

        var cam = rt.FindObjectOfType<CarFraming>()!.GetComponent<Camera>()!;
        var open = rt.FindObjectOfType<CarFraming>()!.Area!.ScreenRect;
        float trayTop = rt.Find("Tray Area")!.GetComponent<RectTransform>()!.ScreenRect.y;
        var pieces = rt.FindObjectOfType<GameManager>()!.lastPieces;
        Assert.Equal(LevelTable.Levels[level].missingPieces, pieces.Length);
        foreach (var model in pieces)
        {
            var piece = model.GetPieceOjbect()!;
            foreach (var corner in MeshBounds.WorldCorners(piece))
            {
                var s = cam.WorldToScreenPoint(corner);
                Assert.True(s.Y < trayTop && s.X >= open.x && s.X <= open.xMax,
                    $"level {level + 1} at {width}x{height}: {piece.name} reaches {s.X:0}, {s.Y:0}; open {open.x:0}..{open.xMax:0}, tray from {trayTop:0}");
            }
        }
    }
}
