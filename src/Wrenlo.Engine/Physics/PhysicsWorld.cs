using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Ray casts against the live colliders of one runtime, bodies moved and trigger contacts found at the
/// fixed rate. A pair of colliders of which at least one is a trigger reports enter once when their world
/// boxes start to overlap and leave once when they stop; a collider that is disabled or destroyed while
/// overlapping drops its pairs without a leave call, and overlapping again later is a new enter.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private List<(Collider a, Collider b)> touching = new();
    private List<(Collider a, Collider b)> nextTouching = new();
    private readonly Snapshot<Rigidbody> bodySnapshot = new(16);
    private long nextId;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    public Vector3 gravity { get; set; } = new(0, -9.81f, 0);

    public int ColliderCount => colliders.Count;

    /// <summary>The nearest collider hit within maxDistance; trigger volumes only when asked for.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool queryTriggers = false) =>
        Raycast(ray, out hit, maxDistance, Layers.DefaultRaycastMask, queryTriggers);

    /// <summary>The nearest collider hit within maxDistance whose object's layer is in the mask (bit per layer).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool queryTriggers = false)
    {
        hit = default;
        bool found = false;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0)) return false;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Counts(c, queryTriggers) || !Layers.InMask(c.gameObject.layer, layerMask)) continue;
            if (c.Raycast(ray, maxDistance, out var h) && (!found || h.distance < hit.distance))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>Every collider hit within maxDistance, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool queryTriggers = false)
    {
        var list = new List<RaycastHit>();
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0)) return list;
        foreach (var c in colliders)
            if (Counts(c, queryTriggers) && Layers.InMask(c.gameObject.layer, Layers.DefaultRaycastMask) && c.Raycast(ray, maxDistance, out var h)) list.Add(h);
        list.Sort(static (x, y) => x.distance.CompareTo(y.distance));
        return list;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Id == 0) c.Id = ++nextId;
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void RemoveCollider(Collider c) => colliders.Remove(c);

    internal void AddBody(Rigidbody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
    }

    internal void RemoveBody(Rigidbody b) => bodies.Remove(b);

    /// <summary>One fixed step: bodies move, then trigger contacts are compared with the last step's.</summary>
    internal void Step()
    {
        float dt = runtime.Time.fixedDeltaTime;
        if (bodies.Count > 0)
        {
            int n = bodySnapshot.Copy(bodies);
            for (int i = 0; i < n; i++)
            {
                var b = bodySnapshot.Take(i);
                if (!b.isActiveAndEnabled) continue;
                b.Integrate(dt, gravity);
                if (!b.isKinematic) PushOutOfObstacles(b);
            }
        }
        StepTriggers();
    }

    /// <summary>
    /// Keeps a body's own solid colliders out of obstacles: each overlap is undone along the flat axis
    /// (x or z) of least depth, and the velocity into the obstacle is dropped. Bodies slide along walls.
    /// </summary>
    private void PushOutOfObstacles(Rigidbody body)
    {
        var comps = body.gameObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider own || own.isTrigger || !own.isActiveAndEnabled) continue;
            for (int i = 0; i < colliders.Count; i++)
            {
                var o = colliders[i];
                if (!o.isObstacle || o.isTrigger || o.gameObject == body.gameObject || !Counts(o, false)) continue;
                Bounds a = own.bounds, w = o.bounds;
                if (!Overlap(a, w)) continue;
                Vector3 amin = a.min, amax = a.max, wmin = w.min, wmax = w.max;
                float right = wmax.X - amin.X, left = amax.X - wmin.X;
                float front = wmax.Z - amin.Z, back = amax.Z - wmin.Z;
                float px = right < left ? right : -left;
                float pz = front < back ? front : -back;
                var v = body.velocity;
                Vector3 push;
                if (MathF.Abs(px) < MathF.Abs(pz))
                {
                    push = new Vector3(px, 0, 0);
                    if (v.X * px < 0) v.X = 0;
                }
                else
                {
                    push = new Vector3(0, 0, pz);
                    if (v.Z * pz < 0) v.Z = 0;
                }
                body.velocity = v;
                body.transform.position += push;
            }
        }
    }

    private void StepTriggers()
    {
        nextTouching.Clear();
        int n = colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = colliders[i];
            if (!Counts(a, true)) continue;
            Bounds ba = a.bounds;
            for (int j = i + 1; j < n; j++)
            {
                var b = colliders[j];
                if (!a.isTrigger && !b.isTrigger) continue;
                if (b.gameObject == a.gameObject || !Counts(b, true)) continue;
                if (!Overlap(ba, b.bounds)) continue;
                nextTouching.Add(a.Id < b.Id ? (a, b) : (b, a));
            }
        }
        var last = touching;
        touching = nextTouching;
        nextTouching = last;
        // Leaves first, then enters, each in a fixed order; pairs that lost a collider go quietly.
        foreach (var p in last)
            if (!Contains(touching, p) && Counts(p.a, true) && Counts(p.b, true)) Report(p.a, p.b, enter: false);
        foreach (var p in touching)
            if (!Contains(last, p)) Report(p.a, p.b, enter: true);
    }

    private void Report(Collider a, Collider b, bool enter)
    {
        Deliver(a.gameObject, b, enter);
        Deliver(b.gameObject, a, enter);
    }

    private void Deliver(GameObject go, Collider other, bool enter)
    {
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.isActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e)
            {
                runtime.Log.Error($"{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on {go.name}: {e}");
            }
        }
    }

    private static bool Contains(List<(Collider a, Collider b)> list, (Collider a, Collider b) p)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].a, p.a) && ReferenceEquals(list[i].b, p.b)) return true;
        return false;
    }

    private static bool Counts(Collider c, bool triggers) =>
        c.isActiveAndEnabled && !c.IsDestroyed && (triggers || !c.isTrigger);

    private static bool Overlap(Bounds x, Bounds y)
    {
        Vector3 xmin = x.min, xmax = x.max, ymin = y.min, ymax = y.max;
        return xmin.X <= ymax.X && xmax.X >= ymin.X && xmin.Y <= ymax.Y && xmax.Y >= ymin.Y && xmin.Z <= ymax.Z && xmax.Z >= ymin.Z;
    }
}
