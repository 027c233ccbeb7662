namespace Wrenlo.Engine;

/// <summary>A clickable element; its target graphic tints while hovered and pressed.</summary>
public sealed class UIButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ClickEvent onClick { get; } = new();

    public bool interactable { get; set; } = true;

    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.White;

    public Color highlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);

    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color disabledColor { get; set; } = new(0.62f, 0.62f, 0.62f, 0.55f);

    /// <summary>The pointer is over the button (set by the pointer routing).</summary>
    public bool isHovered { get; internal set; }

    /// <summary>A press that began on the button is still held.</summary>
    public bool isPressed { get; private set; }

    /// <summary>The factor the target graphic's colour is multiplied with now.</summary>
    public Color CurrentTint =>
        !interactable ? disabledColor
        : isPressed && isHovered ? pressedColor
        : isHovered ? highlightedColor
        : normalColor;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (interactable) isPressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !isActiveAndEnabled) return;
        onClick.Invoke();
    }

    protected override void OnDisable()
    {
        isPressed = false;
        isHovered = false;
    }
}
