using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content;

/// <summary>
/// The level scene has its opening car's meshes made on a worker thread while it builds the rest: what
/// the worker makes must be what the scene would have made itself.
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
