using System.Numerics;

namespace Wrenlo.Engine;

public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space, F3, F11, F12, P, R, A, C, V, X }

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

    /// <summary>A Control key is held (Ctrl+A, Ctrl+C and the like).</summary>
    public bool control { get; set; }

    /// <summary>A Shift key is held (extends a text selection).</summary>
    public bool shift { get; set; }

    /// <summary>The host's system clipboard; without one (headless) the clipboard is a string of this state.</summary>
    public Func<string?>? clipboardReader { get; set; }

    /// <inheritdoc cref="clipboardReader"/>
    public Action<string>? clipboardWriter { get; set; }

    private string localClipboard = "";

    public string GetClipboardText()
    {
        if (clipboardReader == null) return localClipboard;
        try { return clipboardReader() ?? ""; }
        catch (Exception) { return ""; }
    }

    public void SetClipboardText(string text)
    {
        if (clipboardWriter == null) { localClipboard = text; return; }
        try { clipboardWriter(text); }
        catch (Exception) { localClipboard = text; }
    }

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
