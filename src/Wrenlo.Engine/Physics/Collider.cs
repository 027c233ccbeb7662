namespace Wrenlo.Engine;

/// <summary>A shape that ray casts hit and trigger volumes report.</summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
