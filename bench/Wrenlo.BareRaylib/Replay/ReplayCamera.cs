namespace Wrenlo.BareRaylib.Replay;

/// <summary>The camera of the recorded frame; the replay draws with its two matrices (Raylib layout, M11 to M44).</summary>
public sealed class ReplayCamera
{
    public float[] Position { get; set; } = Array.Empty<float>();

    public float FovY { get; set; }

    public float Near { get; set; }

    public float Far { get; set; }

    public float[] Projection { get; set; } = Array.Empty<float>();

    public float[] View { get; set; } = Array.Empty<float>();
}
