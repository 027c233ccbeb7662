namespace Wrenlo.Engine;

/// <summary>Graphics quality levels by index; the backend honours the current one.</summary>
public sealed class QualitySettings
{
    public static IReadOnlyList<string> LevelNames { get; } = Array.AsReadOnly(new[] { "Low", "Medium", "High" });

    private int level = 2;

    public IReadOnlyList<string> names => LevelNames;

    public int GetQualityLevel() => level;

    public void SetQualityLevel(int index) => level = Math.Clamp(index, 0, LevelNames.Count - 1);

    /// <summary>Multisampling on, outline quality and resolution scale follow the level.</summary>
    public bool antiAliasing => level >= 2;

    /// <summary>Samples a pixel the frame is drawn with: 4 at the top level, else 1. Takes effect at the next frame.</summary>
    public int SampleCount => antiAliasing ? 4 : 1;

    public float resolutionScale => level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    public bool outlines => level >= 1;

    /// <summary>Side of the sun's shadow map in texels; 0 at the lowest level, which draws soft contact shadows instead.</summary>
    public int ShadowMapSize => level switch { 0 => 0, 1 => 1024, _ => 2048 };

    /// <summary>Soft dark patches under each object standing on the floor, where there is no shadow map.</summary>
    public bool UseContactShadows => ShadowMapSize == 0;
}
