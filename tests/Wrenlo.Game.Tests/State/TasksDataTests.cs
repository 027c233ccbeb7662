/*
 * Checks the daily counts of launched levels, won levels and minutes played: how they load, when
 * they start again, and that they grow while the connection probe has reported online. Tests seed
 * the in-memory store before calling Loaded, because loading is when the keys are read and the
 * stored date is compared with the manual calendar. Tests that need counting point the probe at a
 * loopback server and call GoOnline first. Probe and tracker are coroutines, so they advance only
 * as the test steps frames, and they stop when their host object is switched off.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

public class TasksDataTests
{
    /// <summary>
    /// Must agree with RecordsTestGame.DefaultNow, 9 March 2024, written as year, month and day
    /// without separators.
    /// </summary>
    private const string Today = "20240309";

    /// <summary>
    /// Call it before Loaded, since values stored later are not seen by that load.
    /// </summary>
    private static void Store(PreferencesStore p, int launched, int won, float minutes, string date)
    {
        p.SetInt("LevelsLaunched", launched);
        p.SetInt("LevelsWon", won);
        p.SetFloat("TimePlayed", minutes);
        p.SetString("LastDate", date);
    }

    /// <summary>Runs the probe against a loopback server until it reports online, then stops it, leaving the flag set.</summary>
    private static void GoOnline(RecordsTestGame game, TasksData tasks)
    {
        var host = game.Host("Probe");
        host.Run(tasks.CheckInternetConnection());
        Assert.True(game.StepUntil(() => tasks.IsConnected));
        // The probe repeats, and a later failed request would clear the flag, so its host is
        // switched off while the flag is set.
        host.gameObject.SetActive(false);
    }

    [Fact]
    public void NoStoredKeysGiveZeroCountsTodayAndNoSave()
    {
        using var game = new RecordsTestGame();
        // The preset 4 and 2 show that loading overwrites the fields even when no key is stored.
        var tasks = game.Loaded(new TasksData { levelsWon = 4, timePlayed = 2 });
        Assert.Equal((0, 0, 0f, Today), (tasks.levelsLaunched, tasks.levelsWon, tasks.timePlayed, tasks.lastDate));
        Assert.Equal(0, game.Prefs.Count);
        Assert.False(tasks.IsConnected);
    }

    /// <summary>
    /// A later date resets the counts just as an earlier one does, and so does the same day written
    /// with dashes: the stored text has to match exactly.
    /// </summary>
    [Theory]
    [InlineData("20240308")]
    [InlineData("20250101")]
    [InlineData("2024-03-09")]
    [InlineData("")]
    public void AnotherDayStartsTheCountsAgain(string stored)
    {
        using var game = new RecordsTestGame();
        Store(game.Prefs, 3, 2, 17f, stored);
        var tasks = game.Loaded(new TasksData());
        Assert.Equal((0, 0, 0f, Today), (tasks.levelsLaunched, tasks.levelsWon, tasks.timePlayed, tasks.lastDate));
        // The -1 defaults tell a stored zero from a missing key, so this proves the reset was
        // saved.
        Assert.Equal((0, 0, 0f, Today), (game.Prefs.GetInt("LevelsLaunched", -1), game.Prefs.GetInt("LevelsWon", -1),
            game.Prefs.GetFloat("TimePlayed", -1), game.Prefs.GetString("LastDate")));
    }

    [Fact]
    public void SameDayKeepsTheCounts()
    {
        // The last second of the day still counts as the same day.
        using var game = new RecordsTestGame(new DateTime(2024, 3, 9, 23, 59, 59));
        Store(game.Prefs, 3, 2, 17f, Today);
        var tasks = game.Loaded(new TasksData());
        Assert.Equal((3, 2, 17f, Today), (tasks.levelsLaunched, tasks.levelsWon, tasks.timePlayed, tasks.lastDate));
    }

    [Fact]
    public void TheDayIsTakenFromTheClockAtLoad()
    {
        using var game = new RecordsTestGame();
        // The clock moves after the runtime is built but before the load, so a date taken at
        // construction would fail here.
        game.Calendar.Now = new DateTime(2031, 12, 1, 0, 0, 1);
        Store(game.Prefs, 1, 1, 1f, Today);
        var tasks = game.Loaded(new TasksData());
        Assert.Equal("20311201", tasks.lastDate);
        Assert.Equal(0, tasks.levelsWon);
    }

    [Fact]
    public void OfflineProbeEndsAndNothingIsCounted()
    {
        using var game = new RecordsTestGame(probeAddress: LoopbackHttpServer.ClosedAddress());
        var tasks = game.Loaded(new TasksData());
        var probe = game.Launch(tasks.CheckInternetConnection(), "Probe");
        game.Launch(tasks.TrackPlayTime(), "Tracker");
        Assert.True(game.StepUntil(() => !probe.IsRunning));
        Assert.False(tasks.IsConnected);

        tasks.LevelLaunched();
        tasks.LevelWon();
        // Three minutes of game time, which would count as 3 if the tracker ran online.
        game.StepSeconds(180);

        Assert.Equal((0, 0, 0f), (tasks.levelsLaunched, tasks.levelsWon, tasks.timePlayed));
        Assert.Equal(0, game.Prefs.Count);
    }

    [Fact]
    public void OnlineLaunchesAndWinsAreCountedAndSaved()
    {
        using var server = new LoopbackHttpServer();
        using var game = new RecordsTestGame(probeAddress: server.Address);
        var tasks = game.Loaded(new TasksData());
        GoOnline(game, tasks);

        tasks.LevelLaunched();
        tasks.LevelLaunched();
        tasks.LevelWon();

        Assert.Equal((2, 1), (tasks.levelsLaunched, tasks.levelsWon));
        // No save is called here, so each count must have been stored as it was made.
        Assert.Equal((2, 1, Today), (game.Prefs.GetInt("LevelsLaunched"), game.Prefs.GetInt("LevelsWon"), game.Prefs.GetString("LastDate")));
    }

    /// <summary>
    /// Part minutes are dropped: 59 seconds give 0, and 185 seconds give 3 with 5 left over.
    /// </summary>
    [Theory]
    [InlineData(59, 0f)]
    [InlineData(60, 1f)]
    [InlineData(185, 3f)]
    public void TrackerCountsOnlyWholeMinutesAndStopsWithItsOwner(int seconds, float minutes)
    {
        using var server = new LoopbackHttpServer();
        using var game = new RecordsTestGame(probeAddress: server.Address);
        var tasks = game.Loaded(new TasksData());
        GoOnline(game, tasks);
        var tracker = game.Host("Tracker");
        tracker.Run(tasks.TrackPlayTime());

        game.StepSeconds(seconds);
        tracker.gameObject.SetActive(false);
        // Two more minutes pass with the owner switched off; a tracker still running would add
        // them.
        game.StepSeconds(120);

        Assert.Equal(minutes, tasks.timePlayed);
        Assert.Equal(minutes, game.Prefs.GetFloat("TimePlayed", 0f));
    }

    [Fact]
    public void StoppedGameTimeStopsTheTracker()
    {
        using var server = new LoopbackHttpServer();
        using var game = new RecordsTestGame(probeAddress: server.Address);
        var tasks = game.Loaded(new TasksData());
        GoOnline(game, tasks);
        game.Launch(tasks.TrackPlayTime(), "Tracker");

        // At scale 0 the 300 frames add no game time, so the 60 seconds stepped afterwards must
        // give exactly one minute.
        game.rt.Time.timeScale = 0f;
        game.StepSeconds(300);
        Assert.Equal(0f, tasks.timePlayed);

        game.rt.Time.timeScale = 1f;
        game.StepSeconds(60);
        Assert.Equal(1f, tasks.timePlayed);
    }

    [Fact]
    public void ProbeRepeatsWhileOnlineAndEndsAtTheFirstFailure()
    {
        // Has no using, because the test disposes the server midway to make the next request fail.
        var server = new LoopbackHttpServer();
        using var game = new RecordsTestGame(probeAddress: server.Address);
        var tasks = game.Loaded(new TasksData());
        var probe = game.Launch(tasks.CheckInternetConnection(), "Probe");
        // A second request proves that the probe repeats after a success. Half-second frames reach
        // it in fewer steps.
        Assert.True(game.StepUntil(() => server.Requests >= 2, frameSeconds: 0.5f));
        Assert.True(tasks.IsConnected);
        Assert.True(probe.IsRunning);

        server.Dispose();
        Assert.True(game.StepUntil(() => !probe.IsRunning, frameSeconds: 0.5f));
        Assert.False(tasks.IsConnected);
    }
}
