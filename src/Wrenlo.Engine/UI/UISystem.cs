using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Routes the primary pointer to the interface, once per frame before the components run: the
/// topmost element under the pointer that takes pointer input (a graphic that is a raycast target,
/// a button, or an interactable slider; highest canvas sorting order first, then the element drawn
/// last) gets the press; a release over the same receiver clicks it; moving past
/// <see cref="dragThreshold"/> while held starts a drag. Each event goes to the first component
/// implementing its handler on the hit element or its nearest parent that has one.
/// </summary>
public sealed class UISystem
{
    private readonly Runtime runtime;
    private readonly PointerEventData data = new();
    private IPointerDownHandler? downReceiver;
    private IPointerClickHandler? clickReceiver;
    private GameObject? dragObject;
    private UISelectable? hoverButton;
    private bool pressActive;
    private Vector2 lastPosition;

    internal UISystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Pixels the pointer must move while held before a drag begins.</summary>
    public float dragThreshold { get; set; } = 8f;

    /// <summary>The input field that receives typed text, or null.</summary>
    public UIInputField? focusedField { get; private set; }

    /// <summary>Measures text in the interface's font; set by the drawing backend (headless: an estimate).</summary>
    public ITextMeasurer? textMeasurer { get; set; }

    /// <summary>Reference units the content of a scroll view moves per wheel step.</summary>
    public float wheelStep { get; set; } = 90f;

    /// <summary>Gives the keyboard to a field (null: to none).</summary>
    public void Focus(UIInputField? field)
    {
        if (field == focusedField) return;
        var old = focusedField;
        focusedField = field;
        if (old != null && !old.IsDestroyed) old.SetFocused(false);
        if (field != null && !field.IsDestroyed) field.SetFocused(true);
    }

    /// <summary>The slider, toggle or drop-down that takes the keys: the last one pressed, until a press lands elsewhere.</summary>
    public UISelectable? focusedSelectable { get; private set; }

    public void FocusSelectable(UISelectable? selectable) => focusedSelectable = selectable;

    /// <summary>The pointer as of the last dispatch.</summary>
    public PointerEventData pointer => data;

