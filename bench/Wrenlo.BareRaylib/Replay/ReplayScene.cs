/*
 * Replays one recorded frame over and over. Read parses the file and PrepareFonts rasterises its
 * faces, both before a window exists; the constructor then uploads meshes, textures and fonts and
 * turns the records into flat step arrays. Draw renders the shadow map if there is one, then the
 * 3D pass, directly or through a smaller render texture, and the interface on top. The recorded
 * order is kept throughout, because GL state changes, blending and scissoring depend on it.
 * Dispose must run while the window is still open.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

using Wrenlo.Engine.Raylib.Rendering;

namespace Wrenlo.BareRaylib.Replay;

/// <summary>
/// Draws a frame recorded by the game with Raylib alone: the recorded meshes uploaded once, the 3D pass
/// with the game's shaders and matrices in the recorded order, then the interface calls in order.
/// </summary>
public sealed class ReplayScene : IBareScene
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly FrameDumpFile file;
    /// <summary>
    /// Kept in the order of the file, since DrawStep.Mesh is a position in this array and not a
    /// mesh id.
    /// </summary>
    private readonly Mesh[] meshes;
    private readonly DrawStep[] draws;
    private readonly UIStep[] ui;
    private readonly Texture2D[] textures;
    /// <summary>
    /// Field initialisers run before the constructor body, so both shaders are compiled first and
    /// the window must already be open.
    /// </summary>
    private readonly LitUniforms lit = new();
    private readonly OutlineUniforms outline = new();
    private readonly Font regular;
    private readonly Font bold;
    /// <summary>
    /// False for Raylib's built-in font and for a bold that is only a copy of regular, so Dispose
    /// unloads just the fonts made here.
    /// </summary>
    private readonly bool ownsRegular, ownsBold;
    private readonly Color clear;
    private readonly Matrix4x4 projection, view;
    private readonly Vector3 sunDirection, sunColor, ambient, viewPos, fogColor;
    private readonly Vector2 fogRange;
    private readonly int passWidth, passHeight, width, height;
    private RenderTexture2D lowRes;
    private readonly bool hasLowRes;
    private readonly ReplayShadows shadows;
    private readonly Matrix4x4 lightViewProjection;

    /// <summary>Reads a recorded frame before the window opens (it says whether to ask for multisampling).</summary>
    public static FrameDumpFile? Read(string path, out string? error)
    {
        error = null;
        try
        {
            using var stream = File.OpenRead(path);
            var f = JsonSerializer.Deserialize(stream, FrameDumpJson.Default.FrameDumpFile);
            if (f == null || f.Format != 1) error = $"{path} is not a recorded frame (format 1)";
            return error == null ? f : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // Only file, access and JSON failures become a message; other exceptions reach the
            // caller.
            error = $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Rasterises the fonts the frame was drawn with, as the game does (both at once, before the window is needed).
    /// The built-in font when the recorded frame used it.
    /// </summary>
    public static (PreparedFace? regular, PreparedFace? bold) PrepareFonts(FrameDumpFile file, string? fontPath, string? boldFontPath)
    {
        // Null faces make FontFiles.Upload hand back the built-in font.
        if (file.FontFallback) return (null, null);
        int baseSize = file.FontBaseSize > 0 ? file.FontBaseSize : 96;
        // The regular face runs on a worker while this thread does the bold one; reading Result
        // below waits for it.
        var regular = Task.Run(() => FontFiles.Prepare(fontPath ?? FontFiles.Match("sans"), baseSize));
        var bold = file.BoldIsRegular ? null : FontFiles.Prepare(boldFontPath ?? FontFiles.Match("sans:bold"), baseSize);
        return (regular.Result, bold);
    }

    /// <summary>Uploads everything the frame needs; call with the window open.</summary>
    public ReplayScene(FrameDumpFile file, (PreparedFace? regular, PreparedFace? bold) faces)
    {
        this.file = file;
        width = file.Width;
        height = file.Height;
        // At least 1, because a render texture cannot be made with a zero side.
        passWidth = Math.Max(1, file.PassWidth);
        passHeight = Math.Max(1, file.PassHeight);
        clear = ToColor(file.Clear);

        meshes = file.Meshes.Select(Upload).ToArray();
        // Draws whose mesh index is out of range are dropped here, so later code indexes meshes
        // without checking. This needs meshes to be filled first.
        draws = file.Draws.Where(d => d.Mesh >= 0 && d.Mesh < meshes.Length).Select(ToStep).ToArray();
        textures = file.Textures.Select(Upload).ToArray();
        // Calls of an unknown kind are dropped, since ToStep converts the kind by its name and an
        // undefined value has none.
        ui = file.UI.Where(c => Enum.IsDefined(c.Kind)).Select(ToStep).ToArray();

        if (file.Camera is { } cam)
        {
            projection = ToMatrix(cam.Projection);
            view = ToMatrix(cam.View);
        }
        if (file.Lighting is { } l)
        {
            sunDirection = ToVector3(l.SunDirection);
            sunColor = ToVector3(l.SunColor);
            ambient = ToVector3(l.Ambient);
            viewPos = ToVector3(l.ViewPos);
            fogColor = ToVector3(l.FogColor);
            fogRange = new Vector2(l.FogStart, l.FogEnd);
        }

        (regular, ownsRegular) = FontFiles.Upload(faces.regular);
        // Sharing the font leaves ownsBold false, so the one atlas is unloaded once.
        if (file.BoldIsRegular) bold = regular;
        else (bold, ownsBold) = FontFiles.Upload(faces.bold);

        shadows = new ReplayShadows(file.ShadowSize);
        lightViewProjection = ToMatrix(file.LightViewProjection);

        // A frame of 1280x720 with a pass of 960x540 is drawn small and stretched with bilinear
        // filtering; a pass at least as large as the frame both ways goes straight to the window.
        if (passWidth < width || passHeight < height)
        {
            lowRes = Rl.LoadRenderTexture(passWidth, passHeight);
            Rl.SetTextureFilter(lowRes.Texture, TextureFilter.Bilinear);
            hasLowRes = true;
        }
    }

    public string Describe
    {
        get
        {
            int Count(StepPass p) => draws.Count(d => d.Pass == p);
            int UI(UIStepKind k) => ui.Count(u => u.Kind == k);
            // Counts every recorded draw, so a mesh drawn as both outline and opaque adds its
            // triangles twice. The long cast keeps the sum from overflowing int.
            long triangles = draws.Sum(d => (long)file.Meshes[d.Mesh].TriangleCount);
            return $"replay {file.Width}x{file.Height} pass {passWidth}x{passHeight}: meshes={meshes.Length} draws={draws.Length} " +
                $"(outline {Count(StepPass.Outline)}, opaque {Count(StepPass.Opaque)}, transparent {Count(StepPass.Transparent)}) triangles drawn={triangles} " +
                $"ui rects={UI(UIStepKind.Rect)} rounded={UI(UIStepKind.Rounded)} circles={UI(UIStepKind.Circle)} textures={UI(UIStepKind.Texture)} " +
                $"strings={UI(UIStepKind.Text)} scissors={UI(UIStepKind.Scissor)} fonts={(file.FontFallback ? "built-in" : "ttf")}@{file.FontBaseSize}";
        }
    }

    public void Draw(int frame)
    {
        Rl.ClearBackground(clear);
        // Comes before the pass because the lit shader samples this depth texture.
        if (shadows.Size > 0) shadows.RenderMap(draws, meshes, lightViewProjection, width, height);
        if (hasLowRes)
        {
            Rl.BeginTextureMode(lowRes);
            Rl.ClearBackground(clear);
            DrawPass();
            Rl.EndTextureMode();
            // The negative source height flips the picture: GL stores render textures bottom row
            // first.
            Rl.DrawTexturePro(lowRes.Texture, new Rectangle(0, 0, passWidth, -passHeight), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        }
        else
        {
            DrawPass();
        }
        DrawInterface();
    }

    public void Dispose()
    {
        foreach (var m in meshes) Rl.UnloadMesh(m);
        foreach (var t in textures) Rl.UnloadTexture(t);
        lit.Dispose();
        outline.Dispose();
        shadows.Dispose();
        if (ownsRegular) Rl.UnloadFont(regular);
        if (ownsBold) Rl.UnloadFont(bold);
        if (hasLowRes) Rl.UnloadRenderTexture(lowRes);
    }

    private void DrawPass()
    {
        if (file.Camera == null) return;
        Rl.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // BeginMode3D is called for its 3D state; the camera given to it is a placeholder whose
        // matrices the recorded ones replace here.
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);

        // These flags track which state is set, so it changes only when the pass kind changes and
        // not for every mesh.
        bool outlining = false, lighting = false, transparent = false, contact = false;
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            // Shadow draws are for RenderMap, which is given the same array.
            if (d.Pass == StepPass.Shadow) continue;
            if (d.Pass == StepPass.Contact)
            {
                if (!contact)
                {
                    // Raylib leaves the last material map's unit active, as in the game.
                    Rlgl.ActiveTextureSlot(0);
                    shadows.BeginContact();
                    contact = true;
                }
                shadows.DrawContact(meshes[d.Mesh], d.Model);
                continue;
            }
            // Contact state must end before an outline or lit mesh is drawn.
            if (contact)
            {
                shadows.EndContact();
                contact = false;
            }
            if (d.Pass == StepPass.Outline)
            {
                if (!outlining)
                {
                    outline.SetFrame(file.OutlineWidth, new Vector2(passWidth, passHeight));
                    // With front faces culled, only the far side of the widened mesh is drawn, so
                    // the mesh itself later covers all but the rim.
                    Rlgl.SetCullFace(CullFront);
                    outlining = true;
                }
                outline.SetColor(d.Color);
                Rl.DrawMesh(meshes[d.Mesh], outline.Material, d.Model);
                continue;
            }
            if (outlining)
            {
                Rlgl.SetCullFace(CullBack);
                outlining = false;
            }
            if (!lighting)
            {
                SetLighting();
                lighting = true;
            }
            if (d.Pass == StepPass.Transparent && !transparent)
            {
                // Flushes batched geometry while depth writing is still on. Transparent meshes are
                // then tested against depth without writing it, so they do not hide one another;
                // depth writing stays off for the rest of the pass.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                transparent = true;
            }
            lit.SetSurface(d.Color, d.Emission, d.Glossiness, d.Lit);
            Rl.DrawMesh(meshes[d.Mesh], lit.Material, d.Model);
        }
        // The list may end in the middle of a contact or outline run, so their state is undone
        // here as well.
        if (contact) shadows.EndContact();
        if (outlining) Rlgl.SetCullFace(CullBack);
        if (!lighting) SetLighting();
        Rlgl.ActiveTextureSlot(0);
        // Depth writing must be back on before the next frame, because a GL clear leaves the depth
        // buffer untouched while the mask is off.
        if (transparent) Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    private void SetLighting()
    {
        // Without recorded lighting the vectors stay zero and fog is off.
        lit.SetFrame(sunDirection, sunColor, ambient, viewPos, file.Lighting?.Fog ?? false, fogColor, fogRange);
        lit.SetShadow(shadows.DepthTexture, shadows.Size, lightViewProjection);
    }

    private unsafe void DrawInterface()
    {
        // Later calls paint over earlier ones, and a scissor stays in force until its EndScissor
        // step.
        for (int i = 0; i < ui.Length; i++)
        {
            ref readonly var u = ref ui[i];
            switch (u.Kind)
            {
                case UIStepKind.Rect: Rl.DrawRectangleRec(u.Box, u.Color); break;
                case UIStepKind.Rounded: Rl.DrawRectangleRounded(u.Box, u.Roundness, u.Segments, u.Color); break;
                case UIStepKind.Circle: Rl.DrawCircleV(u.Position, u.Radius, u.Color); break;
                case UIStepKind.Texture:
                    // The unsigned cast checks both ends at once: -1 becomes 4294967295 and fails
                    // the test.
                    if ((uint)u.Texture < (uint)textures.Length)
                        Rl.DrawTexturePro(textures[u.Texture], u.Source, u.Box, Vector2.Zero, 0, u.Color);
                    break;
                case UIStepKind.Text when u.Text != null:
                    // The bytes already end in a zero from ToStep, so drawing needs no conversion
                    // or allocation per frame.
                    fixed (byte* p = u.Text)
                        Rl.DrawTextEx(u.Bold ? bold : regular, (sbyte*)p, u.Position, u.Size, u.Spacing, u.Color);
                    break;
                case UIStepKind.Scissor: Rl.BeginScissorMode((int)u.Box.X, (int)u.Box.Y, (int)u.Box.Width, (int)u.Box.Height); break;
                case UIStepKind.EndScissor: Rl.EndScissorMode(); break;
            }
        }
    }

    private static unsafe Mesh Upload(DumpMesh r)
    {
        int n = r.VertexCount, t = r.TriangleCount;
        var m = new Mesh(n, t);
        m.AllocVertices();
        m.AllocNormals();
        Fill(r.Vertices, m.Vertices, n * 3);
        Fill(r.Normals, m.Normals, n * 3);
        // Optional arrays are used only when long enough: 4 vertices need 16 colour bytes and 8
        // texture coordinates. Otherwise the pointer stays null; Raylib then uses white for
        // colours, and draws the vertices in sequence when there are no indices.
        if (r.Colors is { } colors && colors.Length >= n * 4)
        {
            m.AllocColors();
            colors.AsSpan(0, n * 4).CopyTo(new Span<byte>(m.Colors, n * 4));
        }
        if (r.TexCoords is { } uv && uv.Length >= n * 2)
        {
            m.AllocTexCoords();
            Fill(uv, m.TexCoords, n * 2);
        }
        if (r.Indices is { } indices && indices.Length >= t * 3)
        {
            m.AllocIndices();
            indices.AsSpan(0, t * 3).CopyTo(new Span<ushort>(m.Indices, t * 3));
        }
        Rl.UploadMesh(ref m, false);
        return m;
    }

    private static unsafe void Fill(float[] source, float* target, int count)
    {
        // Copies the shorter of the two lengths, so a short source cannot be read past its end.
        var into = new Span<float>(target, count);
        source.AsSpan(0, Math.Min(count, source.Length)).CopyTo(into);
    }

    private static unsafe Texture2D Upload(DumpTexture r)
    {
        // A 4x2 texture needs 32 bytes. A bad one still takes its slot, with id 0, so the texture
        // numbers in the interface calls keep their meaning.
        if (r.Width <= 0 || r.Height <= 0 || r.Rgba.Length < r.Width * r.Height * 4) return default;
        Texture2D tex;
        fixed (byte* p = r.Rgba)
        {
            // The image borrows the managed array, pinned only for the upload, so it must not be
            // passed to UnloadImage.
            var image = new Image { Data = p, Width = r.Width, Height = r.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Rl.LoadTextureFromImage(image);
        }
        Rl.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    /// <summary>
    /// An unlisted pass counts as opaque, a colour with fewer than four parts becomes white, and
    /// missing emission becomes zero.
    /// </summary>
    private static DrawStep ToStep(DumpDraw d) => new()
    {
        Mesh = d.Mesh,
        Pass = d.Pass switch
        {
            DumpPass.Outline => StepPass.Outline,
            DumpPass.Transparent => StepPass.Transparent,
            DumpPass.Shadow => StepPass.Shadow,
            DumpPass.Contact => StepPass.Contact,
            _ => StepPass.Opaque,
        },
        Model = ToMatrix(d.Model),
        Color = d.Color.Length >= 4 ? new Vector4(d.Color[0], d.Color[1], d.Color[2], d.Color[3]) : Vector4.One,
        Emission = ToVector3(d.Emission),
        Glossiness = d.Glossiness,
        Lit = d.Lit ? 1 : 0,
    };

    /// <summary>
    /// The kind is matched by name, so the two enums may number their members differently, but a
    /// name absent from UIStepKind throws.
    /// </summary>
    private static UIStep ToStep(DumpUICall c) => new()
    {
        Kind = Enum.Parse<UIStepKind>(c.Kind.ToString()),
        Box = new Rectangle(c.X, c.Y, c.W, c.H),
        Source = c.Src is { Length: >= 4 } s ? new Rectangle(s[0], s[1], s[2], s[3]) : default,
        Roundness = c.Roundness,
        Segments = c.Segments,
        Radius = c.Radius,
        Color = ToColor(c.Color),
        Text = c.Text == null ? null : Encoding.UTF8.GetBytes(c.Text + "\0"),
        Bold = c.Bold,
        Size = c.Size,
        Spacing = c.Spacing,
        Texture = c.Texture,
    };

    /// <summary>
    /// Reads M11 to M44 row by row; a missing or short array gives the identity.
    /// </summary>
    private static Matrix4x4 ToMatrix(float[]? m) => m is { Length: >= 16 }
        ? new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15])
        : Matrix4x4.Identity;

    private static Vector3 ToVector3(float[]? v) => v is { Length: >= 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;

    /// <summary>
    /// Clamping comes before the byte cast, which would wrap: 300 becomes 255 and not 44.
    /// </summary>
    private static Color ToColor(int[]? c) => c is { Length: >= 4 }
        ? new Color((byte)Math.Clamp(c[0], 0, 255), (byte)Math.Clamp(c[1], 0, 255), (byte)Math.Clamp(c[2], 0, 255), (byte)Math.Clamp(c[3], 0, 255))
        : Color.White;
}
