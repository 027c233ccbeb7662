using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// A development aid: while on, the drop probes' indicator spheres are drawn. Off for players; one per
/// running game, kept on its runtime.
/// </summary>
public sealed class ProbeOverlay
{
    public bool visible { get; set; }

    public static ProbeOverlay For(Runtime runtime)
    {
        if (!runtime.TryGetAsset<ProbeOverlay>(out var overlay)) overlay = runtime.AddAsset(new ProbeOverlay());
        return overlay;
    }
}
