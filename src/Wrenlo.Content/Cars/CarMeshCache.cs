using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// The part meshes of each kind of car, made once per runtime: every level with that kind of car, and
/// every visit to the level scene, shares them (paint lives in the materials, not in the meshes). A kind
/// can be made ahead on a worker thread (<see cref="MakeInBackground"/>) while the scene builds the rest.
/// </summary>
public sealed class CarMeshCache
{
    private readonly Dictionary<(CarKind kind, string part), (Mesh mesh, Vector3 centre)> meshes = new();
    private readonly Dictionary<CarKind, Task> making = new();

    public static CarMeshCache For(Runtime runtime)
    {
        if (runtime.TryGetAsset<CarMeshCache>(out var cache)) return cache;
        return runtime.AddAsset(new CarMeshCache());
    }

    public int Count
    {
        get
        {
            lock (meshes) return meshes.Count;
        }
    }

    /// <summary>Starts making every part mesh of the kind on a worker thread, unless they are made or on their way.</summary>
    public void MakeInBackground(CarKind kind)
    {
        lock (meshes)
        {
            if (making.ContainsKey(kind) || meshes.Keys.Any(k => k.kind == kind)) return;
            making[kind] = Task.Run(() => CarBuilder.MakeMeshes(kind, this));
        }
    }

    /// <summary>
    /// The part's mesh, centred on its own middle, and where that middle was in the car's space: made by
    /// <paramref name="make"/> unless it is made already or being made on a worker (then waited for).
    /// </summary>
    public (Mesh mesh, Vector3 centre) Get(CarKind kind, string part, Func<(Mesh mesh, Vector3 centre)> make)
    {
        Task? pending;
        lock (meshes)
        {
            if (meshes.TryGetValue((kind, part), out var made)) return made;
            making.TryGetValue(kind, out pending);
        }
        if (pending != null)
        {
            // A worker that failed leaves the part to be made here, where the failure is reported as it always was.
            try { pending.Wait(); }
            catch (AggregateException) { }
            lock (meshes)
            {
                if (meshes.TryGetValue((kind, part), out var ready)) return ready;
            }
        }
        var fresh = make();
        lock (meshes) return meshes.TryAdd((kind, part), fresh) ? fresh : meshes[(kind, part)];
    }

    /// <summary>Keeps a mesh made on a worker (the first one made wins).</summary>
    internal void Add(CarKind kind, string part, (Mesh mesh, Vector3 centre) made)
    {
        lock (meshes) meshes.TryAdd((kind, part), made);
    }
}
