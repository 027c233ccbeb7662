/*
 * Runs DynamicScrollView inside a live Runtime to check how it turns piece records into tray
 * items. Make loads a small scene with a laid-out container, an item template under an inactive
 * holder and a parent for the level's pieces, then steps one frame. A test gets records from the
 * rig's Pieces, passes them to the list, and compares levelPieces with the container's children,
 * because the two can differ in length. Destruction is checked after a further step. Disposing the
 * rig disposes its runtime.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Tray;

public class DynamicScrollViewTests
{
    /// <summary>
    /// A power of two, so the frame time is exact in binary and adding up frames brings in no
    /// rounding error.
    /// </summary>
    private const float Dt = 1f / 64f;

    private sealed record Rig(Runtime Rt, DynamicScrollView List, RectTransform Content, GameObject Level) : IDisposable
    {
        /// <summary>
        /// Reads the children afresh on each call, in child order. A list taken earlier keeps its
        /// objects, which lets a test ask a removed item whether it was destroyed.
        /// </summary>
        public List<GameObject> Items() => Enumerable.Range(0, Content.transform.childCount).Select(i => Content.transform.GetChild(i).gameObject).ToList();

        /// <summary>
        /// Builds one level object and one record per name, in the order given. A further call adds
        /// more objects under the same parent and leaves the earlier ones there.
        /// </summary>
        public PieceModel[] Pieces(params string[] names)
        {
            var scene = Rt.Scenes.activeScene!;
            var models = new PieceModel[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                var go = scene.CreateObject(names[i], Level);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = new Mesh { name = names[i] };
                r.sharedMaterial = new Material("paint " + names[i], Color.White);
                // Scales run 1, 2, 3 and so on, so a preview that copied the wrong piece, or kept
                // the template's scale, would show it.
                go.transform.localScale = new Vector3(i + 1);
                models[i] = new PieceModel();
                models[i].SetPieceObject(go);
                models[i].Init();
            }
            return models;
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// Turning a flag off leaves that one reference null on the list; the objects themselves are
    /// still built, so the rig's Content can be read either way.
    /// </summary>
    private static Rig Make(bool withTemplate = true, bool withContent = true)
    {
        var rt = new Runtime();
        DynamicScrollView? list = null;
        RectTransform? content = null;
        GameObject? level = null;
        rt.Scenes.Register("Tray", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            content = scene.CreateObject("Content", canvas).AddComponent<RectTransform>();
            content.gameObject.AddComponent<HorizontalLayoutGroup>().spacing = 10;
            var holder = scene.CreateObject("Templates");
            // Switched off before the template is built under it, so the template is not active in
            // the hierarchy.
            holder.SetActive(false);
            var root = scene.CreateObject("Tray Item", holder);
            root.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
            var pivot = scene.CreateObject("Pivot", root);
            var preview = scene.CreateObject("Preview", pivot);
            preview.AddComponent<MeshRenderer>();
            root.AddComponent<ScrollViewItem>().piece = preview;
            level = scene.CreateObject("pieces");
            list = scene.CreateObject("List").AddComponent<DynamicScrollView>();
            list.prefab = withTemplate ? root : null;
            list.scrollViewContent = withContent ? content : null;
        });
        rt.Scenes.LoadSceneNow("Tray");
        // The list's first frame runs here, so what it logs about missing references is already
        // there when Make returns.
        rt.Step(1, Dt);
        return new Rig(rt, list!, content!, level!);
    }

    [Fact]
    public void Five_pieces_make_five_items_in_order_each_with_its_own_record_and_preview()
    {
        using var rig = Make();
        var pieces = rig.Pieces("Door_L", "Door_R", "Hood", "Wheel_FL", "Bumper");
        rig.List.InitializePieces(pieces);

        var items = rig.Items();
        Assert.Equal(5, items.Count);
        Assert.Equal(pieces, rig.List.levelPieces);
        for (int i = 0; i < 5; i++)
        {
            var item = items[i].GetComponent<ScrollViewItem>()!;
            Assert.Same(pieces[i], item.pieceModel);
            Assert.Equal(pieces[i].GetPieceOjbect()!.name, item.piece!.name);
            Assert.Equal(new Vector3(i + 1), item.piece.transform.localScale);
        }
        // Laid out at once, side by side.
        var x = items.Select(i => i.GetComponent<RectTransform>()!.anchoredPosition.X).ToList();
        Assert.Equal(x.OrderBy(v => v), x);
        // The order check alone would also pass with all five items on one spot; five distinct
        // values rule that out.
        Assert.Equal(5, x.Distinct().Count());
    }

    [Fact]
    public void No_pieces_make_an_empty_tray_and_list()
    {
        using var rig = Make();
        rig.List.InitializePieces([]);
        Assert.Empty(rig.Items());
        Assert.Empty(rig.List.levelPieces);
    }

    [Fact]
    public void A_second_fill_destroys_the_first_pieces_and_adds_its_items_behind_the_first()
    {
        using var rig = Make();
        var first = rig.Pieces("Door_L", "Hood");
        rig.List.InitializePieces(first);
        var second = rig.Pieces("Wheel_FL", "Wheel_FR", "Bumper");
        rig.List.InitializePieces(second);
        // Gives the destructions asked for by the second fill a frame to take effect.
        rig.Rt.Step(1, Dt);

        Assert.All(first, p => Assert.True(p.GetPieceOjbect() == null || p.GetPieceOjbect()!.IsDestroyed));
        Assert.All(second, p => Assert.False(p.GetPieceOjbect()!.IsDestroyed));
        Assert.Equal(second, rig.List.levelPieces);
        var items = rig.Items().Select(i => i.GetComponent<ScrollViewItem>()!.pieceModel).ToList();
        // Two old items and three new ones make five, although levelPieces holds just the three
        // new records: a fill replaces the records but not the items.
        Assert.Equal([first[0], first[1], second[0], second[1], second[2]], items);
    }

    [Fact]
    public void Add_gives_a_record_a_new_empty_item_and_remove_takes_the_last_record_away()
    {
        using var rig = Make();
        var pieces = rig.Pieces("Door_L", "Hood");
        rig.List.InitializePieces(pieces);
        var extra = new PieceModel();
        rig.List.AddPiece(extra);

        var items = rig.Items();
        Assert.Equal(3, items.Count);
        // The new item itself becomes the record's piece object, so taking this record away later
        // destroys a tray item and not an object of the level.
        Assert.Same(items[2], extra.GetPieceOjbect());
        Assert.Null(items[2].GetComponent<ScrollViewItem>()!.pieceModel);

        // The first call takes the extra record, the second takes Hood, which leaves Door_L.
        rig.List.RemovePiece();
        rig.List.RemovePiece();
        rig.Rt.Step(1, Dt);
        Assert.Equal([pieces[0]], rig.List.levelPieces);
        Assert.True(items[2].IsDestroyed);
        // The level's piece of a filled record goes; its tray item stays.
        Assert.True(pieces[1].GetPieceOjbect() == null || pieces[1].GetPieceOjbect()!.IsDestroyed);
        // Three items less the one that belonged to the extra record.
        Assert.Equal(2, rig.Items().Count);
    }

    [Fact]
    public void Remove_on_an_empty_list_does_nothing()
    {
        using var rig = Make();
        rig.List.RemovePiece();
        rig.Rt.Step(1, Dt);
        Assert.Empty(rig.List.levelPieces);
        Assert.DoesNotContain(rig.Rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_list_without_template_or_container_says_so_on_its_first_frame_and_fills_nothing()
    {
        // Both references are missing at once, so the order of the two log lines is checked as
        // well.
        using var rig = Make(withTemplate: false, withContent: false);
        var lines = rig.Rt.Log.Lines.Where(l => l.Text is "prefab is null" or "scrollViewContent is null").ToList();
        Assert.Equal(["prefab is null", "scrollViewContent is null"], lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.Equal(LogLevel.Info, l.Level));

        rig.List.InitializePieces(rig.Pieces("Hood"));
        // The record is kept even though no item can be made for it.
        Assert.Single(rig.List.levelPieces);
        Assert.Empty(rig.Items());
    }
}
