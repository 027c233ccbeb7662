/*
 * Checks the reset of all progress from the settings panel, both in memory and on disk. Each test
 * opens a menu scene over a saved, partly played game, asks for the reset and then cancels or
 * confirms it. Confirming wipes the progress but keeps the window settings, and the menu opens
 * again on the next frame as for a new player. The last test looks at the files before that frame,
 * the other two after waiting three seconds.
 */
using System.Text.Json.Nodes;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class ResetProgressTests
{
    /// <summary>A player some way into the game: coins, two levels won, a nickname, counters, music off.</summary>
    private static MenuScene Played(string? folder = null) => new(rt =>
    {
        var c = rt.GetAsset<CurrentLevelSO>();
        c.FirstTimeLaunched = false;
        c.cutSceneTime = false;
        c.coins = 500;
        c.diamonds = 9;
        c.musicEnabled = false;
        c.SaveProgress();
        var pickUp = rt.GetAsset<Mode_PickUp>();
        pickUp.unlockedLevels[1] = pickUp.unlockedLevels[2] = true;
        // Levels count from zero here, so 1 means that two levels are completed, in step with the
        // two wins recorded below.
        pickUp.highestLevelCompleted = 1;
        pickUp.SaveProgress();
        var player = rt.GetAsset<PlayerData>();
        player.userName = "Ace";
        player.totalLevelsWon = 2;
        player.Save();
        var tasks = rt.GetAsset<TasksData>();
        tasks.levelsWon = 2;
        tasks.SaveData();
        var window = rt.GetAsset<DesktopSettingsSO>();
        window.interfaceScalePercent = 125;
        window.Save();
        // Puts the old game on disk before the reset, which the checks of the backup and the wiped
        // copy depend on.
        rt.Prefs.Save();
    }, folder);

    private static void OpenSettingsAndAsk(MenuScene s)
    {
        s.Click("Settings Button");
        // The panel needs time to open, and a click throws when it finds no active button of that
        // name.
        s.Wait(1f);
        s.Click("Reset Progress Button");
        Assert.True(s.rt.Find("Reset Progress Dialog", true)!.activeSelf);
    }

    [Fact]
    public void CancelKeepsEverything()
    {
        using var s = Played();
        OpenSettingsAndAsk(s);
        s.Click("Cancel Reset Button");
        // Waits as long as the confirming test does, so a reset that ran late would show up.
        s.Wait(3f);

        Assert.False(s.rt.Find("Reset Progress Dialog", true)!.activeSelf);
        Assert.True(s.Menu.settings!.activeSelf);
        Assert.Equal(500, s.rt.Prefs.GetInt(CurrentLevelSO.CoinsKey, 0));
        Assert.Equal("Ace", s.Player.userName);
        Assert.Equal(1, s.PickUp.highestLevelCompleted);
    }

    [Fact]
    public void ResetStartsTheGameOverFromTheWelcomeAndNothingOldIsWrittenBack()
    {
        using var s = Played();
        OpenSettingsAndAsk(s);
        s.Click("Confirm Reset Button");
        s.Wait(3f); // the menu opens again and its status line saves the wallet

        // The menu greets a new player.
        Assert.True(s.Menu.messageMenu!.activeSelf);
        Assert.True(s.Current.FirstTimeLaunched);
        Assert.True(s.Current.cutSceneTime);
        Assert.StartsWith("Driver", s.Player.userName);
        Assert.Equal(0, s.Player.totalLevelsWon);
        // Only the first level is open again, and -1 below stands for no level completed.
        Assert.Equal([true, false, false], s.PickUp.unlockedLevels.Take(3));
        Assert.Equal(-1, s.PickUp.highestLevelCompleted);
        Assert.Equal(0, s.rt.GetAsset<TasksData>().levelsWon);
        Assert.Equal(12, s.Current.coins);
        Assert.True(s.Current.musicEnabled);

        // What the store holds is the new game, with the save marked as played.
        var p = s.rt.Prefs;
        Assert.True(p.HasKey(CurrentLevelSO.IsFirstLaunchKey));
        Assert.Equal(12, p.GetInt(CurrentLevelSO.CoinsKey, 0));
        Assert.Equal(4, p.GetInt(CurrentLevelSO.DiamondsKey, 0));
        // The default of 99 makes a missing key fail instead of passing for the expected value.
        Assert.Equal(-1, p.GetInt("HighestLevelCompleted", 99));
        Assert.StartsWith("Driver", p.GetString("UserName", ""));
        Assert.Equal(0, p.GetInt(TasksData.LevelsWonKey, 99));
    }

    [Fact]
    public void TheResetReachesTheDiskInOneFlushThatKeepsTheOldGameAndTheWindowSettings()
    {
        using var folder = new TempFolder();
        using var s = Played(folder.Path);
        OpenSettingsAndAsk(s);
        s.Click("Confirm Reset Button"); // the reset runs; the menu opens again only on the next frame

        // Each stored entry is an object with its value under "v".
        static JsonNode Entries(string file) => JsonNode.Parse(File.ReadAllText(file))!["entries"]!;
        var now = Entries(Path.Combine(folder.Path, "prefs.json"));
        Assert.Equal(125, (int)now[DesktopSettingsSO.InterfaceScaleKey]!["v"]!);
        Assert.Equal(12, (int)now[CurrentLevelSO.CoinsKey]!["v"]!);
        Assert.NotNull(now[CurrentLevelSO.IsFirstLaunchKey]);
        // The old name is gone and no new one is stored yet; that happens only once the menu has
        // opened again.
        Assert.Null(now["UserName"]);
        // One flush: the file it replaced, kept as the backup, is still the old game, as is the wiped copy.
        var wiped = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.wiped-*"));
        foreach (var old in new[] { Entries(wiped), Entries(Path.Combine(folder.Path, "prefs.json.bak")) })
        {
            // A second flush would have moved the already reset entries into the backup, and this
            // name would be missing there.
            Assert.Equal("Ace", (string)old["UserName"]!["v"]!);
            Assert.Equal(500, (int)old[CurrentLevelSO.CoinsKey]!["v"]!);
            Assert.Equal(125, (int)old[DesktopSettingsSO.InterfaceScaleKey]!["v"]!);
        }
    }
}
