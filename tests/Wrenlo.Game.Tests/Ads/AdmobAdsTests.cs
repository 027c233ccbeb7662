/*
 * Runs the game's ad wrapper against a local HTTP server that answers its connectivity probe, and
 * checks loading, showing, rewards, retries and the ad button. The server's status, or its
 * hanging, decides whether the wrapper counts as connected. Game time moves through Step, Seconds
 * and StepUntil, and counted log and error lines tell which path was taken. Tests of the online
 * path first wait for the connection or for a ready ad, because loads and shows are refused
 * offline. The server is declared before the game, so the game is disposed first.
 */
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Ads;

public sealed class AdmobAdsTests
{
    [Fact]
    public void BeforeTheFirstProbeEndsTheButtonReadsNoInternet()
    {
        // The server accepts the probe but gives no answer, so after two steps the first probe is
        // still open and the wrapper keeps its starting state, offline.
        using var server = new LoopbackHttpServer { Hangs = true };
        using var game = new AdsTestGame(server.Address);
        game.Step(2);

        Assert.False(game.Ads.isConnected);
        Assert.Equal("No Internet", game.Caption.text);
        Assert.False(game.Button.interactable);
        Assert.Equal(new Color(1, 1, 1, 0.5f), game.Tint);
    }

    [Fact]
    public void OnlineTheButtonLoadsThenTurnsReadyWithinHalfASecond()
    {
        using var server = new LoopbackHttpServer();
        // A three-second load leaves time to see the loading caption before the ad arrives.
        using var game = new AdsTestGame(server.Address, loadSeconds: 3f);
        Assert.True(game.StepUntil(() => game.Ads.isConnected));
        // The button is refreshed at intervals, so its caption can trail the real state by up to
        // this long. Checks of the caption wait it out.
        game.Seconds(AdmobAds.ButtonRefreshSeconds);
        Assert.Equal("Loading..", game.Caption.text);
        Assert.False(game.Button.interactable);
        Assert.Equal(new Color(1, 1, 1, 0.5f), game.Tint);

        Assert.True(game.StepUntil(() => game.Ads.isAdLoaded));
        double loadedAt = game.Time;
        Assert.True(game.StepUntil(() => game.Caption.text.Length == 0));
        // The small margin absorbs rounding in the summed frame times.
        Assert.InRange(game.Time - loadedAt, 0, AdmobAds.ButtonRefreshSeconds + 1e-3);
        Assert.True(game.Button.interactable);
        Assert.Equal(new Color(1, 1, 1, 1), game.Tint);
        Assert.True(game.LogCount("Rewarded ad loaded successfully") >= 1);
    }

    /// <summary>
    /// Coins pay 5 and diamonds pay 1. Both balances are checked in both cases, so a reward paid
    /// into the wrong one also fails the test.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Coins, 5, 0)]
    [InlineData(RewardType.Diamond, 0, 1)]
    public void AWatchedAdPaysOnceAndIsSaved(RewardType type, int coins, int diamonds)
    {
        using var server = new LoopbackHttpServer();
        // The next ad's load outlasts the button's refresh, so "Loading.." shows whatever the phase of the two.
        using var game = new AdsTestGame(server.Address, loadSeconds: 2f);
        // The wallet's starting balances are not assumed to be zero, so rewards are measured as
        // differences from them.
        int coins0 = game.Wallet.coins, diamonds0 = game.Wallet.diamonds;
        game.UntilReady();

        game.Ads.ShowRewardedAd(type);
        var card = game.Service.showing;
        Assert.NotNull(card);
        // A second press while the card is up shows nothing more.
        game.Ads.ShowRewardedAd(type);
        Assert.Same(card, game.Service.showing);
        // The countdown's number is time, and reads as time.
        Assert.Equal("Your reward in 3 seconds", card.countdownText.text);
        // Half a second before the end nothing has been paid yet. The text reads 1 and not 0, so
        // the remaining time is rounded up, and the word turns singular.
        game.Seconds(game.Service.rewardedSeconds - 0.5f);
        Assert.Equal(coins0, game.Wallet.coins);
        Assert.Equal("Your reward in 1 second", card.countdownText.text);

        // The reward is paid when it is earned, while the card is still open, and not when the
        // card closes.
        Assert.True(game.StepUntil(() => card!.rewardEarned));
        Assert.Equal(coins0 + coins, game.Wallet.coins);
        Assert.Equal(diamonds0 + diamonds, game.Wallet.diamonds);
        // The watched ad is spent at once, so the wrapper drops it and the button goes back to
        // loading.
        Assert.False(game.Ads.isAdLoaded);
        Assert.Null(game.Ads.rewardedAd);
        game.Seconds(AdmobAds.ButtonRefreshSeconds);
        Assert.Equal("Loading..", game.Caption.text);

        // Closing after the reward must not pay a second time, so the balances are compared again
        // some seconds later.
        card.Close();
        game.Seconds(5f);
        Assert.Equal(coins0 + coins, game.Wallet.coins);
        Assert.Equal(diamonds0 + diamonds, game.Wallet.diamonds);
        Assert.Null(game.Service.showing);
        // The wallet in memory and the saved values are checked separately, as either could be
        // right without the other.
        Assert.Equal(coins0 + coins, game.SavedInt(CurrentLevelSO.CoinsKey));
        Assert.Equal(diamonds0 + diamonds, game.SavedInt(CurrentLevelSO.DiamondsKey));
    }

