using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// The interface's regular and bold faces: TTF files found through fontconfig, loaded once at a large
/// size and smoothly scaled down; Raylib's built-in font when none can be found or loaded.
/// Both start with the Latin letters and the symbols the menus use. The first time a text asks the
/// regular face for a letter of another script it covers (a typed nickname, say), that face is made
/// again with every script on a worker and takes over on a later frame (<see cref="Update"/>); until
/// then the letter shows as the replacement mark. Most players never type one, so most never pay the
/// large atlas's time at start-up nor its memory. Create it after the window is open.
/// </summary>
public sealed class FontSet : IDisposable
{
    private bool ownsRegular;
    private readonly bool ownsBold;
    private IReadOnlySet<int>? regularGlyphs;
    private IReadOnlySet<int>? boldGlyphs;
    private readonly string? regularPath;
    private readonly int regularSize;
    private readonly Log? log;
    private Task<FontFace?>? allScripts;
    private static readonly HashSet<int> OtherScripts = new(Codepoints(allScripts: true).Except(Codepoints(allScripts: false)));

    /// <summary>Drawn for a character the face has no glyph for.</summary>
    public const int Replacement = 0xFFFD;

    /// <summary>Finds, rasterises and uploads the faces at once (on the window's thread).</summary>
    public FontSet(Log? log = null, int baseSize = DefaultBaseSize)
        : this(Prepare(log, baseSize), log)
    {
    }

    /// <summary>Uploads faces made ready by <see cref="Prepare"/>; needs the window's context.</summary>
    public FontSet((FontFace? regular, FontFace? bold) faces, Log? log = null)
    {
        this.log = log;
        regularPath = faces.regular?.Path;
        regularSize = faces.regular?.BaseSize ?? DefaultBaseSize;
        regularGlyphs = faces.regular?.Present;
        boldGlyphs = faces.bold?.Present ?? regularGlyphs;
        (Regular, ownsRegular) = Upload(faces.regular, log);
        (Bold, ownsBold) = Upload(faces.bold, log);
        if (!ownsBold && ownsRegular) Bold = Regular; // no bold file: regular is closer than the pixel font
        IsFallback = !ownsRegular;
    }

    public const int DefaultBaseSize = 96;

    /// <summary>
    /// The slow half, safe on any thread and before the window exists: asks fontconfig for the regular
    /// and bold files and rasterises both at once (the Latin letters and the menus' symbols).
    /// </summary>
    public static (FontFace? regular, FontFace? bold) Prepare(Log? log = null, int baseSize = DefaultBaseSize)
    {
        var regularPath = Task.Run(() => Match("sans", log));
        var boldPath = Task.Run(() => Match("sans:bold", log));
        var regular = Task.Run(() => regularPath.Result is string p ? FontFace.Rasterise(p, baseSize, Codepoints(allScripts: false), log) : null);
        var bold = boldPath.Result is string b ? FontFace.Rasterise(b, baseSize, Codepoints(allScripts: false), log) : null;
        return (regular.Result, bold);
    }

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>True when the built-in pixel font is used.</summary>
    public bool IsFallback { get; }

    /// <summary>Gap between characters as a fraction of the font size.</summary>
    public float SpacingFactor => IsFallback ? 0.1f : 0f;

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>True when the face draws this codepoint (the built-in font: printable ASCII only).</summary>
    public bool Has(int codepoint, bool bold)
    {
        var set = bold ? boldGlyphs : regularGlyphs;
        if (set == null || IsFallback) return codepoint is >= 32 and < 127;
        if (set.Contains(codepoint)) return true;
        if (!bold && allScripts == null && regularPath != null && OtherScripts.Contains(codepoint)) StartAllScripts(regularPath, codepoint);
        return false;
    }

    // Its own method: the worker's closure would otherwise be allocated on every call of Has, that is for
    // every character of every text laid out (the timer's, once a second).
    private void StartAllScripts(string path, int codepoint)
    {
        int size = regularSize;
        log?.Info($"A text needs U+{codepoint:X4}: the regular face is being made with every script.");
        allScripts = Task.Run(() => FontFace.Rasterise(path, size, Codepoints(allScripts: true), log));
    }

    /// <summary>True while the regular face is being made with every script.</summary>
    public bool MakingAllScripts => allScripts is { IsCompleted: false };

    /// <summary>
    /// Once a frame on the window's thread: when the regular face with every script is ready, uploads it
    /// and lets it take over from the smaller one. Texts lay themselves out again, as the face changed.
    /// </summary>
    public void Update()
    {
        if (allScripts is not { IsCompleted: true } task || !ownsRegular) return;
        var face = task.IsCompletedSuccessfully ? task.Result : null;
        allScripts = Task.FromResult<FontFace?>(null); // asked once: a face that failed is not tried again
        if (face == null) return;
        var (font, owned) = Upload(face, log);
        if (!owned) return;
        bool boldIsRegular = Bold.Texture.Id == Regular.Texture.Id;
        RL.UnloadFont(Regular);
        Regular = font;
        regularGlyphs = face.Present;
        log?.Info($"The regular face now has every script ({face.Present.Count} glyphs).");
        if (boldIsRegular)
        {
            Bold = font;
            boldGlyphs = regularGlyphs;
        }
    }

    /// <summary>What a missing glyph is drawn as: the replacement mark, or a question mark where even that is missing.</summary>
    public int ReplacementFor(bool bold) => Has(Replacement, bold) ? Replacement : '?';

    public void Dispose()
    {
        // A face still being made is let go of once it is done (it holds no graphics memory yet).
        allScripts?.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result?.Dispose(); }, TaskScheduler.Default);
        allScripts = null;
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

    /// <summary>
    /// Printable ASCII, Latin-1 and Latin Extended-A, the punctuation and symbols the menus use; with
    /// <paramref name="allScripts"/> also the other scripts DejaVu covers that players type names in (the
    /// regular face only: names are shown in it, and the bold atlas stays small).
    /// </summary>
    private static int[] Codepoints(bool allScripts)
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        // The scripts DejaVu covers that players type names in: Latin, Greek, Cyrillic, Armenian,
        // Hebrew, Arabic, Georgian, with the combining marks, punctuation and the symbols the menus use.
        (int from, int to)[] ranges = allScripts ?
        [
            (0x00A0, 0x036F), (0x0370, 0x03FF), (0x0400, 0x04FF), (0x0531, 0x058A), (0x05B0, 0x05F4),
            (0x0600, 0x06FF), (0x10A0, 0x10FF), (0x1E00, 0x1EFF), (0x2010, 0x205E), (0x20A0, 0x20BF),
            (0x2190, 0x2199), (0x21BA, 0x21BB), (0x25A0, 0x25CF), (0x2605, 0x2606), (0x2713, 0x2717),
        ]
        :
        [
            (0x00A0, 0x017F), (0x2010, 0x2027), (0x20AC, 0x20AC), (0x2190, 0x2193), (0x21BA, 0x21BB), (0x25B6, 0x25C0),
            (0x2605, 0x2606), (0x2713, 0x2717),
        ];
        foreach (var (from, to) in ranges)
            for (int c = from; c <= to; c++) list.Add(c);
        list.Add(Replacement);
        return list.ToArray();
    }
}
