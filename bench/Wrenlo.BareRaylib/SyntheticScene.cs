/*
 * Draws a repeatable test load whose mesh, rectangle and string counts come from the options. The
 * constructor picks the material and font and builds the labels once, and Draw then lays out the
 * 3D grid followed by the 2D overlay. Meshes, material and font are created through Raylib, so its
 * window must be open before construction and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Wrenlo.BareRaylib;

/// <summary>A scene like one of the game's: N cubes and spheres turning, M rounded rectangles and K strings.</summary>
public sealed class SyntheticScene : IBareScene
{
    private static readonly Color[] Colours = { Color.Red, Color.Gold, Color.SkyBlue, Color.Lime, Color.Orange, Color.Violet };

    private readonly BareOptions o;
    private readonly Mesh cube = Rl.GenMeshCube(1f, 1f, 1f);
    private readonly Mesh sphere = Rl.GenMeshSphere(0.55f, 16, 24);
    private readonly Camera3D camera = new(new Vector3(0f, 7f, -14f), new Vector3(0f, 0f, 2f), Vector3.UnitY, 50f, CameraProjection.Perspective);
    private readonly string[] labels;
    /// <summary>
    /// Null unless the options ask for lighting; Draw uses this to choose between shader uniforms
    /// and the material's albedo colour.
    /// </summary>
    private readonly LitUniforms? lit;
    private readonly Font font;
    private Material material = Rl.LoadMaterialDefault();

    public SyntheticScene(BareOptions options)
    {
        o = options;
        if (o.Lit)
        {
            lit = new LitUniforms();
            material = lit.Material;
        }
        font = o.Font != null ? Rl.LoadFontEx(o.Font, 28, null, 0) : Rl.GetFontDefault();
        labels = new string[o.Strings];
        for (int i = 0; i < labels.Length; i++) labels[i] = $"Label {i + 1}: coins 12345";
    }

    public string Describe => $"meshes={o.Meshes} rects={o.Rectangles} strings={o.Strings} lit={o.Lit}";

    public unsafe void Draw(int frame)
    {
        // Time comes from the frame number, not a clock, so a given frame has the same poses on
        // every run.
        float t = frame / 60f;
        Rl.ClearBackground(new Color(150, 160, 180, 255));
        Rl.BeginMode3D(camera);
        // The game's shader with a sun from above, ambient light and fog.
        lit?.SetFrame(Vector3.Normalize(new Vector3(-0.4f, -0.8f, -0.3f)), Vector3.One, new Vector3(0.35f), camera.Position,
            true, new Vector3(0.6f, 0.65f, 0.7f), new Vector2(10f, 40f));
        // The smallest square grid that fits: 10 meshes give 4 per row. Columns are centred on x =
        // 0, here at -2.4, -0.8, 0.8 and 2.4, and rows go back in z by 1.6.
        int perRow = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(o.Meshes)));
        for (int i = 0; i < o.Meshes; i++)
        {
            float x = (i % perRow - (perRow - 1) / 2f) * 1.6f;
            float z = (i / perRow) * 1.6f;
            // Rotating before translating turns each mesh in place. System.Numerics keeps
            // translation in the last row, so the matrix is transposed for Raylib's column-vector
            // layout.
            var model = Matrix4x4.Transpose(Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(x, 0.5f, z));
            var colour = Colours[i % Colours.Length];
            if (lit != null) lit.SetSurface(new Vector4(colour.R, colour.G, colour.B, 255f) / 255f, Vector3.Zero, 0.3f, 1);
            else material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
            Rl.DrawMesh(i % 2 == 0 ? cube : sphere, material, model);
        }
        Rl.EndMode3D();
        for (int i = 0; i < o.Rectangles; i++)
        {
            // Ten per row, 8 pixels apart: index 13 lands at x = 392, one row (34 pixels) down.
            int x = 20 + i % 10 * 124;
            int y = o.Height - 150 + i / 10 * 34;
            Rl.DrawRectangleRounded(new Rectangle(x, y, 116, 28), 0.3f, 6, new Color(30, 40, 60, 200));
        }
        for (int i = 0; i < labels.Length; i++)
        {
            var pos = new Vector2(20 + i % 5 * 250, 20 + i / 5 * 30);
            Rl.DrawTextEx(font, labels[i], pos, 22, 1, Color.White);
        }
    }

    public void Dispose()
    {
        Rl.UnloadMesh(cube);
        Rl.UnloadMesh(sphere);
        lit?.Dispose();
        // The default font belongs to Raylib, so only a font loaded from the options is unloaded.
        if (o.Font != null) Rl.UnloadFont(font);
    }
}
