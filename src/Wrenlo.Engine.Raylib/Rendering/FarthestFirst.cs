namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>Orders transparent draws back to front.</summary>
public sealed class FarthestFirst : IComparer<DrawItem>
{
    public int Compare(DrawItem x, DrawItem y) => y.DistanceSquared.CompareTo(x.DistanceSquared);
}
