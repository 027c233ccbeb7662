/*
 * Runs a child program through dotnet, kills it either when it prints an expected line or after a
 * random delay, and then opens the save folder it left behind. The first two tests check that a
 * certain change had been written by then; the third checks that the store still opens and saves
 * whenever the kill comes.
 */
using System.Diagnostics;

namespace Wrenlo.Game.Tests.State;

/// <summary>
/// The real game, run headless in a child process, killed outright at a moment of play: what that moment
/// changed must already be on the disk.
/// </summary>
public class KilledGameTests
{
    [Fact]
    public void A_kill_right_after_the_win_screen_finds_the_unlock_on_disk()
    {
        using var folder = new SaveFolder();
        // A later session: the wallet is stored already, so only the level's own flush can save the unlock.
        folder.Write("{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":1},"
            + "\"Coins\":{\"t\":\"int\",\"v\":12},\"Diamonds\":{\"t\":\"int\",\"v\":4},"
            + "\"LevelProgress\":{\"t\":\"string\",\"v\":\"1000\"},\"HighestLevelCompleted\":{\"t\":\"int\",\"v\":-1}}}");
        // Returns only after the child has printed its line and been killed, so the store read
        // below is final.
        RunUntilThenKill("win screen", "win", folder.Path);

        using var disk = folder.OnDisk();
        // The save began as 1000 with no level completed (-1). Winning the first level opens the
        // second, giving 11 at the front, and raises the highest completed index to 0.
        Assert.StartsWith("11", disk.GetString(Mode_PickUp.LevelProgressKey));
        Assert.Equal(0, disk.GetInt(Mode_PickUp.HighestLevelCompletedKey, -1));
        Assert.Equal(1, disk.GetInt(PlayerData.TotalLevelsWonKey));
    }

    [Fact]
    public void A_kill_in_the_first_session_keeps_the_nickname()
    {
        using var folder = new SaveFolder();
        RunUntilThenKill("named", "nickname", folder.Path, "Ada Lovelace");

        using var disk = folder.OnDisk();
        Assert.Equal("Ada Lovelace", disk.GetString(PlayerData.UserNameKey));
        // The launch marker has to be on disk with the name, because a start without it would wipe
        // the store.
        Assert.Equal(1, disk.GetInt("IsFirstLaunch"));
    }

    [Fact]
    public void A_kill_at_any_moment_of_a_first_launch_and_a_level_leaves_a_save_the_next_start_loads_and_writes()
    {
        // The seed goes into the failure messages, so the delays of a failed run can be repeated,
        // though not the child's exact progress.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var folder = new SaveFolder();
        for (int round = 0; round < 6; round++)
        {
            // The first round is a first launch; the later ones start over the save each kill left.
            KillAfter(random.Next(150, 1500), "win", folder.Path);
            var log = new Wrenlo.Engine.Log();
            using var store = Wrenlo.Engine.PreferencesStore.Open(folder.Path, log);
            string where = $"round {round}, seed {seed}";
            // A damaged save would show up as a read-only store, a logged error or a file set
            // aside as corrupt.
            Assert.False(store.IsReadOnly, where);
            Assert.DoesNotContain(log.Lines, l => l.Level == Wrenlo.Engine.LogLevel.Error);
            Assert.Empty(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
            // Loading is not enough: the next start must also be able to write. The store is
            // disposed at the end of each round, before the next child uses the folder.
            store.SetInt("Probe", round);
            store.Save();
            Assert.False(store.LastSaveFailed, where);
        }
    }

    /// <summary>
    /// Kills at a point in time, wherever the child has got to. Random.Next leaves out its upper
    /// bound, so the delays run from 150 to 1499 ms.
    /// </summary>
    private static void KillAfter(int milliseconds, params string[] args)
    {
        using var process = Process.Start(ChildStart(args))!;
        // Both pipes are drained in the background, because a child that fills an unread pipe
        // would block on its output.
        process.StandardOutput.ReadToEndAsync();
        process.StandardError.ReadToEndAsync();
        Thread.Sleep(milliseconds);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    private static ProcessStartInfo ChildStart(string[] args)
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Wrenlo.GameCrashChild.dll");
        Assert.True(File.Exists(child), "missing " + child);
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(child);
        // ArgumentList passes each argument whole, so a nickname with a space stays one argument.
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// Only the first line the child prints is read, and it must equal the expected one within 60
    /// seconds. The kill is in the finally block, so a failed check leaves no child running.
    /// </summary>
    private static void RunUntilThenKill(string line, params string[] args)
    {
        using var process = Process.Start(ChildStart(args))!;
        var stderr = process.StandardError.ReadToEndAsync();
        try
        {
            var read = process.StandardOutput.ReadLineAsync();
            Assert.True(read.Wait(TimeSpan.FromSeconds(60)), "the child did not get there in time");
            // The error text is read only when the child has exited; on a running child, Result
            // would wait for a stream that is still open.
            Assert.True(read.Result == line, $"child said '{read.Result}'; stderr: {(process.HasExited ? stderr.Result : "")}");
        }
        finally
        {
            process.Kill(entireProcessTree: true); // SIGKILL: no flush, no quit calls
            process.WaitForExit();
        }
    }
}
