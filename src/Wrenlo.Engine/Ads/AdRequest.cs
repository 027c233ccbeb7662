namespace Wrenlo.Engine;

/// <summary>A request for one ad. The stand-in service takes no targeting, so it carries nothing.</summary>
public sealed class AdRequest
{
}
