namespace Wrenlo.Engine;

/// <summary>Text in the game's font, in reference units.</summary>
public sealed class UIText : Graphic
{
    public UIText() => raycastTarget = false;

    public string text { get; set; } = "";

    public float fontSize { get; set; } = 36f;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
}
