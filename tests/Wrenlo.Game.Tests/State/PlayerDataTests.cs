/*
 * Tests the player record: its table of experience levels, how AddExp raises the level, and how
 * the fields are loaded, reset and saved. A level is first completed and later claimed once its
 * coins are paid, and the last tests follow these two flags across a restart. currentLevelIndex
 * counts the levels reached, so it is also the array index of the next row to reach. Restarts are
 * imitated by loading a new PlayerData from the same store.
 */
using System.Text.RegularExpressions;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

public class PlayerDataTests
{
    /// <summary>
    /// The rows sit where the table changes. The requirement doubles from 100 to 800 over the first
    /// four levels and then grows by 400 a level: level 10 needs 800 + 6 × 400 = 3200, and level
    /// 100 needs 800 + 96 × 400 = 39200. The reward equals the level at 40 and is 50 at 41.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 1)]
    [InlineData(2, 200, 2)]
    [InlineData(3, 400, 3)]
    [InlineData(4, 800, 4)]
    [InlineData(10, 3200, 10)]
    [InlineData(40, 15200, 40)]
    [InlineData(41, 15600, 50)]
    [InlineData(100, 39200, 50)]
    public void ExperienceTableRows(int level, int requiredExp, int reward)
    {
        var row = new PlayerData().expLevels[level - 1];
        Assert.Equal((level, requiredExp, reward, false, false), (row.level, row.requiredExp, row.reward, row.completed, row.claimed));
    }

    [Fact]
    public void ExperienceTableHasOneRowPerLevelRisingStrictly()
    {
        var table = new PlayerData().expLevels;
        Assert.Equal(100, table.Length);
        for (int i = 0; i < table.Length; i++) Assert.Equal(i + 1, table[i].level);
        for (int i = 1; i < table.Length; i++) Assert.True(table[i].requiredExp > table[i - 1].requiredExp);
        // Each player needs a table of its own, because the rows hold that player's completed and
        // claimed flags.
        Assert.NotSame(table, new PlayerData().expLevels);
    }

    [Fact]
    public void HundredExperienceReachesLevelOneAndSaves()
    {
        using var game = new RecordsTestGame();
        var player = game.Loaded(new PlayerData());
        // Exactly the amount the first row asks for, so meeting the threshold is enough. The level
        // becomes completed but not claimed, and gaining it saves the record.
        player.AddExp(100);
        Assert.Equal(1, player.currentLevelIndex);
        Assert.True(player.expLevels[0].completed);
        Assert.False(player.expLevels[0].claimed);
        Assert.Equal(1, game.Prefs.GetInt("CurrentLevelIndex"));
        Assert.Equal(100, game.Prefs.GetInt("CurrentExp"));
    }

    [Fact]
    public void EachCallGainsAtMostOneLevel()
    {
        using var game = new RecordsTestGame();
        var player = game.Loaded(new PlayerData());
        // 1000 covers the first four rows (100, 200, 400 and 800), yet this call gives only level
        // 1. Each AddExp(0) then gains one more level until level 4; the last call changes
        // nothing. Experience is a running total and is not spent.
        player.AddExp(1000);
        var levels = new List<int> { player.currentLevelIndex };
        for (int i = 0; i < 4; i++)
        {
            player.AddExp(0);
            levels.Add(player.currentLevelIndex);
        }
        Assert.Equal([1, 2, 3, 4, 4], levels);
        Assert.Equal(1000, player.currentExp);
        Assert.All(player.expLevels.Take(4), e => Assert.True(e.completed));
        Assert.False(player.expLevels[4].completed);
    }

    [Fact]
    public void BelowTheThresholdNothingIsSaved()
    {
        using var game = new RecordsTestGame();
        var player = game.Loaded(new PlayerData());
        player.AddExp(99);
        Assert.Equal(0, player.currentLevelIndex);
        Assert.Equal(99, player.currentExp);
        // Without a new level the experience stays in memory only, and is lost unless something
        // else saves it.
        Assert.Equal(0, game.Prefs.Count);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(40, 40)]
    [InlineData(41, 50)]
    [InlineData(100, 50)]
    public void CurrentLevelReward(int level, int reward)
    {
        // The reward is that of the last level reached, so level 0, where none has been reached,
        // gives 0.
        var player = new PlayerData { currentLevelIndex = level };
        Assert.Equal(reward, player.GetCurrentLevelReward());
    }

    [Fact]
    public void AtLevelHundredOnlyExperienceGrows()
    {
        using var game = new RecordsTestGame();
        var player = game.Loaded(new PlayerData());
        // The last level: index 100 would lie past the end of the table, so neither AddExp nor
        // LevelUp may look for a next row. Experience still grows, but nothing is saved.
        player.currentLevelIndex = 100;
        player.currentExp = 39200;
        player.AddExp(100_000);
        player.LevelUp();
        Assert.Equal(100, player.currentLevelIndex);
        Assert.Equal(139_200, player.currentExp);
        Assert.Equal(0, game.Prefs.Count);
    }

