using System.Numerics;

namespace Wrenlo.BareRaylib.Replay;

/// <summary>A recorded draw turned into the values handed to Raylib, so a frame reads no JSON arrays.</summary>
public struct DrawStep
{
    public int Mesh;
    public StepPass Pass;
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector3 Emission;
    public float Glossiness;
    public int Lit;
}
