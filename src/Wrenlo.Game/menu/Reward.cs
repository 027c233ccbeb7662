using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>One day of the daily reward calendar: its coins and the objects that show its state.</summary>
public sealed class Reward
{
    public int coins;
    public UIImage? backgroundImage;
    public UIText? coinsText;

    /// <summary>Shown while the reward waits with a countdown.</summary>
    public GameObject? remaining;

    public UIText? remainingDaysText;

    /// <summary>Shown once the reward is claimed; its visibility is the claimed flag.</summary>
    public GameObject? completedImage;

    /// <summary>Shown while the reward can be claimed.</summary>
    public GameObject? claim;
}
