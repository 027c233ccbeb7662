/*
 * Checks the daily reward calendar through a panel on a manual clock. A reward opens when the date
 * differs from that of the last claim, while the countdown runs from the clock time of that claim,
 * so the two can disagree after midnight. Claim marks and the last claim's date and time live in
 * the preferences, and the panel keeps its own copy in memory until the next load. The tests move
 * the clock, click rewards and compare texts, coins and stored keys, including spoiled or cleared
 * stores.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

public class DailyRewardTests
{
    private static readonly DateTime Morning = new(2024, 3, 9, 10, 0, 0);

    /// <summary>
    /// With nothing stored, only the date is stamped. The claim time stays absent until a real
    /// claim, so the later rewards have nothing to count from and show 00:00:00.
    /// </summary>
    [Fact]
    public void FirstRunStampsTodayAndOffersOnlyTheFirstReward()
    {
        using var rig = new CalendarRig(Morning);
        Assert.Equal("20240309", rig.Prefs.GetString("LastClaimDate"));
        Assert.False(rig.Prefs.HasKey("LastClaimTime"));
        Assert.Equal("Claim!!", rig.Word(0));
        Assert.Equal(DailyReward.ClaimableTint, rig[0].backgroundImage!.color);
        Assert.True(rig[0].claim!.activeSelf);
        for (int day = 1; day < 7; day++)
        {
            Assert.Equal("00:00:00", rig.Word(day));
            Assert.True(rig[day].remaining!.activeSelf);
            Assert.False(rig[day].claim!.activeSelf);
            Assert.Equal(DailyReward.WaitingTint, rig[day].backgroundImage!.color);
        }
        Assert.Equal("20", rig[1].coinsText!.text);
    }

    [Fact]
    public void AClaimAtTenShowsTheCountdownsAndMidnightOpensTheNext()
    {
        using var rig = new CalendarRig(Morning);
        // Coins and experience are read before the claim, so the checks below measure the gain and
        // do not depend on the starting amounts.
        int coins = rig.Current.coins;
        int exp = rig.Player.currentExp;
        Assert.True(rig.Claim(0));
        Assert.Equal(coins + 10, rig.Current.coins);
        Assert.Equal(coins + 10, rig.Prefs.GetInt("Coins"));
        Assert.Equal(exp + 50, rig.Player.currentExp);
        Assert.Equal(1, rig.Prefs.GetInt("Reward0"));
        // The stamps are plain digits: 10:00:00 on 9 March 2024 becomes 20240309 and 100000.
        Assert.Equal(("20240309", "100000"), (rig.Prefs.GetString("LastClaimDate"), rig.Prefs.GetString("LastClaimTime")));
        Assert.True(rig.Calendar.messageMenu!.activeSelf);
        Assert.Equal("10", rig.Calendar.dialoguecoinstxt!.text);
        Assert.Equal(DailyReward.MessageText, rig.Calendar.dialoguetxt!.text);
        Assert.False(rig.ButtonShown);

        // The next reward is due at 10:00:00 tomorrow, so 23:59:30 is left; the seconds are
        // dropped and the text reads 0d 23h 59m.
        rig.At(Morning.AddSeconds(30));
        Assert.Equal("0d 23h 59m", rig.Word(1));
        Assert.Equal("1d 23h 59m", rig.Word(2));
        Assert.False(rig.Claim(1));
        Assert.Contains("not ready", rig.Game.rt.Log.Lines.Select(l => l.Text));

        // One second past midnight is already another date, so reward 1 opens although its 24
        // hours are not over. Reward 2 is due at 10:00 on the 11th, which leaves 1 day, 9 hours,
        // 59 minutes and 59 seconds.
        rig.At(new DateTime(2024, 3, 10, 0, 0, 1));
        Assert.Equal("Claim!!", rig.Word(1));
        // The countdown of the one after still counts from the last claim's clock time.
        Assert.Equal("1d 09h 59m", rig.Word(2));
        Assert.True(rig.Claim(1));
        Assert.False(rig.Claim(2)); // at most one a day
    }

    /// <summary>
    /// The second value is the minutes left until the reward is due. For example, 25 * 60 + 3 =
    /// 1503 minutes is one day, one hour and three minutes; zero or less gives the spent text.
    /// </summary>
    [Theory]
    [InlineData(1, 25 * 60 + 3, "1d 01h 03m")]
    [InlineData(1, 1, "0d 00h 01m")]
    [InlineData(1, 11 * 1440 + 23 * 60 + 59, "11d 23h 59m")] // a clock set back: days of more than one digit
    [InlineData(1, 100 * 1440 + 5 * 60 + 7, "100d 05h 07m")]
    [InlineData(1, 0, "00:00:00")]
    [InlineData(1, -90, "00:00:00")]
    public void CountdownText(int day, int minutesLeft, string expected)
    {
        using var rig = new CalendarRig(Morning);
        rig.Claim(0);
        var due = Morning.AddDays(day);
        // For a positive wait the clock goes back 30 seconds more, so the time left is minutesLeft
        // and a half minute, and the text must round down to minutesLeft. The zero and past cases
        // stay exact.
        rig.Game.Calendar.Now = due.AddMinutes(-minutesLeft).AddSeconds(minutesLeft > 0 ? -30 : 0);
        Assert.Equal(expected, rig.Calendar.GetRemainingTimeUntilReward(day));
    }

    [Fact]
    public void ClickingAClaimedRewardSaysClaimedAndTheNextOneOffersTheButton()
    {
        // Two rewards are claimed and the last claim was two days ago, so reward 2 is the next one
        // and its date is open.
        using var rig = new CalendarRig(Morning, p =>
        {
            p.SetInt("Reward0", 1);
            p.SetInt("Reward1", 1);
            p.SetString("LastClaimDate", "20240307");
            p.SetString("LastClaimTime", "090000");
        });
        rig.Calendar.OnGiftClicked(1);
        // The answer of the click is read from the last log line, so nothing else may log between
        // the click and this check.
        Assert.Equal("claimed", rig.Game.rt.Log.Lines[^1].Text);
        Assert.False(rig.ButtonShown);
        rig.Calendar.OnGiftClicked(2);
        Assert.Equal("claim", rig.Game.rt.Log.Lines[^1].Text);
        Assert.True(rig.ButtonShown);
    }

    [Fact]
    public void TheLastRewardPaysClearsTheMarksAndTheCalendarStartsAgainAtTheNextLoad()
    {
        // Six marks and a claim from yesterday leave only the last reward, worth 70 coins, to be
        // claimed today.
        using var rig = new CalendarRig(Morning, p =>
        {
            for (int i = 0; i < 6; i++) p.SetInt("Reward" + i, 1);
            p.SetString("LastClaimDate", "20240308");
            p.SetString("LastClaimTime", "200000");
        });
        int coins = rig.Current.coins;
        Assert.True(rig.Claim(6));
        Assert.Equal(coins + 70, rig.Current.coins);
        // The stored marks are gone while the panel still shows seven claimed rewards: the memory
        // copy is not cleared along with the store.
        for (int i = 0; i < 7; i++)
        {
            Assert.False(rig.Prefs.HasKey("Reward" + i));
            Assert.True(rig.Claimed(i));
        }
        Assert.Equal("20240309", rig.Prefs.GetString("LastClaimDate"));
        Assert.Equal("100000", rig.Prefs.GetString("LastClaimTime"));

        // Loads the marks again from the store, which is now empty, so the first reward is on
        // offer once more.
        rig.Calendar.OnMenuEnabled();
        Assert.False(rig.Claimed(0));
        Assert.Equal("Claim!!", rig.Word(0));
        Assert.True(rig.Claim(0)); // the first reward ignores the date, the same day too
    }

    [Fact]
    public void AClearedStoreWhileThePanelIsOpenBlocksEveryLaterReward()
    {
        using var rig = new CalendarRig(Morning);
        rig.Claim(0);
        // Removes the date stamp too, not only the marks; without it the later rewards show
        // neither a countdown nor a claim sign.
        rig.Prefs.DeleteAll();
        rig.At(Morning.AddMinutes(1));
        for (int day = 1; day < 7; day++)
        {
            Assert.Equal("Already Claimed", rig.Word(day));
            Assert.False(rig[day].claim!.activeSelf);
            Assert.False(rig[day].remaining!.activeSelf);
        }
        Assert.True(rig.Claimed(0)); // the in-memory mark stays until the next load
    }

    /// <summary>
    /// The first three rows do not parse as date and time digits. The last one does, but it lies in
    /// the final second of the DateTime range, so adding days to it would overflow.
    /// </summary>
    [Theory]
    [InlineData("2024-03-08", "100000")]
    [InlineData("20240308", "25:00:00")]
    [InlineData("garbage", "x")]
    [InlineData("99991231", "235959")]
    public void ABadStampShowsASpentCountdownAndNothingBreaks(string date, string time)
    {
        using var rig = new CalendarRig(Morning, p =>
        {
            p.SetInt("Reward0", 1);
            p.SetString("LastClaimDate", date);
            p.SetString("LastClaimTime", time);
        });
        if (date != "99991231") Assert.Equal("Claim!!", rig.Word(1)); // another day than today: open
        Assert.Equal("00:00:00", rig.Calendar.GetRemainingTimeUntilReward(2));
        Assert.Equal("00:00:00", rig.Word(2));
        Assert.DoesNotContain(rig.Game.rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void MovingTheClockBackAndForthGivesAtMostOneClaimPerDifferentDay()
    {
        using var rig = new CalendarRig(Morning);
        Assert.True(rig.Claim(0));
        // An hour later is still the same date, so the second reward stays closed.
        rig.At(Morning.AddHours(1));
        Assert.False(rig.Claim(1));
        // Back a day: another date than the last claim's, so the next one opens (dates compare as strings).
        rig.At(Morning.AddDays(-1));
        Assert.True(rig.Claim(1));
        // Back to the first day: again another date; then no second claim on that same date.
        rig.At(Morning);
        Assert.True(rig.Claim(2));
        Assert.False(rig.Claim(3));
        rig.At(Morning.AddHours(5));
        Assert.False(rig.Claim(3));
        // The three claims were made on the 9th, the 8th and the 9th again; the tries that failed
        // left no mark.
        Assert.Equal(3, rig.Calendar.GetClaimedRewardsCount());
    }

    [Fact]
    public void AClaimButtonLeftShowingFromBeforeAClearedStoreClaimsNothing()
    {
        using var rig = new CalendarRig(Morning, p =>
        {
            p.SetInt("Reward0", 1);
            p.SetString("LastClaimDate", "20240308");
            p.SetString("LastClaimTime", "100000");
        });
        // Brings up the claim button while the reward is really open; the click comes only after
        // the store has been emptied.
        rig.Calendar.OnGiftClicked(1);
        Assert.True(rig.ButtonShown);
        rig.Prefs.DeleteAll(); // the progress reset of the main menu
        int coins = rig.Current.coins;
        // Invokes the click directly, as a button left on screen would, so the claim itself has to
        // look at the store again.
        rig.Calendar.claimButton!.onClick.Invoke();
        Assert.Equal(coins, rig.Current.coins);
        Assert.False(rig.Claimed(1));
    }

    [Fact]
    public void AClaimReachesTheDiskWithItsPayment()
    {
        // Declared before the runtime, so the folder is removed only after the runtime has let go
        // of its files.
        using var folder = new TempFolder();
        var now = Morning;
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = folder.Path, Calendar = new ManualCalendar(now) }))
        {
            var scene = rt.Scenes.activeScene;
            rt.Prefs.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
            rt.Prefs.SetInt("Reward0", 1);
            rt.Prefs.SetString("LastClaimDate", "20240308");
            rt.Prefs.SetString("LastClaimTime", "100000");
            // Writes the prepared state out first, so that whatever is unsaved later comes from
            // the claim alone.
            rt.Prefs.Save();
            var current = new CurrentLevelSO();
            current.Load(rt);
            var calendar = scene.CreateObject("Panel").AddComponent<DailyReward>();
            calendar.currentLevel = current;
            calendar.rewards = new[] { NewReward(scene, 5), NewReward(scene, 15), NewReward(scene, 25) };
            calendar.claimButton = scene.CreateObject("Claim").AddComponent<UIButton>();
            rt.Frame(0.02f);
            calendar.OnGiftClicked(1);
            calendar.claimButton.onClick.Invoke();
            // No profile to save (which would flush): the claim flushes by itself.
            var onDisk = File.ReadAllText(Path.Combine(folder.Path, "prefs.json"));
            Assert.Contains("\"Reward1\"", onDisk);
            // The claimed reward pays 15, so 27 means the record held 12 coins before the claim.
            Assert.Contains("\"Coins\":{\"t\":\"int\",\"v\":27}", onDisk);
            Assert.False(rt.Prefs.HasUnsavedChanges);
        }
    }

    /// <summary>
    /// Makes a bare reward with only a claimed image, hidden at first, and a countdown text. The
    /// other display fields stay unset, so the calendar has to cope without them.
    /// </summary>
    private static Reward NewReward(Scene scene, int coins)
    {
        var day = scene.CreateObject("Day");
        var done = scene.CreateObject("Done", day);
        done.SetActive(false);
        return new Reward { coins = coins, completedImage = done, remainingDaysText = scene.CreateObject("T", day).AddComponent<UIText>() };
    }
}
