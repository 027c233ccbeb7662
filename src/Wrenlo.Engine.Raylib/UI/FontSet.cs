using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// The interface's regular and bold faces: TTF files found through fontconfig, loaded once at a large
/// size and smoothly scaled down; Raylib's built-in font when none can be found or loaded.
/// Create it after the window is open.
/// </summary>
public sealed class FontSet : IDisposable
{
    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontSet(Log? log = null, int baseSize = 96)
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(Match("sans", log), baseSize, codepoints, log);
        (Bold, ownsBold) = Load(Match("sans:bold", log), baseSize, codepoints, log);
        if (!ownsBold && ownsRegular) Bold = Regular; // no bold file: regular is closer than the pixel font
        IsFallback = !ownsRegular;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>True when the built-in pixel font is used.</summary>
    public bool IsFallback { get; }

    /// <summary>Gap between characters as a fraction of the font size.</summary>
    public float SpacingFactor => IsFallback ? 0.1f : 0f;

    public Font Get(bool bold) => bold ? Bold : Regular;

    public void Dispose()
    {
        if (ownsRegular) RL.UnloadFont(Regular);
        if (ownsBold && Bold.Texture.Id != Regular.Texture.Id) RL.UnloadFont(Bold);
    }

    private static (Font font, bool owned) Load(string? path, int baseSize, int[] codepoints, Log? log)
    {
        if (path == null) return (RL.GetFontDefault(), false);
        var font = RL.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
        if (!RL.IsFontValid(font) || font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log?.Warning($"Font {path} could not be loaded; using the built-in font.");
            return (RL.GetFontDefault(), false);
        }
        // Mipmaps keep small text smooth when the large atlas is drawn at a fraction of its size.
        var tex = font.Texture;
        RL.GenTextureMipmaps(ref tex);
        font.Texture = tex;
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>Asks fontconfig for the file of a pattern; the program is run directly, without a shell.</summary>
    private static string? Match(string pattern, Log? log)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000))
            {
                p.Kill();
                return null;
            }
            if (p.ExitCode != 0 || output.Length == 0) return null;
            string ext = Path.GetExtension(output).ToLowerInvariant();
            if ((ext != ".ttf" && ext != ".otf") || !File.Exists(output)) return null;
            return output;
        }
        catch (Exception e)
        {
            log?.Warning($"fc-match {pattern} failed: {e.Message}");
            return null;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c); // Latin-1 (with ×) and Latin Extended-A
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2717,
        });
        return list.ToArray();
    }
}
