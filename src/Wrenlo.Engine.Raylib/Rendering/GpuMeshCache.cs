using System.Numerics;

namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>
/// Uploads each managed <see cref="Mesh"/> once and again when its Version changes. Meshes nobody drew
/// for a while are freed, so scene changes do not pile up buffers.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    /// <summary>Raylib's index buffers are 16-bit; larger meshes are drawn without indices.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> entries = new(ReferenceEqualityComparer.Instance);
    private readonly Log log;
    private long frame;

    public GpuMeshCache(Log log) => this.log = log;

    public int Count => entries.Count;

    /// <summary>Keeps Raylib's CPU copy of the vertices after upload; by default only the index list stays (Raylib draws indexed when it has one).</summary>
    public bool KeepCpuCopies { get; set; }

    /// <summary>The uploaded form of a mesh, uploading it when new or changed; null when it cannot be drawn.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new GpuMesh { Version = int.MinValue };
            entries.Add(mesh, entry);
        }
        entry.LastUsedFrame = frame;
        if (entry.Version != mesh.Version)
        {
            Release(entry);
            entry.Version = mesh.Version;
            entry.IsDrawable = Upload(mesh, entry);
        }
        return entry.IsDrawable ? entry : null;
    }

    /// <summary>Frees a mesh's upload now, for a mesh that is not drawn again.</summary>
    public void Drop(Mesh mesh)
    {
        if (entries.Remove(mesh, out var entry)) Release(entry);
    }

    /// <summary>Called once per drawn frame: frees meshes unused for a while.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        // Removing while enumerating is allowed for a dictionary and needs no list of the stale ones.
        foreach (var kv in entries)
        {
            if (frame - kv.Value.LastUsedFrame <= EvictAfterFrames) continue;
            Release(kv.Value);
            entries.Remove(kv.Key);
        }
    }

    public void Dispose()
    {
        foreach (var kv in entries) Release(kv.Value);
        entries.Clear();
    }

    private static void Release(GpuMesh entry)
    {
        if (!entry.IsDrawable) return;
        Raylib_cs.Raylib.UnloadMesh(entry.Handle);
        entry.Handle = default;
        entry.IsDrawable = false;
    }

    private unsafe bool Upload(Mesh mesh, GpuMesh entry)
    {
        var positions = mesh.vertices ?? Array.Empty<Vector3>();
        var tris = mesh.triangles ?? Array.Empty<int>();
        int vertexCount = positions.Length;
        if (vertexCount == 0 || tris.Length < 3) return false;
        if (tris.Length % 3 != 0)
        {
            log.Error($"Mesh '{mesh.name}' has {tris.Length} triangle indices, not a multiple of 3; drawing the whole triangles only.");
        }
        int triangleCount = tris.Length / 3;
        for (int i = 0; i < triangleCount * 3; i++)
        {
            if ((uint)tris[i] >= (uint)vertexCount)
            {
                log.Error($"Mesh '{mesh.name}' has a triangle index {tris[i]} outside its {vertexCount} vertices; not drawn.");
                return false;
            }
        }

        var normals = mesh.normals != null && mesh.normals.Length == vertexCount ? mesh.normals : ComputeNormals(positions, tris, triangleCount);
        var colors = mesh.colors != null && mesh.colors.Length == vertexCount ? mesh.colors : null;
        var uvs = mesh.uv != null && mesh.uv.Length == vertexCount ? mesh.uv : null;

        bool indexed = vertexCount <= MaxIndexedVertices;
        int drawnVertices = indexed ? vertexCount : triangleCount * 3;
        var m = new Raylib_cs.Mesh(drawnVertices, triangleCount);
        m.AllocVertices();
        m.AllocNormals();
        if (colors != null) m.AllocColors();
        if (uvs != null) m.AllocTexCoords();
        if (indexed) m.AllocIndices();

        for (int d = 0; d < drawnVertices; d++)
        {
            int s = indexed ? d : tris[Reversed(d)];
            var p = positions[s];
            var n = normals[s];
            if (!(n.LengthSquared() > 1e-12f)) n = Vector3.UnitY;
            m.Vertices[d * 3] = p.X;
            m.Vertices[d * 3 + 1] = p.Y;
            m.Vertices[d * 3 + 2] = p.Z;
            m.Normals[d * 3] = n.X;
            m.Normals[d * 3 + 1] = n.Y;
            m.Normals[d * 3 + 2] = n.Z;
            if (colors != null)
            {
                var c = colors[s];
                m.Colors[d * 4] = ToByte(c.r);
                m.Colors[d * 4 + 1] = ToByte(c.g);
                m.Colors[d * 4 + 2] = ToByte(c.b);
                m.Colors[d * 4 + 3] = ToByte(c.a);
            }
            if (uvs != null)
            {
                m.TexCoords[d * 2] = uvs[s].X;
                m.TexCoords[d * 2 + 1] = uvs[s].Y;
            }
        }
        if (indexed)
            for (int i = 0; i < triangleCount * 3; i++) m.Indices[i] = (ushort)tris[Reversed(i)];

        Raylib_cs.Raylib.UploadMesh(ref m, false);
        if (!KeepCpuCopies) DropCpuCopies(ref m);
        entry.Handle = m;
        return true;
    }

    /// <summary>
    /// The GPU has the vertices now; Raylib's copies are only read again to upload or export. The indices
    /// stay: Raylib chooses indexed drawing by whether the mesh has them.
    /// </summary>
    private static unsafe void DropCpuCopies(ref Raylib_cs.Mesh m)
    {
        Raylib_cs.Raylib.MemFree(m.Vertices);
        Raylib_cs.Raylib.MemFree(m.Normals);
        Raylib_cs.Raylib.MemFree(m.Colors);
        Raylib_cs.Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
    }

    /// <summary>
    /// Index i of the uploaded triangles reads index Reversed(i) of ours: the second and third corner
    /// swap. Our triangles are clockwise on screen from their front, OpenGL's front faces are
    /// counter-clockwise (see <see cref="GlSpace"/>).
    /// </summary>
    private static int Reversed(int i)
    {
        int corner = i % 3;
        return corner == 0 ? i : corner == 1 ? i + 1 : i - 1;
    }

    private static Vector3[] ComputeNormals(Vector3[] positions, int[] tris, int triangleCount)
    {
        var result = new Vector3[positions.Length];
        for (int t = 0; t < triangleCount; t++)
        {
            int a = tris[t * 3], b = tris[t * 3 + 1], c = tris[t * 3 + 2];
            // Clockwise from the front in our left-handed world: (b - a) x (c - a) points out of the front.
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            result[a] += face;
            result[b] += face;
            result[c] += face;
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 1e-20f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        return result;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsFinite(v) ? v : 0f, 0f, 1f) * 255f + 0.5f);
}
