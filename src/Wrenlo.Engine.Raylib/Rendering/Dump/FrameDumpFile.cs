namespace Wrenlo.Engine.Raylib.Rendering;

/// <summary>Everything one drawn frame handed to Raylib, in order: the file a <see cref="FrameDump"/> saves.</summary>
public sealed class FrameDumpFile
{
    public int Format { get; set; } = 1;

    /// <summary>Render size of the window.</summary>
    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>Size the 3D pass was drawn at; smaller than the window when it is drawn low and stretched.</summary>
    public int PassWidth { get; set; }

    public int PassHeight { get; set; }

    /// <summary>Whether the window was asked for 4x multisampling.</summary>
    public bool Msaa { get; set; }

    public int QualityLevel { get; set; }

    public float ResolutionScale { get; set; }

    /// <summary>r, g, b, a bytes.</summary>
    public int[] Clear { get; set; } = new int[4];

    /// <summary>Null when there was no main camera (no 3D pass).</summary>
    public DumpCamera? Camera { get; set; }

    public DumpLighting? Lighting { get; set; }

    /// <summary>Outline width in pixels of the pass and its viewport size, when outlines were drawn.</summary>
    public float OutlineWidth { get; set; }

    public float[]? OutlineViewport { get; set; }

    /// <summary>True when the interface used Raylib's built-in font instead of TTF files.</summary>
    public bool FontFallback { get; set; }

    /// <summary>Size the fonts were loaded at.</summary>
    public int FontBaseSize { get; set; }

    /// <summary>True when no bold file was found and bold text uses the regular face.</summary>
    public bool BoldIsRegular { get; set; }

    /// <summary>Side of the sun's shadow map drawn this frame, 0 for none.</summary>
    public int ShadowSize { get; set; }

    /// <summary>The sun's view and projection for the shadow map (Raylib layout).</summary>
    public float[]? LightViewProjection { get; set; }

    public List<DumpMesh> Meshes { get; set; } = new();

    public List<DumpDraw> Draws { get; set; } = new();

    public List<DumpTexture> Textures { get; set; } = new();

    public List<DumpUICall> UI { get; set; } = new();
}
