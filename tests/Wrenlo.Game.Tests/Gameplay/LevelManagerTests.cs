/*
 * Tests LevelManager's rules: the countdown, the piece and mistake counters, winning, losing,
 * music and what is saved at the end of a level. Most tests call AddFixedPiece, AddMistakes or
 * UpdateLevelTime directly and let frames of 1/8 s drive the delayed work. The timing rests on one
 * schedule: the first countdown call comes on frame 17, two seconds after the first frame, and
 * further calls follow every 8 frames. That is why Step(17) recurs as the way to reach a running
 * level.
 */
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;
using Wrenlo.Game;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Gameplay;

public class LevelManagerTests
{
    /// <summary>
    /// All rows are equal, so index changes only what depends on the level's position. No frame has
    /// run when this returns.
    /// </summary>
    private static LevelScene Open(float levelTime = 60, int pieces = 3, int mistakes = 3, int levels = 5, int index = 0)
    {
        var table = Enumerable.Range(0, levels).Select(_ => LevelScene.Level(levelTime, pieces, mistakes)).ToList();
        return LevelScene.Create(table, levelIndex: index).Open();
    }

    [Fact]
    public void Set_up_reads_the_level_and_writes_both_counters()
    {
        // The values are checked without a single step, so set-up must be complete when the scene
        // has loaded.
        using var s = Open(levelTime: 42, pieces: 7, mistakes: 4);
        Assert.Equal(42f, s.Lm.timer);
        Assert.Equal(7, s.Lm.requiredPiecesToFix);
        Assert.Equal("0/7", s.FixedText.text);
        Assert.Equal("4 mistakes left", s.MistakesText.text);
        Assert.False(s.Lm.timerStopped);
    }

    [Fact]
    public void The_first_countdown_call_comes_two_seconds_after_the_first_frame_and_time_runs_out_at_T_plus_one()
    {
        using var s = Open(levelTime: 5);
        s.CitySfx.Play();
        s.Step(1); // the first frame, at 0.125 s
        Assert.Equal(0, s.Player.totalLevelsPlayed);
        // 16 frames end at 2.0 s, one frame before the first call: the level already counts as
        // played, but the timer is still full.
        s.Step(15);
        Assert.Equal(5f, s.Lm.timer);
        Assert.Equal(1, s.Player.totalLevelsPlayed);
        s.Step(1); // 2 s after the first frame
        Assert.Equal(4f, s.Lm.timer);
        Assert.Equal("00:04", s.TimerText.text);

        s.Seconds(3); // 5.125 s: one second left
        Assert.False(s.Lm.levelLost);
        s.Seconds(1); // T + 1 after the first frame
        Assert.True(s.Lm.levelLost);
        Assert.True(s.Lm.levelEndCalled);
        Assert.True(s.Lm.timerStopped);
        Assert.False(s.CitySfx.isPlaying);
        Assert.False(s.Musics.isPlaying);
        Assert.Equal("00:00", s.TimerText.text);
        // A loss is worth 10 experience points; a win, tested further down, is worth 100.
        Assert.Equal(10, s.Player.currentExp);
        Assert.Equal(1, s.Player.totalLevelsLost);

        // The lose screen one second later; the stopped timer stays at 0 and loses nothing more.
        s.Step(7);
        Assert.False(s.Gameover.activeSelf);
        s.Step(1);
        Assert.True(s.Gameover.activeSelf);
        Assert.Equal("1", s.LoseIndex.text);
        s.Seconds(5);
        Assert.Equal(0f, s.Lm.timer);
        Assert.Equal(1, s.Player.totalLevelsLost);
    }

    [Fact]
    public void A_level_time_of_125_shows_02_04_at_the_first_call()
    {
        using var s = Open(levelTime: 125);
        // Frame 17 makes the first call, 125 - 1 = 124 s, which is 2 * 60 + 4.
        s.Step(17);
        Assert.Equal("02:04", s.TimerText.text);
    }

