namespace Wrenlo.Content;

/// <summary>One sine partial of a synthesised tone: frequency ratio to the note, level, and decay time in seconds (0 holds).</summary>
internal readonly record struct Partial(float Ratio, float Level, float Decay = 0f);
