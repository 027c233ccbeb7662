namespace Wrenlo.BareRaylib.Replay;

/// <summary>One recorded DrawMesh: Pass is "Outline", "Opaque" or "Transparent".</summary>
public sealed class ReplayDraw
{
    public int Mesh { get; set; }

    public string Pass { get; set; } = "";

    public float[] Model { get; set; } = Array.Empty<float>();

    public float[] Color { get; set; } = Array.Empty<float>();

    public float[]? Emission { get; set; }

    public float Glossiness { get; set; }

    public bool Lit { get; set; }
}
