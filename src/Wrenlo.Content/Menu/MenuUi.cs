using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The menu's building blocks on top of <see cref="UIFactory"/>: pictures, icon tiles, text boxes, panel frames.</summary>
public static class MenuUI
{
    public static UIImage Picture(this UIFactory ui, string name, GameObject parent, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = ui.Element(name, parent, anchor, position, size, pivot);
        var img = go.AddComponent<UIImage>();
        img.sprite = sprite;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>A square tile with a picture above a caption, bound to its actions as in the editor.</summary>
    public static UIButton Tile(this UIFactory ui, string name, GameObject parent, Sprite icon, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, params Action[] onClick)
    {
        var img = ui.Panel(name, parent, anchor, position, size, color, 34);
        var button = img.gameObject.AddComponent<UIButton>();
        button.targetGraphic = img;
        foreach (var a in onClick) button.onClick.Bind(a);
        float side = size.Y * 0.46f;
        ui.Picture("Icon", img.gameObject, icon, new Vector2(0.5f, 0), new Vector2(0, size.Y * 0.1f), new Vector2(side, side), new Vector2(0.5f, 0));
        var label = ui.Text("Label", img.gameObject, caption, new Vector2(0.5f, 1), new Vector2(0, -size.Y * 0.08f), new Vector2(size.X - 20, size.Y * 0.3f), 34, Palette.Text, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 1));
        label.shrinkToFit = true;
        label.wrap = false;
        return button;
    }

    /// <summary>A text button bound to its actions as in the editor.</summary>
    public static UIButton ActionButton(this UIFactory ui, string name, GameObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Color color, float fontSize, params Action[] onClick)
    {
        var button = ui.Button(name, parent, label, anchor, position, size, null, color, fontSize);
        foreach (var a in onClick) button.onClick.Bind(a);
        if (button.GetComponentInChildren<UIText>() is { } t)
        {
            t.shrinkToFit = true;
            t.wrap = false;
        }
        return button;
    }

    /// <summary>A single-line text box: a rounded box, the text, a greyed hint while empty.</summary>
    public static UIInputField TextBox(this UIFactory ui, string name, GameObject parent, string hint, Vector2 anchor, Vector2 position, Vector2 size, int limit, float fontSize = 44)
    {
        var box = ui.Panel(name, parent, anchor, position, size, new Color(0.05f, 0.06f, 0.09f, 0.95f), 22);
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<UIInputField>();
        field.background = box;
        field.characterLimit = limit;
        field.caretColor = Palette.Accent;
        var text = ui.Text("Text", box.gameObject, "", new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Palette.Text, false, TextAnchor.MiddleLeft);
        UIFactory.Stretch(text.GetComponent<RectTransform>()!, 0);
        text.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-48, 0);
        text.wrap = false;
        text.shrinkToFit = true;
        text.minFontSize = fontSize * 0.5f;
        var placeholder = ui.Text("Placeholder", box.gameObject, hint, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize * 0.85f, Palette.TextDim.WithAlpha(0.6f), false, TextAnchor.MiddleLeft);
        UIFactory.Stretch(placeholder.GetComponent<RectTransform>()!, 0);
        placeholder.GetComponent<RectTransform>()!.sizeDelta = new Vector2(-48, 0);
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }

    /// <summary>
    /// A message card on a canvas of its own over the menu: a shade that takes the pointer, and a card that
    /// slides in (by <paramref name="slideY"/>) as the shade fades in. Returns the panel root and the card.
    /// </summary>
    public static (GameObject root, GameObject card) MessageCard(this UIFactory ui, string canvasName, string name, int sortingOrder, Vector2 cardSize, float slideY)
    {
        var canvas = ui.Canvas(canvasName, sortingOrder: sortingOrder);
        canvas.GetComponent<Canvas>()!.ContentSize = MessagePanelBuilder.DialogRoom;
        var root = ui.Fill(name, canvas);
        var shade = root.AddComponent<UIImage>();
        shade.color = Palette.Shade.WithAlpha(0.8f);
        var card = ui.Panel("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, Palette.Panel, 48);
        var slide = card.gameObject.AddComponent<SlideIn>();
        slide.offset = new Vector2(0, slideY);
        slide.fade = shade;
        slide.panelName = name;
        return (root, card.gameObject);
    }

    /// <summary>
    /// A full-screen panel: a dimmed backdrop that takes the pointer, a card that slides in, its title and a
    /// close button. Returns the panel root, the card and the close button.
    /// </summary>
    public static (GameObject root, GameObject card, UIButton close) PanelFrame(this UIFactory ui, string name, GameObject parent, string title, Vector2 cardSize, params Action[] onClose)
    {
        var root = ui.Fill(name, parent);
        var shade = root.AddComponent<UIImage>();
        shade.color = Palette.Shade.WithAlpha(0.5f);
        var card = ui.Panel("Card", root, new Vector2(0.5f, 0.5f), new Vector2(0, 50), cardSize, Palette.Panel, 44);
        var slide = card.gameObject.AddComponent<SlideIn>();
        slide.offset = new Vector2(0, 90);
        slide.panelName = name;
        var band = ui.Panel("Title Band", card.gameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(cardSize.X, 120), Palette.PanelLight, 44, new Vector2(0.5f, 0));
        band.raycastTarget = false;
        ui.Text("Title", band.gameObject, title, new Vector2(0, 0.5f), new Vector2(56, 0), new Vector2(cardSize.X - 260, 100), 64, Palette.Accent, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        var close = ui.ActionButton("Close " + name, band.gameObject, "×", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(96, 96), Palette.Bad, 72, onClose);
        return (root, card.gameObject, close);
    }
}
