/*
 * Converts colours for drawing; only the byte form clamps, while the vectors drop alpha and keep
 * values above 1.
 */
using System.Numerics;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>Our 0..1 float colours to Raylib's byte colours and shader vectors.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public static Vector3 Rgb(Color c, float scale) => new(c.r * scale, c.g * scale, c.b * scale);

    /// <summary>
    /// NaN and infinities become 0; adding 0.5 makes the truncating cast round, so 0.5 gives 128
    /// and 1 stays 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
