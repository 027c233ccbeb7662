using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Ads;

/// <summary>
/// A headless game with the ad wrapper in a scene "Ads" (and a second scene "Ads 2" with another one),
/// its button and caption, the records in a data folder of its own, and the probe pointed at a loopback server.
/// </summary>
internal sealed class AdsTestGame : IDisposable
{
    public const float Dt = 0.05f;

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "wrenlo-ads-" + Guid.NewGuid().ToString("N"));

    /// <param name="probeTimeout">Short only for a server that hangs; by default no answer is slow enough to time out.</param>
    public AdsTestGame(string probeAddress, float loadSeconds = 0.5f, TimeSpan? probeTimeout = null)
    {
        Rt = new Runtime(new RuntimeOptions
        {
            DataDirectory = dataDir,
            ProbeAddress = probeAddress,
            ProbeTimeout = probeTimeout ?? ProbeWait.AnsweringServerTimeout,
        });
        Records = GameRecords.Create(Rt, [new LevelData { levelTime = 60, missingPieces = 1, mistakesLimit = 3 }]);
        Service = AdService.For(Rt);
        Service.loadSeconds = loadSeconds;
        Service.rewardedSeconds = 3f;
        Service.interstitialSeconds = 2f;
        Rt.Scenes.Register("Ads", BuildScene);
        Rt.Scenes.Register("Ads 2", BuildScene);
        Rt.Scenes.LoadSceneNow("Ads");
    }

    public Runtime Rt { get; }

    public GameRecords Records { get; }

    public AdService Service { get; }

    public AdmobAds Ads { get; private set; } = null!;

    public UIButton Button { get; private set; } = null!;

    public UIText Caption { get; private set; } = null!;

    public CurrentLevelSO Wallet => Records.CurrentLevel;

    public double Time => Rt.Time.time;

    private void BuildScene(Scene scene)
    {
        var button = scene.CreateObject("Ad Button");
        button.AddComponent<UIImage>();
        Button = button.AddComponent<UIButton>();
        Caption = scene.CreateObject("Caption", button).AddComponent<UIText>();
        var sound = scene.CreateObject("Claim Sound").AddComponent<AudioSource>();
        var go = scene.CreateObject("Ads");
        go.SetActive(false);
        Ads = go.AddComponent<AdmobAds>();
        Ads.currentLevelSO = Records.CurrentLevel;
        Ads.audioSource = sound;
        Ads.claimSFX = new AudioClip("claim", new float[10]);
        Ads.adButton = Button;
        Ads.adButtonText = Caption;
        go.SetActive(true);
    }

    public void Step(int frames = 1) => Rt.Step(frames, Dt);

    public void Seconds(float seconds) => Rt.Step((int)MathF.Round(seconds / Dt), Dt);

    /// <summary>Steps frames until the condition holds (the probe is real HTTP: game time stands still while it is out).</summary>
    public bool StepUntil(Func<bool> condition) => ProbeWait.StepUntil(Rt, condition, Dt);

    public int LogCount(string text) => Rt.Log.Lines.Count(l => l.Text == text);

    public int ErrorCount(string text) => Rt.Log.Lines.Count(l => l.Text == text && l.Level == LogLevel.Error);

    public Color Tint => Button.GetComponent<UIImage>()!.color;

    /// <summary>Online with a rewarded ad loaded and the button refreshed.</summary>
    public void UntilReady()
    {
        Assert.True(StepUntil(() => Ads.isAdLoaded && Ads.rewardedAd != null));
        Seconds(AdmobAds.ButtonRefreshSeconds);
    }

    /// <summary>What a second copy of the game would read from the data folder.</summary>
    public int SavedInt(string key)
    {
        Rt.Prefs.Save();
        using var other = new Runtime(new RuntimeOptions { DataDirectory = dataDir, ReadOnlyPrefs = true });
        return other.Prefs.GetInt(key, -1);
    }

    public void Dispose()
    {
        if (Rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
        Rt.Dispose();
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }
}
