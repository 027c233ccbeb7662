namespace Wrenlo.Game;

/// <summary>What a watched rewarded ad pays.</summary>
public enum RewardType
{
    Coins = 0,
    Diamond = 1,
}
