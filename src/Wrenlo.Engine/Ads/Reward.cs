namespace Wrenlo.Engine;

/// <summary>What a watched rewarded ad reports. The game decides what it pays; this is only the ad's own label.</summary>
public readonly record struct Reward(string type, double amount);
