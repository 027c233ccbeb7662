/*
 * Creates the tray's object tree in code and wires its components to one another. Build works from
 * the outside in, because each step needs the objects made before it: canvas, panel, viewport and
 * content, then the page buttons and their scroller, then the item template that the list takes as
 * its prefab. Template and PopUp are its helpers for one tray item and one result pop-up. Nothing
 * is kept between calls; the Tray record hands the caller the parts it still has to fill, show or
 * bind.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The piece tray as the editor lays it out: a camera canvas along the bottom of the screen with the
/// paged scroll view, its page buttons, the tray template (card, preview pivot and preview, tap button),
/// and the "Correct" and "Wrong" pop-ups.
/// </summary>
public static class TrayBuilder
{
    /// <summary>Where the camera canvas's plane stands in front of the camera, metres.</summary>
    public const float PlaneDistance = 4f;

    /// <summary>
    /// Three items make exactly one page: each cell is 1260 / 3 - 24 = 396 wide, so cell plus gap
    /// is 420 and three of them are 1260. Change these values together, or pages stop ending
    /// between items.
    /// </summary>
    public const int ItemsPerPage = 3;
    public const float PageWidth = 1260f;
    public const float ItemSpacing = 24f;
    public const float ItemHeight = 196f;

    /// <summary>
    /// Content and List are on the same object. Template sits under an inactive holder, both
    /// pop-ups start hidden, and HintButton has no click handler yet.
    /// </summary>
    public sealed record Tray(
        GameObject Content,
        DynamicScrollView List,
        SwipeScrollView Scroller,
        GameObject Template,
        GameObject CorrectPopUp,
        GameObject WrongPopUp,
        UIButton HintButton);

    public static Tray Build(UIFactory ui, SoundBank sounds, AudioSource trayAudio, AudioSource uiAudio)
    {
        var canvasObject = ui.Canvas("Tray Canvas", sortingOrder: 1, mode: CanvasMode.Camera);
        // TrayPreviewFit reads this distance to convert card pixels to world units, so the
        // previews' scale follows it.
        canvasObject.GetComponent<Canvas>()!.planeDistance = PlaneDistance;

        // The extra 260 leaves 130 on each side of the viewport: a 20 inset, a 90 wide page button
        // and 20 to spare. Centred in the 1920 wide reference space, the panel ends at 1720 and
        // the hint button begins at 1736, so a wider tray soon runs into it.
        var panel = ui.Panel("Tray", canvasObject, new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(PageWidth + 260, ItemHeight + 40), Palette.Chip, 34, new Vector2(0.5f, 1));
        var viewportObject = ui.Element("Viewport", panel.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PageWidth, ItemHeight + 24));
        var scroll = viewportObject.AddComponent<UIScrollView>();
        scroll.draggable = false;
        scroll.clipContent = true;
        viewportObject.AddComponent<UIMask>();

        // Anchor and pivot are both at the left edge, so position zero puts the content's start at
        // the viewport's start, however wide the content becomes.
        var contentObject = ui.Element("Content", viewportObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(PageWidth, ItemHeight), new Vector2(0, 0.5f));
        var content = contentObject.GetComponent<RectTransform>()!;
        scroll.content = content;
        var row = contentObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = ItemSpacing;
        // Half a gap before the first item, which leaves the other half after the third: 12 + 3 ×
        // 396 + 2 × 24 = 1248 of 1260.
        row.padding = new RectPadding(ItemSpacing / 2, 0, 0, 0);
        row.childAlignment = TextAnchor.MiddleLeft;
        row.childSize = new Vector2(PageWidth / ItemsPerPage - ItemSpacing, ItemHeight);

        // No click action is passed to either button, since the scroller they drive needs them
        // first; both are bound below.
        var left = ui.Button("Left Button", panel.gameObject, "<", new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(90, ItemHeight), null, Palette.PanelLight, 72, new Vector2(0, 0.5f));
        var right = ui.Button("Right Button", panel.gameObject, ">", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(90, ItemHeight), null, Palette.PanelLight, 72, new Vector2(1, 0.5f));
        // The factory gives labels the dark ButtonText colour, which would hardly show on
        // PanelLight.
        foreach (var b in new[] { left, right }) b.GetComponentInChildren<UIText>(true)!.color = Palette.Text;

        var scroller = panel.gameObject.AddComponent<SwipeScrollView>();
        scroller.scrollRect = scroll;
        scroller.leftButton = left;
        scroller.rightButton = right;
        scroller.audioSource = uiAudio;
        scroller.wosh = sounds.Get(SoundBank.Whoosh);
        scroller.itemsPerPage = ItemsPerPage;
        scroller.pageWidth = PageWidth;
        left.onClick.Bind(scroller.SwipeLeft);
        right.onClick.Bind(scroller.SwipeRight);

        // The template waits under an inactive holder; its copies are active where they are made.
        var holder = ui.Element("Templates", canvasObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        holder.SetActive(false);
        var template = Template(ui, holder, sounds, trayAudio);

        var list = contentObject.AddComponent<DynamicScrollView>();
        list.scrollViewContent = content;
        list.prefab = template;

        // The hint button, right of the tray.
        var hint = ui.Button("Hint Button", canvasObject, "", new Vector2(1, 1), new Vector2(-24, -28), new Vector2(160, ItemHeight), null, Palette.Diamond, 44, new Vector2(1, 1));
        // The button was made with an empty label, so the factory added none; these three lines of
        // text are stacked by hand within its 196 height.
        ui.Text("Label", hint.gameObject, "Hint", new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(150, 70), 52, Palette.ButtonText, bold: true);
        ui.Text("Cost", hint.gameObject, "1 diamond", new Vector2(0.5f, 0), new Vector2(0, 125), new Vector2(150, 36), 28, Palette.ButtonText);
        var owned = ui.Text("Owned", hint.gameObject, "", new Vector2(0.5f, 0), new Vector2(0, 162), new Vector2(150, 30), 22, Palette.ButtonText);
        owned.wrap = false;
        owned.shrinkToFit = true;

        // Sorting order 5 against the tray's 1 draws the pop-ups over it.
        var popUps = ui.Canvas("Pop-up Canvas", sortingOrder: 5);
        var correct = PopUp(ui, popUps, "Correct Pop-up", PieceScript.CorrectTag, "Correct!", Palette.Good);
        var wrong = PopUp(ui, popUps, "Wrong Pop-up", PieceScript.WrongTag, "Wrong!", Palette.Bad);
        return new Tray(contentObject, list, scroller, template, correct, wrong, hint);
    }

    private static GameObject Template(UIFactory ui, GameObject holder, SoundBank sounds, AudioSource audio)
    {
        var scene = ui.Scene;
        var root = ui.Element("Tray Item", holder, new Vector2(0, 0), Vector2.Zero, new Vector2(PageWidth / ItemsPerPage - ItemSpacing, ItemHeight));

        // Three nested objects keep their transforms apart: TrayPreviewFit scales the root, the
        // clips turn and scale the pivot, and the fit centres the preview. Merging any two would
        // make one overwrite the other.
        var pivot = scene.CreateObject("Preview Pivot", root);
        pivot.tag = SwipeScrollView.PreviewTag;
        // Equals TrayClips.Pose(0), where "main" starts and "outro" ends, so the piece does not
        // jump when a clip begins.
        pivot.transform.localRotation = TrayClips.Rest;
        // The clips' tracks have an empty path, so the animator belongs on the pivot itself.
        var animator = pivot.AddComponent<Animator>();
        TrayClips.AddStates(animator);
        var preview = scene.CreateObject("Preview", pivot);
        // A light edge lifts a dark piece (a tyre, a black bumper) off the dark card.
        preview.AddComponent<MeshRenderer>().RimColor = new Color(0.62f, 0.67f, 0.78f, 1f);

        // The zero size is only a placeholder; Stretch then makes the card fill the item.
        var card = ui.Panel("Button", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Color(0.24f, 0.27f, 0.34f, 0.85f), 26);
        UIFactory.Stretch(card.GetComponent<RectTransform>()!);
        var button = card.gameObject.AddComponent<UIButton>();
        button.targetGraphic = card;

        var item = root.AddComponent<ScrollViewItem>();
        item.piece = preview;
        item.animator = animator;
        item.AudioSource = audio;
        item.rotate = sounds.Get(SoundBank.Select);
        item.rotate2 = sounds.Get(SoundBank.Select);
        button.onClick.Bind(item.ChangePieceModelRotation);

        var events = pivot.AddComponent<AnimationEvents>();
        events.audioSource = audio;
        events.slowlyMoveUP = sounds.Get(SoundBank.Select);
        events.fastRotate = sounds.Get(SoundBank.Whoosh);
        events.landBack = sounds.Get(SoundBank.Click);
        events.rotate = sounds.Get(SoundBank.Whoosh);
        events.animator = animator;
        events.scrollViewItem = item;

        var piece = root.AddComponent<PieceScript>();
        piece.highlightMaterial = LevelMaterials.Highlight();
        piece.AudioSource = audio;
        piece.correctSFX = sounds.Get(SoundBank.Correct);
        piece.wrongSFX = sounds.Get(SoundBank.Wrong);
        piece.popUP = sounds.Get(SoundBank.Pop);
        // The first probe starts right under the piece, which sits right under the pointer.
        piece.offsetx = PieceScript.ProbeSpread;
        piece.offsety = 0f;
        piece.pieceOffsetX = 0f;
        piece.pieceOffsetY = 0f;
        // Held up towards the camera a little more than at rest, still turned aside, so its face shows.
        piece.newChildLocalRotation = Quaternion.Concatenate(MathUtil.Euler(-62f, 0f, 0f), MathUtil.Euler(0f, 28f, 0f));

        // The preview has no mesh yet, and Fit does nothing until it gets one. The piece is passed
        // so that the fit can enlarge it while dragged.
        var fit = root.AddComponent<TrayPreviewFit>();
        fit.preview = preview;
        fit.piece = piece;
        return root;
    }

    private static GameObject PopUp(UIFactory ui, GameObject canvas, string name, string tag, string text, Color color)
    {
        var card = ui.Panel(name, canvas, new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(560, 150), color, 40);
        // Neither card nor label takes the pointer, so a pop-up does not block what lies beneath
        // it.
        card.raycastTarget = false;
        var label = ui.Text("Label", card.gameObject, text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 140), 92, Palette.ButtonText, bold: true);
        UIFactory.Stretch(label.GetComponent<RectTransform>()!);
        label.raycastTarget = false;
        var go = card.gameObject;
        go.tag = tag;
        var bounce = go.AddComponent<PopUpBounce>();
        bounce.card = card;
        bounce.label = label;
        // Hidden until shown; each activation runs PopUpBounce.OnEnable, which restarts the
        // entrance.
        go.SetActive(false);
        return go;
    }
}
