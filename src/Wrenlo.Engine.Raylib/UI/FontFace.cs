using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// One face made ready without the graphics context: its glyphs rasterised and packed into an atlas
/// image with its mipmaps, so a worker thread can do the slow part while the window opens. The window's
/// thread then uploads it with <see cref="Upload"/>.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private const int Padding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int count;
    private readonly int baseSize;

    private FontFace(string path, GlyphInfo* glyphs, Rectangle* recs, Image atlas, int count, int baseSize, HashSet<int> present)
    {
        Present = present;
        Path = path;
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.count = count;
        this.baseSize = baseSize;
    }

    public string Path { get; }

    /// <summary>The size in pixels the glyphs were rasterised at.</summary>
    public int BaseSize => baseSize;

    /// <summary>The codepoints the file really has a glyph for (the rest rasterise as nothing).</summary>
    public IReadOnlySet<int> Present { get; }

    /// <summary>Reads and rasterises a TTF/OTF file; null (with a warning) when it cannot.</summary>
    public static FontFace? Rasterise(string path, int baseSize, int[] codepoints, Log? log)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"Font {path} could not be read: {e.Message}");
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* cps = codepoints)
        {
            glyphs = RL.LoadFontData(bytes, data.Length, baseSize, cps, codepoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            log?.Warning($"Font {path} could not be loaded; using the built-in font.");
            return null;
        }
        var present = new HashSet<int>();
        for (int i = 0; i < codepoints.Length; i++)
        {
            int cp = codepoints[i];
            if ((glyphs[i].Image.Data != null && glyphs[i].Image.Width > 0) || cp == ' ' || cp == 0xA0) present.Add(cp);
        }
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            log?.Warning($"Font {path} could not be packed; using the built-in font.");
            return null;
        }
        // The atlas holds every glyph now; drawing reads only the glyphs' metrics and rectangles.
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        CoverageAtlas.ToCoverage(&atlas);
        // Mipmaps keep small text smooth when the large atlas is drawn at a fraction of its size.
        RL.ImageMipmaps(&atlas);
        return new FontFace(path, glyphs, recs, atlas, codepoints.Length, baseSize, present);
    }

    /// <summary>Makes the Raylib font (needs the window's context). The face hands its glyphs over and is spent.</summary>
    public Font? Upload()
    {
        if (glyphs == null) return null;
        Texture2D texture;
        fixed (Image* image = &atlas) texture = CoverageAtlas.Upload(image);
        RL.UnloadImage(atlas);
        atlas = default;
        if (texture.Id == 0)
        {
            Dispose();
            return null;
        }
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = baseSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    public void Dispose()
    {
        if (glyphs != null) RL.UnloadFontData(glyphs, count);
        if (recs != null) RL.MemFree(recs);
        if (atlas.Data != null) RL.UnloadImage(atlas);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}
