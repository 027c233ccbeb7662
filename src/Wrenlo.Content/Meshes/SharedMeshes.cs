using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>
/// Meshes that look the same in every build of a scene (the workshop's), made once per runtime and kept,
/// so that rebuilding a scene (a level restart) neither makes them again nor uploads new copies. A set of
/// them can be made ahead on a worker thread (<see cref="MakeInBackground"/>) while the scene builds the rest.
/// </summary>
public sealed class SharedMeshes
{
    private readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task> making = new(StringComparer.Ordinal);

    public static SharedMeshes For(Runtime runtime)
    {
        if (runtime.TryGetAsset<SharedMeshes>(out var shared)) return shared;
        return runtime.AddAsset(new SharedMeshes());
    }

    public int Count
    {
        get
        {
            lock (meshes) return meshes.Count;
        }
    }

    /// <summary>Starts making, in order on one worker thread, those of the meshes that are neither made nor on their way.</summary>
    public void MakeInBackground(IEnumerable<(string key, Func<Mesh> make)> wanted)
    {
        lock (meshes)
        {
            var fresh = wanted.Where(w => !meshes.ContainsKey(w.key) && !making.ContainsKey(w.key)).ToList();
            if (fresh.Count == 0) return;
            var work = Task.Run(() =>
            {
                foreach (var (key, make) in fresh)
                {
                    var mesh = make();
                    lock (meshes) meshes.TryAdd(key, mesh);
                }
            });
            foreach (var (key, _) in fresh) making[key] = work;
        }
    }

    /// <summary>The mesh kept under the key, made by <paramref name="make"/> the first time (or waited for, when a worker is making it).</summary>
    public Mesh Get(string key, Func<Mesh> make)
    {
        Task? pending;
        lock (meshes)
        {
            if (meshes.TryGetValue(key, out var mesh)) return mesh;
            making.TryGetValue(key, out pending);
        }
        if (pending != null)
        {
            // A worker that failed leaves the mesh to be made here, where the failure is reported as it always was.
            try { pending.Wait(); }
            catch (AggregateException) { }
            lock (meshes)
            {
                if (meshes.TryGetValue(key, out var ready)) return ready;
            }
        }
        var made = make();
        lock (meshes) return meshes.TryAdd(key, made) ? made : meshes[key];
    }
}
