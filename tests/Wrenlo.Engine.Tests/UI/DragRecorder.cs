/*
 * Puts the pointer and drag handlers on one component, so a test can compare a whole gesture as
 * text.
 */
namespace Wrenlo.Engine.Tests.UI;

/// <summary>Records the pointer events it receives as "name x,y" lines.</summary>
internal sealed class DragRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events { get; } = new();

    public void OnPointerDown(PointerEventData e) => Events.Add($"down {e.position.X},{e.position.Y}");

    public void OnPointerUp(PointerEventData e) => Events.Add($"up {e.position.X},{e.position.Y}");

    public void OnPointerClick(PointerEventData e) => Events.Add("click");

    /// <summary>
    /// A press at 150 that begins as a drag at 160 gives "begin 160,150 from 150,150".
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => Events.Add($"begin {e.position.X},{e.position.Y} from {e.pressPosition.X},{e.pressPosition.Y}");

    public void OnDrag(PointerEventData e) => Events.Add($"drag {e.position.X},{e.position.Y} by {e.delta.X},{e.delta.Y}");

    /// <summary>
    /// The suffix tells a broken-off drag from a drop.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => Events.Add($"end {e.position.X},{e.position.Y}{(e.canceled ? " canceled" : "")}");
}
