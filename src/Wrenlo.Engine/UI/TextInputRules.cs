using System.Text;

namespace Wrenlo.Engine;

/// <summary>
/// What typed or pasted text may hold: every character the player can see, no control characters, no
/// direction overrides that would flip the text around it, no lone halves of surrogate pairs. Limits count
/// UTF-16 code units and never cut a pair in half.
/// </summary>
public static class TextInputRules
{
    public static bool IsAcceptable(Rune r)
    {
        int v = r.Value;
        if (Rune.IsControl(r)) return false;
        if (v is >= 0x202A and <= 0x202E) return false; // embeddings and overrides
        if (v is >= 0x2066 and <= 0x2069) return false; // isolates
        if (v is 0x2028 or 0x2029) return false; // line and paragraph separators
        if ((v & 0xFFFE) == 0xFFFE || v is >= 0xFDD0 and <= 0xFDEF) return false; // noncharacters
        return true;
    }

    /// <summary>True when every character of the text is acceptable and no surrogate stands alone.</summary>
    public static bool IsClean(string text)
    {
        for (int i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out int used) != System.Buffers.OperationStatus.Done) return false;
            if (!IsAcceptable(r)) return false;
            i += used;
        }
        return true;
    }

    /// <summary>
    /// The acceptable characters of <paramref name="text"/>, in order, as many whole ones as fit in
    /// <paramref name="room"/> code units (no limit when negative).
    /// </summary>
    public static string Clean(string text, int room = -1)
    {
        if (room == 0 || string.IsNullOrEmpty(text)) return "";
        if ((room < 0 || text.Length <= room) && IsClean(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, room < 0 ? text.Length : room));
        for (int i = 0; i < text.Length;)
        {
            var status = Rune.DecodeFromUtf16(text.AsSpan(i), out var r, out int used);
            i += Math.Max(used, 1);
            if (status != System.Buffers.OperationStatus.Done || !IsAcceptable(r)) continue;
            if (room >= 0 && sb.Length + r.Utf16SequenceLength > room) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    /// <summary>The index of the code point boundary before <paramref name="index"/>.</summary>
    public static int Previous(string text, int index)
    {
        if (index <= 0) return 0;
        index--;
        if (index > 0 && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1])) index--;
        return index;
    }

    /// <summary>The index of the code point boundary after <paramref name="index"/>.</summary>
    public static int Next(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        index++;
        if (index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1])) index++;
        return index;
    }

    /// <summary>An index moved onto a code point boundary (never between the halves of a pair).</summary>
    public static int Snap(string text, int index)
    {
        index = Math.Clamp(index, 0, text.Length);
        if (index > 0 && index < text.Length && char.IsLowSurrogate(text[index]) && char.IsHighSurrogate(text[index - 1])) index--;
        return index;
    }
}
