namespace Wrenlo.Engine;

/// <summary>
/// A loaded rewarded ad. Shown once, it calls the earned-reward callback when it has been watched to the
/// end; closed before that, it calls nothing.
/// </summary>
public sealed class RewardedAd
{
    public static readonly Reward WatchedReward = new("reward", 1);

    private readonly AdService service;

    internal RewardedAd(AdService service, string adUnitId)
    {
        this.service = service;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }

    public bool isShown { get; private set; }

    public bool isDestroyed { get; private set; }

    public bool CanShowAd() => !isShown && !isDestroyed && service.showing == null;

    public void Show(Action<Reward> userEarnedReward)
    {
        ArgumentNullException.ThrowIfNull(userEarnedReward);
        if (!CanShowAd())
        {
            service.Runtime.Log.Warning("Rewarded ad shown when it could not be; ignored.");
            return;
        }
        isShown = true;
        AdCard.Open(service, AdFormat.Rewarded, service.rewardedSeconds, () => service.Deliver(() => userEarnedReward(WatchedReward)));
    }

    public void Destroy() => isDestroyed = true;
}
