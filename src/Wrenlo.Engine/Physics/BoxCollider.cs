using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>An oriented box: centre and size in its object's local space, carried by the object's world transform (scale included).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    public override Bounds bounds => WorldBox(transform.localToWorldMatrix, center, Vector3.Abs(size) * 0.5f);

    public override bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        ray = Normalized(ray);
        var m = transform.localToWorldMatrix;
        if (!Matrix4x4.Invert(m, out var inv)) return false; // flattened to nothing
        // The ray in local space keeps its parameter: a local point at t is the world point at t.
        var o = Vector3.Transform(ray.origin, inv);
        var d = Vector3.TransformNormal(ray.direction, inv);
        var half = Vector3.Abs(size) * 0.5f;
        var lo = center - half;
        var hi = center + half;
        float tNear = float.NegativeInfinity;
        float tFar = float.PositiveInfinity;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = Get(o, i), di = Get(d, i), l = Get(lo, i), h = Get(hi, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < l || oi > h) return false;
                continue;
            }
            float t1 = (l - oi) / di;
            float t2 = (h - oi) / di;
            float s = -1;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tNear) { tNear = t1; axis = i; sign = s; }
            if (t2 < tFar) tFar = t2;
            if (tNear > tFar) return false;
        }
        // A ray that starts inside the box does not hit it.
        if (axis < 0 || tNear < 0 || tNear > maxDistance) return false;
        var localNormal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        var normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(inv)));
        hit = new RaycastHit(this, ray.GetPoint(tNear), normal, tNear);
        return true;
    }

    private static float Get(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;
}
