/*
 * Checks a tray card's preview and its tap cycle: the first tap presents the piece, further taps
 * turn it, and a rest follows when its delay runs out, when another card is tapped or when the
 * card is paged away. Make builds cards A and B on one shared PieceModel, so the rotation index
 * belongs to both. Presented cards are kept in a list shared across the runtime. Time passes
 * through Seconds and single steps, so each wait is a whole number of frames of 1/64 s.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class ScrollViewItemTests
{
    private const float Dt = 1f / 64f;

    private sealed record Rig(Runtime Rt, ScrollViewItem A, ScrollViewItem B, PieceModel Model) : IDisposable
    {
        /// <summary>
        /// Rounds to whole frames: 0.0625 s is 4 frames and 4.96875 s is 318.
        /// </summary>
        public void Seconds(float s) => Rt.Step((int)MathF.Round(s / Dt), Dt);

        public void Dispose() => Rt.Dispose();
    }

    private static Rig Make()
    {
        var rt = new Runtime();
        ScrollViewItem? a = null, b = null;
        var model = new PieceModel();
        rt.Scenes.Register("Tray", scene =>
        {
            var piece = scene.CreateObject("Door_L");
            piece.AddComponent<MeshRenderer>().mesh = new Mesh { name = "Door_L" };
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("paint", Color.White);
            model.SetPieceObject(piece);
            model.Init();
            a = Item(scene, "A");
            b = Item(scene, "B");
        });
        rt.Scenes.LoadSceneNow("Tray");
        // The pieces are handed over after the scene has loaded and before the first frame, so
        // that frame already runs with filled previews.
        a!.SetPiece(model);
        b!.SetPiece(model);
        rt.Step(1, Dt);
        return new Rig(rt, a, b, model);
    }

    private static ScrollViewItem Item(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        var pivot = scene.CreateObject("Pivot", root);
        var animator = pivot.AddComponent<Animator>();
        // These are the state names the tests expect the card to play. The clips are short, so an
        // animation is over well before the five-second rest.
        foreach (var state in new[] { "main", "defaultRotation", "rotationOutro", "outro" }) animator.AddState(state, new AnimationClip(state, 0.2f));
        var preview = scene.CreateObject("Preview", pivot);
        preview.AddComponent<MeshRenderer>();
        var item = root.AddComponent<ScrollViewItem>();
        item.piece = preview;
        item.animator = animator;
        return item;
    }

    [Fact]
    public void The_preview_copies_mesh_materials_and_name()
    {
        using var rig = Make();
        var r = rig.A.piece!.GetComponent<MeshRenderer>()!;
        // The mesh name carries an Instance mark while the preview object's name does not;
        // PieceScript.PieceNameOf strips the same mark.
        Assert.Equal("Door_L Instance", r.mesh!.name);
        Assert.Equal("Door_L", rig.A.piece.name);
        Assert.Equal("paint", r.sharedMaterial!.name);
    }

    [Fact]
    public void Taps_present_turn_and_the_item_rests_five_seconds_after_the_last()
    {
        using var rig = Make();
        var animator = rig.A.animator!;

        rig.A.ChangePieceModelRotation();
        Assert.Equal("main", animator.currentState);
        Assert.Contains(rig.A, rig.A.playingInstances);
        rig.Seconds(1);
        rig.A.ChangePieceModelRotation();
        Assert.Equal(("defaultRotation", 1), (animator.currentState, rig.Model.GetCurrentRotationIndex()));
        rig.Seconds(1);
        rig.A.ChangePieceModelRotation();
        Assert.Equal(("rotationOutro", 2), (animator.currentState, rig.Model.GetCurrentRotationIndex()));

        // Stops two frames short of five seconds after the third tap; the next wait ends two
        // frames past it. Had the first tap's delay still counted, the card would have been at
        // rest three seconds after the third tap.
        rig.Seconds(4.96875f);
        Assert.False(rig.A.isIdle);
        rig.Seconds(0.0625f);
        Assert.Equal("outro", animator.currentState);
        Assert.True(rig.A.isIdle);
        Assert.DoesNotContain(rig.A, rig.A.playingInstances);
    }

    [Fact]
    public void Resting_after_a_single_turn_turns_back_first()
    {
        using var rig = Make();
        rig.A.ChangePieceModelRotation();
        rig.A.ChangePieceModelRotation();
        // Two taps leave the card at rotation index 1, so it has to turn back before it can rest.
        // The waits below place the rest between 0.46875 s and 0.53125 s after this call.
        rig.A.PlayOutroAnimation();
        Assert.Equal("rotationOutro", rig.A.animator!.currentState);
        rig.Seconds(0.46875f);
        Assert.False(rig.A.isIdle);
        rig.Seconds(0.0625f);
        Assert.Equal("outro", rig.A.animator.currentState);
    }

    [Fact]
    public void Tapping_another_item_sends_the_first_to_rest()
    {
        using var rig = Make();
        rig.A.ChangePieceModelRotation();
        rig.B.ChangePieceModelRotation();
        Assert.Equal("main", rig.B.animator!.currentState);
        // Four frames, far less than five seconds, so it is B's tap that sends A to rest.
        rig.Seconds(0.0625f);
        Assert.True(rig.A.isIdle);
        Assert.Equal("outro", rig.A.animator!.currentState);
    }

    [Fact]
    public void A_destroyed_item_leaves_the_shared_list()
    {
        using var rig = Make();
        rig.A.ChangePieceModelRotation();
        rig.Rt.Destroy(rig.A.gameObject);
        rig.Rt.Step(1, Dt);
        // The list is fetched through the runtime, because the card that gave access to it is
        // gone.
        Assert.DoesNotContain(rig.A, PlayingInstances.For(rig.Rt));
    }

    [Fact]
    public void An_older_pending_rest_still_comes_due_after_a_new_presentation()
    {
        using var rig = Make();
        rig.A.ChangePieceModelRotation(); // A's rest is due at 5 s
        rig.Seconds(1);
        rig.B.ChangePieceModelRotation(); // A goes to rest now; its 5 s call stays pending
        rig.Seconds(1);
        Assert.True(rig.A.isIdle);
        rig.A.ChangePieceModelRotation(); // presented again at 2 s, a new call due at 7 s
        Assert.False(rig.A.isIdle);
        // 5.0625 s after A's first tap. The newer call is not due before 7 s, so it is the older
        // one that brings A to rest.
        rig.Seconds(3.0625f);
        Assert.True(rig.A.isIdle);
        Assert.Equal("outro", rig.A.animator!.currentState);
    }

    [Fact]
    public void The_previews_own_animator_stays_off_until_the_next_frame()
    {
        using var rig = Make();
        // This animator sits on the preview itself, apart from the card's animator on the pivot.
        // SetPiece has to run again after it is added in order to switch it off.
        var own = rig.A.piece!.AddComponent<Animator>();
        rig.A.SetPiece(rig.Model);
        Assert.False(own.enabled);
        rig.Rt.Step(1, Dt);
        Assert.True(own.enabled);
    }

    [Fact]
    public void Paged_back_to_a_presented_item_it_stands_at_rest_again()
    {
        using var rig = Make();
        var pivot = rig.A.animator!.gameObject;
        TrayClips.AddStates(rig.A.animator);
        var events = pivot.AddComponent<AnimationEvents>();
        events.animator = rig.A.animator;
        events.scrollViewItem = rig.A;
        // Starts the outro at its end, so the pose read on the next line is the one a card at rest
        // has.
        rig.A.animator.Play("outro", 0, 1f);
        var rest = (pivot.transform.localRotation, pivot.transform.localScale);

        rig.A.ChangePieceModelRotation();
        rig.Seconds(1);
        rig.A.ChangePieceModelRotation(); // presented and turned a quarter
        rig.Seconds(1);
        // Shows that presenting changes the scale; without this the equality after paging back
        // would prove nothing.
        Assert.NotEqual(rest.localScale, pivot.transform.localScale);

        pivot.SetActive(false); // paged away
        rig.Seconds(1);
        pivot.SetActive(true); // and back
        Assert.True(rig.A.isIdle);
        // The rest that the taps left pending must be cancelled too, or it would still come due on
        // a card already at rest.
        Assert.False(rig.A.IsInvoking(ScrollViewItem.OutroOperation));
        Assert.Equal(rest.localScale, pivot.transform.localScale);
        // The dot product of two equal unit quaternions is 1; the margin allows for float error.
        Assert.True(Quaternion.Dot(rest.localRotation, pivot.transform.localRotation) > 0.9999f);
        rig.Seconds(1);
        Assert.Equal(rest.localScale, pivot.transform.localScale);
    }

    [Fact]
    public void A_record_without_an_object_logs_and_copies_nothing()
    {
        using var rig = Make();
        rig.A.SetPiece(new PieceModel());
        Assert.True(rig.Rt.Log.Contains("Piece cannot be null.", LogLevel.Error));
    }
}
