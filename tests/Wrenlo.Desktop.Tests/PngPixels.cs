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

    /// <summary>How many pixels of the rectangle [x0, x1) × [y0, y1) the test picks (red, green, blue).</summary>
    public static int Count(string path, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> picks)
    {
        var image = Raylib_cs.Raylib.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "Raylib could not read the PNG.");
            int n = 0;
            for (int y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
                for (int x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    if (picks(c.R, c.G, c.B)) n++;
                }
            return n;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>The mean of red, green and blue (0 to 255) over the rectangle [x0, x1) × [y0, y1).</summary>
    public static double Brightness(string path, int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        int n = Count(path, x0, y0, x1, y1, (r, g, b) =>
        {
            sum += (r + g + b) / 3.0;
            return true;
        });
        return n == 0 ? 0 : sum / n;
    }
}
