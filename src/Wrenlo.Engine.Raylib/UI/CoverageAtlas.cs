using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// A glyph atlas kept as one byte a pixel. Raylib packs glyphs as white with the coverage in alpha, two
/// bytes a pixel; only the coverage differs from pixel to pixel. The texture keeps the coverage alone and
/// reads back as white with that alpha (a texture swizzle), so text draws exactly as before in half the
/// memory. Where the swizzle cannot be set, the atlas goes up in Raylib's two-byte form.
/// </summary>
internal static unsafe partial class CoverageAtlas
{
    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureSwizzleRgba = 0x8E46;
    private const int GlRed = 0x1903;
    private const int GlOne = 1;

    /// <summary>Turns a white-with-alpha atlas (without mipmaps) into its coverage alone, in place.</summary>
    public static void ToCoverage(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayAlpha || image->Mipmaps != 1) return;
        int pixels = image->Width * image->Height;
        var source = (byte*)image->Data;
        var coverage = (byte*)RL.MemAlloc((uint)pixels);
        for (int i = 0; i < pixels; i++) coverage[i] = source[i * 2 + 1];
        RL.MemFree(source);
        image->Data = coverage;
        image->Format = PixelFormat.UncompressedGrayscale;
    }

    /// <summary>Uploads a coverage atlas (with its mipmaps); needs the window's context. Id 0 when it failed.</summary>
    public static Texture2D Upload(Image* image)
    {
        if (image->Format != PixelFormat.UncompressedGrayscale) return RL.LoadTextureFromImage(*image);
        var texture = RL.LoadTextureFromImage(*image);
        if (texture.Id == 0) return texture;
        try
        {
            Rlgl.EnableTexture(texture.Id);
            int* swizzle = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
            TexParameteriv(GlTexture2D, GlTextureSwizzleRgba, swizzle);
            Rlgl.DisableTexture();
            return texture;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Rlgl.DisableTexture();
            RL.UnloadTexture(texture);
            ToWhiteWithAlpha(image);
            return RL.LoadTextureFromImage(*image);
        }
    }

    /// <summary>Back to Raylib's form, every mip level: white, with the coverage as alpha.</summary>
    private static void ToWhiteWithAlpha(Image* image)
    {
        int bytes = 0;
        for (int level = 0, w = image->Width, h = image->Height; level < image->Mipmaps; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += w * h;
        var coverage = (byte*)image->Data;
        var pairs = (byte*)RL.MemAlloc((uint)(bytes * 2));
        for (int i = 0; i < bytes; i++)
        {
            pairs[i * 2] = 255;
            pairs[i * 2 + 1] = coverage[i];
        }
        RL.MemFree(coverage);
        image->Data = pairs;
        image->Format = PixelFormat.UncompressedGrayAlpha;
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteriv")]
    private static partial void TexParameteriv(int target, int name, int* values);
}
