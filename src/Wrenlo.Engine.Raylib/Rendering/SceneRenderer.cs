using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// The 3D pass: the active scene's and the kept objects' live mesh renderers, seen by the main camera.
/// The sun's shadow map first (<see cref="ShadowPass"/>, above the lowest quality), then highlight
/// outlines, opaque meshes, soft contact shadows at the lowest quality (<see cref="ContactShadows"/>),
/// then transparent meshes back to front without depth writes. Below the top quality level the pass is drawn into a smaller texture and stretched.
/// See <see cref="GlSpace"/> for how the left-handed world meets OpenGL.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Runtime runtime;
    private readonly SceneCollector collector = new();
    private readonly GpuMeshCache meshes;
    private readonly LitShader lit;
    private readonly OutlineShader outline;
    private readonly ShadowPass shadows;
    private readonly ContactShadows contactShadows;
    private readonly MultisampleTarget frameTarget;
    // A comparison delegate made once: sorting through an IComparer makes a new delegate on every call.
    private readonly Comparison<DrawItem> farthestFirst = new FarthestFirst().Compare;
    private readonly Comparison<DrawItem> byMaterial = ByMaterial.Compare;
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<DrawItem> outlined = new();
    private readonly List<DrawItem> rimmed = new();
    private readonly List<CanvasDrawItem> onCanvas = new();
    private Camera? frameCamera;
    private RenderTexture2D lowRes;
    private bool hasLowRes;

    public SceneRenderer(Runtime runtime)
    {
        this.runtime = runtime;
        meshes = new GpuMeshCache(runtime.Log);
        lit = new LitShader();
        outline = new OutlineShader();
        shadows = new ShadowPass(runtime.Log);
        contactShadows = new ContactShadows(runtime.Log);
        frameTarget = new MultisampleTarget(runtime.Log);
        if (!lit.IsValid) runtime.Log.Error("The lit shader did not compile; meshes are drawn with Raylib's default shader.");
        if (!outline.IsValid) runtime.Log.Error("The outline shader did not compile; highlights are not drawn.");
    }

    /// <summary>Frames counted in the draw figures below.</summary>
    public long FramesCounted { get; private set; }

    /// <summary>Lit draws (each one draw call) over the frames counted.</summary>
    public long SurfaceDrawsCounted { get; private set; }

    /// <summary>Surface values sent to the shader over the frames counted (without the check, four a draw).</summary>
    public long SurfaceValuesCounted { get; private set; }

    /// <summary>Draws over the frames counted that sent nothing: their surface was the draw before's.</summary>
    public long RepeatsCounted { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame (after culling).</summary>
    public int LastDrawCount { get; private set; }

    public int UploadedMeshCount => meshes.Count;

    /// <summary>Keeps Raylib's CPU copy of each uploaded mesh (for <see cref="Recorder"/>); off, only the GPU holds it.</summary>
    public bool KeepMeshData
    {
        get => meshes.KeepCpuCopies;
        set => meshes.KeepCpuCopies = value;
    }

    /// <summary>When set, every frame's 3D pass is recorded into it (see <see cref="FrameDump"/>).</summary>
    public FrameDump? Recorder { get; set; }

    /// <summary>Samples a pixel of the frame being drawn (1 outside <see cref="BeginFrame"/> and <see cref="EndFrame"/>).</summary>
    public int FrameSamples => frameTarget.ActiveSamples;

    /// <summary>
    /// Starts a frame of the window's size: into a multisampled buffer when the quality level asks for
    /// more than one sample, else straight onto the window. Everything drawn until <see cref="EndFrame"/> goes there.
    /// </summary>
    public void BeginFrame(int width, int height) => frameTarget.Begin(runtime.Quality.SampleCount, width, height);

    /// <summary>Resolves the frame onto the window, before it is read or shown.</summary>
    public void EndFrame() => frameTarget.Resolve();

    /// <summary>Clears the screen with the main camera's background and draws the 3D pass.</summary>
    public void Draw(int width, int height)
    {
        collector.Collect(runtime);
        var cam = collector.Camera;
        var background = ColorConvert.ToRaylib(cam?.backgroundColor ?? Color.Black);
        Rl.ClearBackground(background);
        Recorder?.BeginScene(width, height, background, runtime.Quality);
        LastDrawCount = 0;
        if (cam == null || width <= 0 || height <= 0)
        {
            meshes.EndFrame();
            return;
        }

        ReportQuality();
        var (reduced, passWidth, passHeight) = PassSize(width, height);
        Gather(cam, cam.transform.position, cam.transform.rotation, passWidth / (float)passHeight);
        LastDrawCount = opaque.Count + transparent.Count;
        bool shadowMap = RenderShadowMap(cam);
        if (shadowMap)
        {
            frameTarget.Rebind();
            Rlgl.Viewport(0, 0, width, height);
        }
        if (reduced)
        {
            int w = passWidth, h = passHeight;
            EnsureLowRes(w, h);
            Rl.BeginTextureMode(lowRes);
            Rl.ClearBackground(background);
            DrawPass(cam, w, h);
            ShowLowRes(w, h, width, height);
        }
        else
        {
            DrawPass(cam, width, height);
        }
        meshes.EndFrame();
    }

    /// <summary>
    /// Draws one tiny triangle with each program the 3D pass uses, in the states it uses them (the sun's
    /// shadow map where the quality has one, rim, lit with that map, see-through; into the smaller texture
    /// below the top quality, into the multisampled buffer at it), and shows that black frame. The
    /// software renderer compiles a program for each state the first time it meets it, about a tenth of a
    /// second in all: done here, while the first scene is still being built, instead of on the first frame.
    /// The shadow map and the frame's buffers are made at the sizes the first frame uses. Reads only the
    /// quality settings of the runtime.
    /// </summary>
    public void Warm(int width, int height)
    {
        if (width <= 0 || height <= 0 || !lit.IsValid) return;
        var mesh = new Mesh
        {
            name = "Warm-up",
            vertices = [Vector3.Zero, new Vector3(0.01f, 0, 0), new Vector3(0, 0.01f, 0)],
            normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            triangles = [0, 1, 2],
        };
        mesh.MarkChanged();
        if (meshes.Get(mesh) is not { } gpu) return;
        var (reduced, w, h) = PassSize(width, height);
        var model = Matrix4x4.Identity;
        Rl.BeginDrawing();
        frameTarget.Begin(runtime.Quality.SampleCount, width, height);
        Rl.ClearBackground(Raylib_cs.Color.Black);
        if (shadows.Warm(runtime.Quality.ShadowMapSize, gpu))
        {
            frameTarget.Rebind();
            Rlgl.Viewport(0, 0, width, height);
        }
        if (reduced)
        {
            EnsureLowRes(w, h);
            Rl.BeginTextureMode(lowRes);
            Rl.ClearBackground(Raylib_cs.Color.Black);
        }
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        if (outline.IsValid)
        {
            outline.SetFrame(1.5f, new Vector2(w, h));
            Rlgl.SetCullFace(CullFront);
            Rl.DrawMesh(gpu.Handle, outline.Material, model);
            Rlgl.SetCullFace(CullBack);
        }
        lit.SetFrame(-Vector3.UnitY, Vector3.One, new Vector3(0.3f), Vector3.UnitZ, true, Vector3.One, 10f, 50f);
        lit.SetShadow(shadows.DepthTexture, shadows.Size, shadows.LightViewProjection);
        lit.SetSurface(Vector4.One, Vector3.Zero, 0.5f, true);
        Rl.DrawMesh(gpu.Handle, lit.Material, model);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        lit.SetSurface(new Vector4(1f, 1f, 1f, 0.5f), Vector3.Zero, 0.5f, true);
        Rl.DrawMesh(gpu.Handle, lit.Material, model);
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
        if (reduced) ShowLowRes(w, h, width, height);
        frameTarget.Resolve();
        Rl.EndDrawing();
        lit.ResetSurface();
        // Freed now, not evicted many frames into the first scene (the first unload binds its native
        // call, a few managed bytes that would be that frame's only ones).
        meshes.Drop(mesh);
        meshes.EndFrame();
    }

    public void Dispose()
    {
        meshes.Dispose();
        lit.Dispose();
        outline.Dispose();
        shadows.Dispose();
        contactShadows.Dispose();
        frameTarget.Dispose();
        if (hasLowRes) Rl.UnloadRenderTexture(lowRes);
        hasLowRes = false;
    }

    private int reportedQuality = -1;

    /// <summary>One line whenever the quality level in use changes: what the 3D pass does at it.</summary>
    private void ReportQuality()
    {
        var q = runtime.Quality;
        if (q.GetQualityLevel() == reportedQuality) return;
        reportedQuality = q.GetQualityLevel();
        string shadows = q.ShadowMapSize > 0 ? $"a {q.ShadowMapSize} shadow map" : "contact shadows";
        runtime.Log.Info($"Drawing at quality {q.names[reportedQuality]}: {q.resolutionScale * 100:0}% resolution, {shadows}, {q.SampleCount} sample(s) a pixel, outlines {(q.outlines ? "on" : "off")}");
    }

    /// <summary>The 3D pass's size: the window's, or smaller when the quality level draws at a reduced resolution.</summary>
    private (bool reduced, int width, int height) PassSize(int width, int height)
    {
        float scale = runtime.Quality.resolutionScale;
        if (scale >= 0.999f) return (false, width, height);
        return (true, Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    /// <summary>Ends drawing into the smaller texture and stretches it over the frame.</summary>
    private void ShowLowRes(int w, int h, int width, int height)
    {
        Rl.EndTextureMode();
        frameTarget.Rebind();
        // Render textures are stored bottom-up: a negative source height flips them.
        Rl.DrawTexturePro(lowRes.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void EnsureLowRes(int w, int h)
    {
        if (hasLowRes && lowRes.Texture.Width == w && lowRes.Texture.Height == h) return;
        if (hasLowRes) Rl.UnloadRenderTexture(lowRes);
        lowRes = Rl.LoadRenderTexture(w, h);
        Rl.SetTextureFilter(lowRes.Texture, TextureFilter.Bilinear);
        hasLowRes = true;
    }

    private void DrawPass(Camera cam, int width, int height)
    {
        var camTransform = cam.transform;
        var eye = camTransform.position;
        var rotation = camTransform.rotation;
        float aspect = width / (float)height;

        // BeginMode3D saves the 2D projection (EndMode3D brings it back) and turns on depth testing;
        // the matrices it sets are replaced by ours.
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        var projection = GlSpace.ToRaylib(GlSpace.Projection(cam.fieldOfView, aspect, cam.nearClipPlane, cam.farClipPlane));
        var view = GlSpace.ToRaylib(GlSpace.View(eye, rotation));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Recorder?.SetCamera(width, height, GlSpace.ToGl(eye), GlSpace.ToGl(Vector3.Transform(Vector3.UnitZ, rotation)),
            GlSpace.ToGl(Vector3.Transform(Vector3.UnitY, rotation)), cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, projection, view);

        if (rimmed.Count > 0 && outline.IsValid)
        {
            // Rims: 1.5 window pixels, whatever the resolution scale.
            float rim = Math.Max(1f, 1.5f * height / (float)Math.Max(1, runtime.Screen.height));
            outline.SetFrame(rim, new Vector2(width, height));
            Recorder?.SetOutline(rim, new Vector2(width, height));
            Rlgl.SetCullFace(CullFront);
            foreach (var item in rimmed)
            {
                var color = item.Renderer.RimColor!.Value.ToVector4();
                outline.SetColor(color);
                Rl.DrawMesh(item.Gpu.Handle, outline.Material, item.Model);
                Recorder?.AddDraw(DumpPass.Outline, item.Gpu, item.Gpu.Handle, item.Model, color, Vector3.Zero, 0f, false);
            }
            Rlgl.SetCullFace(CullBack);
        }

        if (outlined.Count > 0 && outline.IsValid)
        {
            float px = (runtime.Quality.GetQualityLevel() >= 2 ? 3f : 2f) * (height / (float)Math.Max(1, runtime.Screen.height));
            outline.SetFrame(Math.Max(1f, px), new Vector2(width, height));
            Recorder?.SetOutline(Math.Max(1f, px), new Vector2(width, height));
            Rlgl.SetCullFace(CullFront);
            foreach (var item in outlined)
            {
                var color = item.Renderer.highlightColor.ToVector4();
                outline.SetColor(color);
                Rl.DrawMesh(item.Gpu.Handle, outline.Material, item.Model);
                Recorder?.AddDraw(DumpPass.Outline, item.Gpu, item.Gpu.Handle, item.Model, color, Vector3.Zero, 0f, false);
            }
            Rlgl.SetCullFace(CullBack);
        }

        SetFrameLighting(eye);
        lit.SetShadow(shadows.DepthTexture, shadows.Size, shadows.LightViewProjection);
        CountFrame();
        lit.ResetSurface();
        // Grouped by material, so a run of draws of one material sends its surface values once.
        opaque.Sort(byMaterial);
        foreach (var item in opaque) DrawSurface(item, opaqueKind: true);
        // Raylib leaves the last material map's texture unit active; its 2D batches draw from unit 0.
        Rlgl.ActiveTextureSlot(0);
        if (runtime.Quality.UseContactShadows) contactShadows.Draw(opaque, collector.Sun?.transform.forward ?? -Vector3.UnitY, Recorder);

        if (transparent.Count > 0)
        {
            transparent.Sort(farthestFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var item in transparent) DrawSurface(item, opaqueKind: false);
            Rlgl.EnableDepthMask();
        }

        Rl.EndMode3D();
    }

    /// <summary>
    /// Draws the 3D objects that stand on a camera canvas (this frame's, gathered by <see cref="Draw"/>):
    /// lit like the scene, in front of everything the scene drew, each clipped to its element's mask
    /// unless it is being dragged. Called by the interface drawer after the canvas's own elements.
    /// </summary>
    public void DrawCanvasObjects(Canvas canvas)
    {
        var cam = frameCamera;
        if (cam == null || cam.IsDestroyed || onCanvas.Count == 0) return;
        bool any = false;
        for (int i = 0; i < onCanvas.Count && !any; i++) any = onCanvas[i].Canvas == canvas;
        if (!any) return;
        int width = Rl.GetRenderWidth(), height = Rl.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        var eye = cam.transform.position;
        var rotation = cam.transform.rotation;
        Rlgl.DrawRenderBatchActive();
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // The same view, its depth squeezed next to the near plane: in front of the scene, still sorted among themselves.
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = 0.001f;
        squeeze.M43 = -0.999f;
        var projection = GlSpace.Projection(cam.fieldOfView, width / (float)height, cam.nearClipPlane, cam.farClipPlane) * squeeze;
        Rlgl.SetMatrixProjection(GlSpace.ToRaylib(projection));
        Rlgl.SetMatrixModelView(GlSpace.ToRaylib(GlSpace.View(eye, rotation)));
        SetCanvasLighting(eye, rotation);
        lit.SetShadow(0, 0, Matrix4x4.Identity); // the canvas's objects stand outside the sun's map
        bool scissorOn = false;
        Rect scissor = default;
        var pointer = runtime.UI.pointer;
        var dragged = pointer.dragging ? pointer.pointerDrag : null;
        for (int i = 0; i < onCanvas.Count; i++)
        {
            var c = onCanvas[i];
            if (c.Canvas != canvas) continue;
            bool clip = c.Element.TryGetClipRect(out var rect) && (dragged == null || c.Element.gameObject != dragged);
            if (clip && (rect.width <= 0 || rect.height <= 0)) continue;
            if (clip != scissorOn || (clip && rect != scissor))
            {
                if (scissorOn) Rl.EndScissorMode();
                scissorOn = clip;
                scissor = rect;
                if (clip)
                {
                    int x = (int)MathF.Floor(rect.x), y = (int)MathF.Floor(rect.y);
                    Rl.BeginScissorMode(x, y, (int)MathF.Ceiling(rect.xMax) - x, (int)MathF.Ceiling(rect.yMax) - y);
                }
            }
            if (c.Item.Renderer.RimColor is { } rimColor && outline.IsValid) DrawRim(c.Item, rimColor, width, height);
            DrawSurface(c.Item, opaqueKind: c.Item.Material.kind != MaterialKind.Transparent, CanvasGlow);
        }
        if (scissorOn) Rl.EndScissorMode();
        Rl.EndMode3D();
    }

    /// <summary>A canvas object's thin edge, drawn just before its surface so the surface covers all but the rim.</summary>
    private void DrawRim(DrawItem item, Color rimColor, int width, int height)
    {
        float rim = Math.Max(1f, 1.5f * height / (float)Math.Max(1, runtime.Screen.height));
        outline.SetFrame(rim, new Vector2(width, height));
        Recorder?.SetOutline(rim, new Vector2(width, height));
        var color = rimColor.ToVector4();
        outline.SetColor(color);
        Rlgl.SetCullFace(CullFront);
        Rl.DrawMesh(item.Gpu.Handle, outline.Material, item.Model);
        Rlgl.SetCullFace(CullBack);
        Recorder?.AddDraw(DumpPass.Outline, item.Gpu, item.Gpu.Handle, item.Model, color, Vector3.Zero, 0f, false);
    }

    /// <summary>The sun's shadow map of this frame's opaque casters, at the quality's size (none at the lowest).</summary>
    private bool RenderShadowMap(Camera cam)
    {
        var sun = collector.Sun;
        int size = runtime.Quality.ShadowMapSize;
        if (sun == null || size <= 0 || opaque.Count == 0)
        {
            shadows.Render(0, opaque, Vector3.Zero, Vector3.UnitY);
            return false;
        }
        var focus = ShadowPass.Focus(cam.transform.position, cam.transform.forward);
        var direction = sun.transform.forward;
        if (direction.LengthSquared() < 1e-8f) direction = -Vector3.UnitY;
        return shadows.Render(size, opaque, GlSpace.ToGl(focus), GlSpace.ToGl(Vector3.Normalize(direction)), Recorder);
    }

    /// <summary>Adds the frame before's lit draws (its 3D pass and the tray's previews) to the counts.</summary>
    private void CountFrame()
    {
        if (lit.SurfaceDraws == 0) return;
        FramesCounted++;
        SurfaceDrawsCounted += lit.SurfaceDraws;
        SurfaceValuesCounted += lit.SurfaceValuesSet;
        RepeatsCounted += lit.SurfacesRepeated;
    }

    private void Gather(Camera cam, Vector3 eye, Quaternion rotation, float aspect)
    {
        opaque.Clear();
        transparent.Clear();
        outlined.Clear();
        rimmed.Clear();
        onCanvas.Clear();
        frameCamera = cam;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        float ty = MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathUtil.Deg2Rad / 2f);
        float tx = ty * aspect;
        float kx = MathF.Sqrt(1f + tx * tx);
        float ky = MathF.Sqrt(1f + ty * ty);
        bool outlines = runtime.Quality.outlines;

        var renderers = collector.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.mesh!;
            var material = r.sharedMaterial!;
            var world = r.transform.localToWorldMatrix;

            // Sphere-against-frustum test around the mesh's bounds.
            var b = mesh.bounds;
            var centre = Vector3.Transform(b.center, world);
            float radius = (b.extents * AbsScale(world)).Length();
            var d = centre - eye;
            float z = Vector3.Dot(d, forward);
            if (z + radius < cam.nearClipPlane || z - radius > cam.farClipPlane) continue;
            if (MathF.Abs(Vector3.Dot(d, right)) > z * tx + radius * kx) continue;
            if (MathF.Abs(Vector3.Dot(d, up)) > z * ty + radius * ky) continue;

            var gpu = meshes.Get(mesh);
            if (gpu == null) continue;
            var item = new DrawItem
            {
                Renderer = r,
                Material = material,
                Gpu = gpu,
                Model = GlSpace.ToRaylib(GlSpace.Model(world)),
                DistanceSquared = d.LengthSquared(),
            };
            var element = CanvasElementOf(r.transform);
            if (element != null)
            {
                onCanvas.Add(new CanvasDrawItem { Item = item, Canvas = element.canvas!, Element = element });
                continue;
            }
            if (material.kind == MaterialKind.Transparent) transparent.Add(item);
            else opaque.Add(item);
            if (outlines && r.highlighted) outlined.Add(item);
            else if (r.RimColor != null) rimmed.Add(item);
        }
    }

    /// <summary>The nearest interface element above a 3D object when it lies on a camera canvas, else null.</summary>
    private static RectTransform? CanvasElementOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var rt = p.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            return rt.IsLaidOut && rt.canvas!.renderMode == CanvasMode.Camera ? rt : null;
        }
        return null;
    }

    private static Vector3 AbsScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private void SetFrameLighting(Vector3 eye)
    {
        var settings = runtime.Scenes.activeScene.renderSettings;
        var sun = collector.Sun;
        var sunDirection = sun != null ? GlSpace.ToGl(sun.transform.forward) : new Vector3(0, -1, 0);
        if (sunDirection.LengthSquared() < 1e-8f) sunDirection = new Vector3(0, -1, 0);
        var sunColor = sun != null ? ColorConvert.Rgb(sun.color, Math.Max(0f, sun.intensity)) : Vector3.Zero;
        lit.SetFrame(Vector3.Normalize(sunDirection), sunColor, ColorConvert.Rgb(settings.ambientLight), GlSpace.ToGl(eye),
            settings.fog, ColorConvert.Rgb(settings.fogColor), settings.fogStartDistance, settings.fogEndDistance);
        Recorder?.SetLighting(Vector3.Normalize(sunDirection), sunColor, ColorConvert.Rgb(settings.ambientLight), GlSpace.ToGl(eye),
            settings.fog, ColorConvert.Rgb(settings.fogColor), settings.fogStartDistance, settings.fogEndDistance);
    }

    /// <summary>
    /// The light on the canvas's objects: the scene's sun colour, from over the viewer's left shoulder (the
    /// same on every screen and turn), and softer than the workshop's, so that a white piece keeps its
    /// shading instead of washing out to one flat colour.
    /// </summary>
    private void SetCanvasLighting(Vector3 eye, Quaternion rotation)
    {
        var sun = collector.Sun;
        var direction = GlSpace.ToGl(Vector3.Normalize(Vector3.Transform(CanvasKeyLight, rotation)));
        var sunColor = sun != null ? ColorConvert.Rgb(sun.color, CanvasKeyIntensity) : new Vector3(CanvasKeyIntensity);
        var ambient = new Vector3(CanvasAmbient);
        lit.SetFrame(direction, sunColor, ambient, GlSpace.ToGl(eye), false, Vector3.Zero, 0f, 1f);
        Recorder?.SetLighting(direction, sunColor, ambient, GlSpace.ToGl(eye), false, Vector3.Zero, 0f, 1f);
    }

    // Where the canvas's light shines, in the camera's frame (right, up, forward): down, to the right, away.
    private static readonly Vector3 CanvasKeyLight = new(0.45f, -0.6f, 0.65f);
    private const float CanvasKeyIntensity = 0.72f;
    private const float CanvasAmbient = 0.3f;
    // A lamp's glow, turned down on the canvas: at full glow a headlight is one white blot.
    private const float CanvasGlow = 0.3f;

    private void DrawSurface(in DrawItem item, bool opaqueKind, float glow = 1f)
    {
        var m = item.Material;
        var color = m.color.ToVector4();
        // Opaque kinds ignore alpha, as an opaque surface would.
        if (opaqueKind) color.W = 1f;
        var emission = ColorConvert.Rgb(m.emission, glow);
        lit.SetSurface(color, emission, m.glossiness, m.kind != MaterialKind.Unlit);
        Rl.DrawMesh(item.Gpu.Handle, lit.Material, item.Model);
        Recorder?.AddDraw(opaqueKind ? DumpPass.Opaque : DumpPass.Transparent, item.Gpu, item.Gpu.Handle, item.Model,
            color, emission, m.glossiness, m.kind != MaterialKind.Unlit);
    }
}
