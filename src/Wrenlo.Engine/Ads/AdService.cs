namespace Wrenlo.Engine;

/// <summary>
/// The stand-in ad service of one runtime. It serves the game's own promotion cards: a load takes
/// <see cref="loadSeconds"/> of real time and needs the network (it asks the connectivity probe), a shown
/// ad covers the screen with a countdown and a close control, and a rewarded ad reports its reward only
/// when watched to the end. Callbacks run on the main thread, between frames.
/// </summary>
public sealed class AdService
{
    public const string NetworkErrorText = "Network error: the ad server could not be reached";
    public const int CardSortingOrder = 1000;

    private readonly Runtime runtime;
    private AdServiceDriver? driver;
    private bool threadOptionWarned;

    private AdService(Runtime runtime) => this.runtime = runtime;

    public static AdService For(Runtime runtime)
    {
        if (runtime.TryGetAsset<AdService>(out var service)) return service;
        return runtime.AddAsset(new AdService(runtime));
    }

    internal Runtime Runtime => runtime;

    /// <summary>Whether an ad card covers the screen of this runtime (asked without making a service).</summary>
    public static bool IsCardShowing(Runtime runtime) => runtime.TryGetAsset<AdService>(out var service) && service.showing != null;

    /// <summary>Set by the game once: raise every ad callback on the main thread.</summary>
    public bool raiseAdEventsOnMainThread { get; private set; }

    public void SetRaiseAdEventsOnMainThread(bool value) => raiseAdEventsOnMainThread = value;

    /// <summary>How long a load takes, in real seconds, the network check included.</summary>
    public float loadSeconds { get; set; } = 1.5f;

    /// <summary>How long an interstitial counts down before it can be closed without skipping, real seconds.</summary>
    public float interstitialSeconds { get; set; } = 5f;

    /// <summary>How long a rewarded ad must be watched to earn its reward, real seconds.</summary>
    public float rewardedSeconds { get; set; } = 6f;

    /// <summary>For tests and diagnosis: an error text to fail a load with (null lets it load).</summary>
    public Func<AdFormat, string, string?>? failLoad { get; set; }

    /// <summary>The promotion cards shown in turn; the game puts its own here.</summary>
    public List<AdCreative> creatives { get; } = new();

    /// <summary>The card on screen, if any.</summary>
    public AdCard? showing { get; internal set; }

    public int loadsStarted { get; private set; }

    private int nextCreative;

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<InterstitialAd?, LoadAdError?> callback) =>
        Load(AdFormat.Interstitial, adUnitId, request, (ok, error) => callback(ok ? new InterstitialAd(this, adUnitId) : null, error));

    public void LoadRewarded(string adUnitId, AdRequest request, Action<RewardedAd?, LoadAdError?> callback) =>
        Load(AdFormat.Rewarded, adUnitId, request, (ok, error) => callback(ok ? new RewardedAd(this, adUnitId) : null, error));

    private void Load(AdFormat format, string adUnitId, AdRequest request, Action<bool, LoadAdError?> done)
    {
        ArgumentNullException.ThrowIfNull(request);
        loadsStarted++;
        Driver().StartLoad(format, adUnitId, done);
    }

    internal void Deliver(Action callback)
    {
        if (!raiseAdEventsOnMainThread && !threadOptionWarned)
        {
            threadOptionWarned = true;
            runtime.Log.Warning("Ad events were not asked for on the main thread; they are raised there all the same.");
        }
        try { callback(); }
        catch (Exception e) { runtime.Log.Error($"Ad callback failed: {e}"); }
    }

    internal AdCreative NextCreative()
    {
        if (creatives.Count == 0) return new AdCreative("Wrenlo", "Fix cars. Beat the clock.", new Color(0.1f, 0.12f, 0.2f), new Color(1f, 0.72f, 0.2f));
        var c = creatives[nextCreative % creatives.Count];
        nextCreative++;
        return c;
    }

    internal AdServiceDriver Driver()
    {
        if (driver != null && !driver.IsDestroyed) return driver;
        var go = runtime.Scenes.persistentScene.CreateObject("Ad Service");
        driver = go.AddComponent<AdServiceDriver>();
        driver.Service = this;
        return driver;
    }
}
