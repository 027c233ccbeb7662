/*
 * Holds one mesh's geometry as flat JSON arrays; Colors, TexCoords and Indices are null when the
 * recording leaves them out.
 */
namespace Wrenlo.BareRaylib.Replay;

/// <summary>A mesh as the game uploaded it.</summary>
public sealed class ReplayMesh
{
    public int Id { get; set; }

    public int VertexCount { get; set; }

    public int TriangleCount { get; set; }

    public float[] Vertices { get; set; } = Array.Empty<float>();

    public float[] Normals { get; set; } = Array.Empty<float>();

    public byte[]? Colors { get; set; }

    public float[]? TexCoords { get; set; }

    public ushort[]? Indices { get; set; }
}
