/*
 * Keeps the pressed state that UISelectable turns into a tint, and raises onClick only after
 * checking interactable and active state again, since either may have changed since the press.
 */
namespace Wrenlo.Engine;

/// <summary>A clickable element; its target graphic tints while hovered and pressed.</summary>
public sealed class UIButton : UISelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public ClickEvent onClick { get; } = new();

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
}
