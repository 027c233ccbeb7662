namespace Wrenlo.Content;

/// <summary>Developer's start options for the level scene (from the command line); not the player's.</summary>
public sealed class DevStart
{
    /// <summary>The level opens with every piece fitted, so its drive can be tried at once.</summary>
    public bool repaired;
}
