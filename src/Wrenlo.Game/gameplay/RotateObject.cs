using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>While the pointer is held, turns its own object about world up and right by the pointer's movement.</summary>
public sealed class RotateObject : Component
{
    public float rotationSpeed = 100f;
    public Vector3 initialMousePos;

    protected override void Update()
    {
        var input = runtime.Input;
        var m = new Vector3(input.pointerPosition, 0);
        if (input.pointerPressed) initialMousePos = m;
        if (!input.pointerHeld) return;
        float dt = Time.deltaTime;
        transform.RotateAround(Vector3.UnitY, rotationSpeed * -(m.X - initialMousePos.X) * dt);
        // Window y grows downwards: a drag upwards turns the object forward about world right, as on a
        // touch screen whose y grows upwards.
        transform.RotateAround(Vector3.UnitX, (initialMousePos.Y - m.Y) * rotationSpeed * dt);
        initialMousePos = m;
    }
}
