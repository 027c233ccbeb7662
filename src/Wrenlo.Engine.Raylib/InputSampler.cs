/*
 * Feeds one frame of Raylib input into an InputState on each call to Sample: the pointer first,
 * then wheel, typed text, modifiers and the keys listed in Keys. Text and key presses travel
 * separately, so one keystroke can arrive both as a character and as a Key. Only releasePending
 * carries meaning from one call to the next, so use the same sampler for successive frames.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>Copies Raylib's input of this frame into the runtime's <see cref="InputState"/>.</summary>
public sealed class InputSampler
{
    /// <summary>
    /// Both Enter keys map to one Key. Repeats lets a held key report further presses at Raylib's
    /// repeat rate; the others report only the initial press.
    /// </summary>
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
    };

    private readonly char[] typed = new char[64];
    private bool releasePending;

    /// <summary>Samples pointer, wheel, typed characters and keys. Pointer positions are scaled to render pixels.</summary>
    public void Sample(InputState input, Vector2 pixelScale)
    {
        // The system clipboard is reachable once the window is open.
        input.clipboardReader ??= static () => Rl.GetClipboardText_();
        input.clipboardWriter ??= static text => Rl.SetClipboardText(text);
        var mouse = Rl.GetMousePosition() * pixelScale;
        bool down = Rl.IsMouseButtonDown(MouseButton.Left);
        // For a click that began and ended between samples, the first call reports down and this
        // branch then reports the real state, normally up, so the game sees both edges.
        if (releasePending)
        {
            releasePending = false;
            input.SetPointer(mouse, down);
        }
        else if (!down && Rl.IsMouseButtonPressed(MouseButton.Left))
        {
            // A click shorter than a frame: hold it for this frame and let go on the next.
            input.SetPointer(mouse, true);
            releasePending = true;
        }
        else
        {
            input.SetPointer(mouse, down);
        }
        input.wheel = Rl.GetMouseWheelMove();

        int count = 0;
        // Runs until Raylib's queue is empty; characters that no longer fit in the buffer are
        // still taken out, and dropped.
        for (int codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (codepoint < 0x20 || codepoint == 0x7f) continue;
            // ConvertFromUtf32 throws above 0x10FFFF, and a lone surrogate would leave half a pair
            // in the text.
            if (codepoint > 0x10FFFF || (codepoint >= 0xD800 && codepoint <= 0xDFFF)) continue;
            if (codepoint < 0x10000)
            {
                if (count < typed.Length) typed[count++] = (char)codepoint;
            }
            else if (count + 1 < typed.Length)
            {
                // Needs two free slots, so with 63 of 64 used the pair is dropped whole: U+1F600
                // is stored as D83D, DE00.
                var s = char.ConvertFromUtf32(codepoint);
                typed[count++] = s[0];
                typed[count++] = s[1];
            }
        }
        // Only a frame with typing makes a string.
        if (count > 0) input.typedText = new string(typed, 0, count);

        // Set before the key loop, so PressKey runs with this frame's modifiers already in place.
        input.control = Rl.IsKeyDown(KeyboardKey.LeftControl) || Rl.IsKeyDown(KeyboardKey.RightControl);
        input.shift = Rl.IsKeyDown(KeyboardKey.LeftShift) || Rl.IsKeyDown(KeyboardKey.RightShift);
        foreach (var (raylibKey, key, repeats) in Keys)
        {
            if (Rl.IsKeyPressed(raylibKey) || (repeats && Rl.IsKeyPressedRepeat(raylibKey))) input.PressKey(key);
            if (Rl.IsKeyReleased(raylibKey)) input.ReleaseKey(key);
        }
    }
}
