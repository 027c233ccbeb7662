using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The visible bulb of a light: its material glows in the light's colour, whatever sets it.</summary>
public sealed class SignalLamp : Component
{
    public Light? lamp;
    public MeshRenderer? bulb;

    private Color shown = new(-1, -1, -1, -1);

    protected override void LateUpdate()
    {
        if (lamp == null || bulb == null || lamp.color == shown) return;
        shown = lamp.color;
        var m = bulb.material;
        if (m == null) return;
        m.color = shown;
        m.emission = shown;
    }
}
