using System.Numerics;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>One renderer to draw this frame, with what the draw needs already looked up.</summary>
public struct DrawItem
{
    public MeshRenderer Renderer;
    public Material Material;
    public GpuMesh Gpu;

    /// <summary>Model matrix in OpenGL world space, in Raylib's layout.</summary>
    public Matrix4x4 Model;

    /// <summary>Squared distance from the camera to the mesh's centre (for back-to-front sorting).</summary>
    public float DistanceSquared;
}
