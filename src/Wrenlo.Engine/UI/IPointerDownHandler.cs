namespace Wrenlo.Engine;

/// <summary>Implemented by a component of an interface element (or of one of its parents) to receive this pointer event.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
