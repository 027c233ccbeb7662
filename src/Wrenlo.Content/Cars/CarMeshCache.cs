using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The part meshes of each kind of car, made once per runtime: every level with that kind of car, and
/// every visit to the level scene, shares them (paint lives in the materials, not in the meshes).
/// </summary>
public sealed class CarMeshCache
{
    private readonly Dictionary<(CarKind kind, string part), (Mesh mesh, Vector3 centre)> meshes = new();

    public static CarMeshCache For(Runtime runtime)
    {
        if (runtime.TryGetAsset<CarMeshCache>(out var cache)) return cache;
        return runtime.AddAsset(new CarMeshCache());
    }

    public int Count => meshes.Count;

    /// <summary>The part's mesh, centred on its own middle, and where that middle was in the car's space.</summary>
    public (Mesh mesh, Vector3 centre) Get(CarKind kind, string part, Func<(Mesh mesh, Vector3 centre)> make)
    {
        if (meshes.TryGetValue((kind, part), out var made)) return made;
        made = make();
        meshes[(kind, part)] = made;
        return made;
    }
}
