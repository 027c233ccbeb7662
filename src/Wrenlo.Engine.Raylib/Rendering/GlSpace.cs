using System.Numerics;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// The bridge from our left-handed world to OpenGL's right-handed one.
///
/// Our world: x right, y up, z forward (away from the default camera). OpenGL: x right, y up, z towards
/// the viewer. We mirror z when drawing: a point p is drawn at F·p with F = scale(1, 1, -1). Mesh data
/// is uploaded untouched; every model matrix becomes M·F (System.Numerics row vectors: first M, then the
/// mirror), the camera sits at F·eye looking along F·forward, and the sun shines along F·direction.
///
/// Mirroring the world and the camera together leaves the picture, and so the on-screen winding,
/// unchanged: our triangles, clockwise seen from their front, stay clockwise on screen. OpenGL's (and
/// Raylib's) front faces are counter-clockwise, so the mesh upload swaps two corners of every triangle
/// and the default back-face culling then holds.
///
/// Raylib reads matrices as column-vector matrices, the transpose of System.Numerics' row-vector form,
/// so everything handed to Raylib goes through <see cref="ToRaylib"/>.
/// </summary>
public static class GlSpace
{
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An object's local-to-world matrix as OpenGL world (row-vector form).</summary>
    public static Matrix4x4 Model(in Matrix4x4 localToWorld) => localToWorld * Mirror;

    /// <summary>Right-handed view matrix of a camera at a world position and rotation.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var eye = ToGl(position);
        var forward = ToGl(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = ToGl(Vector3.Transform(Vector3.UnitY, rotation));
        return Matrix4x4.CreateLookAt(eye, eye + forward, up);
    }

    /// <summary>OpenGL perspective (depth -1 to 1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        if (!(near > 0f)) near = 0.01f;
        if (!(far > near)) far = near + 1f;
        float f = 1f / MathF.Tan(fov / 2f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
