/*
 * Exercises Rotate3DObject, which turns objects tagged Model in two ways: half-second animations
 * started by three buttons, and swipes inside a rectangular area. MakeRig builds a scene with a
 * canvas, a swipe area, one model and the rotator. Button tests call the click method and then
 * step frames, while swipe tests feed one pointer position per frame through Rig.Pointer. Both
 * ways share currentAxis, which the buttons set and the swipes use to choose the world axis.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

public class Rotate3DObjectTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so four frames add up to exactly the half second a
    /// button animation takes.
    /// </summary>
    private const float Dt = 0.125f;
    /// <summary>
    /// The middle of the 1280 by 720 window and of the swipe area, which spans about x 440 to 840
    /// and y 227 to 493 in pixels.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>
    /// Owns the runtime and disposes it with the rig, so each test holds the rig in a using
    /// variable.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public required Runtime Rt;
        public required Rotate3DObject Rotator;
        public required GameObject Model;
        public required RectTransform Area;

        /// <summary>
        /// Sets the pointer and runs one frame with it. A movement needs two calls, one for the
        /// press and one for the new position, because the turn comes from the difference.
        /// </summary>
        public void Pointer(Vector2 at, bool down)
        {
            Rt.Input.SetPointer(at, down);
            Rt.Frame(Dt);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>A 1280 × 720 window; the swipe area is 600 × 400 reference units (400 × 267 pixels) in its centre.</summary>
    private static Rig MakeRig(Action<Rotate3DObject>? configure = null)
    {
        var rt = new Runtime();
        Rotate3DObject? rotator = null;
        GameObject? model = null;
        RectTransform? area = null;
        // Registering stores the callback; LoadSceneNow runs it. That is when the three locals are
        // filled, so they must not be read before the load.
        rt.Scenes.Register("Level", scene =>
        {
            var canvasGo = scene.CreateObject("Canvas");
            canvasGo.AddComponent<Canvas>();
            var canvasRect = canvasGo.AddComponent<RectTransform>();
            canvasRect.anchorMin = Vector2.Zero;
            canvasRect.anchorMax = Vector2.One;
            canvasRect.sizeDelta = Vector2.Zero;
            var areaGo = scene.CreateObject("Swipe Area", canvasGo);
            area = areaGo.AddComponent<RectTransform>();
            area.sizeDelta = new Vector2(600, 400);

            model = scene.CreateObject("Car");
            model.tag = "Model";
            rotator = scene.CreateObject("Rotation").AddComponent<Rotate3DObject>();
            rotator.swipeArea = area;
            // Settings are applied while the scene is being built, so the rotator has them before
            // its first frame.
            configure?.Invoke(rotator);
        });
        rt.Scenes.LoadSceneNow("Level");
        rt.Frame(Dt);
        return new Rig { Rt = rt, Rotator = rotator!, Model = model!, Area = area! };
    }

    private static void AssertRotation(Quaternion expected, Quaternion actual)
    {
        // q and -q are the same orientation.
        if (Quaternion.Dot(expected, actual) < 0) actual = Quaternion.Negate(actual);
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        Assert.Equal(expected.W, actual.W, 4);
    }

    /// <summary>
    /// Index 1 and index 0 are the two ends each button alternates between: 180 and 0 degrees about
    /// z for Vertical, -90 and +90 about z for Horizontal, -90 and +90 about x for Face. The raw
    /// components are compared, so the Face entry with W = -0.7071 also fixes the sign, which
    /// AssertRotation would ignore.
    /// </summary>
    [Theory]
    [InlineData(RotationAxis.Vertical, 1, 0f, 0f, 1f, 0f)]
    [InlineData(RotationAxis.Vertical, 0, 0f, 0f, 0f, 1f)]
    [InlineData(RotationAxis.Horizontal, 1, 0f, 0f, -0.7071f, 0.7071f)]
    [InlineData(RotationAxis.Horizontal, 0, 0f, 0f, 0.7071f, 0.7071f)]
    [InlineData(RotationAxis.Face, 1, 0.7071f, 0f, 0f, -0.7071f)]
    [InlineData(RotationAxis.Face, 0, 0.7071f, 0f, 0f, 0.7071f)]
    public void Button_targets(RotationAxis axis, int index, float x, float y, float z, float w)
    {
        var q = Rotate3DObject.ButtonTarget(axis, index);
        Assert.Equal(x, q.X, 4);
        Assert.Equal(y, q.Y, 4);
        Assert.Equal(z, q.Z, 4);
        Assert.Equal(w, q.W, 4);
    }

    [Fact]
    public void Horizontal_presses_turn_the_model_to_minus_90_then_plus_90_then_minus_90_about_z_in_half_a_second()
    {
        using var rig = MakeRig();
        var minus90 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var plus90 = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);

        // The index starts at 0 and a press flips it before the target is chosen, so the first
        // press goes to index 1 (-90), the second to index 0 (+90) and the third to -90 again.
        rig.Rotator.OnHorizontalButtonClick();
        Assert.Equal(RotationAxis.Horizontal, rig.Rotator.currentAxis);
        // Two of the four frames is 0.25 s of 0.5 s, so the model should be halfway along the
        // slerp, at -45 degrees about z.
        rig.Rt.Step(2, Dt); // halfway
        AssertRotation(Quaternion.Slerp(Quaternion.Identity, minus90, 0.5f), rig.Model.transform.rotation);
        rig.Rt.Step(2, Dt);
        AssertRotation(minus90, rig.Model.transform.rotation);
        Assert.Equal(1, rig.Rt.Log.Count("Rotation animation complete for model: Car"));

        rig.Rotator.OnHorizontalButtonClick();
        rig.Rt.Step(4, Dt);
        AssertRotation(plus90, rig.Model.transform.rotation);
        rig.Rotator.OnHorizontalButtonClick();
        rig.Rt.Step(4, Dt);
        AssertRotation(minus90, rig.Model.transform.rotation);
    }

    [Fact]
    public void The_index_is_shared_by_the_buttons()
    {
        using var rig = MakeRig();
        rig.Rotator.OnVerticalButtonClick();
        rig.Rt.Step(4, Dt);
        AssertRotation(new Quaternion(0, 0, 1, 0), rig.Model.transform.rotation);
        // The Vertical press left the index at 1, so Face goes to 0 and turns to +90 about x. With
        // an index per button it would have gone to 1 and -90.
        rig.Rotator.OnFaceButtonClick();
        Assert.Equal(0, rig.Rotator.currentRotationIndex);
        rig.Rt.Step(4, Dt);
        AssertRotation(new Quaternion(0.7071f, 0, 0, 0.7071f), rig.Model.transform.rotation);
        Assert.Equal(RotationAxis.Face, rig.Rotator.currentAxis);
    }

    [Fact]
    public void Every_active_model_turns_on_a_button_press()
    {
        using var rig = MakeRig();
        // Added after the rotator's first frame, so a list of models gathered once at scene start
        // would miss it.
        var second = rig.Rt.Scenes.activeScene.CreateObject("Trailer");
        second.tag = "Model";
        rig.Rotator.OnVerticalButtonClick();
        rig.Rt.Step(4, Dt);
        AssertRotation(new Quaternion(0, 0, 1, 0), second.transform.rotation);
        Assert.Equal(1, rig.Rt.Log.Count("Rotation animation complete for model: Trailer"));
    }

    [Fact]
    public void Turning_back_after_a_swipe_and_a_button_restores_the_start_and_restarts_the_buttons()
    {
        using var rig = MakeRig();
        // Given to the model after the scene has loaded, so the start that ResetTurn restores
        // cannot be the orientation the model was created with.
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
        rig.Model.transform.rotation = start;
        rig.Pointer(Centre, true);
        rig.Pointer(Centre + new Vector2(3, 0), true);
        rig.Pointer(Centre + new Vector2(3, 0), false);
        rig.Rotator.OnFaceButtonClick();
        rig.Rt.Step(4, Dt);

        rig.Rotator.ResetTurn();
        rig.Rt.Step(4, Dt);

        AssertRotation(start, rig.Model.transform.rotation);
        // Axis and index go back as well as the orientation; otherwise the next press would
        // continue from the Face button's state.
        Assert.Equal((RotationAxis.Vertical, 0), (rig.Rotator.currentAxis, rig.Rotator.currentRotationIndex));
        Assert.Equal(1, rig.Rt.Log.Count("Car turned back to its start"));
    }

    [Fact]
    public void A_three_pixel_swipe_right_turns_the_model_minus_30_degrees_about_world_up()
    {
        using var rig = MakeRig();
        rig.Pointer(Centre, true);
        // The press frame starts the swipe and records its position; there is no earlier point to
        // measure from, so the model has not moved yet.
        Assert.True(rig.Rotator.isSwiping);
        AssertRotation(Quaternion.Identity, rig.Model.transform.rotation);
        // The turn is 10 degrees per pixel with the sign reversed: 3 pixels to the right give -30
        // degrees about y.
        rig.Pointer(Centre + new Vector2(3, 0), true);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -30 * MathUtil.Deg2Rad), rig.Model.transform.rotation);

        rig.Pointer(Centre + new Vector2(3, 0), false);
        Assert.False(rig.Rotator.isSwiping);
    }

    [Fact]
    public void Dragging_up_on_the_horizontal_axis_turns_the_model_forward_about_world_right()
    {
        using var rig = MakeRig(r => r.currentAxis = RotationAxis.Horizontal);
        rig.Pointer(Centre, true);
        // Window y grows downwards, so a y change of -2 is an upward drag and becomes +20 degrees
        // about x.
        rig.Pointer(Centre + new Vector2(0, -2), true); // two pixels up the window
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20 * MathUtil.Deg2Rad), rig.Model.transform.rotation);
    }

    [Fact]
    public void A_face_swipe_whose_first_step_is_a_tie_locks_up_and_then_uses_only_dy()
    {
        using var rig = MakeRig(r => r.currentAxis = RotationAxis.Face);
        rig.Pointer(Centre, true);
        // Five pixels right and five up is a tie, which goes to the vertical direction. The turn
        // is then 5 × 10 = 50 degrees about z, and the lock holds until the pointer is released.
        rig.Pointer(Centre + new Vector2(5, -5), true);
        Assert.True(rig.Rotator.isSwipeDirectionDetermined);
        Assert.Equal(new Vector2(0, 1), rig.Rotator.swipeDirection);
        var afterFirst = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 50 * MathUtil.Deg2Rad);
        AssertRotation(afterFirst, rig.Model.transform.rotation);

        rig.Pointer(Centre + new Vector2(25, -5), true); // sideways only: no turn
        AssertRotation(afterFirst, rig.Model.transform.rotation);

        // A new swipe locks afresh: a mostly sideways first step locks right.
        rig.Pointer(Centre, false);
        rig.Pointer(Centre, true);
        Assert.False(rig.Rotator.isSwipeDirectionDetermined);
        rig.Pointer(Centre + new Vector2(4, -1), true);
        Assert.Equal(new Vector2(1, 0), rig.Rotator.swipeDirection);
    }

    [Fact]
    public void The_swipe_area_bounds_are_inclusive()
    {
        using var rig = MakeRig();
        var r = rig.Area.rect;
        // The points lie exactly on two edges at once and count as inside; those moved 0.01 past
        // an edge do not.
        Assert.True(rig.Rotator.IsTouchWithinSwipeArea(new Vector2(r.xMin + r.width, r.yMin)));
        Assert.True(rig.Rotator.IsTouchWithinSwipeArea(new Vector2(r.xMin, r.yMin + r.height)));
        Assert.False(rig.Rotator.IsTouchWithinSwipeArea(new Vector2(r.xMin + r.width + 0.01f, 0)));
        Assert.False(rig.Rotator.IsTouchWithinSwipeArea(new Vector2(0, r.yMin - 0.01f)));
    }

    [Fact]
    public void A_press_outside_the_area_that_moves_inside_does_not_turn_the_model()
    {
        using var rig = MakeRig();
        // The pixel (100, 100) is outside the area. A swipe begins on a press inside it, so
        // sliding in with the button already down must not start one, however far the pointer then
        // moves.
        rig.Pointer(new Vector2(100, 100), true);
        rig.Pointer(Centre, true);
        rig.Pointer(Centre + new Vector2(10, 0), true);
        Assert.False(rig.Rotator.isSwiping);
        AssertRotation(Quaternion.Identity, rig.Model.transform.rotation);
    }

    [Fact]
    public void Leaving_the_area_pauses_the_swipe_and_coming_back_measures_from_the_last_point_inside()
    {
        using var rig = MakeRig();
        rig.Pointer(Centre, true);
        // x = 1200 is beyond the right edge at about 840. The frame is skipped without updating
        // the reference point, so the return to one pixel right of the centre counts as 1 pixel
        // (-10 degrees) and not as a jump of hundreds.
        rig.Pointer(new Vector2(1200, 360), true); // outside: nothing
        AssertRotation(Quaternion.Identity, rig.Model.transform.rotation);
        rig.Pointer(Centre + new Vector2(1, 0), true);
        AssertRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, -10 * MathUtil.Deg2Rad), rig.Model.transform.rotation);
    }

    /// <summary>
    /// The angle is pixels × 10 × sensitivity, for a 3 pixel movement. With the axis value 0 the
    /// general 0.5 is used: 3 × 10 × 0.5 = 15. With 2 the general value is ignored: 3 × 10 × 2 =
    /// 60.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 15f)]
    [InlineData(2f, 0.5f, 60f)]
    public void A_zero_axis_sensitivity_falls_back_to_the_general_one(float horizontal, float general, float expected)
    {
        using var rig = MakeRig(r =>
        {
            r.horizontalRotationSensitivity = horizontal;
            r.rotationSensitivity = general;
        });
        // The start point is set directly, so the calculation runs without pointer frames. Its
        // result is positive for a movement to the right; the minus sign seen in the swipe test is
        // not part of it.
        rig.Rotator.swipeStartPos = new Vector2(100, 100);
        Assert.Equal(expected, rig.Rotator.CalculateRotationAngle(new Vector2(103, 100)), 4);
    }
}
