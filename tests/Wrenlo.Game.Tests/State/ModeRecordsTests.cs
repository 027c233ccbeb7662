/*
 * Tests how the pick-up mode's level progress and the mode manager's car records are reset, loaded
 * and saved. Each test loads a record against a RecordsTestGame store, changes it and then checks
 * both the fields and the stored keys. No launch marker is needed here, because these two records
 * do not wipe the store themselves.
 */
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

public class ModeRecordsTests
{
    /// <summary>
    /// Writes unlock flags as text, in the form LevelProgress has in the store: 1 is open and any
    /// other character is shut. Text turns flags back into such a string.
    /// </summary>
    private static bool[] Flags(string ones) => ones.Select(c => c == '1').ToArray();

    private static string Text(bool[] flags) => string.Concat(flags.Select(b => b ? '1' : '0'));

    [Fact]
    public void ResetWithTenLevels()
    {
        using var game = new RecordsTestGame();
        var pickUp = game.Loaded(new Mode_PickUp { unlockedLevels = Flags("1111011111"), currentLevelIndex = 6 });
        // Set after loading, because a load without the key would put 0 here.
        pickUp.highestLevelCompleted = 8;

        pickUp.ResetProgress();

        Assert.Equal("1000000000", game.Prefs.GetString("LevelProgress"));
        Assert.Equal(-1, game.Prefs.GetInt("HighestLevelCompleted"));
        Assert.Equal(0, pickUp.currentLevelIndex);
        Assert.Equal("1000000000", Text(pickUp.unlockedLevels));
        // The current level index is reset in memory but not stored; only the two progress keys
        // exist.
        Assert.Equal(2, game.Prefs.Count);
    }

    /// <summary>
    /// Stored characters replace flags position by position, up to the shorter length. With 11 over
    /// 00111 the first two flags open and the last three keep their value, giving 11111; the extra
    /// characters of 1111111 over 000 are dropped. Anything but a 1 shuts the level, so 1x10 gives
    /// 1010.
    /// </summary>
    [Theory]
    [InlineData("1x10", "0000", "1010")]
    [InlineData("11", "00111", "11111")]
    [InlineData("1111111", "000", "111")]
    [InlineData("", "101", "101")]
    [InlineData("10", "111", "101")]
    [InlineData("0", "111", "111")] // the first level stays open whatever the save says
    [InlineData("1 1", "000", "101")]
    public void LevelProgressLoadsOnlyThePositionsBothHave(string stored, string before, string after)
    {
        using var game = new RecordsTestGame();
        game.Prefs.SetString("LevelProgress", stored);
        var pickUp = game.Loaded(new Mode_PickUp { unlockedLevels = Flags(before) });
        Assert.Equal(after, Text(pickUp.unlockedLevels));
    }

    [Fact]
    public void MissingHighestLevelLoadsAsZeroAndMissingProgressKeepsTheFlags()
    {
        using var game = new RecordsTestGame();
        var pickUp = game.Loaded(new Mode_PickUp { unlockedLevels = Flags("110"), highestLevelCompleted = -1 });
        // A missing key does not keep the field: -1 becomes 0. The flags, in contrast, stay as
        // they were, and loading writes nothing to the store.
        Assert.Equal(0, pickUp.highestLevelCompleted);
        Assert.Equal("110", Text(pickUp.unlockedLevels));
        Assert.Equal(0, game.Prefs.Count);
    }

    [Fact]
    public void SaveWritesOneCharacterPerLevelAndTheHighestLevel()
    {
        using var game = new RecordsTestGame();
        var pickUp = game.Loaded(new Mode_PickUp { unlockedLevels = Flags("00000") });
        // The flags are opened after the load, so the saved 11100 shows the state at the time of
        // saving.
        pickUp.unlockedLevels[0] = pickUp.unlockedLevels[1] = pickUp.unlockedLevels[2] = true;
        pickUp.highestLevelCompleted = 1;
        pickUp.currentLevelIndex = 2;
        pickUp.SaveProgress();

        Assert.Equal("11100", game.Prefs.GetString("LevelProgress"));
        Assert.Equal(1, game.Prefs.GetInt("HighestLevelCompleted"));
        // The current level index of 2 is not saved, which leaves two keys.
        Assert.Equal(2, game.Prefs.Count);

        var next = game.Loaded(new Mode_PickUp { unlockedLevels = Flags("00000") });
        Assert.Equal("11100", Text(next.unlockedLevels));
        Assert.Equal(1, next.highestLevelCompleted);
    }

    [Fact]
    public void EmptyLevelArrayStaysEmptyOnReset()
    {
        using var game = new RecordsTestGame();
        var pickUp = game.Loaded(new Mode_PickUp());
        pickUp.ResetProgress();
        Assert.Empty(pickUp.unlockedLevels);
        // The default text tells a stored empty string from a key that was never written.
        Assert.Equal("", game.Prefs.GetString("LevelProgress", "absent"));
    }

    [Fact]
    public void ModeManagerResetStoresCarZeroOwned()
    {
        using var game = new RecordsTestGame();
        var modes = game.Loaded(new ModeManagerSO());
        // Changed after loading, since a load from the empty store sets both indexes to 0 and
        // clears the car flags.
        modes.currentModeIndex = 2;
        modes.currentCarIndex = 5;
        modes.purchasedCars[7] = true;

        modes.ResetProgress();

        Assert.Equal(0, game.Prefs.GetInt("CurrentModeIndex", -1));
        Assert.Equal(0, game.Prefs.GetInt("CurrentCarIndex", -1));
        Assert.Equal(1, game.Prefs.GetInt("PurchasedCar_0"));
        for (int i = 1; i < 10; i++) Assert.Equal(0, game.Prefs.GetInt("PurchasedCar_" + i, -1));
        // Two index keys and one key for each of the ten cars.
        Assert.Equal(12, game.Prefs.Count);
        Assert.Equal((0, 0), (modes.currentModeIndex, modes.currentCarIndex));
    }

    [Fact]
    public void ModeManagerLoadWithoutKeysGivesModeZeroCarZeroAndTenFalseFlags()
    {
        using var game = new RecordsTestGame();
        // Missing keys overwrite the fields here, and the array of three cars is replaced by one
        // of ten. Even car 0 is not owned after such a load; it is the reset that grants it.
        var modes = game.Loaded(new ModeManagerSO { currentModeIndex = 3, currentCarIndex = 4, purchasedCars = [true, true, true] });
        Assert.Equal((0, 0), (modes.currentModeIndex, modes.currentCarIndex));
        Assert.Equal(new bool[10], modes.purchasedCars);
    }

    [Fact]
    public void ModeManagerLoadReadsStoredValuesAndOwnsACarOnlyForOne()
    {
        using var game = new RecordsTestGame();
        game.Prefs.SetInt("CurrentModeIndex", 1);
        game.Prefs.SetInt("CurrentCarIndex", 6);
        game.Prefs.SetInt("PurchasedCar_2", 1);
        // A stored 2 does not count as owned; only a 1 does.
        game.Prefs.SetInt("PurchasedCar_3", 2);
        var modes = game.Loaded(new ModeManagerSO());
        Assert.Equal((1, 6), (modes.currentModeIndex, modes.currentCarIndex));
        Assert.Equal([false, false, true, false, false, false, false, false, false, false], modes.purchasedCars);
    }
}
