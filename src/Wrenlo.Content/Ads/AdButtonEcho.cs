using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// A second rewarded-ad button that reads as the ad wrapper's own button does: the same caption ("No
/// Internet", "Loading.." or none), the same interactable state and the same tint, so it is offered only
/// when an ad is ready. The wrapper keeps one button; this copies it after the wrapper's refresh.
/// </summary>
public sealed class AdButtonEcho : Component
{
    public UIButton? Source { get; set; }
    public UIText? SourceCaption { get; set; }
    public UIButton? Button { get; set; }
    public UIText? Caption { get; set; }

    protected override void LateUpdate()
    {
        if (Source == null || Button == null || Source.IsDestroyed || Button.IsDestroyed) return;
        if (Button.interactable != Source.interactable) Button.interactable = Source.interactable;
        var from = Source.GetComponent<UIImage>();
        var to = Button.GetComponent<UIImage>();
        if (from != null && to != null && to.color != from.color) to.color = from.color;
        if (SourceCaption == null || Caption == null || SourceCaption.IsDestroyed || Caption.IsDestroyed) return;
        // Written only when it changes: a text set again is laid out again.
        if (Caption.text != SourceCaption.text) Caption.text = SourceCaption.text;
    }
}
