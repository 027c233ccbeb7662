using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>
/// Every shipped level played headless as a player would, through the pointer: each piece dragged from the
/// tray and let go over the middle of its see-through place (the car turned first when the place is out of
/// sight, the tray paged when the card is on another page). Every piece fits, nothing counts as a mistake,
/// and a fitted piece no longer lies on the floor.
/// </summary>
public class LevelPlayedByPointerTests
{
    private const float Dt = 1f / 60;

    public static TheoryData<int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int>();
        for (int level = 0; level < LevelTable.Levels.Count; level++) data.Add(level, 1280, 720);
        foreach (int level in new[] { 3, 15 }) data.Add(level, 1920, 1080);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_let_go_over_its_place_fits(int level, int width, int height)
    {
        using var rt = ShippedLevel.Open(level, width, height);
        rt.Step(30, Dt);
        var cam = rt.Layout.MainCamera!;
        var rules = rt.FindObjectOfType<LevelManager>()!;
        var loose = rt.FindObjectOfType<GameManager>()!.lastPieces.Select(p => p.GetPieceOjbect()!).ToList();
        Assert.All(loose, p => Assert.True(p.activeInHierarchy));

        while (rt.FindGameObjectsWithTag(PieceScript.MissingTag).FirstOrDefault() is { } part)
        {
            Assert.True(TurnUntilSeen(rt, cam, part, out var aim), $"level {level + 1}: {part.name} never comes into sight");
            var item = ShowCard(rt, part.name);
            var start = OnScreen(cam, item.transform.position);
            Drag(rt, start, aim);
            Assert.True(part.CompareTag(PieceScript.FixedTag),
                $"level {level + 1} at {width}x{height}: {part.name} let go at {aim.X:0},{aim.Y:0} did not fit; {rules.mistakesDone} mistakes");
            Assert.False(loose.Single(p => p.name == part.name).activeInHierarchy, $"{part.name} still lies on the floor");
            rt.Step(240, Dt); // the card goes and the tray closes up
        }
        var def = LevelTable.Levels[level];
        // A level that ends with a drive counts the drive as its last step.
        Assert.Equal(def.missingPieces, rules.fixedPiecesCount);
        Assert.Equal(def.endsWithDriving ? def.missingPieces + 1 : def.missingPieces, rules.requiredPiecesToFix);
        Assert.Equal(0, rules.mistakesDone);
        Assert.Equal(!def.endsWithDriving, rules.levelEndCalled);
    }

    private static Vector2 OnScreen(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Press, twenty moves a frame apart, a few frames held still, release.</summary>
    private static void Drag(Runtime rt, Vector2 from, Vector2 to)
    {
        rt.Input.SetPointer(from, true);
        rt.Step(1, Dt);
        for (int i = 1; i <= 20; i++)
        {
            rt.Input.SetPointer(Vector2.Lerp(from, to, i / 20f), true);
            rt.Step(1, Dt);
        }
        rt.Step(3, Dt);
        rt.Input.SetPointer(to, false);
        rt.Step(2, Dt);
    }

    private static void Click(Runtime rt, Vector2 at)
    {
        rt.Input.SetPointer(at, true);
        rt.Step(1, Dt);
        rt.Input.SetPointer(at, false);
        rt.Step(1, Dt);
    }

    /// <summary>Pages the tray with its right button until the piece's card shows its preview.</summary>
    private static PieceScript ShowCard(Runtime rt, string pieceName)
    {
        var item = rt.FindObjectsOfType<PieceScript>().First(p => !p.isFitted && string.Equals(
            PieceScript.PieceNameOf(p.transform.GetChild(0).GetChild(0).gameObject.GetComponent<MeshRenderer>()!.mesh!.name), pieceName, StringComparison.OrdinalIgnoreCase));
        for (int i = 0; i < 6 && !item.transform.GetChild(0).gameObject.activeSelf; i++)
        {
            // Onwards while the tray can go on, then back from its last page.
            var button = (rt.Find("Right Button") ?? rt.Find("Left Button"))!.GetComponent<RectTransform>()!.ScreenRect;
            Click(rt, new Vector2(button.x + button.width / 2, button.y + button.height / 2));
            rt.Step(40, Dt);
        }
        Assert.True(item.transform.GetChild(0).gameObject.activeSelf, $"{pieceName}'s card never showed");
        return item;
    }

    /// <summary>Turns the car with its buttons until the part shows; the aim is the middle of what shows of it.</summary>
    private static bool TurnUntilSeen(Runtime rt, Camera cam, GameObject part, out Vector2 aim)
    {
        var rotator = rt.FindObjectOfType<Rotate3DObject>()!;
        var turns = new Action[] { rotator.OnVerticalButtonClick, rotator.OnVerticalButtonClick, rotator.OnHorizontalButtonClick, rotator.OnFaceButtonClick };
        for (int i = 0; ; i++)
        {
            if (Aim(rt, cam, part, out aim)) return true;
            if (i == turns.Length) return false;
            turns[i]();
            rt.Step(90, Dt);
        }
    }

    // The middle of the pixels, clear of the interface, whose ray from the eye first meets the part, when it
    // shows by at least a finger's width.
    private static bool Aim(Runtime rt, Camera cam, GameObject part, out Vector2 aim)
    {
        aim = default;
        var open = rt.FindObjectOfType<CarFraming>()!.Area!.ScreenRect;
        var b = part.GetComponent<Collider>()!.bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var s = OnScreen(cam, b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }
        var sum = Vector2.Zero;
        int count = 0;
        for (float y = MathF.Max(min.Y, open.y); y <= MathF.Min(max.Y, open.yMax); y += 2)
            for (float x = MathF.Max(min.X, open.x); x <= MathF.Min(max.X, open.xMax); x += 2)
            {
                var p = new Vector2(x, y);
                if (!rt.Physics.Raycast(cam.ScreenPointToRay(p), out var hit, 200f, Layers.DefaultRaycastMask) || hit.collider.gameObject != part) continue;
                sum += p;
                count++;
            }
        if (count < 25) return false;
        aim = sum / count;
        return true;
    }
}
