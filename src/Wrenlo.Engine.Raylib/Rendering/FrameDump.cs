using System.Numerics;
using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// Records what one frame hands to Raylib, so a plain Raylib program can draw the same frame: the
/// meshes (each once), the 3D pass's draws in order with their shader values, the camera and lighting,
/// and the interface's primitives in order. Set it as the Recorder of the <see cref="SceneRenderer"/>
/// and the <see cref="UIDrawer"/>, let a frame draw, then <see cref="Save"/>. Each scene pass starts the
/// record afresh, so a recorder left in place holds the latest frame. Recording allocates; a renderer
/// without a recorder does not.
/// </summary>
public sealed class FrameDump
{
    private readonly Dictionary<object, int> meshIds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> textureIds = new(ReferenceEqualityComparer.Instance);

    public FrameDumpFile Data { get; private set; } = new();

    /// <summary>Frames begun since the recorder was created.</summary>
    public int FramesSeen { get; private set; }

    /// <summary>Starts a frame: the window's render size, the clear colour and the quality in force.</summary>
    public void BeginScene(int width, int height, Raylib_cs.Color clear, QualitySettings quality)
    {
        meshIds.Clear();
        textureIds.Clear();
        var fonts = Data;
        Data = new FrameDumpFile
        {
            Width = width,
            Height = height,
            PassWidth = width,
            PassHeight = height,
            Msaa = quality.antiAliasing,
            QualityLevel = quality.GetQualityLevel(),
            ResolutionScale = quality.resolutionScale,
            Clear = Bytes(clear),
            // The interface's fonts are reported by the drawer once per frame; keep them if it has not yet.
            FontFallback = fonts.FontFallback,
            FontBaseSize = fonts.FontBaseSize,
            BoldIsRegular = fonts.BoldIsRegular,
        };
        FramesSeen++;
    }

    /// <summary>The camera and the matrices (Raylib layout) the 3D pass of a width x height target uses.</summary>
    public void SetCamera(int passWidth, int passHeight, Vector3 glEye, Vector3 glForward, Vector3 glUp, float fovY, float near, float far,
        in Matrix4x4 projection, in Matrix4x4 view)
    {
        Data.PassWidth = passWidth;
        Data.PassHeight = passHeight;
        Data.Camera = new DumpCamera
        {
            Position = Floats(glEye),
            Target = Floats(glEye + glForward),
            Up = Floats(glUp),
            FovY = fovY,
            Near = near,
            Far = far,
            Aspect = passWidth / (float)Math.Max(1, passHeight),
            Projection = Floats(projection),
            View = Floats(view),
        };
    }

    /// <summary>The sun's shadow map of this frame: its size and matrix (Raylib layout).</summary>
    public void SetShadow(int size, in Matrix4x4 lightViewProjection)
    {
        Data.ShadowSize = size;
        Data.LightViewProjection = Floats(lightViewProjection);
    }

    public void SetOutline(float widthPixels, Vector2 viewport)
    {
        Data.OutlineWidth = widthPixels;
        Data.OutlineViewport = new[] { viewport.X, viewport.Y };
    }

    public void SetLighting(Vector3 glSunDirection, Vector3 sunColor, Vector3 ambient, Vector3 glViewPos, bool fog, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Data.Lighting = new DumpLighting
        {
            SunDirection = Floats(glSunDirection),
            SunColor = Floats(sunColor),
            Ambient = Floats(ambient),
            ViewPos = Floats(glViewPos),
            Fog = fog,
            FogColor = Floats(fogColor),
            FogStart = fogStart,
            FogEnd = fogEnd,
        };
    }

    /// <summary>One DrawMesh of <paramref name="mesh"/> (known by <paramref name="key"/>); emission is ignored for outlines.</summary>
    public void AddDraw(DumpPass pass, object key, in Raylib_cs.Mesh mesh, in Matrix4x4 model, Vector4 color, Vector3 emission, float glossiness, bool lit)
    {
        Data.Draws.Add(new DumpDraw
        {
            Mesh = MeshId(key, mesh),
            Pass = pass,
            Model = Floats(model),
            Color = new[] { color.X, color.Y, color.Z, color.W },
            Emission = pass == DumpPass.Outline ? null : Floats(emission),
            Glossiness = Math.Clamp(glossiness, 0f, 1f),
            Lit = lit,
        });
    }

    /// <summary>The interface's faces: built-in font or TTF, their load size, and whether bold has its own file.</summary>
    public void SetFonts(bool fallback, int baseSize, bool boldIsRegular)
    {
        Data.FontFallback = fallback;
        Data.FontBaseSize = baseSize;
        Data.BoldIsRegular = boldIsRegular;
    }

