/*
 * Wraps a live engine runtime for the UI tests, with builders for elements and helpers for input.
 * The builders stack up: Button extends Image, Image extends Box, and Box calls Element, which
 * creates the object in the active scene. Input works the same way, with Click making two Pointer
 * calls that each end in Frame. Tests add their elements, run Frame once and then send input. The
 * test that creates a rig owns it and disposes it, which disposes the runtime.
 */
using System.Numerics;

namespace Wrenlo.Engine.Tests.UI;

/// <summary>A runtime with one screen canvas in its current scene, and pointer helpers that step frames.</summary>
internal sealed class UIRig : IDisposable
{
    /// <summary>
    /// The screen size is set before the canvas is made, so the canvas is created with the
    /// requested size already in place.
    /// </summary>
    public UIRig(int width = 1280, int height = 720, CanvasMode mode = CanvasMode.Screen, int sortingOrder = 0)
    {
        Runtime = new Runtime();
        Runtime.Screen.width = width;
        Runtime.Screen.height = height;
        Root = AddCanvas("Canvas", mode, sortingOrder);
    }

    public Runtime Runtime { get; }

    public GameObject Root { get; }

    /// <summary>
    /// Looked up on every read, so the builders follow a change of scene, whereas Root stays the
    /// canvas made in the constructor.
    /// </summary>
    public Scene Scene => Runtime.Scenes.activeScene;

    /// <summary>
    /// The canvas object gets no parent. A canvas added later comes later in the hierarchy, and
    /// sortingOrder can still place it below an earlier one.
    /// </summary>
    public GameObject AddCanvas(string name, CanvasMode mode = CanvasMode.Screen, int sortingOrder = 0)
    {
        var go = Scene.CreateObject(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.sortingOrder = sortingOrder;
        var rt = go.AddComponent<RectTransform>();
        // Anchors at opposite corners with no extra size make the canvas rectangle fill its whole
        // area.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>
    /// The meaning of size depends on the anchors. If both are equal it is the element's own size;
    /// if they differ it is added to the span between them, so anchors zero and one with size zero
    /// fill the parent.
    /// </summary>
    public RectTransform Element(string name, GameObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = Scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A point-anchored element whose top left corner sits at (x, y) of its parent, reference units.</summary>
    public RectTransform Box(string name, GameObject parent, float x, float y, float w, float h) =>
        Element(name, parent, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));

    public UIImage Image(string name, GameObject parent, float x, float y, float w, float h) =>
        Box(name, parent, x, y, w, h).gameObject.AddComponent<UIImage>();

    /// <summary>
    /// The image is what the pointer hits and what the button tints. The action goes through Bind,
    /// so it stays in place when RemoveAllListeners is called.
    /// </summary>
    public UIButton Button(string name, GameObject parent, float x, float y, float w, float h, Action onClick)
    {
        var img = Image(name, parent, x, y, w, h);
        var b = img.gameObject.AddComponent<UIButton>();
        b.targetGraphic = img;
        b.onClick.Bind(onClick);
        return b;
    }

    /// <summary>
    /// Advances by a fixed sixtieth of a second, whatever time the test itself takes.
    /// </summary>
    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>Moves the pointer (pixels) with the button held or not and runs one frame.</summary>
    public void Pointer(float x, float y, bool down)
    {
        Runtime.Input.SetPointer(new Vector2(x, y), down);
        Frame();
    }

    /// <summary>
    /// Press and release go in separate frames because a click needs the runtime to see the button
    /// held and then let go.
    /// </summary>
    public void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    public void Dispose() => Runtime.Dispose();
}
