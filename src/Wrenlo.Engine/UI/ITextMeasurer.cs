namespace Wrenlo.Engine;

/// <summary>Widths of text in the interface's font, supplied by the drawing backend.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in reference units of a single line drawn at a size in reference units.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
}
