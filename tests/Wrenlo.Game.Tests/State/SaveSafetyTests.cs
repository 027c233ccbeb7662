/*
 * Starts the game on a temporary folder and checks which values its records load and what has
 * reached the save file. A test typically makes a SaveFolder, writes a save as JSON text if it
 * needs one, and calls StartGame, which loads the records from that folder. It then reads record
 * fields from the runtime, or opens a second, read-only store with OnDisk to see the file as it
 * stands. Whether the disk is read before or after the runtime is disposed matters, because it
 * decides which writes can be the cause of the result.
 */
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.State;

/// <summary>The records against the real store in a folder: what reaches the disk, and what a bad entry cannot wipe.</summary>
public class SaveSafetyTests
{
    /// <summary>
    /// The value goes in as raw JSON, so a string must bring its own quotes: Entry("Coins", "int",
    /// "500") gives "Coins":{"t":"int","v":500}, while a name is passed as "\"Ada\"".
    /// </summary>
    private static string Entry(string key, string type, string value) => $"\"{key}\":{{\"t\":\"{type}\",\"v\":{value}}}";

    private static string Save(params string[] entries) => "{\"version\":1,\"entries\":{" + string.Join(",", entries) + "}}";

    /// <summary>
    /// The rows pair type tags with values that do not give a usable integer marker, such as an int
    /// holding text, 1.5 or null. The marker being present has to be enough to stop a first launch,
    /// whatever it holds.
    /// </summary>
    [Theory]
    [InlineData("\"string\"", "\"yes\"")]
    [InlineData("\"int\"", "\"1\"")]
    [InlineData("\"int\"", "1.5")]
    [InlineData("\"float\"", "\"fast\"")]
    [InlineData("\"int\"", "null")]
    public void A_first_launch_marker_of_any_type_keeps_the_players_progress(string type, string value)
    {
        using var folder = new SaveFolder();
        // The marker is spelled out by hand because the row's type already carries its quotes, and
        // Entry would add a second pair.
        folder.Write("{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":" + type + ",\"v\":" + value + "},"
            + Entry("Coins", "int", "500") + "," + Entry("LevelProgress", "string", "\"1110\"") + ","
            + Entry("HighestLevelCompleted", "int", "2") + "," + Entry("TotalLevelsWon", "int", "9") + "}}");

        // The runtime ends with this block, so the disk check below also covers anything written
        // at shutdown.
        using (var rt = folder.StartGame())
        {
            var current = rt.GetAsset<CurrentLevelSO>();
            Assert.False(current.FirstTimeLaunched);
            Assert.Equal(500, current.coins);
            Assert.Equal(2, rt.GetAsset<Mode_PickUp>().highestLevelCompleted);
            // Index 2 is the third character of "1110", the last level that save unlocks.
            Assert.True(rt.GetAsset<Mode_PickUp>().unlockedLevels[2]);
            Assert.Equal(9, rt.GetAsset<PlayerData>().totalLevelsWon);
        }
        using var disk = folder.OnDisk();
        Assert.Equal(500, disk.GetInt("Coins"));
        Assert.Equal("1110", disk.GetString("LevelProgress"));
        // A set-aside file would show that the start had been treated as a first launch over old
        // data.
        Assert.Empty(folder.Files("prefs.json.wiped-*"));
    }

    [Fact]
    public void A_first_launch_over_a_save_that_held_data_keeps_the_old_file_aside()
    {
        using var folder = new SaveFolder();
        // There is no IsFirstLaunch entry here, which makes the start a first launch although the
        // save holds data.
        string old = Save(Entry("Coins", "int", "77"), Entry("UserName", "string", "\"Ada\""));
        folder.Write(old);

        using (var rt = folder.StartGame())
            Assert.True(rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched);

        var kept = Assert.Single(folder.Files("prefs.json.wiped-*"));
        Assert.Equal(old, File.ReadAllText(kept));
        using var disk = folder.OnDisk();
        Assert.Equal(1, disk.GetInt("IsFirstLaunch"));
        // The old name survives in the set-aside copy and must not leak into the new save.
        Assert.False(disk.HasKey("UserName"));
    }

