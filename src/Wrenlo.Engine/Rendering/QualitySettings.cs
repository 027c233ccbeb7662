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

    public float resolutionScale => level switch { 0 => 0.6f, 1 => 0.8f, _ => 1f };

    public bool outlines => level >= 1;
}
