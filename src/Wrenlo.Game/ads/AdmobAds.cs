/*
 * Runs two loops and a set of ad callbacks that meet in a few shared fields. The connectivity
 * probe writes isConnected and starts a rewarded load while isAdLoaded is false; the half-second
 * loop turns those two flags into the look of the button. Load callbacks store the finished ads. A
 * shown interstitial is followed by the next load at once, a rewarded ad only when its reward is
 * earned. The probe never starts interstitials: their chain begins with a call to
 * LoadInterstitialAd or ShowInterstitialAd. OnEnable claims the runtime's AdsInstance slot and
 * OnDestroy gives it up.
 */
using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The game's one gateway to the ad service: keeps an interstitial and a rewarded ad loaded when it can,
/// shows them, pays a watched rewarded ad into the wallet and keeps the ad button in step with the ad and
/// the network. The newest enabled instance takes over from an older one and survives scene changes.
/// </summary>
public sealed class AdmobAds : Component
{
    public const float ProbeSeconds = 1f;
    public const float ButtonRefreshSeconds = 0.5f;
    public const float InterstitialRetrySeconds = 2f;
    public const float RewardedRetrySeconds = 5f;
    public const int CoinsPerAd = 5;
    public const int DiamondsPerAd = 1;

    public const string NoInternetCaption = "No Internet";
    public const string LoadingCaption = "Loading..";
    public static readonly Color ReadyTint = new(1, 1, 1, 1);
    public static readonly Color WaitingTint = new(1, 1, 1, 0.5f);

    public CurrentLevelSO? currentLevelSO;
    public AudioSource? audioSource;
    public AudioClip? claimSFX;
    public bool isAdLoaded;
    /// <summary>
    /// The answer of the latest probe, false until the first one reports; loads and shows asked for
    /// before then are turned away.
    /// </summary>
    public bool isConnected;
    public UIButton? adButton;
    public UIText? adButtonText;
    /// <summary>The service's application id; the wrapper never reads it (the service is given it at start).</summary>
    public string appId = AdIds.DefaultAppId;
    public string interId = AdIds.DefaultInterstitialUnitId;
    public string rewardedId = AdIds.DefaultRewardedUnitId;
    public InterstitialAd? interstitialAd;
    public RewardedAd? rewardedAd;

    private readonly WaitSeconds refreshWait = new(ButtonRefreshSeconds);

    /// <summary>The live instance of this running game, or null.</summary>
    public AdmobAds? Instance => AdsInstance.For(runtime).Instance;

    public static AdmobAds? InstanceOf(Runtime runtime) => AdsInstance.For(runtime).Instance;

    private AdService Ads => AdService.For(runtime);

    /// <summary>
    /// Already false while destruction is only pending, so a late ad callback does not store an ad
    /// in an instance on its way out.
    /// </summary>
    private bool Alive => !IsDestroyed && !IsDestroyPending;

