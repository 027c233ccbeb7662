namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>The main camera in OpenGL world space, and the matrices the pass was drawn with.</summary>
public sealed class DumpCamera
{
    public float[] Position { get; set; } = Array.Empty<float>();

    public float[] Target { get; set; } = Array.Empty<float>();

    public float[] Up { get; set; } = Array.Empty<float>();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FovY { get; set; }

    public float Near { get; set; }

    public float Far { get; set; }

    public float Aspect { get; set; }

    /// <summary>Projection as handed to Rlgl.SetMatrixProjection (Matrix4x4 M11 ... M44).</summary>
    public float[] Projection { get; set; } = Array.Empty<float>();

    /// <summary>View as handed to Rlgl.SetMatrixModelView (Matrix4x4 M11 ... M44).</summary>
    public float[] View { get; set; } = Array.Empty<float>();
}
