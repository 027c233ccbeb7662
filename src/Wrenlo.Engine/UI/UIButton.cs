namespace Wrenlo.Engine;

/// <summary>A clickable element; its target graphic tints while hovered and pressed.</summary>
public sealed class UIButton : Component
{
    public ClickEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }
}