    protected override void OnEnable()
    {
        StartCoroutine(CheckInternetConnection());
        var slot = AdsInstance.For(runtime);
        // Destroys the older instance's whole game object, not just the component. The check
        // against this lets the current holder be enabled again without destroying itself.
        if (slot.Instance != null && slot.Instance != this) runtime.Destroy(slot.Instance.gameObject);
        slot.Instance = this;
        runtime.DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        // The load and reward callbacks change fields and components that the frame code also
        // uses, so they are asked to arrive on the main thread.
        Ads.SetRaiseAdEventsOnMainThread(true);
        StartCoroutine(RefreshAdButton());
    }

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        CancelInvoke();
        var slot = AdsInstance.For(runtime);
        // A newer instance may have claimed the slot before this one is torn down; clearing it
        // unconditionally would wipe out the newcomer.
        if (slot.Instance == this) slot.Instance = null;
    }

    /// <summary>The connectivity probe, every second; each success while no rewarded ad is loaded starts a load.</summary>
    private IEnumerator CheckInternetConnection() =>
        new ConnectivityCheck(HttpProbe.For(runtime), ProbeSeconds, stopAtFirstFailure: false, OnProbed).Run();

    private void OnProbed(bool online)
    {
        // Must be written before the load below, which refuses to run while isConnected is false.
        isConnected = online;
        if (online && !isAdLoaded) LoadRewardedAd();
    }

    private IEnumerator RefreshAdButton()
    {
        while (true)
        {
            UpdateAdButtonState();
            yield return refreshWait;
        }
    }

    public void LoadInterstitialAd()
    {
        // While offline the call books itself again every two seconds, and goes through once a
        // probe has set isConnected.
        if (!isConnected)
        {
            Log.Error("No internet connection");
            Invoke(nameof(LoadInterstitialAd), InterstitialRetrySeconds);
            return;
        }
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Ads.LoadInterstitial(interId, new AdRequest(), (ad, error) =>
        {
            // The answer can come after this instance was replaced. The ad then has no owner, so
            // it is released here, and no retry is booked.
            if (!Alive)
            {
                ad?.Destroy();
                return;
            }
            if (error != null || ad == null)
            {
                Log.Error("Interstitial ad failed to load: " + error);
                Invoke(nameof(LoadInterstitialAd), InterstitialRetrySeconds);
                return;
            }
            interstitialAd = ad;
            Log.Info("Interstitial ad loaded successfully");
        });
    }

    public void ShowInterstitialAd()
    {
        if (!isConnected)
        {
            Log.Error("No internet connection");
            return;
        }
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            interstitialAd.Show();
            // Let go of the ad before loading the next: LoadInterstitialAd destroys whatever this
            // field still holds, which would be the ad just shown.
            interstitialAd = null;
        }
        else
        {
            Log.Error("Interstitial ad is not loaded or cannot be shown");
        }
        // Reached after a failed show too, so an ad that can no longer be shown is destroyed and
        // replaced.
        LoadInterstitialAd();
    }

    public void LoadRewardedAd()
    {
        if (!isConnected)
        {
            Log.Error("No internet connection");
            Invoke(nameof(LoadRewardedAd), RewardedRetrySeconds);
            return;
        }
        if (rewardedAd != null)
        {
            rewardedAd.Destroy();
            rewardedAd = null;
        }
        Ads.LoadRewarded(rewardedId, new AdRequest(), (ad, error) =>
        {
            if (!Alive)
            {
                ad?.Destroy();
                return;
            }
            if (error != null || ad == null)
            {
                Log.Error("Rewarded ad failed to load: " + error);
                Invoke(nameof(LoadRewardedAd), RewardedRetrySeconds);
                return;
            }
            rewardedAd = ad;
            // Ends the probe's repeated loads and lets the next button refresh enable the button.
            isAdLoaded = true;
            Log.Info("Rewarded ad loaded successfully");
        });
    }

    public void ShowCoinsRewardedAd() => ShowRewardedAd(RewardType.Coins);

    public void ShowDiamondRewardedAd() => ShowRewardedAd(RewardType.Diamond);

    public void ShowRewardedAd(RewardType rewardType)
    {
        if (isConnected && isAdLoaded && rewardedAd != null && rewardedAd.CanShowAd())
        {
            // The callback keeps this very ad, since the field may hold another one by the time
            // the reward is earned.
            var shown = rewardedAd;
            shown.Show(_ => OnRewardEarned(shown, rewardType));
            return;
        }
        Log.Error(isConnected && isAdLoaded ? "Rewarded ad is not loaded or cannot be shown" : "No internet connection or ad not loaded");
        LoadRewardedAd();
    }

    private void OnRewardEarned(RewardedAd shown, RewardType rewardType)
    {
        // The player watched it: pay even when a newer instance took over meanwhile.
        GrantReward(rewardType);
        shown.Destroy();
        if (!Alive) return;
        // Forget only the ad that was watched; a different one in the field is left for
        // LoadRewardedAd to destroy.
        if (rewardedAd == shown) rewardedAd = null;
        isAdLoaded = false;
        LoadRewardedAd();
    }

    /// <summary>
    /// Adds 5 coins or 1 diamond to currentLevelSO and saves. The claim sound comes first and plays
    /// even when currentLevelSO is missing and nothing is paid.
    /// </summary>
    public void GrantReward(RewardType rewardType)
    {
        if (audioSource != null && !audioSource.IsDestroyed) audioSource.PlayOneShot(claimSFX);
        if (currentLevelSO == null)
        {
            Log.Error("AdmobAds: currentLevelSO is not set; the reward was not paid.");
            return;
        }
        if (rewardType == RewardType.Coins) currentLevelSO.coins += CoinsPerAd;
        else if (rewardType == RewardType.Diamond) currentLevelSO.diamonds += DiamondsPerAd;
        currentLevelSO.SaveProgress();
        // A payment is for good: it reaches the disk now, not at the next flush.
        runtime.Prefs.Save();
    }

    public void UpdateAdButtonState()
    {
        string caption;
        bool interactable;
        Color tint;
        // Being offline outranks a loaded ad: with isAdLoaded true but isConnected false the
        // button still reads "No Internet" and stays disabled.
        if (!isConnected)
        {
            caption = NoInternetCaption;
            interactable = false;
            tint = WaitingTint;
        }
        else if (isAdLoaded)
        {
            caption = "";
            interactable = true;
            tint = ReadyTint;
        }
        else
        {
            caption = LoadingCaption;
            interactable = false;
            tint = WaitingTint;
        }
        // Written only when they change: a text that is set again is laid out again.
        if (adButtonText != null && !adButtonText.IsDestroyed && adButtonText.text != caption) adButtonText.text = caption;
        // The caption is handled before this exit, so a text without a button is still kept up to
        // date.
        if (adButton == null || adButton.IsDestroyed) return;
        if (adButton.interactable != interactable) adButton.interactable = interactable;
        var image = adButton.GetComponent<UIImage>();
        if (image != null && image.color != tint) image.color = tint;
    }
}
