using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// A text broken into lines that fit a width, measured once: rebuilt only when the text, the size,
/// the width or the face changes. Lines are kept as zero-terminated UTF-8 for drawing without allocation.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> lines = new();
    private readonly List<float> widths = new();

    public TextLayout(UIText owner) => Owner = owner;

    public UIText Owner { get; }

    public int Count => lines.Count;

    public byte[] Line(int i) => lines[i];

    public float Width(int i) => widths[i];

    private string? text;
    private float size;
    private float maxWidth;
    private bool bold;
    private uint fontId;

    public bool Matches(string t, float px, float width, bool isBold, uint font) =>
        string.Equals(t, text, StringComparison.Ordinal) && px == size && width == maxWidth && isBold == bold && font == fontId;

    public void Build(string t, float px, float width, bool isBold, Font font, float spacing)
    {
        text = t;
        size = px;
        maxWidth = width;
        bold = isBold;
        fontId = font.Texture.Id;
        lines.Clear();
        widths.Clear();
        foreach (var paragraph in t.Replace("\r", "").Split('\n'))
        {
            var words = paragraph.Split(' ');
            string line = "";
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width > 0 && Measure(font, candidate, px, spacing) > width)
                {
                    Add(font, line, px, spacing);
                    line = word;
                }
                else line = candidate;
            }
            Add(font, line, px, spacing);
        }
    }

    private void Add(Font font, string line, float px, float spacing)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, bytes, 0);
        lines.Add(bytes);
        widths.Add(Measure(font, line, px, spacing));
    }

    private static float Measure(Font font, string s, float px, float spacing) =>
        s.Length == 0 ? 0 : RL.MeasureTextEx(font, s, px, spacing).X;
}
