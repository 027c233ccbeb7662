namespace Wrenlo.Game;

/// <summary>One row of the experience table; rows are shared by reference and changed in place.</summary>
public sealed class ExpLevel
{
    public int level;

    /// <summary>The experience total at which this level is reached.</summary>
    public int requiredExp;

    /// <summary>Coins paid when the level is reached.</summary>
    public int reward;

    /// <summary>Reached in this run; not stored.</summary>
    public bool completed;

    /// <summary>Reward paid in this run; not stored.</summary>
    public bool claimed;
}
