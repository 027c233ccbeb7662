using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// Follows a target from behind and above, easing after it. The side it watches from follows the target's
/// way of travel: driving forwards the camera sits behind, reversing it swings round to look the way the
/// target is going. <see cref="forwardAxis"/> is the target's own forward, in its local space.
/// </summary>
public sealed class ChaseCamera : Component
{
    public Transform? target { get; set; }

    public Rigidbody? targetBody { get; set; }

    public Vector3 forwardAxis { get; set; } = Vector3.UnitZ;

    public float distance { get; set; } = 7f;

    public float height { get; set; } = 4f;

    /// <summary>How far ahead of the target the camera looks, in metres.</summary>
    public float lookAhead { get; set; } = 2f;

    /// <summary>How quickly the camera catches up (per second).</summary>
    public float stiffness { get; set; } = 4f;

    /// <summary>Speed backwards, m/s, at which the camera turns round.</summary>
    public float reverseSpeed { get; set; } = 0.8f;

    /// <summary>Closer and higher while reversing, so that it stays over the target and sees where it goes.</summary>
    public float reverseDistance { get; set; } = 4f;

    public float reverseHeight { get; set; } = 5.5f;

    public float reverseLookAhead { get; set; } = 5f;

    private float blend; // 0 behind the target, 1 in its reversing place

    private Vector3 watch;

    /// <summary>Puts the camera straight into place, with no easing (when it starts following).</summary>
    public void Snap()
    {
        if (target == null) return;
        watch = Forward();
        Place(1f);
    }

    protected internal override void LateUpdate()
    {
        if (target == null || target.gameObject.IsDestroyed) return;
        var fwd = Forward();
        bool reversing = targetBody != null && Vector3.Dot(targetBody.velocity, fwd) < -reverseSpeed;
        var travel = reversing ? -fwd : fwd;
        float t = 1f - MathF.Exp(-stiffness * Time.deltaTime);
        blend = MathUtil.MoveTowards(blend, reversing ? 1 : 0, Time.deltaTime * 1.5f);
        var w = Vector3.Lerp(watch == Vector3.Zero ? travel : watch, travel, t * 0.6f);
        watch = w.LengthSquared() > 1e-8f ? Vector3.Normalize(w) : travel;
        Place(t);
    }

    private Vector3 Forward()
    {
        var f = Vector3.Transform(forwardAxis, target!.rotation);
        f.Y = 0;
        return f.LengthSquared() > 1e-8f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private void Place(float t)
    {
        var p = target!.position;
        float d = MathUtil.Lerp(distance, reverseDistance, blend);
        float h = MathUtil.Lerp(height, reverseHeight, blend);
        float ahead = MathUtil.Lerp(lookAhead, reverseLookAhead, blend);
        var wanted = p - watch * d + new Vector3(0, h, 0);
        transform.position = Vector3.Lerp(transform.position, wanted, t);
        var look = p + watch * ahead - transform.position;
        if (look.LengthSquared() < 1e-8f) return;
        look = Vector3.Normalize(look);
        float yaw = MathF.Atan2(look.X, look.Z);
        float pitch = -MathF.Asin(Math.Clamp(look.Y, -1f, 1f));
        transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}
