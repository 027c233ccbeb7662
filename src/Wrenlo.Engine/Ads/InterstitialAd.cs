namespace Wrenlo.Engine;

/// <summary>A loaded full-screen ad. It can be shown once; afterwards, or once destroyed, it cannot.</summary>
public sealed class InterstitialAd
{
    private readonly AdService service;

    internal InterstitialAd(AdService service, string adUnitId)
    {
        this.service = service;
        this.adUnitId = adUnitId;
    }

    public string adUnitId { get; }

    public bool isShown { get; private set; }

    public bool isDestroyed { get; private set; }

    /// <summary>Whether it can be shown now: loaded, not used, not destroyed, and no other ad on screen.</summary>
    public bool CanShowAd() => !isShown && !isDestroyed && service.showing == null;

    public void Show()
    {
        if (!CanShowAd())
        {
            service.Runtime.Log.Warning("Interstitial ad shown when it could not be; ignored.");
            return;
        }
        isShown = true;
        AdCard.Open(service, AdFormat.Interstitial, service.interstitialSeconds, null);
    }

    public void Destroy() => isDestroyed = true;
}
