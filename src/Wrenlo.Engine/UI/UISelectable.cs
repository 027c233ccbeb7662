namespace Wrenlo.Engine;

/// <summary>
/// What buttons, toggles, sliders and drop-downs share: interactable or not, hovered, pressed, focused,
/// and the tint their target graphic takes for each look.
/// </summary>
public abstract class UISelectable : Component
{
    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.White;

    public Color highlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color focusedColor { get; set; } = new(1.06f, 1.06f, 1.06f);

    public Color disabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>The pointer is over the element (set by the pointer routing).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A press that began on the element is still held.</summary>
    public bool isPressed { get; protected set; }

    /// <summary>The element takes the arrow keys (the last one pressed, until a press lands elsewhere).</summary>
    public bool isFocused => runtime.UI.focusedSelectable == this;

    /// <summary>The factor the target graphic's colour is multiplied with now.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor
        : isPressed && isHovered ? pressedColor
        : isHovered ? highlightedColor
        : isFocused ? focusedColor
        : normalColor;

    protected override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
        if (runtime.UI.focusedSelectable == this) runtime.UI.FocusSelectable(null);
    }
}
