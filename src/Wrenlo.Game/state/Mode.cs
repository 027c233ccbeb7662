namespace Wrenlo.Game;

/// <summary>One entry of the modes list.</summary>
public sealed class Mode
{
    public string modeName = "";
}
