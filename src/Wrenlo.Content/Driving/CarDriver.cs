using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Drives the repaired car from the keyboard: W or Up pushes it forwards, S or Down brakes and then
/// reverses, A/D or Left/Right steer (the more so the faster it goes, and the other way round when
/// reversing). The body's linear drag slows it; the tyres' grip takes out most sideways slide.
/// The car's own forward is its local +x.
/// </summary>
public sealed class CarDriver : Component
{
    public Rigidbody? body;
    public float engineForce = 9f;
    public float reverseForce = 5f;
    public float steerDegreesPerSecond = 80f;
    /// <summary>Speed, m/s, from which steering has its full effect.</summary>
    public float fullSteerSpeed = 3f;
    /// <summary>How much of the sideways slide the tyres take out per second.</summary>
    public float grip = 12f;

    public float throttle { get; private set; }

    public float steering { get; private set; }

    public Vector3 forward => Vector3.Transform(Vector3.UnitX, transform.rotation);

    /// <summary>Signed speed along the car's forward, m/s.</summary>
    public float speed => body == null ? 0 : Vector3.Dot(body.velocity, forward);

    protected override void Update()
    {
        var input = runtime.Input;
        bool ahead = input.GetKey(Key.W) || input.GetKey(Key.Up);
        bool back = input.GetKey(Key.S) || input.GetKey(Key.Down);
        bool left = input.GetKey(Key.A) || input.GetKey(Key.Left);
        bool right = input.GetKey(Key.D) || input.GetKey(Key.Right);
        throttle = (ahead ? 1 : 0) - (back ? 1 : 0);
        steering = (right ? 1 : 0) - (left ? 1 : 0);
    }

    protected override void FixedUpdate()
    {
        if (body == null) return;
        float dt = Time.fixedDeltaTime;
        var fwd = forward;
        float along = Vector3.Dot(body.velocity, fwd);

        float turn = steering * steerDegreesPerSecond * Math.Clamp(along / fullSteerSpeed, -1f, 1f) * dt;
        if (turn != 0) transform.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad) * transform.rotation);
        fwd = forward;

        var v = body.velocity;
        along = Vector3.Dot(v, fwd);
        var side = v - fwd * along;
        side *= MathF.Max(0, 1 - grip * dt);
        body.velocity = fwd * along + new Vector3(side.X, 0, side.Z);

        if (throttle > 0) body.AddForce(fwd * engineForce * body.mass * throttle);
        else if (throttle < 0) body.AddForce(fwd * reverseForce * body.mass * throttle);
    }

    /// <summary>Lets go of the car: no more pedals or steering.</summary>
    public void Release()
    {
        throttle = 0;
        steering = 0;
        enabled = false;
    }
}
