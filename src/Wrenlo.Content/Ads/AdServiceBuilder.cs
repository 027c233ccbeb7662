using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>The ad wrapper's object in a scene, with the values an editor would set: ids, wallet, claim sound, button.</summary>
public static class AdServiceBuilder
{
    public const string ObjectName = "Ad Service";

    public static AdmobAds Build(Scene scene, UIButton button, UIText caption, AudioSource claimSource)
    {
        var rt = scene.runtime;
        PromotionCards.Install(rt);
        var go = scene.CreateObject(ObjectName);
        // Configured before it is enabled, as the editor's values are.
        go.SetActive(false);
        var ads = go.AddComponent<AdmobAds>();
        ads.currentLevelSO = rt.GetAsset<CurrentLevelSO>();
        ads.audioSource = claimSource;
        ads.claimSFX = SoundBank.For(rt).Get(SoundBank.Pop);
        ads.adButton = button;
        ads.adButtonText = caption;
        ads.appId = rt.Options.AdAppId;
        ads.interId = rt.Options.InterstitialAdUnitId;
        ads.rewardedId = rt.Options.RewardedAdUnitId;
        go.SetActive(true);
        return ads;
    }
}
