namespace Wrenlo.Desktop.Tests;

/// <summary>A test that needs a real window: skipped off CI when no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.SkipReason() is string reason) Skip = reason;
    }
}
