/*
 * Checks that FrameDump records a frame's draw and UI calls and gives them back unchanged in
 * order. BeginScene starts the record, the Add and Set calls fill it, and Save and Load take it
 * through a JSON file. The first test makes that round trip with two meshes and several UI calls;
 * the second reads the Data in memory to see what a further BeginScene clears and what it keeps.
 */
using System.Numerics;
using System.Text;
using Wrenlo.Engine.Raylib.Rendering;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using RRect = Raylib_cs.Rectangle;

namespace Wrenlo.Engine.Tests.Rendering;

public sealed class FrameDumpTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own path. The second test saves
    /// nothing, which is fine because File.Delete accepts a missing file.
    /// </summary>
    private readonly string path = Path.Combine(Path.GetTempPath(), $"wrenlo-dump-{Guid.NewGuid():N}.json");

    public void Dispose() => File.Delete(path);

    [Fact]
    public unsafe void A_saved_frame_reads_back_with_each_mesh_once_and_every_call_in_order()
    {
        float[] vertices = { 0, 0, 0, 1, 0, 0, 0, 1, 0 };
        float[] normals = { 0, 0, 1, 0, 0, 1, 0, 0, 1 };
        byte[] colors = { 255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 128 };
        ushort[] indices = { 0, 2, 1 };
        var dump = new FrameDump();
        dump.BeginScene(1280, 720, new RColor(10, 20, 30, 255), new QualitySettings());
        dump.SetLighting(new Vector3(0, -1, 0), Vector3.One, new Vector3(0.4f), new Vector3(0, 3, 8), true, new Vector3(0.2f), 14, 34);
        // The key object identifies a mesh. keyA is drawn twice and keyB once, so three draws must
        // yield two stored meshes.
        var keyA = new object();
        var keyB = new object();
        var second = Matrix4x4.CreateTranslation(5, 6, 7);
        // Pinning keeps the raw pointers valid only inside this block. Save comes after it, so
        // AddDraw must have copied the mesh data by then.
        fixed (float* v = vertices, n = normals)
        fixed (byte* c = colors)
        fixed (ushort* i = indices)
        {
            var mesh = new RMesh(3, 1) { Vertices = v, Normals = n, Colors = c, Indices = i };
            // Colors and Indices stay null pointers here and must read back as null, not as empty
            // arrays.
            var other = new RMesh(3, 1) { Vertices = v, Normals = n };
            dump.AddDraw(DumpPass.Opaque, keyA, mesh, Matrix4x4.Identity, new Vector4(1, 1, 1, 1), Vector3.Zero, 0.2f, true);
            // The glossiness of 3 is out of range on purpose and is expected back as 1.
            dump.AddDraw(DumpPass.Transparent, keyB, other, Matrix4x4.Identity, new Vector4(1, 1, 1, 0.5f), Vector3.Zero, 3f, false);
            dump.AddDraw(DumpPass.Opaque, keyA, mesh, second, new Vector4(0, 0, 1, 1), new Vector3(0.5f, 0, 0), 0.8f, true);
        }
        dump.BeginScissor(10, 20, 300, 40);
        dump.AddRounded(new RRect(1, 2, 3, 4), 0.5f, 0, new RColor(1, 2, 3, 200));
        // This text ends in a NUL byte and the next does not; both must read back without one,
        // with the accents and the arrow intact.
        dump.AddText(Encoding.UTF8.GetBytes("3 mistakes left\0"), false, new Vector2(11, 12), 28, 0, new RColor(255, 255, 255, 255));
        dump.AddText(Encoding.UTF8.GetBytes("Niveau \u00e9t\u00e9 \u2192"), true, new Vector2(13, 14), 40, 0, new RColor(0, 0, 0, 255));
        dump.EndScissor();
        dump.Save(path);

        var file = FrameDump.Load(path);

        Assert.NotNull(file);
        Assert.True(file.Msaa);
        Assert.Equal(new[] { 10, 20, 30, 255 }, file.Clear);
        Assert.Equal(2, file.Meshes.Count);
        Assert.Equal(vertices, file.Meshes[0].Vertices);
        Assert.Equal(normals, file.Meshes[0].Normals);
        Assert.Equal(colors, file.Meshes[0].Colors);
        Assert.Equal(indices, file.Meshes[0].Indices);
        Assert.Null(file.Meshes[1].Colors);
        Assert.Null(file.Meshes[1].Indices);
        // Mesh is an index into Meshes, so the third draw points back to entry 0.
        Assert.Equal(new[] { 0, 1, 0 }, file.Draws.Select(d => d.Mesh));
        Assert.Equal(new[] { DumpPass.Opaque, DumpPass.Transparent, DumpPass.Opaque }, file.Draws.Select(d => d.Pass));
        Assert.Equal(new[] { 0.2f, 1f, 0.8f }, file.Draws.Select(d => d.Glossiness));
        // The matrix is stored as a flat array whose elements 12 to 14 hold the translation.
        Assert.Equal(new[] { 5f, 6f, 7f }, file.Draws[2].Model[12..15]);
        Assert.Equal(new[] { 0.5f, 0f, 0f }, file.Draws[2].Emission);
        Assert.True(file.Lighting!.Fog);
        Assert.Equal(new[] { DumpUIKind.Scissor, DumpUIKind.Rounded, DumpUIKind.Text, DumpUIKind.Text, DumpUIKind.EndScissor }, file.UI.Select(u => u.Kind));
        Assert.Equal("3 mistakes left", file.UI[2].Text);
        Assert.Equal("Niveau \u00e9t\u00e9 \u2192", file.UI[3].Text);
        Assert.True(file.UI[3].Bold);
        Assert.Equal(new[] { 1, 2, 3, 200 }, file.UI[1].Color);
    }

    [Fact]
    public void A_new_scene_pass_starts_the_record_afresh_but_keeps_the_fonts()
    {
        var dump = new FrameDump();
        dump.BeginScene(800, 600, new RColor(0, 0, 0, 255), new QualitySettings());
        dump.SetFonts(false, 96, true);
        dump.AddRect(new RRect(0, 0, 5, 5), new RColor(1, 1, 1, 255));

        var quality = new QualitySettings();
        // The lowest level turns Msaa off and sets the scale to 0.6, unlike the default settings
        // of the first pass, so the checks show that the new quality was taken.
        quality.SetQualityLevel(0);
        dump.BeginScene(640, 480, new RColor(0, 0, 0, 255), quality);

        Assert.Empty(dump.Data.UI);
        Assert.Equal(640, dump.Data.Width);
        Assert.False(dump.Data.Msaa);
        Assert.Equal(0.6f, dump.Data.ResolutionScale);
        // SetFonts was called only before the second BeginScene, so these values must have been
        // carried over while the rectangle was dropped.
        Assert.Equal(96, dump.Data.FontBaseSize);
        Assert.True(dump.Data.BoldIsRegular);
    }
}
