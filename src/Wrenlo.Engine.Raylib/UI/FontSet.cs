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

    /// <summary>Finds, rasterises and uploads the faces at once (on the window's thread).</summary>
    public FontSet(Log? log = null, int baseSize = DefaultBaseSize)
        : this(Prepare(log, baseSize), log)
    {
    }

    /// <summary>Uploads faces made ready by <see cref="Prepare"/>; needs the window's context.</summary>
    public FontSet((FontFace? regular, FontFace? bold) faces, Log? log = null)
    {
        (Regular, ownsRegular) = Upload(faces.regular, log);
        (Bold, ownsBold) = Upload(faces.bold, log);
        if (!ownsBold && ownsRegular) Bold = Regular; // no bold file: regular is closer than the pixel font
        IsFallback = !ownsRegular;
    }

    public const int DefaultBaseSize = 96;

    /// <summary>
    /// The slow half, safe on any thread and before the window exists: asks fontconfig for the regular
    /// and bold files and rasterises both at once.
    /// </summary>
    public static (FontFace? regular, FontFace? bold) Prepare(Log? log = null, int baseSize = DefaultBaseSize)
    {
        var codepoints = Codepoints();
        var regularPath = Task.Run(() => Match("sans", log));
        var boldPath = Task.Run(() => Match("sans:bold", log));
        var regular = Task.Run(() => regularPath.Result is string p ? FontFace.Rasterise(p, baseSize, codepoints, log) : null);
        var bold = boldPath.Result is string b ? FontFace.Rasterise(b, baseSize, codepoints, log) : null;
        return (regular.Result, bold);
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

    private static (Font font, bool owned) Upload(FontFace? face, Log? log)
    {
        if (face == null) return (RL.GetFontDefault(), false);
        var font = face.Upload();
        if (font is not Font f || !RL.IsFontValid(f))
        {
            if (font is Font bad) RL.UnloadFont(bad);
            log?.Warning($"Font {face.Path} could not be uploaded; using the built-in font.");
            return (RL.GetFontDefault(), false);
        }
        return (f, true);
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
