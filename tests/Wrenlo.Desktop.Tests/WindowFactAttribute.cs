namespace Wrenlo.Desktop.Tests;

/// <summary>A test that needs a real window: skipped when no display can be had, unless every test must run.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (DisplayServer.SkipReason() is string reason) Skip = reason;
    }
}
