/*
 * Tests GameRecords.Create, which builds the records, links them to each other, registers them as
 * assets of the runtime and loads them from its store. One test follows a first start, one a
 * restart over a copied store, and one a second call on the same runtime.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

public class GameRecordsTests
{
    /// <summary>
    /// Gives levels numbered from 1 with times of 60, 61, 62 and so on; the count decides how many
    /// unlock flags the pick-up mode gets.
    /// </summary>
    private static List<LevelData> Levels(int n) =>
        Enumerable.Range(0, n).Select(i => new LevelData { levelNumber = i + 1, levelTime = 60 + i, missingPieces = 3, mistakesLimit = 3 }).ToList();

    [Fact]
    public void FirstStartMakesWiresRegistersAndLoadsTheRecords()
    {
        using var game = new RecordsTestGame();
        // A leftover without the launch marker: the first start wipes it, so the tasks record
        // reads 0 wins and the key is gone.
        game.Prefs.SetInt("LevelsWon", 5);
        var records = GameRecords.Create(game.rt, Levels(6));

        Assert.Same(records.CurrentLevel, game.rt.GetAsset<CurrentLevelSO>());
        Assert.Same(records.ModeManager, game.rt.GetAsset<ModeManagerSO>());
        Assert.Same(records.PickUp, game.rt.GetAsset<Mode_PickUp>());
        Assert.Same(records.Player, game.rt.GetAsset<PlayerData>());
        Assert.Same(records.Tasks, game.rt.GetAsset<TasksData>());
        // The wallet record needs both links before it loads, since a first launch without them
        // logs errors.
        Assert.Same(records.ModeManager, records.CurrentLevel.modeManagerSo);
        Assert.Same(records.PickUp, records.CurrentLevel.Mode_PickUp);

        Assert.True(records.CurrentLevel.FirstTimeLaunched);
        Assert.Equal((12, 4), (records.CurrentLevel.coins, records.CurrentLevel.diamonds));
        Assert.Equal(["Pick Up"], records.ModeManager.modes.Select(m => m.modeName));
        Assert.Equal(6, records.PickUp.levels.Count);
        Assert.Equal([true, false, false, false, false, false], records.PickUp.unlockedLevels);
        Assert.Equal(-1, records.PickUp.highestLevelCompleted);
        Assert.Equal("Driver", records.Player.userName);
        Assert.Equal(13, records.Player.profileImages.Length);
        Assert.True(records.Player.profileImages[0].selected);
        Assert.Equal((0, "20240309"), (records.Tasks.levelsWon, records.Tasks.lastDate));
        Assert.Equal("100000", game.Prefs.GetString("LevelProgress"));
        Assert.False(game.Prefs.HasKey("LevelsWon"));
    }

    [Fact]
    public void LaterStartLoadsWhatWasStored()
    {
        using var first = new RecordsTestGame();
        var r1 = GameRecords.Create(first.rt, Levels(4));
        // Each record saves only its own keys, so the wallet and the pick-up progress need
        // separate calls.
        r1.CurrentLevel.coins = 40;
        r1.CurrentLevel.SaveProgress();
        r1.PickUp.unlockedLevels[1] = true;
        r1.PickUp.highestLevelCompleted = 0;
        r1.PickUp.SaveProgress();
        // Draws and stores a new name, so the equal names at the end can only come through the
        // copied store.
        r1.Player.Reset();
        r1.CurrentLevel.WelcomeDone();

        using var second = new RecordsTestGame();
        StoreCopy.Into(first.Prefs, second.Prefs);
        var r2 = GameRecords.Create(second.rt, Levels(4));

        Assert.False(r2.CurrentLevel.FirstTimeLaunched);
        Assert.Equal(40, r2.CurrentLevel.coins);
        Assert.Equal([true, true, false, false], r2.PickUp.unlockedLevels);
        Assert.Equal(0, r2.PickUp.highestLevelCompleted);
        Assert.Equal(r1.Player.userName, r2.Player.userName);
    }

    [Fact]
    public void RecordsAreMadeOncePerRuntime()
    {
        using var game = new RecordsTestGame();
        var a = GameRecords.Create(game.rt, Levels(2));
        // The nine levels are ignored: the call returns the records made for two levels and logs a
        // warning.
        var b = GameRecords.Create(game.rt, Levels(9));
        Assert.Same(a, b);
        Assert.Equal(2, b.PickUp.unlockedLevels.Length);
        Assert.Contains(game.rt.Log.Lines, l => l.Level == LogLevel.Warning);
    }
}
