using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

/// <summary>
/// The level scene has its opening car's meshes and the workshop's made on worker threads while it builds
/// the rest: what a worker makes must be what the scene would have made itself, and a worker that fails
/// must leave the scene to make the mesh as before.
/// </summary>
public class MeshesMadeAheadTests
{
    public static TheoryData<CarKind> Kinds() => new(Enum.GetValues<CarKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_car_made_from_meshes_made_ahead_is_the_car_made_in_place(CarKind kind)
    {
        using var ahead = new Runtime();
        CarMeshCache.For(ahead).MakeInBackground(kind);
        var made = CarBuilder.Build(ahead.Scenes.activeScene, kind, null, CarPaint.Green);
        using var inPlace = new Runtime();
        var expected = CarBuilder.Build(inPlace.Scenes.activeScene, kind, null, CarPaint.Green);

        Assert.Equal(expected.PartNames, made.PartNames);
        foreach (var (name, part) in expected.Parts)
        {
            var other = made.Part(name)!;
            Assert.True(Vector3.Distance(part.gameObject.transform.localPosition, other.gameObject.transform.localPosition) < Close, name);
            Assert.Equal(part.removable, other.removable);
            Assert.Equal(part.renderer.sharedMaterial!.name, other.renderer.sharedMaterial!.name);
            SameMesh(part.renderer.mesh!, other.renderer.mesh!);
        }
        Assert.Equal(expected.Parts.Count, CarMeshCache.For(ahead).Count);
    }

    [Fact]
    public void The_workshop_made_from_meshes_made_ahead_is_the_workshop_made_in_place()
    {
        using var ahead = new Runtime();
        WorkshopBuilder.MakeMeshesInBackground(SharedMeshes.For(ahead));
        WorkshopBuilder.Build(ahead.Scenes.activeScene, null);
        using var inPlace = new Runtime();
        WorkshopBuilder.Build(inPlace.Scenes.activeScene, null);

        var made = Renderers(ahead);
        var expected = Renderers(inPlace);
        Assert.Equal(expected.Select(r => r.gameObject.name), made.Select(r => r.gameObject.name));
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].sharedMaterial!.name, made[i].sharedMaterial!.name);
            SameMesh(expected[i].mesh!, made[i].mesh!);
        }
    }

    [Fact]
    public void A_mesh_whose_worker_failed_is_made_when_it_is_asked_for()
    {
        var shared = new SharedMeshes();
        shared.MakeInBackground([("Broken", () => throw new InvalidOperationException("no shape"))]);
        var mesh = new Mesh { name = "Broken" };
        Assert.Same(mesh, shared.Get("Broken", () => mesh));
        Assert.Same(mesh, shared.Get("Broken", () => throw new InvalidOperationException("made twice")));
    }

    [Fact]
    public void A_mesh_made_ahead_is_not_made_again()
    {
        var shared = new SharedMeshes();
        var mesh = new Mesh { name = "Floor" };
        shared.MakeInBackground([("Floor", () => mesh)]);
        Assert.Same(mesh, shared.Get("Floor", () => throw new InvalidOperationException("made twice")));
        // Asked for again ahead once made: nothing more is made.
        shared.MakeInBackground([("Floor", () => throw new InvalidOperationException("made twice"))]);
        Assert.Same(mesh, shared.Get("Floor", () => throw new InvalidOperationException("made twice")));
        Assert.Equal(1, shared.Count);
    }

    private static List<MeshRenderer> Renderers(Runtime rt) =>
        rt.Scenes.activeScene.AllObjects(true).SelectMany(o => o.GetComponents<MeshRenderer>()).ToList();

    // Code compiled quickly and code compiled again for speed may round the last bit differently (a fused
    // multiply-add), so the same mesh made twice in one process is compared within a hair.
    private const float Close = 1e-5f;

    private static void SameMesh(Mesh expected, Mesh actual)
    {
        Assert.Equal(expected.name, actual.name);
        Assert.Equal(expected.vertices.Length, actual.vertices.Length);
        for (int i = 0; i < expected.vertices.Length; i++)
        {
            Assert.True(Vector3.Distance(expected.vertices[i], actual.vertices[i]) < Close, $"{expected.name}: vertex {i}");
            Assert.True(Vector3.Distance(expected.normals[i], actual.normals[i]) < Close, $"{expected.name}: normal {i}");
        }
        Assert.Equal(expected.colors, actual.colors);
        Assert.Equal(expected.triangles.Length, actual.triangles.Length);
        // A sliver's winding may go either way with that last bit; its corners may not.
        for (int t = 0; t < expected.triangles.Length; t += 3)
            Assert.Equal(Corners(expected.triangles, t), Corners(actual.triangles, t));
    }

    private static int[] Corners(int[] triangles, int t) => triangles.Skip(t).Take(3).Order().ToArray();
}
