namespace Wrenlo.Game;

/// <summary>Which of today's counters a daily task measures.</summary>
public enum RequirementType
{
    LevelLaunched = 0,
    LevelWon = 1,
    TimePlayed = 2,
}
