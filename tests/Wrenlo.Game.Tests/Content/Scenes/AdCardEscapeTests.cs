/*
 * Plays rewarded ad cards headless and presses Escape through the simulated input. One test
 * follows what two presses do to the card, the pause menu and the coins of a shipped level; the
 * other adds a component that counts the presses still left for it. Both tests send their keys
 * through Tap, which also runs the frames in which a press is noticed.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>An ad card over the level is the topmost screen: Escape closes it and nothing under it.</summary>
public class AdCardEscapeTests
{
    private const float Dt = 1f / 60;

    [Fact]
    public void EscapeClosesTheAdCardWithoutPausingTheLevelThenTheNextEscapePauses()
    {
        using var server = new LoopbackHttpServer();
        using var rt = ShippedLevel.OpenOnline(0, server);
        var service = AdService.For(rt);
        service.loadSeconds = 0.2f;
        var gm = rt.FindObjectOfType<GameManager>()!;
        Assert.True(ProbeWait.StepUntil(rt, () => gm.IsPlaying && AdsInstance.For(rt).Instance is { isAdLoaded: true, rewardedAd: not null }, Dt));
        // Read before the ad opens, so the last check shows that closing the card early paid
        // nothing.
        int coins = rt.GetAsset<CurrentLevelSO>().coins;

        AdsInstance.For(rt).Instance!.ShowRewardedAd(RewardType.Coins);
        Assert.NotNull(service.showing);
        Tap(rt, Key.Escape);
        Assert.Null(service.showing);
        Assert.True(gm.IsPlaying, "the level under the card paused");
        Assert.False(gm.pauseMenu!.activeSelf);
        Assert.Contains(rt.Log.Lines, l => l.Text == "Rewarded ad closed before the end; no reward");

        rt.Step(10, Dt);
        Tap(rt, Key.Escape);
        Assert.True(gm.pauseMenu.activeSelf, "with the card gone, Escape pauses");
        Assert.Equal(coins, rt.GetAsset<CurrentLevelSO>().coins);
    }

    [Fact]
    public void TheCardTakesTheKeySoALaterReaderSeesNoPress()
    {
        using var server = new LoopbackHttpServer();
        using var game = new Wrenlo.Game.Tests.Ads.AdsTestGame(server.Address, loadSeconds: 0.2f);
        game.UntilReady();
        game.Ads.ShowRewardedAd(RewardType.Coins);
        Assert.True(AdService.IsCardShowing(game.Rt));
        var reader = game.Rt.Scenes.activeScene.CreateObject("Reader").AddComponent<EscapeCounter>();

        Tap(game.Rt, Key.Escape);
        Assert.False(AdService.IsCardShowing(game.Rt));
        Tap(game.Rt, Key.Escape);
        Assert.Equal(1, reader.presses); // the first press was the card's, whatever ran first
    }

    private static void Tap(Runtime rt, Key key)
    {
        // Press and release each get a frame of their own, so two taps in a row arrive as two
        // separate presses.
        rt.Input.PressKey(key);
        rt.Step(1, Dt);
        rt.Input.ReleaseKey(key);
        rt.Step(1, Dt);
    }

    private sealed class EscapeCounter : Component
    {
        public int presses;

        protected override void Update()
        {
            // This guard alone would not keep the count at 1: if the card closes earlier in the
            // same frame, it no longer shows here, and the press must already be gone from the
            // input.
            if (AdService.IsCardShowing(runtime)) return;
            presses += runtime.Input.PressCount(Key.Escape);
        }
    }
}
