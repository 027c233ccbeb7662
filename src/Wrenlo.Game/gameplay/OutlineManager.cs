using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Shows its object's outline from the start: selects the object-highlight effect on the first frame.</summary>
public sealed class OutlineManager : Component
{
    public HighlightEffect? hb;

    protected override void Start()
    {
        hb = GetComponent<HighlightEffect>();
        hb?.SetSelected(true);
    }
}
