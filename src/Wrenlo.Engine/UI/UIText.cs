namespace Wrenlo.Engine;

/// <summary>Text in the game's font, in reference units.</summary>
public sealed class UIText : Graphic
{
    public UIText() => raycastTarget = false;

    public string text { get; set; } = "";

    public float fontSize { get; set; } = 36f;

    public bool bold { get; set; }

    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at spaces to fit the width (otherwise one line per paragraph).</summary>
    public bool wrap { get; set; } = true;

    /// <summary>Shrinks the size, down to <see cref="minFontSize"/>, until the text fits its box.</summary>
    public bool shrinkToFit { get; set; }

    public float minFontSize { get; set; } = 14f;

    /// <summary>The size the text was last drawn at, in reference units (0 before it is drawn).</summary>
    public float renderedFontSize { get; set; }
}
