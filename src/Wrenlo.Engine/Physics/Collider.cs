using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A shape that ray casts hit and trigger volumes report. Only enabled colliders on active objects
/// take part; a trigger volume is skipped by ray casts unless they ask for triggers.
/// </summary>
public abstract class Collider : Component
{
    public bool isTrigger { get; set; }

    /// <summary>A solid that moving bodies cannot pass through (walls, posts). Only bodies' own colliders are pushed.</summary>
    public bool isObstacle { get; set; }

    /// <summary>Order of creation within the runtime; keeps trigger pairs in a fixed order.</summary>
    internal long Id { get; set; }

    /// <summary>The axis-aligned box around the shape in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>Where a ray first enters the shape (world space); false when it misses, starts inside, or the hit lies beyond maxDistance.</summary>
    public abstract bool Raycast(Ray ray, float maxDistance, out RaycastHit hit);

    protected override void OnEnable() => runtime.Physics.AddCollider(this);

    protected override void OnDisable() => runtime.Physics.RemoveCollider(this);

    internal static Ray Normalized(Ray ray)
    {
        float len = ray.direction.Length();
        return len > 0 && float.IsFinite(len) ? new Ray(ray.origin, ray.direction / len) : ray;
    }

    /// <summary>The box around eight corners of a local box carried into world space.</summary>
    internal static Bounds WorldBox(Matrix4x4 m, Vector3 center, Vector3 extents)
    {
        var wc = Vector3.Transform(center, m);
        // Each world extent is the sum of the absolute matrix columns times the local extents.
        var e = new Vector3(
            MathF.Abs(m.M11) * extents.X + MathF.Abs(m.M21) * extents.Y + MathF.Abs(m.M31) * extents.Z,
            MathF.Abs(m.M12) * extents.X + MathF.Abs(m.M22) * extents.Y + MathF.Abs(m.M32) * extents.Z,
            MathF.Abs(m.M13) * extents.X + MathF.Abs(m.M23) * extents.Y + MathF.Abs(m.M33) * extents.Z);
        return new Bounds(wc, e * 2);
    }
}
