/*
 * Checks what becomes of a PieceScript that is dragged out of the tray and let go: a matching
 * missing part takes it, a wrong one counts a mistake, and a fixed part, a foreign shape or
 * nothing at all sends it back. DropRig supplies the scene, and each test places the parts it
 * needs. Probes look along z, so parts stand at another depth than the piece, mostly at z 10
 * against 0. Tests use DropAt, or call the drag events themselves where the starting place or the
 * steps between matter, then read the level's counters, tags, pop-ups and positions.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class PieceScriptTests
{
    /// <summary>
    /// Alpha climbs from 0.2 to 1.0 in 0.3 s and falls back in the next 0.3 s. Halfway up, at 0.15
    /// s, it is 0.2 + 0.5 * 0.8 = 0.6, and the same halfway down at 0.45 s. At 0.9 s one full wave
    /// of 0.6 s is over and the second is at its peak.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.2f)]
    [InlineData(0.15f, 0.6f)]
    [InlineData(0.3f, 1.0f)]
    [InlineData(0.45f, 0.6f)]
    [InlineData(0.6f, 0.2f)]
    [InlineData(0.9f, 1.0f)]
    public void The_highlight_pulses_as_a_triangle_wave(float timer, float alpha) =>
        Assert.Equal(alpha, PieceScript.PulseAlpha(timer, 0.3f, 0.2f, 1.0f), 4);

    /// <summary>
    /// Marks can be stacked and can follow a tab as well as a space; a name without marks comes
    /// back unchanged.
    /// </summary>
    [Theory]
    [InlineData("Door_L Instance", "Door_L")]
    [InlineData("Door_L(Clone) Instance", "Door_L")]
    [InlineData("Hood\tInstance Instance", "Hood")]
    [InlineData("Wheel_FR", "Wheel_FR")]
    public void The_piece_name_loses_copy_and_clone_marks(string mesh, string name) =>
        Assert.Equal(name, PieceScript.PieceNameOf(mesh));

    [Fact]
    public void A_matching_part_ignoring_case_fits_the_piece_and_the_item_goes_after_a_while()
    {
        // The names differ in case and by the Instance mark, and must still match.
        GameObject? part = null;
        using var rig = DropRig.Create("Door_L Instance", s => part = DropRig.Part(s, "door_l", new Vector3(0, 0, 10)));

        rig.DropAt(Vector3.Zero);

        Assert.Equal(1, rig.Level.fixedPiecesCount);
        // The new tag is what turns later pieces away from this place without a mistake.
        Assert.Equal(PieceScript.FixedTag, part!.tag);
        Assert.True(rig.Correct.activeSelf);
        Assert.False(rig.PreviewPivot.activeSelf);
        // Paging back to it before it goes does not show the fitted piece again.
        var scroller = rig.Rt.FindObjectOfType<SwipeScrollView>()!;
        // The scroller gets a view whose content is the piece's own parent, so its refresh reaches
        // this item. With the preview tag set as well, the pivot is one the scroller would
        // otherwise switch on.
        scroller.scrollRect = rig.Rt.Scenes.activeScene.CreateObject("View").AddComponent<UIScrollView>();
        scroller.scrollRect.content = rig.Piece.transform.parent!.gameObject.AddComponent<RectTransform>();
        rig.PreviewPivot.tag = SwipeScrollView.PreviewTag;
        scroller.Update3DPiecesVisibility();
        Assert.False(rig.PreviewPivot.activeSelf);
        // The two waits bracket the removal: the item is still there 1.6 s after the drop and gone
        // at 1.8 s.
        rig.Seconds(1.6f);
        Assert.False(rig.Piece.gameObject.IsDestroyed);
        rig.Seconds(0.2f);
        Assert.True(rig.Piece.gameObject.IsDestroyed);
        Assert.False(rig.Correct.activeSelf);
    }

    [Fact]
    public void The_emptied_item_of_a_fitted_piece_cannot_be_dragged_onto_another_place()
    {
        using var rig = DropRig.Create("Door_L", s =>
        {
            DropRig.Part(s, "Door_L", new Vector3(0, 0, 10));
            DropRig.Part(s, "Hood", new Vector3(0, 5, 10));
        });
        rig.DropAt(Vector3.Zero);
        Assert.Equal(1, rig.Level.fixedPiecesCount);

        // Before it goes, the empty card is grabbed again and let go over the hood's place.
        rig.Seconds(0.5f);
        // Hood is the wrong place for this piece, so a drop that was still judged would count a
        // mistake and show the pop-up.
        rig.DropAt(new Vector3(0, 5, 0));

        Assert.Equal(0, rig.Level.mistakesDone);
        Assert.False(rig.Wrong.activeSelf);
        // 0.5 s and 1.3 s make 1.8 s since the fit, so the second grab has not put the removal
        // off.
        rig.Seconds(1.3f);
        Assert.True(rig.Piece.gameObject.IsDestroyed);
    }

    [Fact]
    public void While_dragged_the_missing_part_under_the_piece_wears_the_highlight_until_another_or_nothing_takes_over()
    {
        // The parts are stacked by height: the fixed one at y 5, Hood at 0, Door_L at -5, and
        // nothing at 10. DragTo picks among them by y alone.
        GameObject? hood = null, door = null, fixedPart = null;
        using var rig = DropRig.Create("Door_L", s =>
        {
            hood = DropRig.Part(s, "Hood", new Vector3(0, 0, 10));
            door = DropRig.Part(s, "Door_L", new Vector3(0, -5, 10));
            fixedPart = DropRig.Part(s, "Wheel", new Vector3(0, 5, 10), PieceScript.FixedTag);
            s.CreateObject("Main Camera").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        });
        var cam = rig.Rt.Layout.MainCamera!;
        // Both looks are kept before the drag starts and compared by reference later, so the part
        // must get back the very same material, not an equal one.
        var hoodLook = hood!.GetComponent<MeshRenderer>()!.sharedMaterial;
        var doorLook = door!.GetComponent<MeshRenderer>()!.sharedMaterial;
        var highlight = rig.Piece.highlightMaterial;
        void DragTo(float y)
        {
            // Works back from a world height on the plane z 0 to the pixel that the camera shows
            // it at, since a drag event carries a screen position.
            var pixel = cam.WorldToScreenPoint(new Vector3(0, y, 0));
            // The interface sets the pointer's place on its events; a test has to reach past that.
            typeof(PointerEventData).GetProperty(nameof(PointerEventData.position))!.SetValue(rig.Pointer, new Vector2(pixel.X, pixel.Y));
            rig.Piece.OnDrag(rig.Pointer);
        }

        rig.Piece.OnBeginDrag(rig.Pointer);
        DragTo(0);
        Assert.Same(highlight, hood.GetComponent<MeshRenderer>()!.sharedMaterial);
        rig.Seconds(0.25f);
        // No drag event came in between, so the timer moves with the frames. The wait of 0.25 s
        // stays below the pulse length of 0.3 s.
        Assert.True(rig.Piece.animationTimer > 0.2f);
        // Every event over the same missing part starts the pulse again.
        DragTo(0);
        Assert.Equal(0f, rig.Piece.animationTimer);
        Assert.Equal(0.3f, rig.Piece.animationDuration);

        // Over a fixed part the missing one keeps the highlight; over nothing it gets its own look back.
        DragTo(5);
        Assert.Same(highlight, hood.GetComponent<MeshRenderer>()!.sharedMaterial);
        DragTo(10);
        Assert.Same(hoodLook, hood.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Null(rig.Piece.currentHighlightedPart);

        // From one missing part straight onto another: the highlight moves.
        DragTo(0);
        DragTo(-5);
        Assert.Same(hoodLook, hood.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(highlight, door.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.Same(door, rig.Piece.currentHighlightedPart);

        // The last drag left the piece over Door_L, its right place, so letting go fits it and
        // must also take the highlight off that part.
        rig.Piece.OnEndDrag(rig.Pointer);
        Assert.Equal(1, rig.Level.fixedPiecesCount);
        Assert.Same(doorLook, door.GetComponent<MeshRenderer>()!.sharedMaterial);
        Assert.False(rig.Piece.raycastIndicator!.activeSelf);
    }

    [Fact]
    public void The_probes_go_from_the_left_and_the_first_hit_decides()
    {
        // The probe at -1.6 meets a wrong part before the probe at 0 would meet the right one.
        using var rig = DropRig.Create("Door_L", s =>
        {
            DropRig.Part(s, "Hood", new Vector3(-1.6f, 0, 10));
            DropRig.Part(s, "Door_L", new Vector3(0, 0, 10));
        });
        // Read before the drop, because a wrong drop must bring the piece back to this place.
        var start = rig.Piece.transform.position;

        rig.DropAt(new Vector3(0, 0, 0));

        Assert.Equal(1, rig.Level.mistakesDone);
        Assert.Equal(0, rig.Level.fixedPiecesCount);
        Assert.Equal(start, rig.Piece.transform.position);
    }

    [Fact]
    public void A_probe_that_meets_nothing_ahead_looks_behind()
    {
        // The part stands at z -10, on the other side of the piece from where the other tests put
        // theirs.
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Door_L", new Vector3(0, 0, -10)));

        rig.DropAt(Vector3.Zero);

        Assert.Equal(1, rig.Level.fixedPiecesCount);
    }

    [Fact]
    public void A_fixed_part_sends_the_piece_back_without_a_mistake_also_after_a_fit()
    {
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Door_L", new Vector3(0, 0, 10)));
        rig.DropAt(Vector3.Zero);
        Assert.Equal(1, rig.Level.fixedPiecesCount);
        // A second piece of the same mesh, dragged from its place in the tray onto the fixed part.
        var second = rig.AnotherItem("Door_L");
        // Set before the drag begins, so this is the place the piece remembers. The move to zero
        // comes after the begin and is the drop point, not the place to return to.
        second.transform.position = new Vector3(0, 5, 0);
        second.OnBeginDrag(rig.Pointer);
        second.transform.position = Vector3.Zero;
        second.OnEndDrag(rig.Pointer);

        Assert.Equal(1, rig.Level.fixedPiecesCount);
        Assert.Equal(0, rig.Level.mistakesDone);
        Assert.Equal(new Vector3(0, 5, 0), second.transform.position);
    }

    [Fact]
    public void Nothing_under_the_probes_sends_the_piece_back_and_counts_nothing()
    {
        // At x 30 the part lies outside the reach of the probes around a piece dropped at x 0.
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Door_L", new Vector3(30, 0, 10)));
        // Differs from the drop point, otherwise a piece that simply stayed where it was let go
        // would pass.
        rig.Piece.transform.position = new Vector3(0, -3, 0);

        rig.DropAt(Vector3.Zero);

        Assert.Equal(new Vector3(0, -3, 0), rig.Piece.transform.position);
        Assert.Equal((0, 0), (rig.Level.fixedPiecesCount, rig.Level.mistakesDone));
    }

    [Fact]
    public void A_shape_that_is_neither_missing_nor_fixed_sends_the_piece_back_and_counts_nothing()
    {
        using var rig = DropRig.Create("Door_L", s =>
        {
            // Body stands at z 5, between the piece and its right place at z 10. The nearest shape
            // decides, so the matching part behind it is not found.
            DropRig.Part(s, "Body", new Vector3(0, 0, 5), tag: "Untagged", animated: false);
            DropRig.Part(s, "Door_L", new Vector3(0, 0, 10));
        });
        rig.Piece.transform.position = new Vector3(0, -3, 0);
        rig.Piece.OnBeginDrag(rig.Pointer);
        rig.Piece.transform.position = Vector3.Zero;
        rig.Piece.OnEndDrag(rig.Pointer);

        Assert.Equal(new Vector3(0, -3, 0), rig.Piece.transform.position);
        Assert.Equal((0, 0), (rig.Level.fixedPiecesCount, rig.Level.mistakesDone));
    }

    [Fact]
    public void Probe_indicators_are_never_what_a_probe_finds()
    {
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Door_L", new Vector3(0, 0, 10)));
        // Another item's indicator right in front of this item's first probe.
        var sphere = Primitives.CreateSphere(rig.Rt.Scenes.activeScene);
        // The layer is what keeps the sphere out of the probes. At z 3 it is nearer than the part
        // at z 10, so a probe that did meet it would find neither a missing nor a fixed part and
        // send the piece back.
        sphere.layer = Layers.IgnoreRaycast;
        sphere.transform.position = new Vector3(-1.6f, 0, 3);
        rig.Piece.raycastIndicator!.transform.position = new Vector3(0, 0, 2);

        rig.DropAt(Vector3.Zero);

        Assert.Equal(1, rig.Level.fixedPiecesCount);
    }

    [Theory]
    [InlineData("won")]
    [InlineData("paused")]
    public void A_drop_when_the_level_is_over_or_paused_counts_nothing(string state)
    {
        // A wrong part on purpose: in a running level this drop would count a mistake, so a count
        // of zero shows that the level's state held it back.
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Hood", new Vector3(0, 0, 10)));
        if (state == "won") rig.Level.levelEndCalled = true;
        else rig.Level.StopTimer();
        rig.Piece.transform.position = new Vector3(0, -3, 0);
        rig.Piece.OnBeginDrag(rig.Pointer);
        rig.Piece.transform.position = Vector3.Zero;
        rig.Piece.OnEndDrag(rig.Pointer);

        Assert.Equal(0, rig.Level.mistakesDone);
        Assert.Equal(new Vector3(0, -3, 0), rig.Piece.transform.position);
        Assert.False(rig.Wrong.activeSelf);
    }

    [Fact]
    public void Two_wrong_drops_a_second_apart_hide_the_pop_up_at_the_first_ones_time()
    {
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Hood", new Vector3(0, 0, 10)));

        rig.DropAt(Vector3.Zero);
        // The first drop's hide is already pending here; the second drop a second later must not
        // move it.
        Assert.True(rig.Wrong.activeSelf);
        rig.Seconds(1f);
        rig.DropAt(Vector3.Zero);
        Assert.Equal(2, rig.Level.mistakesDone);
        rig.Seconds(0.25f);
        // 1.25 s after the first drop the pop-up is still up.
        Assert.True(rig.Wrong.activeSelf);
        rig.Seconds(0.0625f);
        // Now 1.3125 s after the first drop but just 0.3125 s after the second, so it was the
        // first drop's hide that came due.
        Assert.False(rig.Wrong.activeSelf);
    }

    [Fact]
    public void An_end_without_a_begin_only_puts_the_preview_back()
    {
        using var rig = DropRig.Create("Door_L", s => DropRig.Part(s, "Hood", new Vector3(0, 0, 10)));
        var animator = rig.PreviewPivot.GetComponent<Animator>()!;
        // Puts the preview into a state that the end of a drag has to undo: animator off and
        // turned by 90 degrees.
        animator.enabled = false;
        rig.PreviewPivot.transform.localRotation = MathUtil.Euler(0, 90, 0);

        rig.Piece.OnEndDrag(rig.Pointer);

        Assert.True(animator.enabled);
        Assert.Equal(Quaternion.Identity, rig.PreviewPivot.transform.localRotation);
        // Hood lies straight ahead, so the end would have counted a mistake had it gone on to
        // judge the drop.
        Assert.Equal(0, rig.Level.mistakesDone);
    }
}
