namespace Wrenlo.Game;

/// <summary>One level of the pick-up mode, as configured with the level table.</summary>
public sealed class LevelData
{
    public int levelNumber;

    /// <summary>Seconds on the level timer when the level starts.</summary>
    public float levelTime;

    /// <summary>Correct drops that win the level.</summary>
    public int missingPieces;

    /// <summary>Wrong drops that lose the level.</summary>
    public int mistakesLimit;
}
