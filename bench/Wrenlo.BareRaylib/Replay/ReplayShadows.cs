/*
 * Draws the Shadow steps of a recorded draw list into an off-screen depth texture from the light's
 * view, and draws contact patches into the current target. RenderMap redirects the framebuffer,
 * matrices, culling and viewport, so it runs outside the main 3D pass, and DepthTexture then
 * exposes its result. DrawContact belongs between BeginContact and EndContact, which set and undo
 * the render state it relies on. A DepthTexture of 0 means there is no map, and RenderMap then
 * does nothing.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.BareRaylib.Replay;

/// <summary>
/// The game's shadow work with Raylib alone: the depth-only map of the recorded casters before the 3D
/// pass, and the soft contact patches after the opaque draws, with the game's shaders.
/// </summary>
public sealed class ReplayShadows : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Shader depth;
    private readonly Shader contact;
    private Material depthMaterial;
    private Material contactMaterial;
    private readonly uint framebuffer;
    private readonly uint depthTexture;

    public ReplayShadows(int size)
    {
        Size = size;
        depth = Rl.LoadShaderFromMemory(SceneShaderSource.DepthVertex, SceneShaderSource.DepthFragment);
        contact = Rl.LoadShaderFromMemory(SceneShaderSource.ContactVertex, SceneShaderSource.ContactFragment);
        depthMaterial = Rl.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        contactMaterial = Rl.LoadMaterialDefault();
        contactMaterial.Shader = contact;
        // Without a positive size both handles stay 0: RenderMap returns at once, while the
        // contact patches still work.
        if (size <= 0) return;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) depthTexture = 0;
    }

    public int Size { get; }

    public uint DepthTexture => depthTexture;

    public void RenderMap(DrawStep[] draws, Mesh[] meshes, Matrix4x4 lightViewProjection, int screenWidth, int screenHeight)
    {
        if (depthTexture == 0) return;
        // Flushes shapes already batched, which would otherwise be drawn into the depth map.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        // DrawMesh combines the model with the current modelview and projection, so the whole
        // light matrix goes into one and identity into the other.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(lightViewProjection);
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < draws.Length; i++)
            if (draws[i].Pass == StepPass.Shadow) Rl.DrawMesh(meshes[draws[i].Mesh], depthMaterial, draws[i].Model);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableFramebuffer();
        // Depth testing ends up off whatever it was before, so later code that needs it must
        // enable it.
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void BeginContact()
    {
        // Shapes batched earlier are flushed before the state changes. The patches then write no
        // depth, so overlapping ones cannot hide each other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
    }

    public void DrawContact(in Mesh plane, in Matrix4x4 model) => Rl.DrawMesh(plane, contactMaterial, model);

    public void EndContact()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        if (depthTexture != 0) Rlgl.UnloadTexture(depthTexture);
        Rl.UnloadShader(depth);
        Rl.UnloadShader(contact);
    }
}