    [Fact]
    public void LoadWithAnEmptyStore()
    {
        using var game = new RecordsTestGame();
        // The fields start with unusual values to show what a load does when the keys are missing:
        // only the user name is kept, and the others go back to their defaults.
        var player = new PlayerData { userName = "Kept", currentExp = 5, playerRank = "Other", isVIP = true };
        player.profileImages[3] = new ProfileImage(true, true);
        game.Loaded(player);

        Assert.Equal((0, 0, 0, 0, 0, 0), (player.currentExp, player.currentLevelIndex, player.totalLevelsPlayed,
            player.totalLevelsWon, player.totalLevelsLost, player.currentProfileImageIndex));
        Assert.Equal((VIPStatus.NonVIP, AccountStatus.NotConnected, false), (player.vipStatus, player.accountStatus, player.isVIP));
        Assert.Equal("Plondar", player.playerRank);
        Assert.Equal("Kept", player.userName);
        Assert.Equal(13, player.profileImages.Length);
        Assert.All(player.profileImages, p => Assert.False(p.purchased));
        // With no stored selection, picture 0 is the selected one, though not purchased.
        Assert.Equal([0], Enumerable.Range(0, 13).Where(i => player.profileImages[i].selected));
        Assert.Equal(0, game.Prefs.Count);
    }

    [Fact]
    public void FlagsReadTrueOnlyForOne()
    {
        using var game = new RecordsTestGame();
        // Flags follow the same rule as the other records: a 1 is true, and a 2 is false.
        game.Prefs.SetInt("IsVIP", 2);
        game.Prefs.SetInt("ProfileImages2Purchased", 2);
        game.Prefs.SetInt("ProfileImages4Purchased", 1);
        game.Prefs.SetInt("ProfileImages3Selected", 2);
        game.Prefs.SetInt("ProfileImages5Selected", 1);
        var player = game.Loaded(new PlayerData());

        Assert.False(player.isVIP);
        Assert.False(player.profileImages[2].purchased);
        Assert.True(player.profileImages[4].purchased);
        // Picture 5 has a stored 1, so the fallback to picture 0 does not apply.
        Assert.Equal([5], Enumerable.Range(0, 13).Where(i => player.profileImages[i].selected));
    }

    [Fact]
    public void StoredValuesOutsideTheirRangeFallBack()
    {
        using var game = new RecordsTestGame();
        // 7 is no known status and falls back to NonVIP, while the account status of 1 is valid
        // and is kept. Picture 13 is one past the last index, 12, so it becomes 0 with a warning.
        game.Prefs.SetInt("VIPStatus", 7);
        game.Prefs.SetInt("AccountStatus", 1);
        game.Prefs.SetInt("CurrentProfileImageIndex", 13);
        var player = game.Loaded(new PlayerData());
        Assert.Equal(VIPStatus.NonVIP, player.vipStatus);
        Assert.Equal(AccountStatus.Connected, player.accountStatus);
        Assert.Equal(0, player.currentProfileImageIndex);
        Assert.Contains(game.rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("profile picture index 13"));
    }

    [Fact]
    public void ResetGivesANewPlayer()
    {
        using var game = new RecordsTestGame();
        // Starts with too few pictures; after the reset there must be thirteen.
        var player = game.Loaded(new PlayerData { profileImages = new ProfileImage[2] });
        player.currentExp = 5000;
        player.currentLevelIndex = 7;
        player.totalLevelsPlayed = player.totalLevelsWon = player.totalLevelsLost = 3;
        player.vipStatus = VIPStatus.VIP;
        player.accountStatus = AccountStatus.Connected;
        player.isVIP = true;
        player.playerRank = "Other";
        player.currentProfileImageIndex = 1;
        player.expLevels[3].completed = player.expLevels[3].claimed = true;

        // Collects the numbers drawn for the names. There are 899 possible values from 100 to 998,
        // and 400 even draws would give over 300 different ones, so asking for more than 100
        // leaves a wide margin against chance.
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            player.Reset();
            var m = Regex.Match(player.userName, "^Driver([0-9]{3})$");
            Assert.True(m.Success, player.userName);
            int n = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(n, 100, 998);
            seen.Add(n);
        }
        Assert.True(seen.Count > 100);

