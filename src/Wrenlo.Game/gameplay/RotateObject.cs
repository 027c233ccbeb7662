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
        transform.RotateAround(Vector3.UnitX, (m.Y - initialMousePos.Y) * rotationSpeed * dt);
        initialMousePos = m;
    }
}