    [Fact]
    public void A_fresh_install_keeps_nothing_aside()
    {
        using var folder = new SaveFolder();
        using (var rt = folder.StartGame()) Assert.True(rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched);
        Assert.Empty(folder.Files("prefs.json.wiped-*"));
    }

    [Fact]
    public void The_first_launch_marker_is_on_the_disk_while_the_game_still_runs()
    {
        using var folder = new SaveFolder();
        using var rt = folder.StartGame();
        Assert.True(rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched);

        // Read before the runtime ends: only the first launch's own flush can have put it there.
        using var disk = folder.OnDisk();
        Assert.Equal(1, disk.GetInt(CurrentLevelSO.IsFirstLaunchKey));
        Assert.False(rt.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_profile_save_reaches_the_disk_with_the_nickname_and_picture()
    {
        using var folder = new SaveFolder();
        using var rt = folder.StartGame();
        var player = rt.GetAsset<PlayerData>();
        player.Reset();
        player.userName = "Ada";
        player.currentProfileImageIndex = 3;
        player.Save();

        using var disk = folder.OnDisk();
        Assert.Equal("Ada", disk.GetString(PlayerData.UserNameKey));
        Assert.Equal(3, disk.GetInt(PlayerData.CurrentProfileImageIndexKey));
        Assert.False(rt.Prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_payment_reaches_the_disk_at_once_and_a_settings_change_waits_for_a_flush()
    {
        using var folder = new SaveFolder();
        using var rt = folder.StartGame();
        var current = rt.GetAsset<CurrentLevelSO>();
        current.SaveProgress();
        current.coins += 25;
        current.SaveProgress();
        // A fresh install starts with 12 coins, so 12 + 25 gives 37. The runtime is still alive
        // here, so the save itself must have written the file.
        using (var disk = folder.OnDisk()) Assert.Equal(37, disk.GetInt(CurrentLevelSO.CoinsKey));

        current.musicVolume = 0.5f;
        current.SaveProgress();
        Assert.True(rt.Prefs.HasUnsavedChanges);
        // The disk still holds the earlier 1 while memory has 0.5, which shows that the change is
        // pending and not lost.
        using (var disk = folder.OnDisk()) Assert.Equal(1f, disk.GetFloat(CurrentLevelSO.MusicVolumeKey));
    }

    [Fact]
    public void A_completed_level_reaches_the_disk_at_once()
    {
        using var folder = new SaveFolder();
        using var rt = folder.StartGame();
        var pickUp = rt.GetAsset<Mode_PickUp>();
        pickUp.currentLevelIndex = 0;
        rt.Scenes.LoadSceneNow(Wrenlo.Content.SceneNames.GamePlay);
        rt.Step(5, 1f / 60);
        rt.FindObjectOfType<GameManager>()!.OnLevelCompleted();

        using var disk = folder.OnDisk();
        // Completing level 0 unlocks the next one, so the first two characters are both 1. The
        // highest completed level is a zero-based index, hence 0 below.
        Assert.StartsWith("11", disk.GetString(Mode_PickUp.LevelProgressKey));
        Assert.Equal(0, disk.GetInt(Mode_PickUp.HighestLevelCompletedKey));
    }

    /// <summary>
    /// Stands in the table for an index that depends on how many levels the installed content has,
    /// which is known only once the game has started.
    /// </summary>
    private const string LastLevel = "the last level";

    /// <summary>
    /// Each row gives a key, its type tag, the raw JSON value, a reader for the loaded field and
    /// the expected result. Results are compared as boxed objects, so their type must match the
    /// field: 0f for a float, 0 for an int. NaN and Infinity are quoted because JSON has no number
    /// literal for them.
    /// </summary>
    public static TheoryData<string, string, string, Func<Runtime, object>, object> OutOfRange => new()
    {
        { "CurrentModeIndex", "int", "99", rt => rt.GetAsset<ModeManagerSO>().currentModeIndex, 0 },
        { "CurrentCarIndex", "int", "-4", rt => rt.GetAsset<ModeManagerSO>().currentCarIndex, 0 },
        { "HighestLevelCompleted", "int", "5000", rt => rt.GetAsset<Mode_PickUp>().highestLevelCompleted, LastLevel },
        { "HighestLevelCompleted", "int", "-9", rt => rt.GetAsset<Mode_PickUp>().highestLevelCompleted, -1 },
        { "CurrentLevelIndex", "int", "250", rt => rt.GetAsset<PlayerData>().currentLevelIndex, 100 },
        { "CurrentExp", "int", "-2147483648", rt => rt.GetAsset<PlayerData>().currentExp, 0 },
        { "TotalLevelsPlayed", "int", "-5", rt => rt.GetAsset<PlayerData>().totalLevelsPlayed, 0 },
        { "LevelsWon", "int", "-1", rt => rt.GetAsset<TasksData>().levelsWon, 0 },
        { "TimePlayed", "float", "\"NaN\"", rt => rt.GetAsset<TasksData>().timePlayed, 0f },
        { "MusicVolume", "float", "\"Infinity\"", rt => rt.GetAsset<CurrentLevelSO>().musicVolume, 1f },
        { "SoundVolume", "float", "-500", rt => rt.GetAsset<CurrentLevelSO>().soundVolume, -80f },
        { "GraphicsQuality", "int", "7", rt => rt.GetAsset<CurrentLevelSO>().graphicsQualityIndex, 2 },
        { "LevelProgress", "string", "\"0110\"", rt => rt.GetAsset<Mode_PickUp>().unlockedLevels[0], true },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_the_game_cannot_use_is_logged_once_and_the_nearest_sound_value_used(
        string key, string type, string stored, Func<Runtime, object> field, object expected)
    {
        using var folder = new SaveFolder();
        // The marker keeps this from being a first launch, which would drop the stored value under
        // test.
        folder.Write(Save(Entry("IsFirstLaunch", "int", "1"), Entry(key, type, stored), Entry("LastDate", "string", "\"20240309\"")));

        using var rt = folder.StartGame();

        // Levels are indexed from zero, so the last one is Count - 1.
        if (expected is LastLevel) expected = rt.GetAsset<Mode_PickUp>().levels.Count - 1;
        Assert.Equal(expected, field(rt));
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith($"Stored \"{key}\""));
    }

    [Fact]
    public void Counters_at_the_largest_value_stay_there()
    {
        // The sum stops at either end of the int range instead of wrapping round to the opposite
        // sign.
        Assert.Equal(int.MaxValue, Counter.Add(int.MaxValue, 1));
        Assert.Equal(int.MaxValue, Counter.Add(int.MaxValue - 5, 100));
        Assert.Equal(int.MinValue, Counter.Add(int.MinValue, -1));
        Assert.Equal(8, Counter.Add(5, 3));

        using var folder = new SaveFolder();
        // The experience is 47 below the int maximum, so adding 100 later would overflow by 53.
        folder.Write(Save(Entry("IsFirstLaunch", "int", "1"), Entry("TotalLevelsPlayed", "int", "2147483647"),
            Entry("CurrentExp", "int", "2147483600"), Entry("CurrentLevelIndex", "int", "100")));
        using var rt = folder.StartGame();
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = 0;
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.Scenes.LoadSceneNow(Wrenlo.Content.SceneNames.GamePlay);
        rt.Step(150, 1f / 60); // the level start counts a level played
        var player = rt.GetAsset<PlayerData>();
        player.AddExp(100);

        Assert.Equal(int.MaxValue, player.totalLevelsPlayed);
        Assert.Equal(int.MaxValue, player.currentExp);
    }
}
