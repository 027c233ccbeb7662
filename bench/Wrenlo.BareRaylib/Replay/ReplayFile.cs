/*
 * Plain values for System.Text.Json to fill through ReplayJson's generated context. A property
 * missing from the JSON keeps its initialiser, so the lists start empty and Clear holds four
 * zeros, while the nullable Camera, Lighting and OutlineViewport stay null when the recording has
 * none.
 */
namespace Wrenlo.BareRaylib.Replay;

/// <summary>A recorded game frame as the game's frame recorder saves it (only what the replay reads).</summary>
public sealed class ReplayFile
{
    public int Format { get; set; }

    public int Width { get; set; }

    public int Height { get; set; }

    public int PassWidth { get; set; }

    public int PassHeight { get; set; }

    public bool Msaa { get; set; }

    public int[] Clear { get; set; } = new int[4];

    public ReplayCamera? Camera { get; set; }

    public ReplayLighting? Lighting { get; set; }

    public float OutlineWidth { get; set; }

    public float[]? OutlineViewport { get; set; }

    public bool FontFallback { get; set; }

    public int FontBaseSize { get; set; }

    public bool BoldIsRegular { get; set; }

    public List<ReplayMesh> Meshes { get; set; } = new();

    public List<ReplayDraw> Draws { get; set; } = new();

    public List<ReplayTexture> Textures { get; set; } = new();

    public List<ReplayUiCall> Ui { get; set; } = new();
}
