using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// The sun's shadow map: before the 3D pass, the shadow casters are drawn, depth only, as the sun sees
/// them, into a square depth texture centred on the floor where the camera looks. The lit shader then
/// darkens what the sun cannot see. Its size follows the quality level (none at the lowest).
/// </summary>
public sealed class ShadowPass : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>Half the side of the square the map covers, metres.</summary>
    public const float HalfExtent = 6.5f;

    /// <summary>How far towards the sun casters are looked for, and past the focus away from it.</summary>
    public const float Reach = 12f;

    private readonly Log log;
    private readonly Shader depth;
    private Raylib_cs.Material material;
    private uint framebuffer;
    private uint depthTexture;
    private int size;
    private bool failed;
    private bool rendered;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    public ShadowPass(Log log)
    {
        this.log = log;
        depth = Rl.LoadShaderFromMemory(SceneShaderSource.DepthVertex, SceneShaderSource.DepthFragment);
        if (!Rl.IsShaderValid(depth)) log.Error("The shadow shader did not compile; nothing casts a shadow.");
        material = Rl.LoadMaterialDefault();
        material.Shader = depth;
    }

    /// <summary>The depth texture of the last <see cref="Render"/>, 0 when there is none.</summary>
    public uint DepthTexture => rendered && framebuffer != 0 ? depthTexture : 0;

    public int Size => size;

    /// <summary>The sun's view and projection of the last render, OpenGL world space, Raylib's layout.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Casters drawn by the last render.</summary>
    public int LastCasterCount { get; private set; }

    /// <summary>Where the map is centred: the floor point the camera looks at (world space).</summary>
    public static Vector3 Focus(Vector3 eye, Vector3 forward)
    {
        float t = forward.Y < -0.05f ? Math.Clamp(-eye.Y / forward.Y, 2f, 25f) : 8f;
        var p = eye + forward * t;
        return new Vector3(p.X, 0, p.Z);
    }

    /// <summary>The sun's matrix (row-vector form, OpenGL world) for a focus and a sun direction, both OpenGL space.</summary>
    public static Matrix4x4 LightMatrix(Vector3 glFocus, Vector3 glSunDirection)
    {
        var d = Vector3.Normalize(glSunDirection);
        var up = MathF.Abs(d.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(glFocus - d * Reach, glFocus, up);
        // Orthographic, depth from the sun's eye (-1) to 2 Reach past it (+1).
        var ortho = new Matrix4x4 { M11 = 1f / HalfExtent, M22 = 1f / HalfExtent, M33 = -1f / Reach, M43 = -1f, M44 = 1f };
        return view * ortho;
    }

    /// <summary>Draws the casters into the map; false (and no map) when the size is 0 or the map cannot be made.</summary>
    public bool Render(int wantedSize, List<DrawItem> items, Vector3 glFocus, Vector3 glSunDirection, FrameDump? recorder = null)
    {
        LastCasterCount = 0;
        rendered = false;
        if (!Begin(wantedSize, glFocus, glSunDirection)) return false;
        foreach (var item in items)
        {
            if (!item.Renderer.castShadows) continue;
            Rl.DrawMesh(item.Gpu.Handle, material, item.Model);
            recorder?.AddDraw(DumpPass.Shadow, item.Gpu, item.Gpu.Handle, item.Model, Vector4.One, Vector3.Zero, 0f, false);
            LastCasterCount++;
        }
        End();
        rendered = true;
        recorder?.SetShadow(size, LightViewProjection);
        return true;
    }

    /// <summary>
    /// Draws one mesh into a map of this size as <see cref="Render"/> draws a caster, and keeps that map
    /// for the frame's lit draws, so the depth program and the map are made before the first frame that
    /// needs them. False when there is no map at this size.
    /// </summary>
    public bool Warm(int wantedSize, GpuMesh gpu)
    {
        rendered = false;
        if (!Begin(wantedSize, Vector3.Zero, -Vector3.UnitY)) return false;
        Rl.DrawMesh(gpu.Handle, material, Matrix4x4.Identity);
        End();
        rendered = true;
        return true;
    }

    private bool Begin(int wantedSize, Vector3 glFocus, Vector3 glSunDirection)
    {
        if (wantedSize <= 0 || failed || !Rl.IsShaderValid(depth)) return false;
        if (!Ensure(wantedSize)) return false;

        var lightMatrix = LightMatrix(glFocus, glSunDirection);
        LightViewProjection = GlSpace.ToRaylib(lightMatrix);

        Rlgl.DrawRenderBatchActive();
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, size, size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(LightViewProjection);
        // Back faces only: the lit front faces then do not shadow themselves.
        Rlgl.SetCullFace(CullFront);
        return true;
    }

    private void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();
    }

    private bool Ensure(int wanted)
    {
        if (framebuffer != 0 && size == wanted) return true;
        Release();
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(wanted, wanted, false);
        if (framebuffer == 0 || depthTexture == 0)
        {
            Fail("the shadow map could not be made");
            return false;
        }
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Fail("the shadow map's frame buffer is incomplete");
            return false;
        }
        size = wanted;
        return true;
    }

    private void Fail(string why)
    {
        failed = true;
        log.Warning($"No shadows: {why}.");
        Release();
    }

    private void Release()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        framebuffer = 0;
        depthTexture = 0;
        size = 0;
    }

    public void Dispose()
    {
        Release();
        if (Rl.IsShaderValid(depth)) Rl.UnloadShader(depth);
    }
}