    [Fact]
    public void Mistakes_count_down_to_a_loss_and_a_further_one_shows_minus_one_and_applies_nothing()
    {
        using var s = Open(mistakes: 3);
        var shown = new List<string> { s.MistakesText.text };
        // Four calls against a limit of three: the third loses the level, and the fourth changes
        // only the text, so experience stays at 10 instead of reaching 20.
        for (int i = 0; i < 4; i++)
        {
            s.Lm.AddMistakes();
            shown.Add(s.MistakesText.text);
        }
        Assert.Equal(["3 mistakes left", "2 mistakes left", "1 mistakes left", "0 mistakes left", "-1 mistakes left"], shown);
        Assert.Equal(10, s.Player.currentExp);
        Assert.Equal(1, s.Player.totalLevelsLost);
        Assert.Equal(0, s.Player.totalLevelsWon);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_level_is_lost_on_the_mistake_that_reaches_the_limit_and_not_one_before(int limit)
    {
        using var s = Open(mistakes: limit);
        // For a limit of 1 this loop does not run, and the very first mistake loses the level.
        for (int i = 0; i < limit - 1; i++) s.Lm.AddMistakes();
        Assert.False(s.Lm.levelEndCalled);
        Assert.False(s.Lm.timerStopped);
        Assert.Equal(0, s.Player.totalLevelsLost);
        Assert.Equal("1 mistakes left", s.MistakesText.text);

        s.Lm.AddMistakes();
        Assert.True(s.Lm.levelEndCalled);
        Assert.True(s.Lm.timerStopped);
        Assert.Equal(1, s.Player.totalLevelsLost);
        Assert.Equal("0 mistakes left", s.MistakesText.text);
    }

    [Fact]
    public void The_win_screen_comes_after_two_and_a_half_real_seconds_even_with_time_stopped()
    {
        using var s = Open(pieces: 2, index: 1);
        s.Step(17); // the rules have copied the level index from the controller
        s.Lm.AddFixedPiece();
        Assert.Equal("1/2", s.FixedText.text);
        Assert.False(s.Lm.levelEndCalled);
        s.Lm.AddFixedPiece();
        Assert.Equal("2/2", s.FixedText.text);
        Assert.True(s.Lm.timerStopped);
        Assert.Equal(100, s.Player.currentExp);
        Assert.Equal(1, s.Player.totalLevelsWon);
        // The clip is already swapped at the win, while the source itself is silent.
        Assert.Same(s.Lm.music, s.Musics.clip);
        Assert.False(s.Musics.isPlaying);

        // Stopped time shows that the wait uses unscaled time: 19 frames are 2.375 s and the
        // twentieth reaches 2.5 s.
        s.Rt.Time.timeScale = 0f;
        s.Step(19);
        Assert.False(s.WinScreen.activeSelf);
        s.Step(1);
        Assert.True(s.WinScreen.activeSelf);
        Assert.Equal("2", s.WinIndex.text);
        Assert.True(s.PickUp.unlockedLevels[2]);
        Assert.Equal(1, s.PickUp.highestLevelCompleted);
        // Level 0 is open from the start and winning level 1 opens level 2. Level 1 stays 0
        // because the test entered it directly, without winning level 0.
        Assert.Equal("10100", s.Rt.Prefs.GetString(Mode_PickUp.LevelProgressKey, ""));
        Assert.True(s.Rt.Prefs.HasKey(CurrentLevelSO.CoinsKey)); // the wallet record was saved
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void While_online_a_win_counts_the_days_won_level_and_a_loss_does_not(bool win)
    {
        // Declared before the scene so that it is disposed after it; using declarations are
        // released in reverse order.
        using var server = new LoopbackHttpServer();
        var table = Enumerable.Range(0, 3).Select(_ => LevelScene.Level(60, pieces: 2, mistakes: 2)).ToList();
        using var s = LevelScene.Create(table, probeAddress: server.Address).Open();
        var tasks = s.Records.Tasks;
        // The daily counters learn they are online from their own probe, which the menu runs.
        var probe = s.Rt.Scenes.activeScene.CreateObject("Daily Probe").AddComponent<TaskHost>();
        probe.Run(tasks.CheckInternetConnection());
        // The answer comes over a real local connection, so the test waits for the condition
        // instead of a fixed number of frames.
        Assert.True(ProbeWait.StepUntil(s.Rt, () => tasks.IsConnected, LevelScene.Dt));
        probe.gameObject.SetActive(false);

        // Pieces and mistakes are both limited to 2, so two calls end the level either way.
        for (int i = 0; i < 2; i++)
        {
            if (win) s.Lm.AddFixedPiece();
            else s.Lm.AddMistakes();
        }

        Assert.Equal(win ? 1 : 0, tasks.levelsWon);
        Assert.Equal(win ? 1 : 0, s.Rt.Prefs.GetInt(TasksData.LevelsWonKey, 0));
        Assert.Equal(0, tasks.levelsLaunched);
    }

    [Theory]
    [InlineData("won", true)]    // closed a second after the last piece, before the win screen
    [InlineData("shown", true)]  // closed on the win screen
    [InlineData("lost", false)]
    public void A_game_closed_before_the_win_screen_still_records_the_completed_level(string outcome, bool unlocked)
    {
        using var s = Open(pieces: 1, mistakes: 1);
        s.Step(17);
        if (outcome == "lost") s.Lm.AddMistakes();
        else s.Lm.AddFixedPiece();
        // One second lies inside the 2.5 s before the win screen; three seconds lie past it.
        s.Seconds(outcome == "shown" ? 3 : 1);
        Assert.Equal(outcome == "shown", s.WinScreen.activeSelf);

        // Shutting down during the wait must still record the win, which otherwise happens when
        // the screen appears.
        s.Rt.Shutdown();

        Assert.Equal(unlocked, s.PickUp.unlockedLevels[1]);
        Assert.Equal(unlocked ? "11000" : "10000", s.Rt.Prefs.GetString(Mode_PickUp.LevelProgressKey, ""));
        Assert.Equal(unlocked ? 0 : -1, s.PickUp.highestLevelCompleted);
        // The log line marks only the early close: on the win screen the level is already
        // recorded, and after a loss there is nothing to record.
        Assert.Equal(outcome == "won", s.Rt.Log.Lines.Any(l => l.Text.Contains("before the win screen")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Of_a_win_and_a_loss_in_the_same_moment_the_first_decides(bool winFirst)
    {
        using var s = Open(levelTime: 5, pieces: 1);
        s.Step(17 + 8 * 3); // 5.125 s: one second left
        // At 5 s the level is under the music threshold and already silent, so the music is
        // started again to make the silence checked below meaningful.
        s.Musics.Play();
        if (winFirst)
        {
            s.Lm.AddFixedPiece();
            s.Step(8); // the time-out call in the same second
        }
        else
        {
            s.Step(8);
            s.Lm.AddFixedPiece();
        }
        Assert.Equal(winFirst ? 100 : 10, s.Player.currentExp);
        Assert.Equal(winFirst ? 1 : 0, s.Player.totalLevelsWon);
        Assert.Equal(winFirst ? 0 : 1, s.Player.totalLevelsLost);
        Assert.True(s.Lm.timerStopped);
        Assert.False(s.Musics.isPlaying);

        // Long enough for both delays, one second for the lose screen and 2.5 s for the win
        // screen, so the wrong screen would show as well.
        s.Seconds(3);
        Assert.Equal(winFirst, s.WinScreen.activeSelf);
        Assert.Equal(!winFirst, s.Gameover.activeSelf);
    }

    [Fact]
    public void Pausing_keeps_the_time_while_the_text_keeps_being_refreshed()
    {
        using var s = Open(levelTime: 40);
        s.Step(17);
        s.Seconds(9);
        Assert.Equal(30f, s.Lm.timer);
        s.Gm.Pause();
        Assert.True(s.PauseMenu.activeSelf);
        // Overwritten by hand so that finding "00:30" again proves the calls go on while the timer
        // stands still.
        s.TimerText.text = "scribbled";
        s.Seconds(5);
        Assert.Equal(30f, s.Lm.timer);
        Assert.Equal("00:30", s.TimerText.text);
        // Pieces and mistakes still count while paused.
        s.Lm.AddMistakes();
        Assert.Equal("2 mistakes left", s.MistakesText.text);

        s.Gm.Resume();
        // Three more calls after resuming take 30 to 27; the five paused seconds are not made up.
        s.Seconds(3);
        Assert.Equal(27f, s.Lm.timer);
    }

    [Fact]
    public void A_level_started_under_18_seconds_stops_music_and_ambience_at_the_first_call()
    {
        using var s = Open(levelTime: 10);
        s.Step(1);
        Assert.True(s.Musics.isPlaying);
        s.CitySfx.Play();
        // Frame 17 brings the timer to 9, below 18, which stops both sources.
        s.Step(16);
        Assert.False(s.Musics.isPlaying);
        Assert.False(s.CitySfx.isPlaying);
        Assert.False(s.Lm.islasttime);

        // Time added back over the threshold restarts the music.
        s.Lm.UpdateLevelTime(20);
        s.Seconds(1);
        Assert.True(s.Musics.isPlaying);
        Assert.True(s.Lm.isplaying);
    }

    [Fact]
    public void Time_taken_off_past_zero_shows_zero_and_loses_the_level()
    {
        using var s = Open(levelTime: 30);
        s.Step(17); // the first countdown call: 29 s left
        Assert.Equal("00:29", s.TimerText.text);
        // 29 - 90 gives -61. The next call must show this as zero and treat it as time running
        // out.
        s.Lm.UpdateLevelTime(-90);
        s.Seconds(1);
        Assert.Equal("00:00", s.TimerText.text);
        Assert.True(s.Lm.levelLost);
        Assert.True(s.Lm.levelEndCalled);
    }

    [Fact]
    public void With_enough_time_the_first_music_call_restarts_the_music_and_it_stops_below_18()
    {
        using var s = Open(levelTime: 20);
        s.Step(17); // timer 19
        Assert.True(s.Lm.isplaying);
        Assert.True(s.Musics.isPlaying);
        // The threshold is strict: at exactly 18 the music plays on, and 17 stops it.
        s.Seconds(1); // 18: still on
        Assert.True(s.Musics.isPlaying);
        s.Seconds(1); // 17: off
        Assert.False(s.Musics.isPlaying);
    }

    [Fact]
    public void ResetLevel_clears_only_the_time_out_flag()
    {
        // With one second, the first call on frame 17 already takes the timer to 0 and loses the
        // level.
        using var s = Open(levelTime: 1);
        s.Step(17);
        Assert.True(s.Lm.levelLost);
        s.Lm.ResetLevel();
        Assert.False(s.Lm.levelLost);
        Assert.True(s.Lm.levelEndCalled);
        Assert.True(s.Lm.timerStopped);
    }

    [Fact]
    public void The_connectivity_probe_runs_and_reports_offline_against_a_closed_port()
    {
        using var s = Open();
        // One frame starts both tasks, and neither has finished by then, so both are counted.
        s.Step(1);
        Assert.Equal(2, s.Rt.Scheduler.RunningTaskCount); // the level start task and the probe
        Assert.False(s.Lm.isConnected);
    }
}
