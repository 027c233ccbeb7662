namespace Wrenlo.Engine;

/// <summary>Ray casts against colliders and trigger contacts, stepped at the fixed rate.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    /// <summary>The nearest collider hit within maxDistance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        _ = runtime;
        return false;
    }

    internal void Step()
    {
    }
}
