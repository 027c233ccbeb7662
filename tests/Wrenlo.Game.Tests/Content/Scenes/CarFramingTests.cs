/*
 * Turns cars in shipped levels and checks how far the camera stands back for them. The tests press
 * the rotator's buttons, run enough frames for the movement to end, then read PullBack and the
 * camera's position. CarCorners supplies the points that must project inside the free area, while
 * the zoom test compares two separate runs of the same turn.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The level camera steps back so that a turned car stays inside the free middle of the screen, clear of the top bar.</summary>
public class CarFramingTests
{
    // Levels 1 to 4: one of each kind of car.
    public static TheoryData<int, RotationAxis> Turns()
    {
        // Each of the four level indices is paired with each axis, so a failure names one car and
        // one turn.
        var data = new TheoryData<int, RotationAxis>();
        for (int level = 0; level < 4; level++)
            foreach (var axis in Enum.GetValues<RotationAxis>()) data.Add(level, axis);
        return data;
    }

    private static Runtime Open(int level)
    {
        var rt = ShippedLevel.Open(level);
        rt.Step(60, 1f / 60);
        return rt;
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void TurnedCarStaysInsideTheFreeArea(int level, RotationAxis axis)
    {
        using var rt = Open(level);
        var framing = rt.FindObjectOfType<CarFraming>()!;
        Assert.Equal(0f, framing.PullBack); // a car standing as it came needs no room
        var rotator = rt.FindObjectOfType<Rotate3DObject>()!;
        switch (axis)
        {
            case RotationAxis.Vertical: rotator.OnVerticalButtonClick(); break;
            case RotationAxis.Horizontal: rotator.OnHorizontalButtonClick(); break;
            default: rotator.OnFaceButtonClick(); break;
        }
        // Three seconds of frames run first, because corners measured in mid-turn would say
        // nothing about the final framing.
        rt.Step(180, 1f / 60);

        var area = framing.Area!.ScreenRect;
        var cam = framing.GetComponent<Camera>()!;
        foreach (var p in CarCorners(rt))
        {
            var s = cam.WorldToScreenPoint(p);
            // Two pixels of slack are allowed on each side: with area.x at 100, a corner at 98
            // still passes and one at 97 fails.
            Assert.True(s.X >= area.x - 2 && s.X <= area.xMax + 2 && s.Y >= area.y - 2 && s.Y <= area.yMax + 2,
                $"level {level + 1}, {axis}: a corner at {s.X:0}, {s.Y:0} is outside {area}");
        }
    }

    [Fact]
    public void CameraComesBackWhenTheCarIsTurnedBack()
    {
        using var rt = Open(3); // the van, tall when tipped
        var framing = rt.FindObjectOfType<CarFraming>()!;
        var cam = framing.transform;
        var home = cam.position;
        var rotator = rt.FindObjectOfType<Rotate3DObject>()!;
        rotator.OnHorizontalButtonClick();
        rt.Step(120, 1f / 60);
        Assert.True(framing.PullBack > 0.2f, $"stood back {framing.PullBack} m");
        Assert.True(Vector3.Distance(home, cam.position) > 0.2f);

        rotator.ResetTurn();
        rt.Step(300, 1f / 60);
        // The pull back must return to exactly zero, while the position may differ by less than a
        // millimetre.
        Assert.Equal(0f, framing.PullBack);
        Assert.True(Vector3.Distance(home, cam.position) < 1e-3f);
    }

    [Fact]
    public void ThePlayersZoomInStaysWithTheCarTurned()
    {
        // Each call opens its own runtime, so the two runs share no camera state. The result along
        // is the camera's movement measured on its viewing direction: positive is towards the
        // scene, negative is away from it.
        float Tipped(int wheel, out float along)
        {
            using var rt = Open(3);
            var framing = rt.FindObjectOfType<CarFraming>()!;
            var cam = framing.transform;
            var home = cam.position;
            rt.Input.wheel = wheel;
            rt.Step(120, 1f / 60);
            rt.FindObjectOfType<Rotate3DObject>()!.OnHorizontalButtonClick();
            rt.Step(180, 1f / 60);
            along = Vector3.Dot(cam.position - home, cam.forward);
            return framing.PullBack;
        }

        float unzoomed = Tipped(0, out _);
        float zoomed = Tipped(4, out float along); // four steps in, as the player asked
        Assert.True(unzoomed > 0.2f);
        // The frame is the same; the player's zoom comes on top of it.
        Assert.Equal(unzoomed, zoomed, 2);
        // Zooming in adds to the movement and standing back takes from it. With a step of 0.5 and
        // a pull back of 0.3, along would be 4 * 0.5 - 0.3 = 1.7.
        Assert.Equal(4 * new CameraWheelZoom().step - zoomed, along, 2);
    }

    private static IEnumerable<Vector3> CarCorners(Runtime rt)
    {
        foreach (var model in rt.FindGameObjectsWithTag("Model"))
            foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.enabled || r.mesh == null) continue;
                var b = r.mesh.bounds;
                for (int i = 0; i < 8; i++)
                {
                    // The three low bits of i pick the sign on each axis, so 0 to 7 covers the
                    // eight corners. For i = 5, binary 101, the corner is at +x, -y, +z.
                    var local = b.center + b.extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                    var world = Vector3.Transform(local, r.transform.localToWorldMatrix);
                    if (world.Y > 0f) yield return world; // below the floor is hidden
                }
            }
    }
}