    /// <summary>The topmost element that takes pointer input at a window pixel, or null.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var order = runtime.Layout.DrawOrder;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            var rt = order[i];
            if (rt.IsDestroyed) continue;
            var go = rt.gameObject;
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            if (!rt.ScreenRect.Contains(screen)) continue;
            if (rt.HasClip && !rt.ClipRect.Contains(screen)) continue;
            if (TakesPointer(go)) return go;
        }
        return null;
    }

    /// <summary>
    /// Called by the frame right after the clock advances: each press and release of the frame is
    /// dispatched in order where it happened, then the pointer's resting place (hover, drag).
    /// </summary>
    public void DispatchPointer()
    {
        var input = runtime.Input;
        var events = input.pointerEvents;
        bool overUI = false;
        for (int i = 0; i < events.Count; i++)
            overUI |= Dispatch(events[i].position, pressed: events[i].down, released: !events[i].down, held: events[i].down);
        if (events.Count == 0 || events[^1].position != input.pointerPosition)
            overUI |= Dispatch(input.pointerPosition, pressed: false, released: false, held: input.pointerHeld);
        if (input.wheel != 0 && FindComponent<UIScrollView>(Raycast(input.pointerPosition)) is { } scroll) scroll.Scroll(input.wheel * wheelStep);
        // A press that began on the interface keeps the pointer away from the world until released.
        input.pointerOverUI = overUI;
    }

    private bool Dispatch(Vector2 pos, bool pressed, bool released, bool held)
    {
        var hit = Raycast(pos);
        data.delta = pos - lastPosition;
        data.position = pos;
        data.pointerEnter = hit;
        lastPosition = pos;

        SetHover(FindComponent<UISelectable>(hit));

        if (pressed || released) LogPress(pos, hit, pressed);
        if (focusedField != null && (focusedField.IsDestroyed || !focusedField.isActiveAndEnabled)) Focus(null);
        if (pressed)
        {
            var field = FindComponent<UIInputField>(hit);
            Focus(field != null && field.interactable ? field : null);
            Press(hit, pos);
        }
        else if (held && pressActive) Hold(pos);

        if (released && pressActive) Release(hit);
        return hit != null || pressActive;
    }

    // One line for each press and release, with where it landed: what the player pressed before a fault,
    // and for whoever drives the window from outside, the mark that the game has taken the click.
    private void LogPress(Vector2 pos, GameObject? hit, bool down) =>
        runtime.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"Pointer {(down ? "down" : "up")} at ({(int)MathF.Round(pos.X)}, {(int)MathF.Round(pos.Y)}) on {(hit == null ? "nothing" : "'" + hit.name + "'")}"));

    private void Press(GameObject? hit, Vector2 pos)
    {
        if (pressActive) Cancel();
        focusedSelectable = null; // the widget pressed now takes the focus again in its pointer-down
        data.pressPosition = pos;
        data.delta = Vector2.Zero;
        data.dragging = false;
        if (hit == null) return;
        pressActive = true;
        downReceiver = FindComponent<IPointerDownHandler>(hit);
        clickReceiver = FindComponent<IPointerClickHandler>(hit);
        dragObject = OwnerOf(FindComponent<IDragHandler>(hit));
        data.pointerPress = OwnerOf(downReceiver) ?? OwnerOf(clickReceiver);
        data.pointerDrag = dragObject;
        if (downReceiver != null) Send(downReceiver, static (h, e) => h.OnPointerDown(e));
    }

    private void Hold(Vector2 pos)
    {
        if (!data.dragging)
        {
            if (dragObject == null || Vector2.Distance(pos, data.pressPosition) < dragThreshold) return;
            if (!Alive(dragObject)) { dragObject = null; return; }
            data.dragging = true;
            // Dragging something other than what was pressed cancels the press and its click.
            if (clickReceiver != null && OwnerOf(clickReceiver) != dragObject) clickReceiver = null;
            if (downReceiver != null && OwnerOf(downReceiver) != dragObject)
            {
                SendUp();
                downReceiver = null;
            }
            var begin = OnObject<IBeginDragHandler>(dragObject);
            if (begin != null) Send(begin, static (h, e) => h.OnBeginDrag(e));
        }
        if (data.delta != Vector2.Zero && dragObject != null && Alive(dragObject))
        {
            var drag = OnObject<IDragHandler>(dragObject);
            if (drag != null) Send(drag, static (h, e) => h.OnDrag(e));
        }
    }

    private void Release(GameObject? hit)
    {
        SendUp();
        if (clickReceiver != null && FindComponent<IPointerClickHandler>(hit) == clickReceiver)
            Send(clickReceiver, static (h, e) => h.OnPointerClick(e));
        var size = runtime.ScreenSize;
        var p = data.position;
        bool inside = p.X >= 0 && p.Y >= 0 && p.X < size.X && p.Y < size.Y;
        EndDrag(canceled: !inside);
        Reset();
    }

    /// <summary>
    /// Breaks off the press in progress, as when the window loses focus or changes size: a drag gets its
    /// end event marked <see cref="PointerEventData.canceled"/>, and no click follows.
    /// </summary>
    public void CancelPointer()
    {
        if (pressActive) Cancel();
    }

    /// <summary>A press replaced without a release (the window lost the button): finish it quietly.</summary>
    private void Cancel()
    {
        SendUp();
        EndDrag(canceled: true);
        Reset();
    }

    private void EndDrag(bool canceled)
    {
        if (!data.dragging || dragObject == null || !Alive(dragObject)) return;
        var end = OnObject<IEndDragHandler>(dragObject);
        data.canceled = canceled;
        try
        {
            if (end != null) Send(end, static (h, e) => h.OnEndDrag(e));
        }
        finally
        {
            data.canceled = false;
        }
    }

    private void SendUp()
    {
        if (downReceiver == null) return;
        var up = downReceiver as IPointerUpHandler ?? OnObject<IPointerUpHandler>(OwnerOf(downReceiver));
        if (up != null) Send(up, static (h, e) => h.OnPointerUp(e));
    }

    private void Reset()
    {
        pressActive = false;
        downReceiver = null;
        clickReceiver = null;
        dragObject = null;
        data.dragging = false;
        data.pointerPress = null;
        data.pointerDrag = null;
    }

    private void SetHover(UISelectable? button)
    {
        if (hoverButton == button) return;
        if (hoverButton != null) hoverButton.isHovered = false;
        hoverButton = button;
        if (button != null) button.isHovered = true;
    }

    private void Send<T>(T receiver, Action<T, PointerEventData> call) where T : class
    {
        if (receiver is Component c && (c.IsDestroyed || !c.isActiveAndEnabled)) return;
        try { call(receiver, data); }
        catch (Exception e)
        {
            string who = receiver is Component comp ? $"{comp.GetType().Name} on {comp.gameObject.name}" : receiver.GetType().Name;
            runtime.Log.Error($"Pointer event failed in {who}: {e}");
        }
    }

    private static bool TakesPointer(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            if (c is Graphic g && g.raycastTarget) return true;
            if (c is UIButton) return true;
            if (c is UISlider s && s.interactable) return true;
            if (c is UIInputField f && f.interactable) return true;
            if (c is UIToggle or UIDropdown) return true;
        }
        return false;
    }

    /// <summary>The first live component of the type on the object or its nearest parent that has one.</summary>
    private static T? FindComponent<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var found = OnObject<T>(t.gameObject);
            if (found != null) return found;
        }
        return null;
    }

    private static T? OnObject<T>(GameObject? go) where T : class
    {
        if (go == null || go.IsDestroyed) return null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && comps[i].isActiveAndEnabled) return t;
        return null;
    }

    private static GameObject? OwnerOf(object? receiver) => receiver is Component c ? c.gameObject : null;

    private static bool Alive(GameObject go) => !go.IsDestroyed && go.activeInHierarchy;
}
