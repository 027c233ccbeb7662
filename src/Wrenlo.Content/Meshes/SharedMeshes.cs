using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Meshes that look the same in every build of a scene (the workshop's), made once per runtime and kept,
/// so that rebuilding a scene (a level restart) neither makes them again nor uploads new copies.
/// </summary>
public sealed class SharedMeshes
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    public static SharedMeshes For(Runtime runtime)
    {
        if (runtime.TryGetAsset<SharedMeshes>(out var shared)) return shared;
        return runtime.AddAsset(new SharedMeshes());
    }

    public int Count => meshes.Count;

    /// <summary>The mesh kept under the key, made by <paramref name="make"/> the first time.</summary>
    public Mesh Get(string key, Func<Mesh> make)
    {
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
        }
        var made = make();
        lock (meshes) return meshes.TryAdd(key, made) ? made : meshes[key];
    }
}
