namespace Wrenlo.Desktop.Tests;

/// <summary>A table of cases that each need a real window: skipped off CI when no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (DisplayServer.SkipReason() is string reason) Skip = reason;
    }
}
