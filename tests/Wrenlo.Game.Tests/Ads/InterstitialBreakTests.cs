using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Ads;

public sealed class InterstitialBreakTests
{
    [Fact]
    public void OnlyAfterTheLevelAndNeverTwiceWithinTheGap()
    {
        using var server = new LoopbackHttpServer();
        using var game = new AdsTestGame(server.Address, loadSeconds: 0.2f);
        game.Service.interstitialSeconds = 1f;
        var go = game.Rt.Scenes.activeScene.CreateObject("Levels Manager");
        var lm = go.AddComponent<LevelManager>();
        lm.AdmobAds = game.Ads;
        lm.enabled = false; // no level runs here: only its end flag and forwarders are used
        var adBreak = go.AddComponent<InterstitialBreak>();
        adBreak.levelManager = lm;

        // Once online, the break asks for the first interstitial by itself.
        Assert.True(game.StepUntil(() => game.Ads.interstitialAd != null));
        adBreak.ShowBetweenLevels();
        Assert.Null(game.Service.showing); // still playing

        lm.levelEndCalled = true;
        adBreak.ShowBetweenLevels();
        var card = game.Service.showing;
        Assert.NotNull(card);
        double shownAt = game.Rt.Time.unscaledTime;
        card!.Close();
        game.Step();
        // Reloading waits on real HTTP, so it takes a varying number of frames: count the gap from the show.
        Assert.True(game.StepUntil(() => game.Ads.interstitialAd != null));
        double sinceShown = game.Rt.Time.unscaledTime - shownAt;
        Assert.True(sinceShown < InterstitialBreak.MinimumGapSeconds - 10, $"reload took {sinceShown:0.0} s of game time");

        game.Seconds((float)(InterstitialBreak.MinimumGapSeconds - 10 - sinceShown));
        adBreak.ShowBetweenLevels();
        Assert.Null(game.Service.showing);
        game.Seconds(11);
        adBreak.ShowBetweenLevels();
        Assert.NotNull(game.Service.showing);
        Assert.Equal(0, game.ErrorCount("Interstitial ad is not loaded or cannot be shown"));
    }
}
