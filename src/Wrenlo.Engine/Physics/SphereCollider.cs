/*
 * Intersects rays with a sphere in world space by solving a quadratic, using the centre and radius
 * that worldCenter and worldRadius derive from the transform on each read.
 */
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>A sphere: centre in local space, radius scaled by the largest of the object's world scales.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    public Vector3 worldCenter => transform.TransformPoint(center);

    public float worldRadius
    {
        get
        {
            var s = Vector3.Abs(transform.lossyScale);
            return MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds bounds => new(worldCenter, new Vector3(worldRadius * 2));

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        // With a unit direction the quadratic's leading coefficient is 1, and t is a world
        // distance comparable with maxDistance.
        ray = Normalized(ray);
        var c = worldCenter;
        float r = worldRadius;
        var oc = ray.origin - c;
        float b = Vector3.Dot(oc, ray.direction);
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc <= 0) return false; // starts inside
        float disc = b * b - cc;
        if (disc < 0) return false;
        // The smaller root is the entry point: from 5 units away, aimed at the centre with r = 1,
        // b = -5, cc = 24, disc = 1, so t = 4.
        float t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        var p = ray.GetPoint(t);
        hit = new RaycastHit(this, p, Vector3.Normalize(p - c), t);
        return true;
    }
}
