using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Copies the window's input of this frame into the runtime's <see cref="InputState"/> as events, in the
/// order they happened: key presses from Raylib's key queue (a tap shorter than a frame is a press and
/// a release), mouse button presses and releases from the X server's raw events when they can be had,
/// else from Raylib's per-frame state.
/// </summary>
public sealed class InputSampler : IDisposable
{
    private const int LeftButton = 1, WheelUp = 4, WheelDown = 5;

    /// <summary>Frames the button state may disagree with the X events before the state wins (events lost).</summary>
    private const int ResyncFrames = 3;

    private static readonly (KeyboardKey Raylib, Key Ours, bool Repeats)[] Keys =
    {
        (KeyboardKey.Escape, Key.Escape, false),
        (KeyboardKey.Enter, Key.Enter, false),
        (KeyboardKey.KpEnter, Key.Enter, false),
        (KeyboardKey.Backspace, Key.Backspace, true),
        (KeyboardKey.Delete, Key.Delete, true),
        (KeyboardKey.Left, Key.Left, true),
        (KeyboardKey.Right, Key.Right, true),
        (KeyboardKey.Up, Key.Up, true),
        (KeyboardKey.Down, Key.Down, true),
        (KeyboardKey.Home, Key.Home, false),
        (KeyboardKey.End, Key.End, false),
        (KeyboardKey.Tab, Key.Tab, false),
        (KeyboardKey.Space, Key.Space, false),
        (KeyboardKey.F3, Key.F3, false),
        (KeyboardKey.F11, Key.F11, false),
        (KeyboardKey.F12, Key.F12, false),
        (KeyboardKey.P, Key.P, false),
        (KeyboardKey.R, Key.R, false),
        (KeyboardKey.A, Key.A, false),
        (KeyboardKey.C, Key.C, false),
        (KeyboardKey.V, Key.V, false),
        (KeyboardKey.X, Key.X, false),
        (KeyboardKey.W, Key.W, false),
        (KeyboardKey.S, Key.S, false),
        (KeyboardKey.D, Key.D, false),
    };

    private readonly char[] typed = new char[64];
    private readonly bool[] tappedThisFrame = new bool[Keys.Length];
    private readonly List<(int button, bool down)> buttonEvents = new();
    private readonly X11ButtonEvents? x11;
    private bool buttonDown;
    private int disagreeingFrames;
    private bool releasePending;

    public InputSampler(bool listenToX11 = true)
    {
        if (listenToX11) x11 = X11ButtonEvents.TryOpen();
    }

    /// <summary>Mouse buttons come as events from the X server (not only as Raylib's per-frame state).</summary>
    public bool SeesEveryClick => x11 != null;

    /// <summary>Samples pointer, wheel, typed characters and keys. Pointer positions are scaled to render pixels.</summary>
    public void Sample(InputState input, Vector2 pixelScale)
    {
        // The system clipboard is reachable once the window is open.
        input.clipboardReader ??= static () => Rl.GetClipboardText_();
        input.clipboardWriter ??= static text => Rl.SetClipboardText(text);
        var mouse = Rl.GetMousePosition() * pixelScale;
        if (x11 != null) SampleButtonEvents(input, mouse, pixelScale);
        else SampleButtonState(input, mouse);
        SampleTyping(input);
        SampleKeys(input);
    }

