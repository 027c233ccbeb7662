using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Shows the interstitial ad at a break between levels (bound to the result screens' buttons), never
/// during play and never twice within <see cref="MinimumGapSeconds"/> of real time. Once the wrapper is
/// online it asks for the first interstitial, so one is ready by the end of the level.
/// </summary>
public sealed class InterstitialBreak : Component
{
    public const float MinimumGapSeconds = 180f;

    public LevelManager? levelManager;

    private readonly WaitSeconds oneSecond = new(1f);

    protected override void Start() => StartCoroutine(LoadWhenOnline());

    private IEnumerator LoadWhenOnline()
    {
        while (true)
        {
            var ads = levelManager?.AdmobAds;
            if (ads == null || ads.IsDestroyed) yield break;
            if (ads.isConnected)
            {
                if (ads.interstitialAd == null) levelManager!.LoadInterstitialAd();
                yield break;
            }
            yield return oneSecond;
        }
    }

    /// <summary>Shows the interstitial when the level is over, one is ready and the last one was long enough ago.</summary>
    public void ShowBetweenLevels()
    {
        if (levelManager == null || !levelManager.levelEndCalled) return;
        var ads = levelManager.AdmobAds;
        if (ads == null || ads.IsDestroyed || !ads.isConnected || ads.interstitialAd == null || !ads.interstitialAd.CanShowAd()) return;
        var slot = AdsInstance.For(runtime);
        double now = Time.unscaledTime;
        if (slot.lastInterstitialShown is double last && now - last < MinimumGapSeconds) return;
        slot.lastInterstitialShown = now;
        levelManager.ShowInterstitialAd();
    }
}
