using System.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.BareRaylib;

/// <summary>
/// Finds TTF files through fontconfig and makes fonts the way the game does: glyphs rasterised at a large
/// size and packed into an atlas with its mipmaps on the CPU (any thread), then uploaded with a trilinear filter.
/// </summary>
public static unsafe class FontFiles
{
    private const int Padding = 4;

    /// <summary>The file fontconfig picks for a pattern such as "sans" or "sans:bold"; null when none.</summary>
    public static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(5000)) return null;
            return p.ExitCode == 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Rasterises a face and packs its atlas; no window needed. Null when the file cannot be used.</summary>
    public static PreparedFace? Prepare(string? path, int baseSize)
    {
        if (path == null || !File.Exists(path)) return null;
        var data = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
            glyphs = Rl.LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data == null || recs == null) return null;
        Rl.ImageMipmaps(&atlas);
        var font = new Font { BaseSize = baseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Recs = recs, Glyphs = glyphs };
        return new PreparedFace { Font = font, Atlas = atlas };
    }

    /// <summary>Uploads a prepared face (needs the window); Raylib's built-in font when there is none.</summary>
    public static (Font font, bool owned) Upload(PreparedFace? face)
    {
        if (face == null) return (Rl.GetFontDefault(), false);
        var font = face.Font;
        font.Texture = Rl.LoadTextureFromImage(face.Atlas);
        Rl.UnloadImage(face.Atlas);
        if (font.Texture.Id == 0) return (Rl.GetFontDefault(), false);
        Rl.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>The same characters the game loads: ASCII, Latin-1, Latin Extended-A and a few symbols.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC,
            0x2190, 0x2191, 0x2192, 0x2193, 0x25B6, 0x25C0, 0x2605, 0x2606, 0x2713, 0x2717,
        });
        return list.ToArray();
    }
}