    private void SampleButtonEvents(InputState input, Vector2 mouse, Vector2 pixelScale)
    {
        buttonEvents.Clear();
        x11!.Drain(buttonEvents);
        float wheel = 0;
        if (buttonEvents.Count > 0)
        {
            // Where the pointer is now, as Raylib may not have read the motion before the press yet.
            var at = PointerInWindow(pixelScale);
            foreach (var (button, down) in buttonEvents)
            {
                if (button == LeftButton)
                {
                    if (down && !buttonDown && at is Vector2 inside)
                    {
                        buttonDown = true;
                        input.SetPointer(inside, true);
                    }
                    else if (!down && buttonDown)
                    {
                        buttonDown = false;
                        input.SetPointer(at ?? mouse, false);
                    }
                }
                else if (down && at != null && button is WheelUp or WheelDown)
                {
                    wheel += button == WheelUp ? 1 : -1;
                }
            }
        }
        // The window's own state is the last word when the two disagree for a while (an event was lost).
        bool windowDown = Rl.IsMouseButtonDown(MouseButton.Left);
        disagreeingFrames = windowDown != buttonDown && buttonEvents.Count == 0 ? disagreeingFrames + 1 : 0;
        if (disagreeingFrames >= ResyncFrames)
        {
            buttonDown = windowDown;
            disagreeingFrames = 0;
        }
        input.SetPointer(mouse, buttonDown);
        input.wheel = wheel != 0 ? wheel : Rl.GetMouseWheelMove();
    }

    /// <summary>The pointer in render pixels when it is over the window now, else null.</summary>
    private Vector2? PointerInWindow(Vector2 pixelScale)
    {
        if (x11!.PointerOnScreen() is not var (x, y)) return null;
        var window = Rl.GetWindowPosition();
        float lx = x - window.X, ly = y - window.Y;
        if (lx < 0 || ly < 0 || lx >= Rl.GetScreenWidth() || ly >= Rl.GetScreenHeight()) return null;
        return new Vector2(lx, ly) * pixelScale;
    }

    private void SampleButtonState(InputState input, Vector2 mouse)
    {
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        if (releasePending)
        {
            releasePending = false;
            input.SetPointer(mouse, down);
        }
        else if (!down && Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            input.SetPointer(mouse, true);
            releasePending = true;
        }
        else
        {
            input.SetPointer(mouse, down);
        }
        input.wheel = Rl.GetMouseWheelMove();
    }

    private void SampleTyping(InputState input)
    {
        int count = 0;
        for (int codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (codepoint < 0x20 || codepoint == 0x7f) continue;
            if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) continue;
            if (codepoint < 0x10000)
            {
                if (count < typed.Length) typed[count++] = (char)codepoint;
            }
            else if (count + 1 < typed.Length)
            {
                var s = char.ConvertFromUtf32(codepoint);
                typed[count++] = s[0];
                typed[count++] = s[1];
            }
        }
        // Only a frame with typing makes a string.
        if (count > 0) input.typedText = new string(typed, 0, count);
    }

    private void SampleKeys(InputState input)
    {
        input.control = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl);
        input.shift = Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift);
        // A chord as quick as a frame (Ctrl+A pressed and let go between two samples) leaves Control up at
        // the sample: the key that went down next after Control (pressed in the queue, or down as the frame
        // began) is still reported as a chord. Only that one key: what was typed after it is typing.
        bool chordArmed = !input.control && (Rl.IsKeyReleased(KeyboardKey.LeftControl) || Rl.IsKeyReleased(KeyboardKey.RightControl));
        Array.Clear(tappedThisFrame);
        // Raylib queues every press of the frame, even one released before the frame ended.
        for (int code = Rl.GetKeyPressed(); code != 0; code = Rl.GetKeyPressed())
        {
            if (code is (int)KeyboardKey.LeftControl or (int)KeyboardKey.RightControl)
            {
                chordArmed = !input.control;
                continue;
            }
            for (int i = 0; i < Keys.Length; i++)
            {
                if ((int)Keys[i].Raylib != code) continue;
                if (chordArmed) input.PressChord(Keys[i].Ours);
                else input.PressKey(Keys[i].Ours);
                chordArmed = false;
                tappedThisFrame[i] = true;
            }
        }
        for (int i = 0; i < Keys.Length; i++)
        {
            var (raylibKey, key, repeats) = Keys[i];
            if (repeats && !tappedThisFrame[i] && Rl.IsKeyPressedRepeat(raylibKey)) input.PressKey(key);
            bool down = Rl.IsKeyDown(raylibKey);
            if (Rl.IsKeyReleased(raylibKey) || (tappedThisFrame[i] && !down)) input.ReleaseKey(key);
        }
    }

    public void Dispose() => x11?.Dispose();
}
