namespace Wrenlo.Engine;

/// <summary>Children one below the other, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Horizontal => false;
}
