using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Shows a small label beside a button while the pointer rests on it.</summary>
public sealed class ButtonTooltip : Component
{
    public UIButton? Button;
    public GameObject? Tip;

    protected override void Update()
    {
        bool show = Button != null && Button.isHovered && Button.isActiveAndEnabled;
        if (Tip != null && Tip.activeSelf != show) Tip.SetActive(show);
    }

    protected override void OnDisable()
    {
        if (Tip != null) Tip.SetActive(false);
    }
}
