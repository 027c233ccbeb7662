namespace Wrenlo.Desktop.Tests;

/// <summary>Reads a PNG's pixels through Raylib (no window needed) to see that a frame has content.</summary>
public static class PngPixels
{
    /// <summary>Distinct colours on a 16 × 16 grid of samples across the image.</summary>
    public static int DistinctSampledColours(string path)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "Raylib could not read the PNG.");
            var seen = new HashSet<(byte, byte, byte)>();
            for (int gy = 0; gy < 16; gy++)
                for (int gx = 0; gx < 16; gx++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, (int)((gx + 0.5f) * image.Width / 16), (int)((gy + 0.5f) * image.Height / 16));
                    seen.Add((c.R, c.G, c.B));
                }
            return seen.Count;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
