/*
 * Checks that the mesh builders wind their triangles consistently, so that faces point outwards.
 * The cross product of a triangle's edges must agree with its vertex normals, which for a face
 * seen by the default camera means clockwise on screen. Make builds one sample of each shape for
 * these checks, while the mirroring and triangulation tests set up their own input.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

public class WindingTests
{
    public static TheoryData<string> Shapes => new() { "box", "rounded box", "sphere", "cylinder", "wheel", "shell", "panel", "strip" };

    private static Mesh Make(string shape)
    {
        var b = new MeshBuilder();
        // Runs counter-clockwise and has one inward corner, at (0.2, 0.6), where the cross product
        // of the two edges is -0.27. The extruded shapes are therefore tested on a concave
        // outline.
        var outline = new List<Vector2> { new(-1, 0), new(1, 0), new(1, 0.5f), new(0.2f, 0.6f), new(-0.3f, 1f), new(-1, 0.8f) };
        switch (shape)
        {
            case "box": BoxShapes.Box(b, new Vector3(1, 2, 3), new Vector3(1, 0.5f, 2)); break;
            case "rounded box": BoxShapes.Box(b, Vector3.Zero, new Vector3(1, 0.5f, 2), 0.2f, 3); break;
            case "sphere": LatheShapes.Sphere(b, new Vector3(0, 1, 0), 0.7f); break;
            case "cylinder": LatheShapes.Cylinder(b, Vector3.Zero, Vector3.UnitZ, 0.5f, 0.3f, 0.05f); break;
            case "wheel": WheelShape.Add(b, Vector3.Zero, -Vector3.UnitZ, 0.32f, 0.2f); break;
            case "shell": ExtrudeShapes.Shell(b, Polygon2D.Rounded(outline, 0.08f), 0.8f, 0.1f); break;
            case "panel": ExtrudeShapes.Panel(b, outline, 0, 0.05f, 0.01f); break;
            // Any name without a case ends up here, so a shape added to Shapes needs a case of its
            // own or the strip is tested twice.
            default: ExtrudeShapes.Strip(b, new[] { new Vector2(1, 0), new Vector2(0, 0.2f), new Vector2(-1, 0.1f) }, 0.6f, 0.02f, -1f); break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesTheWayItsNormalsPoint(string shape)
    {
        var mesh = Make(shape);
        Assert.NotEmpty(mesh.triangles);
        int checkedCount = 0;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            int a = mesh.triangles[t], b = mesh.triangles[t + 1], c = mesh.triangles[t + 2];
            var geometric = Vector3.Cross(mesh.vertices[b] - mesh.vertices[a], mesh.vertices[c] - mesh.vertices[a]);
            // Slivers have a cross product too short to give a reliable direction, so they are
            // skipped. The count below keeps a mesh made only of slivers from passing.
            if (geometric.Length() < 1e-7f) continue;
            var n = mesh.normals[a] + mesh.normals[b] + mesh.normals[c];
            Assert.True(Vector3.Dot(geometric, n) > 0, $"{shape} triangle {t / 3} is wound against its normals");
            checkedCount++;
        }
        Assert.True(checkedCount > 0);
    }

    [Fact]
    public void BoxFaceTowardsTheCameraIsClockwiseOnScreen()
    {
        // The default camera looks along +z with x to the right and y up: the -z face is the one it sees.
        var mesh = Make("box");
        int found = 0;
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var p = new[] { mesh.vertices[mesh.triangles[t]], mesh.vertices[mesh.triangles[t + 1]], mesh.vertices[mesh.triangles[t + 2]] };
            // The box is centred at z = 3 with depth 2, so its near face lies at z = 2. Only
            // triangles with all three corners there count, and a rectangle has two.
            if (p.Any(v => MathF.Abs(v.Z - 2f) > 1e-5f)) continue;
            float area = 0;
            // This is twice the signed area: (0,0), (0,1), (1,0) gives -1, which is clockwise.
            for (int i = 0; i < 3; i++) area += p[i].X * p[(i + 1) % 3].Y - p[(i + 1) % 3].X * p[i].Y;
            Assert.True(area < 0, "a face seen from the front must run clockwise (x right, y up)");
            found++;
        }
        Assert.Equal(2, found);
    }

    [Fact]
    public void MirroringTransformKeepsTrianglesFacingOut()
    {
        // A reflection reverses winding, so unless the builder makes up for it, each cross product
        // would point against its normal.
        var b = new MeshBuilder { Transform = Matrix4x4.CreateScale(1, 1, -1) };
        BoxShapes.Box(b, Vector3.Zero, Vector3.One);
        var mesh = b.ToMesh("mirrored");
        for (int t = 0; t < mesh.triangles.Length; t += 3)
        {
            var v = mesh.vertices;
            var g = Vector3.Cross(v[mesh.triangles[t + 1]] - v[mesh.triangles[t]], v[mesh.triangles[t + 2]] - v[mesh.triangles[t]]);
            Assert.True(Vector3.Dot(g, mesh.normals[mesh.triangles[t]]) > 0);
        }
    }

    [Fact]
    public void TriangulationCoversAConcaveOutlineExactly()
    {
        // A body side with a wheel arch cut out of its bottom edge.
        var pts = new List<Vector2> { new(-2, 0.2f), new(-0.4f, 0.2f) };
        // The arch runs from (-0.4, 0.2) over (0, 0.6) to (0.4, 0.2). Its first point nearly
        // repeats the one before it, so triangles of almost no area can occur, hence the slack in
        // the check below.
        for (int k = 0; k <= 10; k++) { float a = MathF.PI - MathF.PI * k / 10; pts.Add(new Vector2(MathF.Cos(a) * 0.4f, 0.2f + MathF.Sin(a) * 0.4f)); }
        pts.AddRange(new[] { new Vector2(2, 0.2f), new Vector2(2, 1), new Vector2(-2, 1) });
        var tris = Polygon2D.Triangulate(pts);
        float sum = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var a = pts[tris[i]]; var b = pts[tris[i + 1]]; var c = pts[tris[i + 2]];
            float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
            Assert.True(cross >= -1e-6f);
            sum += cross * 0.5f;
        }
        // With no triangle turned over, a gap would make the sum too small, and filling in the
        // arch would make it too large.
        Assert.Equal(MathF.Abs(Polygon2D.SignedArea(pts)), sum, 3);
    }
}
