namespace Wrenlo.Game;

/// <summary>The field-of-view levels of the settings panel: how much wider than the level's own camera.</summary>
public static class FieldOfViewLevels
{
    public const int Count = 3;

    public static string Name(int level) => level switch { 1 => "Wide", 2 => "Widest", _ => "Normal" };

    /// <summary>Degrees added to the level camera's field of view.</summary>
    public static float ExtraDegrees(int level) => level switch { 1 => 8f, 2 => 16f, _ => 0f };
}
