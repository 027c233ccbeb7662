using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Builds interface elements the way an editor would lay them out: rectangles in the 1920 × 1080
/// reference space (origin top left), colours from the game's palette.
/// </summary>
public sealed class UIFactory(Scene scene)
{
    public Scene Scene { get; } = scene;

    public GameObject Canvas(string name, int sortingOrder = 0, CanvasMode mode = CanvasMode.Screen)
    {
        var go = Scene.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.renderMode = mode;
        var rt = go.AddComponent<RectTransform>();
        Stretch(rt);
        return go;
    }

    /// <summary>An element anchored at a point of its parent (fractions, top left origin).</summary>
    public GameObject Element(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>An element that fills its parent, less a margin.</summary>
    public GameObject Fill(string name, GameObject parent, float margin = 0)
    {
        var go = Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        Stretch(rt, margin);
        return go;
    }

    public UIImage Panel(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 24, Vector2? pivot = null)
    {
        var go = Element(name, parent, anchor, position, size, pivot);
        var img = go.AddComponent<UIImage>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public UIImage Backdrop(string name, GameObject parent, Color color)
    {
        var go = Fill(name, parent);
        var img = go.AddComponent<UIImage>();
        img.color = color;
        return img;
    }

    public UIText Text(string name, GameObject parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color? color = null, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, Vector2? pivot = null)
    {
        var go = Element(name, parent, anchor, position, size, pivot);
        var t = go.AddComponent<UIText>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Palette.Text;
        t.bold = bold;
        t.alignment = align;
        return t;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> is bound as by the editor.</summary>
    public UIButton Button(string name, GameObject parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, Color? color = null, float fontSize = 44, Vector2? pivot = null)
    {
        var img = Panel(name, parent, anchor, position, size, color ?? Palette.Accent, Math.Min(size.Y / 2, 36), pivot);
        var button = img.gameObject.AddComponent<UIButton>();
        button.targetGraphic = img;
        if (onClick != null) button.onClick.Bind(onClick);
        if (label.Length > 0)
        {
            var t = Text("Label", img.gameObject, label, new Vector2(0.5f, 0.5f), Vector2.Zero, size, fontSize, Palette.ButtonText, bold: true);
            Stretch(t.gameObject.GetComponent<RectTransform>()!);
        }
        return button;
    }

    /// <summary>A bar that shows a value from 0 to 1 (not draggable).</summary>
    public UISlider ProgressBar(string name, GameObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(name, parent, anchor, position, size);
        var slider = go.AddComponent<UISlider>();
        slider.interactable = false;
        // The empty track must show on a dark card.
        slider.backgroundColor = new Color(0.3f, 0.32f, 0.4f, 0.9f);
        slider.minValue = 0;
        slider.maxValue = 1;
        return slider;
    }

    /// <summary>A full-screen loading card under its own canvas: the title, a message and a progress bar.</summary>
    public (GameObject card, UISlider bar) LoadingCard(string name, string message, int sortingOrder)
    {
        var card = Fill(name, Canvas(name + " Canvas", sortingOrder));
        card.AddComponent<UIImage>().color = new Color(0.07f, 0.08f, 0.12f);
        Text("Title", card, "WRENLO", new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1200, 200), 150, Palette.Accent, bold: true);
        Text("Message", card, message, new Vector2(0.5f, 0.72f), new Vector2(0, -60), new Vector2(1200, 60), 36, Palette.TextDim);
        var bar = ProgressBar("Loading Slider", card, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(900, 22));
        return (card, bar);
    }

    public static void Stretch(RectTransform rt, float margin = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2 * margin, -2 * margin);
    }
}
