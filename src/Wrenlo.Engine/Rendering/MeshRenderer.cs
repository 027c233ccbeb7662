namespace Wrenlo.Engine;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private Material? instance;

    public Mesh? mesh { get; set; }

    /// <summary>
    /// Gives this renderer a copy of a mesh of its own, named "name Instance"; a mesh that is already
    /// this renderer's own copy is kept as it is.
    /// </summary>
    public void SetOwnMesh(Mesh? source)
    {
        if (source == null) { mesh = null; return; }
        mesh = source.Copy();
    }

    /// <summary>The material shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => instance ?? shared;
        set
        {
            shared = value;
            instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use.</summary>
    public Material? material
    {
        get
        {
            if (instance == null && shared != null) instance = shared.Copy();
            return instance;
        }
        set => sharedMaterial = value;
    }

    public bool castShadows { get; set; } = true;

    /// <summary>Drawn with the highlight outline.</summary>
    public bool highlighted { get; set; }

    public Color highlightColor { get; set; } = new(1f, 0.85f, 0.2f);

    /// <summary>A thin edge drawn round the mesh at every quality level (a loose piece against the floor); null: none.</summary>
    public Color? RimColor { get; set; }

    private Material? shared;
}
