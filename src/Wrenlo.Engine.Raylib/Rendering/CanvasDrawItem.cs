namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>A 3D object standing on a camera canvas, drawn after that canvas's elements.</summary>
public struct CanvasDrawItem
{
    public DrawItem Item;
    public Canvas Canvas;

    /// <summary>The nearest element above the object: its mask clips the object.</summary>
    public RectTransform Element;
}
