/*
 * Tests how CurrentLevelSO recognises a first launch, wipes or keeps the store, and loads, saves
 * and resets its own ten values. A game start is imitated by loading new records against the store
 * of a RecordsTestGame; a restart copies that store into a second game with StoreCopy.Into and
 * loads there. LoadAll runs the load steps of the three progress records with the wallet record
 * first or last, because the result must be the same in both orders.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

public class CurrentLevelSOTests
{
    /// <summary>
    /// The complete key set after a first launch, listed in ordinal order because the test compares
    /// it with sorted keys. The wallet's keys are absent: a first launch sets coins and settings in
    /// memory but does not store them.
    /// </summary>
    private static readonly string[] ProgressKeys =
    [
        "CurrentCarIndex", "CurrentModeIndex", "HighestLevelCompleted", "IsFirstLaunch", "LevelProgress",
        "PurchasedCar_0", "PurchasedCar_1", "PurchasedCar_2", "PurchasedCar_3", "PurchasedCar_4",
        "PurchasedCar_5", "PurchasedCar_6", "PurchasedCar_7", "PurchasedCar_8", "PurchasedCar_9", "WelcomePending",
    ];

    /// <summary>
    /// What SaveProgress writes, in no sorted order, so the tests sort it before comparing.
    /// IsFirstLaunch is not among them, and the reset test depends on that.
    /// </summary>
    private static readonly string[] TenKeys =
    [
        "Coins", "MusicVolume", "SoundVolume", "GraphicsQuality", "MusicEnabled", "SoundEnabled",
        "FogEnabled", "FieldOfViewLevel", "EffectsEnabled", "Diamonds",
    ];

    /// <summary>Runs the three load-time steps; the wallet record first or last.</summary>
    private static void LoadAll(RecordsTestGame game, CurrentLevelSO current, ModeManagerSO modes, Mode_PickUp pickUp, bool walletFirst)
    {
        if (walletFirst)
        {
            current.Load(game.rt);
            modes.Load(game.rt);
            pickUp.Load(game.rt);
        }
        else
        {
            modes.Load(game.rt);
            pickUp.Load(game.rt);
            current.Load(game.rt);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FreshInstallWipesAndResetsProgressInEitherOrder(bool walletFirst)
    {
        using var game = new RecordsTestGame();
        // IsFirstLaunch is missing, so the store counts as a fresh install and these leftovers
        // must be wiped, not loaded.
        game.Prefs.SetInt("TotalLevelsWon", 7);
        game.Prefs.SetInt("Coins", 500);
        var (current, modes, pickUp) = game.NewProgressRecords(10);
        // The records start out dirty too, so the checks below show that the fields in memory are
        // reset along with the store.
        pickUp.currentLevelIndex = 3;
        pickUp.unlockedLevels[4] = true;
        modes.currentCarIndex = 2;

        LoadAll(game, current, modes, pickUp, walletFirst);

        // Comparing the whole key set also proves that Coins and TotalLevelsWon are gone.
        Assert.Equal(ProgressKeys, StoreCopy.Keys(game.Prefs).Order(StringComparer.Ordinal));
        Assert.Equal(1, game.Prefs.GetInt("IsFirstLaunch"));
        Assert.Equal("1000000000", game.Prefs.GetString("LevelProgress"));
        Assert.Equal(-1, game.Prefs.GetInt("HighestLevelCompleted"));
        Assert.Equal(1, game.Prefs.GetInt("PurchasedCar_0"));
        // The default of -5 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Prefs.GetInt("PurchasedCar_9", -5));

        // These are the starting amounts; the 500 coins in the store must not come through.
        Assert.Equal(12, current.coins);
        Assert.Equal(4, current.diamonds);
        Assert.True(current.FirstTimeLaunched);
        Assert.True(current.cutSceneTime);
        Assert.False(current.isReturningFromGameplay);

        Assert.Equal(0, pickUp.currentLevelIndex);
        Assert.Equal(-1, pickUp.highestLevelCompleted);
        Assert.Equal("1000000000", string.Concat(pickUp.unlockedLevels.Select(b => b ? '1' : '0')));
        Assert.Equal(0, modes.currentCarIndex);
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], modes.purchasedCars);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SecondStartWithoutASaveKeepsConfiguredValues(bool walletFirst)
    {
        using var first = new RecordsTestGame();
        var (c1, m1, p1) = first.NewProgressRecords(10);
        LoadAll(first, c1, m1, p1, walletFirst: true);
        // Without this the copied store would still hold the pending welcome, and the second start
        // would greet again.
        c1.WelcomeDone();

        using var second = new RecordsTestGame();
        StoreCopy.Into(first.Prefs, second.Prefs);
        var (current, modes, pickUp) = second.NewProgressRecords(10);
        // The first game never called SaveProgress, so no wallet key exists and the values set
        // here must survive the load.
        current.coins = 77;
        current.musicVolume = 0.5f;
        current.fogEnabled = true;
        // This flag does not survive, unlike the wallet values: the first launch stored
        // LevelProgress as 1000000000, and the load puts that over it.
        pickUp.unlockedLevels[6] = true;
        LoadAll(second, current, modes, pickUp, walletFirst);

        Assert.False(current.FirstTimeLaunched);
        Assert.False(current.cutSceneTime);
        Assert.Equal(77, current.coins);
        Assert.Equal(0.5f, current.musicVolume);
        Assert.True(current.fogEnabled);
        Assert.Equal(4, current.diamonds);
        Assert.Equal(-1, pickUp.highestLevelCompleted);
        Assert.Equal("1000000000", string.Concat(pickUp.unlockedLevels.Select(b => b ? '1' : '0')));
        // The same keys before and after show that a later start adds and removes none.
        Assert.Equal(StoreCopy.Keys(first.Prefs), StoreCopy.Keys(second.Prefs));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASecondStartBeforeTheWelcomeWasDoneGreetsAgainWithoutWiping(bool walletFirst)
    {
        using var first = new RecordsTestGame();
        var (c1, m1, p1) = first.NewProgressRecords(10);
        LoadAll(first, c1, m1, p1, walletFirst: true);
        // Serves as a marker: a wipe on the second start would remove it.
        first.Prefs.SetInt("TotalLevelsPlayed", 1);

        using var second = new RecordsTestGame();
        StoreCopy.Into(first.Prefs, second.Prefs);
        var (current, modes, pickUp) = second.NewProgressRecords(10);
        LoadAll(second, current, modes, pickUp, walletFirst);

        Assert.True(current.FirstTimeLaunched);
        Assert.False(current.cutSceneTime); // the finished welcome asks for the film
        Assert.Equal(StoreCopy.Keys(first.Prefs), StoreCopy.Keys(second.Prefs));
        Assert.Equal(1, second.Prefs.GetInt("TotalLevelsPlayed"));

        // The third start copies the store after the welcome was finished, so it must neither
        // greet nor ask for the film.
        current.WelcomeDone();
        using var third = new RecordsTestGame();
        StoreCopy.Into(second.Prefs, third.Prefs);
        var (again, m3, p3) = third.NewProgressRecords(10);
        LoadAll(third, again, m3, p3, walletFirst);
        Assert.False(again.FirstTimeLaunched);
        Assert.False(again.cutSceneTime);
    }

    [Fact]
    public void SaveThenLoadGivesBackEveryField()
    {
        using var game = new RecordsTestGame();
        // Marks the store as already launched; otherwise each load would count as a first launch
        // and wipe what was saved.
        game.Prefs.SetInt("IsFirstLaunch", 1);
        var saved = game.Loaded(new CurrentLevelSO());
        // Negative numbers are used on purpose: coins of -3 and a volume of -12.5 must come back
        // unchanged, with no clamping.
        saved.coins = -3;
        saved.musicVolume = -12.5f;
        saved.soundVolume = 0.25f;
        saved.graphicsQualityIndex = 2;
        saved.musicEnabled = false;
        saved.soundEnabled = false;
        saved.fogEnabled = true;
        saved.fieldOfViewLevel = 3;
        saved.effectsEnabled = false;
        saved.diamonds = 40;
        saved.SaveProgress();

        var loaded = game.Loaded(new CurrentLevelSO());

        // Saving adds exactly the ten keys to the launch marker set above.
        Assert.Equal(TenKeys.Append("IsFirstLaunch").Order(StringComparer.Ordinal), StoreCopy.Keys(game.Prefs));
        Assert.Equal(
            (-3, -12.5f, 0.25f, 2, false, false, true, 3, false, 40),
            (loaded.coins, loaded.musicVolume, loaded.soundVolume, loaded.graphicsQualityIndex, loaded.musicEnabled,
             loaded.soundEnabled, loaded.fogEnabled, loaded.fieldOfViewLevel, loaded.effectsEnabled, loaded.diamonds));
        Assert.Equal(PrefType.Float, game.Prefs.Entries.Single(e => e.Key == "MusicVolume").Value.Type);
        // With -1 as the default, a 0 here means that the switch was really stored as off.
        Assert.Equal(0, game.Prefs.GetInt("MusicEnabled", -1));
    }

    /// <summary>
    /// Only a stored 1 means on. The values 2, -1 and 0 all read as false, and each switch starts
    /// as true, so a false result proves that the key was read.
    /// </summary>
    [Theory]
    [InlineData("MusicEnabled", 2)]
    [InlineData("SoundEnabled", -1)]
    [InlineData("EffectsEnabled", 2)]
    [InlineData("FogEnabled", 0)]
    public void SwitchReadsTrueOnlyForOne(string key, int stored)
    {
        using var game = new RecordsTestGame();
        game.Prefs.SetInt("IsFirstLaunch", 1);
        game.Prefs.SetInt(key, stored);
        var record = new CurrentLevelSO { musicEnabled = true, soundEnabled = true, effectsEnabled = true, fogEnabled = true };
        game.Loaded(record);

        bool value = key switch
        {
            "MusicEnabled" => record.musicEnabled,
            "SoundEnabled" => record.soundEnabled,
            "EffectsEnabled" => record.effectsEnabled,
            _ => record.fogEnabled,
        };
        Assert.False(value);
    }

    [Fact]
    public void MissingOrMistypedKeysKeepTheFieldValue()
    {
        using var game = new RecordsTestGame();
        game.Prefs.SetInt("IsFirstLaunch", 1);
        // Three cases in one load: Coins has the wrong type and keeps 30, Diamonds is missing and
        // keeps 9, and MusicEnabled is a valid 1 that replaces false.
        game.Prefs.SetString("Coins", "lots");
        game.Prefs.SetInt("MusicEnabled", 1);
        var record = new CurrentLevelSO { coins = 30, musicEnabled = false, diamonds = 9 };
        game.Loaded(record);
        Assert.Equal(30, record.coins);
        Assert.Equal(9, record.diamonds);
        Assert.True(record.musicEnabled);
    }

    [Fact]
    public void ResetThenSaveLeavesExactlyTheTenKeysAndTheNextStartIsAFirstLaunch()
    {
        using var game = new RecordsTestGame();
        var (current, modes, pickUp) = game.NewProgressRecords(5);
        // This is a first launch, so the store holds progress keys and the launch marker before
        // the reset.
        modes.Load(game.rt);
        pickUp.Load(game.rt);
        current.Load(game.rt);
        current.coins = 999;
        current.diamonds = 0;
        current.musicEnabled = false;
        // Not part of the saved progress: the reset leaves this flag as it is, which is checked
        // below.
        current.isReturningFromGameplay = true;
        game.Prefs.SetString("UserName", "Someone");

        // Empties the whole store, UserName included, and puts the wallet and settings back to
        // their starting values in memory only.
        current.ResetProgress();
        Assert.Equal(0, game.Prefs.Count);
        // The first save writes the reset values. The second shows that saving again adds no
        // further key, such as the launch marker.
        current.SaveProgress();
        current.SaveProgress();

        Assert.Equal(TenKeys.Order(StringComparer.Ordinal), StoreCopy.Keys(game.Prefs));
        Assert.Equal(12, game.Prefs.GetInt("Coins"));
        Assert.Equal(4, game.Prefs.GetInt("Diamonds"));
        Assert.Equal(1f, game.Prefs.GetFloat("SoundVolume"));
        Assert.Equal(1, game.Prefs.GetInt("MusicEnabled"));
        Assert.Equal(0, game.Prefs.GetInt("FogEnabled", -1));
        Assert.True(current.isReturningFromGameplay);
        Assert.True(current.FirstTimeLaunched);

        // The reset removed IsFirstLaunch and the saves did not put it back, so this start is a
        // first launch again and wipes even the coins that were just saved.
        using var next = new RecordsTestGame();
        StoreCopy.Into(game.Prefs, next.Prefs);
        var (again, m2, p2) = next.NewProgressRecords(5);
        m2.Load(next.rt);
        p2.Load(next.rt);
        again.Load(next.rt);
        Assert.True(again.FirstTimeLaunched);
        Assert.False(next.Prefs.HasKey("Coins"));
    }

    [Fact]
    public void FirstLaunchWithoutReferencesLogsAndStillFinishes()
    {
        // The record has neither modeManagerSo nor Mode_PickUp set. The first launch must log two
        // errors, yet still store the launch marker and set FirstTimeLaunched.
        using var game = new RecordsTestGame();
        var record = game.Loaded(new CurrentLevelSO());
        Assert.True(record.FirstTimeLaunched);
        Assert.Equal(1, game.Prefs.GetInt("IsFirstLaunch"));
        Assert.Equal(2, game.rt.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }
}
