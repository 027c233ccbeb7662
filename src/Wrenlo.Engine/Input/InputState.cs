using System.Numerics;

namespace Wrenlo.Engine;

public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space, F11, F12, P, R }

/// <summary>
/// What the host sampled for this frame. Pointer positions are window pixels, origin at the top left,
/// y growing downwards.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();

    public Vector2 pointerPosition { get; set; }

    public bool pointerHeld { get; private set; }

    public bool pointerPressed { get; private set; }

    public bool pointerReleased { get; private set; }

    public float wheel { get; set; }

    /// <summary>Characters typed this frame.</summary>
    public string typedText { get; set; } = "";

    /// <summary>Set once a pointer press has been taken by an interface element this frame.</summary>
    public bool pointerOverUi { get; set; }

    public bool GetKeyDown(Key k) => pressed.Contains(k);

    public bool GetKey(Key k) => held.Contains(k);

    /// <summary>The host (or a test) reports the primary pointer's button.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        pointerPosition = position;
        pointerPressed = down && !pointerHeld;
        pointerReleased = !down && pointerHeld;
        pointerHeld = down;
    }

    public void PressKey(Key k)
    {
        pressed.Add(k);
        held.Add(k);
    }

    public void ReleaseKey(Key k) => held.Remove(k);

    internal void EndFrame()
    {
        pressed.Clear();
        pointerPressed = false;
        pointerReleased = false;
        wheel = 0;
        typedText = "";
    }
}
