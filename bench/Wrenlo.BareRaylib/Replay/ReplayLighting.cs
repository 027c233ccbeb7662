/*
 * Holds sun, ambient, eye and fog values of one frame as plain JSON data; the vectors are arrays
 * that start empty, so check the length before indexing.
 */
namespace Wrenlo.BareRaylib.Replay;

/// <summary>The lit shader's per-frame values of the recorded frame.</summary>
public sealed class ReplayLighting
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