        Assert.Equal((0, 0, 0, 0, 0, 0), (player.currentExp, player.currentLevelIndex, player.totalLevelsPlayed,
            player.totalLevelsWon, player.totalLevelsLost, player.currentProfileImageIndex));
        Assert.Equal((VIPStatus.NonVIP, AccountStatus.NotConnected, false, "Plondar"),
            (player.vipStatus, player.accountStatus, player.isVIP, player.playerRank));
        Assert.All(player.expLevels, e => Assert.False(e.completed || e.claimed));
        Assert.Equal(13, player.profileImages.Length);
        Assert.Equal(new ProfileImage(true, true), player.profileImages[0]);
        // The default value has both flags false, so a new player owns picture 0 and no other.
        Assert.All(player.profileImages.Skip(1), p => Assert.Equal(default, p));
        Assert.Equal(player.userName, game.Prefs.GetString("UserName"));
        Assert.Equal(1, game.Prefs.GetInt("ProfileImages0Selected"));
        // The last picture's key must exist with a 0; a missing key would give -1.
        Assert.Equal(0, game.Prefs.GetInt("ProfileImages12Purchased", -1));
    }

    [Fact]
    public void SaveThenLoadGivesBackEveryStoredField()
    {
        using var game = new RecordsTestGame();
        var saved = game.Loaded(new PlayerData());
        saved.currentExp = 900;
        saved.currentLevelIndex = 3;
        saved.userName = "Racer";
        saved.vipStatus = VIPStatus.VIP;
        saved.accountStatus = AccountStatus.Connected;
        saved.isVIP = true;
        saved.totalLevelsPlayed = 9;
        saved.totalLevelsWon = 5;
        saved.totalLevelsLost = 4;
        saved.playerRank = "Captain";
        saved.currentProfileImageIndex = 6;
        saved.profileImages[0] = new ProfileImage(true, false);
        saved.profileImages[6] = new ProfileImage(true, true);
        saved.profileImages[12] = new ProfileImage(true, false);
        // Only row 3 is marked, and rows 1 and 2 are left unmarked on purpose. The load works out
        // the flags from the level reached and the level paid up to, so all three rows come back
        // completed and claimed.
        saved.expLevels[2].completed = saved.expLevels[2].claimed = true;
        saved.Save();

        // Twelve single values and two flags for each of the thirteen pictures make 38 keys; the
        // table's rows have no keys of their own.
        Assert.Equal(10 + 2 + 13 * 2, game.Prefs.Count);

        var loaded = game.Loaded(new PlayerData { userName = "Other" });
        Assert.Equal((900, 3, "Racer", VIPStatus.VIP, AccountStatus.Connected, true),
            (loaded.currentExp, loaded.currentLevelIndex, loaded.userName, loaded.vipStatus, loaded.accountStatus, loaded.isVIP));
        Assert.Equal((9, 5, 4, "Captain", 6), (loaded.totalLevelsPlayed, loaded.totalLevelsWon, loaded.totalLevelsLost,
            loaded.playerRank, loaded.currentProfileImageIndex));
        Assert.Equal(saved.profileImages, loaded.profileImages);
        // Levels 1 to 3 reached, paid up to level 3.
        Assert.All(loaded.expLevels, e => Assert.Equal((e.level <= 3, e.level <= 3), (e.completed, e.claimed)));
    }

    /// <summary>
    /// A level whose coins were not paid must still be waiting after a restart. Having reached
    /// level 2 with only level 1 paid, the load gives level 2 as completed but not claimed; with
    /// both paid, or with no level reached, none waits.
    /// </summary>
    [Theory]
    [InlineData(false, 2)] // reached level 2, its coins not paid before the run ended
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_reached_level_waits_for_its_coins_across_a_restart(bool paidLevelTwo, int reachedLevel)
    {
        using var game = new RecordsTestGame();
        var saved = game.Loaded(new PlayerData());
        // Adds just what is missing for the next row, so each call gains one level: 100 - 0 = 100
        // first, then 200 - 100 = 100.
        for (int i = 0; i < reachedLevel; i++) saved.AddExp(saved.expLevels[saved.currentLevelIndex].requiredExp - saved.currentExp);
        if (reachedLevel > 0) saved.expLevels[0].claimed = true;
        if (paidLevelTwo) saved.expLevels[1].claimed = true;
        saved.Save();

        var loaded = game.Loaded(new PlayerData());
        Assert.Equal(reachedLevel, loaded.currentLevelIndex);
        var waiting = loaded.expLevels.Where(e => e.completed && !e.claimed).Select(e => e.level);
        Assert.Equal(reachedLevel == 2 && !paidLevelTwo ? [2] : Array.Empty<int>(), waiting);
        // Rows above the reached level must have neither flag, or coins could be paid for a level
        // not yet gained.
        Assert.All(loaded.expLevels.Where(e => e.level > reachedLevel), e => Assert.False(e.completed || e.claimed));
    }

    [Fact]
    public void A_save_without_the_paid_level_counts_every_reached_level_as_paid()
    {
        using var game = new RecordsTestGame();
        // The save has a level and experience but no record of what was paid. Levels 1 to 4 then
        // count as paid; otherwise their coins would be waiting again after the load.
        game.Prefs.SetInt(PlayerData.CurrentLevelIndexKey, 4);
        game.Prefs.SetInt(PlayerData.CurrentExpKey, 1100);

        var loaded = game.Loaded(new PlayerData());

        Assert.All(loaded.expLevels, e => Assert.Equal((e.level <= 4, e.level <= 4), (e.completed, e.claimed)));
    }
}
