using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>F3 shows or hides the drop probes' indicator spheres (a development aid).</summary>
public sealed class ProbeOverlayKey : Component
{
    protected override void Update()
    {
        if (!runtime.Input.GetKeyDown(Key.F3)) return;
        var overlay = ProbeOverlay.For(runtime);
        overlay.visible = !overlay.visible;
        Log.Info(overlay.visible ? "Probe overlay on" : "Probe overlay off");
    }
}
