namespace Wrenlo.Engine;

/// <summary>An on/off switch: a click flips it; its <see cref="graphic"/> (the check mark) shows only while on.</summary>
public sealed class UIToggle : Component, IPointerClickHandler
{
    private bool on = true;
    private Graphic? mark;

    public bool interactable { get; set; } = true;

    /// <summary>The background graphic, tinted like a button's while hovered.</summary>
    public Graphic? targetGraphic { get; set; }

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

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!interactable || !isActiveAndEnabled) return;
        isOn = !isOn;
    }

    protected override void OnEnable() => ShowMark();

    private void ShowMark()
    {
        if (mark != null && !mark.IsDestroyed) mark.enabled = on;
    }
}