    [Fact]
    public void AnAdClosedEarlyPaysNothing()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address);
        int coins0 = game.Wallet.coins;
        game.UntilReady();

        game.Ads.ShowCoinsRewardedAd();
        var card = game.Service.showing!;
        game.Seconds(1f);
        // The close button's event is invoked directly, with no pointer involved, one second into
        // the ad.
        card.closeButton.onClick.Invoke();
        // Waits past the full length of the ad, so a countdown that went on after closing would
        // show up as a reward.
        game.Seconds(game.Service.rewardedSeconds + 1f);

        Assert.False(card.rewardEarned);
        Assert.Equal(coins0, game.Wallet.coins);
        Assert.Null(game.Service.showing);
        Assert.Equal(1, game.LogCount("Rewarded ad closed before the end; no reward"));
        // The spent ad cannot be shown again: pressing asks for a new one.
        game.Ads.ShowCoinsRewardedAd();
        Assert.Null(game.Service.showing);
        Assert.Equal(1, game.ErrorCount("Rewarded ad is not loaded or cannot be shown"));
        // Waits on the ad object itself and not on the button, whose caption follows later.
        Assert.True(game.StepUntil(() => game.Ads.rewardedAd != null && game.Ads.rewardedAd.CanShowAd()));
        game.Ads.ShowCoinsRewardedAd();
        Assert.NotNull(game.Service.showing);
    }

    /// <summary>
    /// A rewarded load retries after 5 seconds and an interstitial one after 2. Each attempt made
    /// offline logs one error, so the error count is the number of attempts.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 2f)]
    public void OfflineALoadRetriesAfterItsDelay(bool interstitial, float delay)
    {
        using var game = new AdsTestGame(LoopbackHttpServer.ClosedAddress());
        game.Step(2);
        Action load = interstitial ? game.Ads.LoadInterstitialAd : game.Ads.LoadRewardedAd;
        load();
        Assert.Equal(1, game.ErrorCount("No internet connection"));

        // Stops one step short of the delay, and the single step after it must bring the retry.
        // Together they pin the delay to the frame.
        game.Seconds(delay - AdsTestGame.Dt);
        Assert.Equal(1, game.ErrorCount("No internet connection"));
        game.Step();
        Assert.Equal(2, game.ErrorCount("No internet connection"));
        // A retry that fails schedules the next one, so the same delay brings a third error.
        game.Seconds(delay);
        Assert.Equal(3, game.ErrorCount("No internet connection"));
        // Offline attempts end inside the wrapper, and the ad service is not asked to load
        // anything.
        Assert.Equal(0, game.Service.loadsStarted);
    }

    [Fact]
    public void AFailedInterstitialLoadIsLoggedAndRetriedAfterTwoSeconds()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address, loadSeconds: 0.2f);
        // Returning a message fails the load, and null lets it pass. Rewarded loads therefore
        // still succeed and do not mix their retries into the count below.
        game.Service.failLoad = (format, _) => format == AdFormat.Interstitial ? "No fill" : null;
        Assert.True(game.StepUntil(() => game.Ads.isConnected));
        game.Ads.LoadInterstitialAd();
        Assert.True(game.StepUntil(() => game.ErrorCount("Interstitial ad failed to load: No fill") == 1));
        int loads = game.Service.loadsStarted;

        // Stops two steps early and then takes three, so the retry may fall a frame to either side
        // of the nominal delay.
        game.Seconds(AdmobAds.InterstitialRetrySeconds - 2 * AdsTestGame.Dt);
        Assert.Equal(loads, game.Service.loadsStarted);
        game.Seconds(3 * AdsTestGame.Dt);
        Assert.Equal(loads + 1, game.Service.loadsStarted);

        // From here loads succeed. The test does not ask for one again, so the ad that arrives
        // comes from the wrapper's own retries.
        game.Service.failLoad = null;
        Assert.True(game.StepUntil(() => game.Ads.interstitialAd != null));
        Assert.Equal(1, game.LogCount("Interstitial ad loaded successfully"));
    }

    [Fact]
    public void AnInterstitialIsShownClearedAndReloaded()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address, loadSeconds: 0.2f);
        Assert.True(game.StepUntil(() => game.Ads.isConnected));
        game.Ads.LoadInterstitialAd();
        Assert.True(game.StepUntil(() => game.Ads.interstitialAd != null));
        var first = game.Ads.interstitialAd!;

        // Showing hands the ad over and clears the reference in the same call. The replacement
        // then loads without a request from the test.
        game.Ads.ShowInterstitialAd();
        Assert.True(first.isShown);
        Assert.Null(game.Ads.interstitialAd);
        Assert.Equal(AdFormat.Interstitial, game.Service.showing!.format);
        Assert.True(game.StepUntil(() => game.Ads.interstitialAd != null));
        Assert.NotSame(first, game.Ads.interstitialAd);
    }

    [Theory]
    [InlineData(500)]
    [InlineData(0)] // hangs past the probe's timeout
    public void ABadProbeServerIsOfflineAtEveryStep(int status)
    {
        // A status of 0 is this test's mark for a server that hangs, not an answer sent to the
        // probe.
        using var server = new LoopbackHttpServer(status) { Hangs = status == 0 };
        // Only the hanging server needs the probe to give up soon.
        using var game = new AdsTestGame(server.Address, probeTimeout: TimeSpan.FromMilliseconds(300));
        // A second request shows that probing goes on after a failed probe, so the offline state
        // below is not just the one from the start.
        Assert.True(game.StepUntil(() => server.Requests >= 2));
        game.Seconds(1f);

        Assert.False(game.Ads.isConnected);
        Assert.Equal("No Internet", game.Caption.text);
        game.Ads.ShowInterstitialAd();
        Assert.Equal(1, game.ErrorCount("No internet connection"));
        // A refused show logs its error but leaves no load scheduled, unlike a refused call to
        // LoadInterstitialAd.
        Assert.False(game.Ads.IsInvoking(nameof(AdmobAds.LoadInterstitialAd)));
        game.Ads.ShowCoinsRewardedAd();
        Assert.Equal(1, game.ErrorCount("No internet connection or ad not loaded"));
        Assert.Equal(2, game.ErrorCount("No internet connection"));
        Assert.Null(game.Service.showing);
        Assert.Equal(0, game.Service.loadsStarted);
    }

    [Fact]
    public void GoingOfflineAfterALoadTurnsTheButtonBackAndShowsNothing()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address);
        game.UntilReady();
        // The ad is already loaded when the server starts to fail, so what follows depends on the
        // connection alone.
        server.Status = 500;
        Assert.True(game.StepUntil(() => !game.Ads.isConnected));
        game.Seconds(AdmobAds.ButtonRefreshSeconds);

        Assert.Equal("No Internet", game.Caption.text);
        Assert.False(game.Button.interactable);
        // A loaded ad is held back while offline: the press logs an error and no card appears.
        game.Ads.ShowCoinsRewardedAd();
        Assert.Null(game.Service.showing);
        Assert.Equal(1, game.ErrorCount("No internet connection or ad not loaded"));
    }

    [Fact]
    public void TheAdServiceFailsALoadWhenTheNetworkIsGone()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address);
        Assert.True(game.StepUntil(() => game.Ads.isConnected));
        server.Status = 500;
        // The message carries the service's own network error and not the wrapper's refusal, so
        // the load had reached the service before it failed.
        Assert.True(game.StepUntil(() => game.ErrorCount("Rewarded ad failed to load: " + AdService.NetworkErrorText) > 0));
        Assert.False(game.Ads.isAdLoaded);
    }

    [Fact]
    public void TheNewestInstanceInANewSceneWins()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address);
        var first = game.Ads;
        Assert.Same(first, first.Instance);
        // The wrapper lives in the persistent scene, so a scene change does not remove it. The
        // newer instance has to replace it.
        Assert.Same(game.Rt.Scenes.persistentScene, first.gameObject.scene);
        game.UntilReady();
        // Set by hand so that the load below takes the offline path and schedules a retry,
        // although the server is up.
        first.isConnected = false;
        first.LoadRewardedAd(); // leaves a retry pending on the first one

        game.Rt.Scenes.LoadSceneNow("Ads 2");
        var second = game.Ads;
        game.Step();

        Assert.NotSame(first, second);
        Assert.True(first.IsDestroyed);
        Assert.Same(second, AdmobAds.InstanceOf(game.Rt));
        Assert.Same(game.Rt.Scenes.persistentScene, second.gameObject.scene);
        int before = game.ErrorCount("No internet connection");
        // Longer than the rewarded retry delay. If the destroyed instance's pending retry still
        // ran, it would log one more error.
        game.Seconds(AdmobAds.RewardedRetrySeconds + 1f);
        Assert.Equal(before, game.ErrorCount("No internet connection"));
        Assert.True(game.StepUntil(() => second.isAdLoaded));
        // The new scene's button follows the new instance.
        game.Seconds(AdmobAds.ButtonRefreshSeconds);
        Assert.Same(second.adButton, game.Button);
        Assert.Equal("", game.Caption.text);
    }

    /// <summary>
    /// The instance is looked up per runtime, so a second game in the same process neither replaces
    /// nor destroys the first one's wrapper.
    /// </summary>
    [Fact]
    public void EachRunningGameHasItsOwnInstance()
    {
        using var server = new LoopbackHttpServer();
        using var a = new AdsTestGame(server.Address);
        using var b = new AdsTestGame(server.Address);
        Assert.Same(a.Ads, AdmobAds.InstanceOf(a.Rt));
        Assert.Same(b.Ads, AdmobAds.InstanceOf(b.Rt));
        Assert.False(a.Ads.IsDestroyed || b.Ads.IsDestroyed);
    }

    [Fact]
    public void TheLevelRulesForwardToTheWrapper()
    {
        // A closed address keeps the wrapper offline, so every forwarded call can be seen as a
        // logged error without loading an ad.
        using var game = new AdsTestGame(LoopbackHttpServer.ClosedAddress());
        var lm = game.Rt.Scenes.activeScene.CreateObject("Levels Manager").AddComponent<LevelManager>();
        lm.AdmobAds = game.Ads;
        lm.ShowInterstitialAd();
        Assert.Equal(1, game.ErrorCount("No internet connection"));
        // Tells the two calls apart: a show made offline schedules nothing, while the load further
        // down leaves a retry pending.
        Assert.False(game.Ads.IsInvoking(nameof(AdmobAds.LoadInterstitialAd)));
        lm.LoadInterstitialAd();
        Assert.Equal(2, game.ErrorCount("No internet connection"));
        Assert.True(game.Ads.IsInvoking(nameof(AdmobAds.LoadInterstitialAd)));
    }
}
