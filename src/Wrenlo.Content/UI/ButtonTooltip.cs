using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>Shows a small label beside a button while the pointer rests on it.</summary>
public sealed class ButtonTooltip : Component
{
    public UIButton? button;
    public GameObject? tip;

    protected override void Update()
    {
        bool show = button != null && button.isHovered && button.isActiveAndEnabled;
        if (tip != null && tip.activeSelf != show) tip.SetActive(show);
    }

    protected override void OnDisable()
    {
        if (tip != null) tip.SetActive(false);
    }
}
