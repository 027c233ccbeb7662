using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A body moved by the physics steps: each fixed step adds gravity (when used) and the forces of the step,
/// slows the velocity by the linear drag, and moves the object by it. A kinematic body is left where code puts it.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 force;

    public Vector3 velocity { get; set; }

    /// <summary>Linear drag: each step keeps (1 − drag × step) of the velocity, never less than none.</summary>
    public float drag { get; set; }

    public float mass { get; set; } = 1f;

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; }

    /// <summary>A force applied during the next fixed step.</summary>
    public void AddForce(Vector3 f) => force += f;

    protected override void OnEnable() => runtime.Physics.AddBody(this);

    protected override void OnDisable() => runtime.Physics.RemoveBody(this);

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (isKinematic)
        {
            force = Vector3.Zero;
            return;
        }
        var v = velocity;
        if (useGravity) v += gravity * dt;
        if (mass > 0) v += force / mass * dt;
        force = Vector3.Zero;
        v *= MathF.Max(0, 1 - drag * dt);
        velocity = v;
        if (v != Vector3.Zero) transform.position += v * dt;
    }
}
