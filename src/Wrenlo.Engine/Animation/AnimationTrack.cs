using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Keys for one property of one object, found by its path of names below the animator's object
/// ("" is the animator's own object, "Panel/Title" a grandchild).
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<Keyframe> keys = new();

    public AnimationTrack(string path, AnimatedProperty property)
    {
        this.path = path ?? "";
        this.property = property;
    }

    public string path { get; }

    public AnimatedProperty property { get; }

    public IReadOnlyList<Keyframe> Keys => keys;

    /// <summary>Adds a key, kept in time order (a key at the same time as another goes after it).</summary>
    public AnimationTrack Key(Keyframe key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > key.time) i--;
        keys.Insert(i, key);
        return this;
    }

    public AnimationTrack Key(float time, Vector3 value, bool easeIn = false, bool easeOut = false) =>
        Key(new Keyframe(time, new Vector4(value, 0), easeIn, easeOut));

    public AnimationTrack Key(float time, Quaternion value, bool easeIn = false, bool easeOut = false) =>
        Key(new Keyframe(time, new Vector4(value.X, value.Y, value.Z, value.W), easeIn, easeOut));

    public AnimationTrack Key(float time, Color value, bool easeIn = false, bool easeOut = false) =>
        Key(new Keyframe(time, value.ToVector4(), easeIn, easeOut));

    public AnimationTrack Key(float time, bool active) => Key(new Keyframe(time, new Vector4(active ? 1 : 0, 0, 0, 0)));

    /// <summary>The track's value at a time; before the first key the first value, after the last the last.</summary>
    public Vector4 Sample(float t)
    {
        int n = keys.Count;
        if (n == 0) return default;
        if (n == 1 || t <= keys[0].time) return keys[0].value;
        if (t >= keys[n - 1].time) return keys[n - 1].value;
        int i = 0;
        while (i + 1 < n && keys[i + 1].time <= t) i++;
        var a = keys[i];
        var b = keys[i + 1];
        if (property == AnimatedProperty.Active) return a.value;
        float span = b.time - a.time;
        float u = span <= 0 ? 1 : (t - a.time) / span;
        u = Ease(u, a.easeOut ? 0 : 1, b.easeIn ? 0 : 1);
        if (property == AnimatedProperty.LocalRotation)
        {
            var q = Quaternion.Slerp(ToQuaternion(a.value), ToQuaternion(b.value), u);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        }
        return Vector4.Lerp(a.value, b.value, u);
    }

    internal static Quaternion ToQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));

    // Cubic Hermite from 0 to 1 with slopes m0 and m1: slopes of 1 give a straight line, 0 a flat end.
    private static float Ease(float u, float m0, float m1)
    {
        if (m0 == 1 && m1 == 1) return u;
        float u2 = u * u;
        float u3 = u2 * u;
        return (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) + (u3 - u2) * m1;
    }
}
