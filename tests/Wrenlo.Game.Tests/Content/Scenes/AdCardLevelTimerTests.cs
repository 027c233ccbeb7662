using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>An ad watched in a level does not cost the player level time.</summary>
public class AdCardLevelTimerTests
{
    private const float Dt = 1f / 60;

    [Theory]
    [InlineData(RewardType.Coins)]
    [InlineData(RewardType.Diamond)]
    public void TheLevelTimerHoldsWhileAnAdIsShownAndRunsOnOnceItIsClosed(RewardType reward)
    {
        using var server = new LoopbackHttpServer();
        using var rt = ShippedLevel.OpenOnline(0, server);
        var service = AdService.For(rt);
        service.loadSeconds = 0.2f;
        var gm = rt.FindObjectOfType<GameManager>()!;
        var level = rt.FindObjectOfType<LevelManager>()!;
        Assert.True(ProbeWait.StepUntil(rt, () => gm.IsPlaying && AdsInstance.For(rt).Instance is { isAdLoaded: true, rewardedAd: not null }, Dt));

        // Near the end of the level's time, the ad is longer than what is left.
        level.timer = 3f;
        AdsInstance.For(rt).Instance!.ShowRewardedAd(reward);
        var card = service.showing;
        Assert.NotNull(card);
        Assert.True(ProbeWait.StepUntil(rt, () => card!.finished, Dt), "the ad never reached its end");
        rt.Step(120, Dt); // two more seconds with the finished card still up
        Assert.Equal(3f, level.timer);
        Assert.False(level.levelLost);
        Assert.False(level.gameover!.activeSelf);

        card!.Close();
        rt.Step(1, Dt);
        Assert.Null(service.showing);
        rt.Step(4 * 60, Dt);
        Assert.True(level.timer <= 0f, $"the timer stayed at {level.timer} after the ad");
        Assert.True(level.levelLost);
    }
}