    public void AddRect(Rectangle box, Raylib_cs.Color color) =>
        Data.UI.Add(new DumpUICall { Kind = DumpUIKind.Rect, X = box.X, Y = box.Y, W = box.Width, H = box.Height, Color = Bytes(color) });

    public void AddRounded(Rectangle box, float roundness, int segments, Raylib_cs.Color color) =>
        Data.UI.Add(new DumpUICall
        {
            Kind = DumpUIKind.Rounded,
            X = box.X,
            Y = box.Y,
            W = box.Width,
            H = box.Height,
            Roundness = roundness,
            Segments = segments,
            Color = Bytes(color),
        });

    public void AddCircle(Vector2 centre, float radius, Raylib_cs.Color color) =>
        Data.UI.Add(new DumpUICall { Kind = DumpUIKind.Circle, X = centre.X, Y = centre.Y, Radius = radius, Color = Bytes(color) });

    /// <summary>A picture drawn from <paramref name="source"/> into <paramref name="box"/>; its pixels are kept once per key.</summary>
    public void AddTexture(object key, int width, int height, byte[] rgba, Rectangle source, Rectangle box, Raylib_cs.Color tint)
    {
        if (!textureIds.TryGetValue(key, out int id))
        {
            id = Data.Textures.Count;
            textureIds.Add(key, id);
            Data.Textures.Add(new DumpTexture { Id = id, Width = width, Height = height, Rgba = rgba[..(width * height * 4)] });
        }
        Data.UI.Add(new DumpUICall
        {
            Kind = DumpUIKind.Texture,
            Texture = id,
            X = box.X,
            Y = box.Y,
            W = box.Width,
            H = box.Height,
            Src = new[] { source.X, source.Y, source.Width, source.Height },
            Color = Bytes(tint),
        });
    }

    /// <summary>One DrawTextEx of a zero-terminated UTF-8 line.</summary>
    public void AddText(byte[] utf8, bool bold, Vector2 position, float size, float spacing, Raylib_cs.Color color)
    {
        int end = Array.IndexOf(utf8, (byte)0);
        if (end < 0) end = utf8.Length;
        Data.UI.Add(new DumpUICall
        {
            Kind = DumpUIKind.Text,
            Text = Encoding.UTF8.GetString(utf8, 0, end),
            Bold = bold,
            X = position.X,
            Y = position.Y,
            Size = size,
            Spacing = spacing,
            Color = Bytes(color),
        });
    }

    public void BeginScissor(int x, int y, int width, int height) =>
        Data.UI.Add(new DumpUICall { Kind = DumpUIKind.Scissor, X = x, Y = y, W = width, H = height });

    public void EndScissor() => Data.UI.Add(new DumpUICall { Kind = DumpUIKind.EndScissor });

    public string ToJson() => JsonSerializer.Serialize(Data, FrameDumpJson.Default.FrameDumpFile);

    /// <summary>Writes the record as JSON; throws IOException or UnauthorizedAccessException when the file cannot be written.</summary>
    public void Save(string path)
    {
        using var stream = File.Create(path);
        JsonSerializer.Serialize(stream, Data, FrameDumpJson.Default.FrameDumpFile);
    }

    /// <summary>Reads a saved frame; null when the file cannot be read or is not one.</summary>
    public static FrameDumpFile? Load(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return JsonSerializer.Deserialize(stream, FrameDumpJson.Default.FrameDumpFile);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private unsafe int MeshId(object key, in Raylib_cs.Mesh mesh)
    {
        if (meshIds.TryGetValue(key, out int id)) return id;
        id = Data.Meshes.Count;
        meshIds.Add(key, id);
        int n = Math.Max(0, mesh.VertexCount);
        int t = Math.Max(0, mesh.TriangleCount);
        Data.Meshes.Add(new DumpMesh
        {
            Id = id,
            VertexCount = n,
            TriangleCount = t,
            Vertices = Copy(mesh.Vertices, n * 3) ?? Array.Empty<float>(),
            Normals = Copy(mesh.Normals, n * 3) ?? Array.Empty<float>(),
            Colors = mesh.Colors == null ? null : new ReadOnlySpan<byte>(mesh.Colors, n * 4).ToArray(),
            TexCoords = Copy(mesh.TexCoords, n * 2),
            Indices = mesh.Indices == null ? null : new ReadOnlySpan<ushort>(mesh.Indices, t * 3).ToArray(),
        });
        return id;
    }

    private static unsafe float[]? Copy(float* p, int count) => p == null ? null : new ReadOnlySpan<float>(p, count).ToArray();

    private static float[] Floats(Vector3 v) => new[] { v.X, v.Y, v.Z };

    private static float[] Floats(in Matrix4x4 m) => new[]
    {
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44,
    };

    private static int[] Bytes(Raylib_cs.Color c) => new int[] { c.R, c.G, c.B, c.A };
}
