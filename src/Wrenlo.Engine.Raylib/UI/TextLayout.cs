using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// A text broken into lines that fit a width, measured once: rebuilt only when the text, the size,
/// the width or the face changes. Lines are kept as zero-terminated UTF-8 in buffers that are reused
/// from one build to the next, so a text that changes every second (the timer) allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> buffers = new();
    private readonly List<float> widths = new();
    private byte[] scratch = new byte[64];

    public TextLayout(UIText? owner) => Owner = owner;

    public UIText? Owner { get; }

    public int Count { get; private set; }

    /// <summary>The line's bytes up to and including its zero; the buffer may be longer.</summary>
    public byte[] Line(int i) => buffers[i];

    public float Width(int i) => widths[i];

    private string? text;
    private float size;
    private float maxWidth;
    private float maxHeight;
    private bool bold;
    private uint fontId;
    private int flags;

    /// <summary>The size in pixels the lines were built at (smaller than asked when the text shrank to fit).</summary>
    public float Px { get; private set; }

    public bool Matches(string t, float px, float width, float height, bool isBold, uint font, int options) =>
        string.Equals(t, text, StringComparison.Ordinal) && px == size && width == maxWidth && height == maxHeight
        && isBold == bold && font == fontId && options == flags;

    public const int WrapLines = 1;
    public const int Shrink = 2;

    /// <summary>
    /// Breaks the text into lines; with <see cref="Shrink"/> the size steps down (not below
    /// <paramref name="minPx"/>) until every line fits the width and the lines fit the height.
    /// Characters the face cannot draw become its replacement mark.
    /// </summary>
    public void Build(string t, float px, float width, float height, bool isBold, FontSet fonts, int options, float minPx, float lineSpacing)
    {
        text = t;
        size = px;
        maxWidth = width;
        maxHeight = height;
        bold = isBold;
        var font = fonts.Get(isBold);
        fontId = font.Texture.Id;
        flags = options;
        string shown = Drawable(t, fonts, isBold);
        float spacingFactor = fonts.SpacingFactor;
        float at = px;
        while (true)
        {
            Lay(shown, at, (options & WrapLines) != 0 ? width : 0, font, at * spacingFactor);
            Px = at;
            if ((options & Shrink) == 0 || at <= minPx) break;
            float blockH = Count * at * lineSpacing - at * (lineSpacing - 1);
            float widest = 0;
            for (int i = 0; i < Count; i++) widest = MathF.Max(widest, widths[i]);
            if (widest <= width + 0.5f && (height <= 0 || blockH <= height + 0.5f)) break;
            at = MathF.Max(minPx, MathF.Floor(at * 0.92f));
        }
    }

    private void Lay(string shown, float px, float width, Font font, float spacing)
    {
        Count = 0;
        widths.Clear();
        var all = shown.AsSpan();
        while (true)
        {
            int end = all.IndexOf('\n');
            var paragraph = end < 0 ? all : all[..end];
            Wrap(paragraph, px, width, font, spacing);
            if (end < 0) break;
            all = all[(end + 1)..];
        }
    }

    /// <summary>The text with carriage returns dropped and every character the face lacks replaced.</summary>
    private static string Drawable(string t, FontSet fonts, bool isBold)
    {
        bool clean = true;
        foreach (var r in t.EnumerateRunes())
        {
            if (r.Value == '\n') continue;
            if (r.Value == '\r' || !fonts.Has(r.Value, isBold)) { clean = false; break; }
        }
        if (clean) return t;
        var sb = new StringBuilder(t.Length);
        string replacement = char.ConvertFromUtf32(fonts.ReplacementFor(isBold));
        foreach (var r in t.EnumerateRunes())
        {
            if (r.Value == '\r') continue;
            if (r.Value == '\n' || fonts.Has(r.Value, isBold)) sb.Append(r.ToString());
            else sb.Append(replacement);
        }
        return sb.ToString();
    }

    /// <summary>The width in pixels of one line at a size, missing glyphs counted as the replacement mark.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float px, FontSet fonts, bool isBold)
    {
        var font = fonts.Get(isBold);
        foreach (var r in line.EnumerateRunes())
        {
            if (!fonts.Has(r.Value, isBold))
                return Measure(font, Drawable(line.ToString(), fonts, isBold), px, px * fonts.SpacingFactor);
        }
        return Measure(font, line, px, px * fonts.SpacingFactor);
    }

    /// <summary>Breaks one paragraph at spaces so each line fits; a single word wider than the box keeps its own line.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, float px, float width, Font font, float spacing)
    {
        if (width <= 0 || Measure(font, paragraph, px, spacing) <= width)
        {
            Add(font, paragraph, px, spacing);
            return;
        }
        int lineStart = 0;
        int lineEnd = 0; // end of the words taken so far; the line is empty while it equals lineStart
        int pos = 0;
        while (pos <= paragraph.Length)
        {
            int space = paragraph[pos..].IndexOf(' ');
            int wordEnd = space < 0 ? paragraph.Length : pos + space;
            if (lineEnd > lineStart && Measure(font, paragraph[lineStart..wordEnd], px, spacing) > width)
            {
                Add(font, paragraph[lineStart..lineEnd], px, spacing);
                lineStart = pos;
            }
            lineEnd = wordEnd;
            if (space < 0) break;
            pos = wordEnd + 1;
        }
        Add(font, paragraph[lineStart..], px, spacing);
    }

    private void Add(Font font, ReadOnlySpan<char> line, float px, float spacing)
    {
        int needed = Encoding.UTF8.GetByteCount(line) + 1;
        if (Count == buffers.Count) buffers.Add(new byte[Math.Max(32, needed)]);
        var bytes = buffers[Count];
        if (bytes.Length < needed) buffers[Count] = bytes = new byte[needed * 2];
        int n = Encoding.UTF8.GetBytes(line, bytes);
        bytes[n] = 0;
        Count++;
        widths.Add(MeasureBytes(font, bytes, n, px, spacing));
    }

    private float Measure(Font font, ReadOnlySpan<char> s, float px, float spacing)
    {
        if (s.IsEmpty) return 0;
        int needed = Encoding.UTF8.GetByteCount(s) + 1;
        if (scratch.Length < needed) scratch = new byte[needed * 2];
        int n = Encoding.UTF8.GetBytes(s, scratch);
        scratch[n] = 0;
        return MeasureBytes(font, scratch, n, px, spacing);
    }

    private static unsafe float MeasureBytes(Font font, byte[] zeroTerminated, int length, float px, float spacing)
    {
        if (length == 0) return 0;
        fixed (byte* p = zeroTerminated)
            return RL.MeasureTextEx(font, (sbyte*)p, px, spacing).X;
    }
}
