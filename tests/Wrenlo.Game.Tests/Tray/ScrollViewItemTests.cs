using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class ScrollViewItemTests
{
    private const float Dt = 1f / 64f;

    private sealed record Rig(Runtime Rt, ScrollViewItem A, ScrollViewItem B, PieceModel Model) : IDisposable
    {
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
        Assert.DoesNotContain(rig.A, PlayingInstances.For(rig.Rt));
    }

    [Fact]
    public void A_record_without_an_object_logs_and_copies_nothing()
    {
        using var rig = Make();
        rig.A.SetPiece(new PieceModel());
        Assert.True(rig.Rt.Log.Contains("Piece cannot be null.", LogLevel.Error));
    }
}
