namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>The lit shader's values shared by every draw of the frame (OpenGL world space).</summary>
public sealed class DumpLighting
{
    public float[] SunDirection { get; set; } = Array.Empty<float>();

    public float[] SunColor { get; set; } = Array.Empty<float>();

    public float[] Ambient { get; set; } = Array.Empty<float>();

    public float[] ViewPos { get; set; } = Array.Empty<float>();

    public bool Fog { get; set; }

    public float[] FogColor { get; set; } = Array.Empty<float>();

    public float FogStart { get; set; }

    public float FogEnd { get; set; }
}
