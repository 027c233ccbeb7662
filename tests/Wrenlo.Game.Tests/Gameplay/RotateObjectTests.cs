/*
 * Checks that RotateObject turns its object by pointer movement while the button is held, scaled
 * by speed and frame time. Each test loads a one-object scene, runs a frame, presses, then moves
 * the pointer and compares the rotation. The press and the movement need separate frames, because
 * the turn is measured between two successive positions.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

public class RotateObjectTests
{
    [Fact]
    public void While_held_the_object_turns_by_the_pointer_movement_times_speed_and_frame_time()
    {
        using var rt = new Runtime();
        RotateObject? rotate = null;
        rt.Scenes.Register("S", scene => rotate = scene.CreateObject("Showcase").AddComponent<RotateObject>());
        rt.Scenes.LoadSceneNow("S");
        rt.Frame(0.1f);

        // The press frame supplies the reference point, so the object must still be unturned after
        // it.
        rt.Input.SetPointer(new Vector2(200, 200), true);
        rt.Frame(0.1f);
        Assert.Equal(Quaternion.Identity, rotate!.transform.rotation);

        rt.Input.SetPointer(new Vector2(202, 200), true);
        rt.Frame(0.1f);
        // 100 × −2 px × 0.1 s = −20° about world up.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -20 * MathUtil.Deg2Rad);
        Assert.Equal(expected.Y, rotate.transform.rotation.Y, 4);
        Assert.Equal(expected.W, rotate.transform.rotation.W, 4);

        // The pointer jumps about 100 pixels in the same frame as the release, and that movement
        // must not be applied.
        rt.Input.SetPointer(new Vector2(300, 300), false);
        rt.Frame(0.1f);
        Assert.Equal(expected.Y, rotate.transform.rotation.Y, 4);
    }

    /// <summary>
    /// At speed 100 and 0.1 s a pixel is worth 10 degrees. Window y grows downwards, so dy = -2
    /// gives +20 and dy = 3 gives -30.
    /// </summary>
    [Theory]
    [InlineData(-2f, 20f)] // up the window
    [InlineData(3f, -30f)] // down the window
    public void A_vertical_drag_upwards_turns_the_object_forward_about_world_right(float dy, float degrees)
    {
        using var rt = new Runtime();
        RotateObject? rotate = null;
        rt.Scenes.Register("S", scene => rotate = scene.CreateObject("Showcase").AddComponent<RotateObject>());
        rt.Scenes.LoadSceneNow("S");
        rt.Frame(0.1f);

        rt.Input.SetPointer(new Vector2(200, 200), true);
        rt.Frame(0.1f);
        rt.Input.SetPointer(new Vector2(200, 200 + dy), true);
        rt.Frame(0.1f);
        // 100 × pixels upwards × 0.1 s about world right.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
        Assert.Equal(expected.X, rotate!.transform.rotation.X, 4);
        Assert.Equal(expected.W, rotate.transform.rotation.W, 4);
    }
}
