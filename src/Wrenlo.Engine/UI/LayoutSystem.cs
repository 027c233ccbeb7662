namespace Wrenlo.Engine;

/// <summary>Lays out the interface canvases of one runtime before drawing.</summary>
public sealed class LayoutSystem
{
    private readonly Runtime runtime;

    internal LayoutSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update()
    {
        _ = runtime;
    }
}
