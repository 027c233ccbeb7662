using System.Numerics;

namespace Wrenlo.Engine;

public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Space, F3, F11, F12, P, R, A, C, V, X, W, S, D }

/// <summary>
/// What the host reported for this frame. Pointer positions are window pixels, origin at the top left,
/// y growing downwards. Presses and releases are kept as events in the order they happened, so a click
/// or a key tap shorter than a frame is seen, and two in one frame count twice.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly int[] pressCounts = new int[KeyCount];
    private readonly int[] chordCounts = new int[KeyCount];
    private readonly bool[] held = new bool[KeyCount];
    private readonly List<PointerEvent> events = new();

    public Vector2 pointerPosition { get; set; }

    /// <summary>The button is down at the end of the frame's events.</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The button went down at least once this frame.</summary>
    public bool pointerPressed { get; private set; }

    /// <summary>The button came up at least once this frame.</summary>
    public bool pointerReleased { get; private set; }

    /// <summary>This frame's presses and releases, oldest first.</summary>
    public IReadOnlyList<PointerEvent> pointerEvents => events;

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
    public bool pointerOverUI { get; set; }

    public bool GetKeyDown(Key k) => PressCount(k) > 0;

    /// <summary>
    /// The key went down with Control this frame: while <see cref="control"/> is held, or as a chord the host
    /// saw come and go within the frame (<see cref="PressChord"/>).
    /// </summary>
    public bool GetChordDown(Key k) => PressCount(k) > 0 && (control || chordCounts[(int)k] > 0);

    /// <summary>How often the key went down this frame (taps shorter than a frame included).</summary>
    public int PressCount(Key k) => (uint)k < (uint)KeyCount ? pressCounts[(int)k] : 0;

    public bool GetKey(Key k) => (uint)k < (uint)KeyCount && held[(int)k];

    /// <summary>
    /// Uses up this frame's presses of the key: the screen on top that acted on them takes them, and
    /// whatever reads the key later in the frame sees none.
    /// </summary>
    public void TakeKey(Key k)
    {
        if ((uint)k >= (uint)KeyCount) return;
        pressCounts[(int)k] = 0;
        chordCounts[(int)k] = 0;
    }

    /// <summary>
    /// The host (or a test) reports the primary pointer: where it is and whether its button is down. A
    /// change of the button is recorded as an event; calls in one frame add up in order.
    /// </summary>
    public void SetPointer(Vector2 position, bool down)
    {
        pointerPosition = position;
        if (down == pointerHeld) return;
        events.Add(new PointerEvent(position, down));
        if (down) pointerPressed = true;
        else pointerReleased = true;
        pointerHeld = down;
    }

    /// <summary>
    /// Forgets this frame's pointer changes and puts the pointer at a place and button state, as if it
    /// had been there since the last frame: a scripted player standing in for the mouse starts from here.
    /// </summary>
    public void ReplacePointer(Vector2 position, bool held)
    {
        events.Clear();
        pointerPressed = false;
        pointerReleased = false;
        pointerPosition = position;
        pointerHeld = held;
    }

    public void PressKey(Key k)
    {
        if ((uint)k >= (uint)KeyCount) return;
        pressCounts[(int)k]++;
        held[(int)k] = true;
    }

    /// <summary>A press made with Control down, though Control is no longer down as the frame is sampled.</summary>
    public void PressChord(Key k)
    {
        if ((uint)k >= (uint)KeyCount) return;
        PressKey(k);
        chordCounts[(int)k]++;
    }

    public void ReleaseKey(Key k)
    {
        if ((uint)k < (uint)KeyCount) held[(int)k] = false;
    }

    internal void EndFrame()
    {
        Array.Clear(pressCounts);
        Array.Clear(chordCounts);
        events.Clear();
        pointerPressed = false;
        pointerReleased = false;
        wheel = 0;
        typedText = "";
    }
}
