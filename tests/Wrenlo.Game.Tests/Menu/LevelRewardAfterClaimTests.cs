/*
 * Drives a daily reward claim and a daily task claim through a MenuScene whose records are seeded
 * so that either one crosses the first experience threshold. The test opens the panel, picks a
 * gift or a task, claims it, and reads the state before and after the coin message's OK button is
 * invoked. Both cases share the same assertions; only the panel, the message name and the claim
 * button differ.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>
/// A daily claim that reaches an experience level shows its coin message first; the level's reward
/// message follows once that is closed, never under or over it.
/// </summary>
public class LevelRewardAfterClaimTests
{
    [Theory]
    [InlineData("Daily Rewards Button")]
    [InlineData("Daily Tasks Button")]
    public void TheLevelRewardWaitsForTheClaimsCoinMessage(string entry)
    {
        using var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            rt.GetAsset<PlayerData>().currentExp = 95; // the claim's experience reaches level 1
            rt.GetAsset<TasksData>().levelsLaunched = 1; // "Start a level" is done
        });
        int coins = s.Current.coins;
        s.Click(entry);
        s.Wait(0.3f);
        var profile = s.Profile;
        // Guards the starting state: a reward message already up here would make the later checks
        // meaningless.
        Assert.False(profile.messageTab!.activeSelf);

        string message;
        if (entry == "Daily Rewards Button")
        {
            var calendar = s.rt.FindObjectOfType<DailyReward>()!;
            calendar.OnGiftClicked(0);
            message = "Daily Reward Message";
        }
        else
        {
            var tasks = s.rt.FindObjectOfType<DailyTasksManager>()!;
            tasks.OnTaskClicked(0);
            message = "Daily Task Message";
        }
        s.Click(entry == "Daily Rewards Button" ? "Claim Reward Button" : "Claim Task Button");
        s.Step(3);

        Assert.Equal(1, s.Player.currentLevelIndex);
        // Matches on an ancestor as well as the name, so an OK button belonging to another message
        // is not the one invoked.
        var coinMessage = s.rt.FindObjectsOfType<UIButton>().First(b => b.name == "OK Button" && IsUnder(b.gameObject, message));
        Assert.False(profile.messageTab.activeSelf, "the level reward came up with the coin message");

        coinMessage.onClick.Invoke();
        s.Step(3);
        Assert.True(profile.messageTab.activeSelf, "the level reward never followed");
        Assert.True(s.Player.expLevels.First(e => e.level == 1).claimed);
        Assert.True(s.Current.coins > coins);
    }

    /// <summary>
    /// Starts at the object itself and climbs to the root, so an object that bears the name counts
    /// as under it.
    /// </summary>
    private static bool IsUnder(GameObject go, string name)
    {
        for (var t = go.transform; t != null; t = t.parent)
            if (t.gameObject.name == name) return true;
        return false;
    }
}
