namespace Wrenlo.Game;

/// <summary>How a level shows on the level select.</summary>
public enum LevelState
{
    Locked,
    Open,
    Completed,
}
