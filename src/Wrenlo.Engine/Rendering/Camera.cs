/*
 * Maps between world space and window pixels. WorldToScreenPoint goes through the view matrix and
 * then the projection, while ScreenPointToRay undoes that mapping with the field of view's tangent
 * instead of a matrix inverse. Both must keep the same axis signs and field of view, or picked
 * rays no longer pass through the projected points.
 */
using System.Numerics;

namespace Wrenlo.Engine;

/// <summary>
/// A perspective camera looking along its object's forward (+z). Converts between world points and
/// window pixels (origin top left, y down).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>
    /// Vertical angle in degrees; the horizontal one follows from the aspect ratio.
    /// </summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.1f;

    public float farClipPlane { get; set; } = 500f;

    public Color backgroundColor { get; set; } = new(0.18f, 0.2f, 0.24f);

    /// <summary>The camera tagged "MainCamera" of the current scene, else the first camera found.</summary>
    public static Camera? Main(Runtime rt)
    {
        var tagged = rt.FindWithTag("MainCamera");
        return tagged?.GetComponent<Camera>() ?? rt.FindObjectOfType<Camera>();
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pos = transform.position;
            var rot = transform.rotation;
            var fwd = Vector3.Transform(Vector3.UnitZ, rot);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            return LookAtLeftHanded(pos, pos + fwd, up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) => PerspectiveLeftHanded(fieldOfView * MathUtil.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    /// <summary>Window pixels and depth along the view (z; negative behind the camera).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = runtime.ScreenSize;
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(size.X / size.Y));
        float w = clip.W;
        // Avoids dividing by zero in the camera's own plane; the returned depth stays the raw
        // clip.W. Points behind the camera divide by a negative w and come out mirrored, so check
        // z before using x and y.
        if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
        float nx = clip.X / w;
        float ny = clip.Y / w;
        return new Vector3((nx * 0.5f + 0.5f) * size.X, (1f - (ny * 0.5f + 0.5f)) * size.Y, clip.W);
    }

    public Ray ScreenPointToRay(Vector2 pixel)
    {
        var size = runtime.ScreenSize;
        float nx = pixel.X / size.X * 2f - 1f;
        float ny = 1f - pixel.Y / size.Y * 2f;
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float aspect = size.X / size.Y;
        // A view-space point on the plane z = 1: in an 800 by 600 window, pixel (400, 300) gives
        // (0, 0, 1), straight ahead.
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, transform.rotation));
        return new Ray(transform.position, dir);
    }

    /// <summary>The world point at a distance along the ray through a pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 pixel, float distance)
    {
        var ray = ScreenPointToRay(pixel);
        var fwd = transform.forward;
        float along = Vector3.Dot(ray.direction, fwd);
        // The distance counts along forward, not along the slanted ray: with along 0.8, a distance
        // of 8 travels 10, which matches the depth WorldToScreenPoint returns.
        return ray.origin + ray.direction * (distance / MathF.Max(along, 1e-4f));
    }

    internal static Matrix4x4 LookAtLeftHanded(Vector3 eye, Vector3 target, Vector3 up)
    {
        var z = Vector3.Normalize(target - eye);
        // up must not be parallel to the view direction, or the zero cross product normalizes to
        // NaN.
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        return new Matrix4x4(
            x.X, y.X, z.X, 0,
            x.Y, y.Y, z.Y, 0,
            x.Z, y.Z, z.Z, 0,
            -Vector3.Dot(x, eye), -Vector3.Dot(y, eye), -Vector3.Dot(z, eye), 1);
    }

    /// <summary>
    /// Copies view z into w for the perspective divide, and maps near to depth 0 and far to 1, so
    /// the two must differ.
    /// </summary>
    internal static Matrix4x4 PerspectiveLeftHanded(float fovY, float aspect, float near, float far)
    {
        float yScale = 1f / MathF.Tan(fovY / 2f);
        float xScale = yScale / aspect;
        return new Matrix4x4(
            xScale, 0, 0, 0,
            0, yScale, 0, 0,
            0, 0, far / (far - near), 1,
            0, 0, -near * far / (far - near), 0);
    }
}
