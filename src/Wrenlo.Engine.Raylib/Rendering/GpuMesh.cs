namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>One uploaded mesh: the Raylib buffers and the version of the managed data they hold.</summary>
public sealed class GpuMesh
{
    public Raylib_cs.Mesh Handle;

    public int Version { get; set; }

    /// <summary>False when the managed data could not be drawn (bad indices, no triangles).</summary>
    public bool IsDrawable { get; set; }

    public long LastUsedFrame { get; set; }
}
