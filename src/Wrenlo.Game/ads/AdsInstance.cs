using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Which <see cref="AdmobAds"/> is the live one, and when an interstitial was last shown: one for the whole running game, kept on its runtime.</summary>
public sealed class AdsInstance
{
    public AdmobAds? Instance;

    /// <summary>When the last interstitial went up, in real seconds of this game; null before the first.</summary>
    public double? lastInterstitialShown;

    public static AdsInstance For(Runtime runtime) =>
        runtime.TryGetAsset<AdsInstance>(out var slot) ? slot : runtime.AddAsset(new AdsInstance());
}
