namespace Wrenlo.Engine;

/// <summary>
/// An on/off switch: a click (or Space or Enter while focused) flips it; its <see cref="graphic"/>
/// (the check mark or knob) shows only while on, and <see cref="offGraphic"/> only while off.
/// </summary>
public sealed class UIToggle : UISelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private bool on = true;
    private Graphic? mark;
    private Graphic? offMark;

    /// <summary>Shown while on, hidden while off.</summary>
    public Graphic? graphic
    {
        get => mark;
        set
        {
            mark = value;
            ShowMark();
        }
    }

    /// <summary>Shown while off, hidden while on (optional).</summary>
    public Graphic? offGraphic
    {
        get => offMark;
        set
        {
            offMark = value;
            ShowMark();
        }
    }

    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            ShowMark();
            onValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        ShowMark();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!interactable) return;
        isPressed = true;
        runtime.UI.FocusSelectable(this);
    }

    public void OnPointerUp(PointerEventData eventData) => isPressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !isActiveAndEnabled) return;
        isOn = !isOn;
    }

    protected internal override void Update()
    {
        if (!isFocused || !interactable) return;
        var input = runtime.Input;
        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter)) isOn = !isOn;
    }

    protected override void OnEnable() => ShowMark();

    private void ShowMark()
    {
        if (mark != null && !mark.IsDestroyed) mark.enabled = on;
        if (offMark != null && !offMark.IsDestroyed) offMark.enabled = !on;
    }
}
