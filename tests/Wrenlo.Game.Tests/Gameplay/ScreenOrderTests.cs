/*
 * Follows GameManager and LevelManager through the screens of a level, using the scene that
 * LevelScene builds. FirstRun opens a level with the film playing, and the other tests open one
 * without it. Calls such as SkipCutscene, OnEscape, Pause and Resume are made directly, and the
 * tests read which screens are active and whether the level timer is stopped. Ending the film
 * takes a further step to show its effect, while closing the panel and pausing show theirs at
 * once.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

/// <summary>One screen at a time: the film, then the first-time panel, then the level; pause only over a running level.</summary>
public class ScreenOrderTests
{
    private static List<LevelData> Table(int n) => Enumerable.Range(0, n).Select(_ => LevelScene.Level(60)).ToList();

    /// <summary>
    /// The first-time panel is switched off before the scene opens, so finding it active later
    /// shows that the end of the film opened it.
    /// </summary>
    private static LevelScene FirstRun() =>
        LevelScene.Create(Table(2), cutScene: true, configure: ls => ls.FirstTimeTab.SetActive(false)).Open();

    [Fact]
    public void Skipping_the_film_ends_it_as_if_it_had_run_its_length()
    {
        using var s = FirstRun();
        s.Seconds(3);
        s.Gm.SkipCutscene();
        s.Step(1);
        Assert.False(s.Gm.cutscenePlaying);
        Assert.False(s.CutScene.gameObject.activeSelf);
        Assert.True(s.UI.activeSelf);
        Assert.True(s.MusicAudioSource.gameObject.activeSelf);
        Assert.True(s.FirstTimeTab.activeSelf);
        Assert.False(s.Records.CurrentLevel.cutSceneTime);
        // The timer still holds the full 60 seconds: neither the film nor the panel that follows
        // it has used up level time.
        Assert.Equal(60f, s.Lm.timer);
    }

    [Fact]
    public void Escape_acts_on_the_topmost_screen_in_turn()
    {
        // Four presses walk down the stack: film, panel, running level, pause menu. Each one must
        // act on a single screen, so the checks also make sure that closing the film or the panel
        // does not open the pause menu.
        using var s = FirstRun();
        s.Step(2);
        s.Gm.OnEscape(); // the film
        s.Step(1);
        Assert.False(s.CutScene.gameObject.activeSelf);
        Assert.False(s.PauseMenu.activeSelf);
        Assert.True(s.FirstTimeTab.activeSelf);

        s.Gm.OnEscape(); // the first-time panel
        Assert.False(s.FirstTimeTab.activeSelf);
        Assert.False(s.PauseMenu.activeSelf);
        Assert.False(s.Lm.timerStopped);

        s.Gm.OnEscape(); // the running level
        Assert.True(s.PauseMenu.activeSelf);
        Assert.True(s.Lm.timerStopped);

        s.Gm.OnEscape(); // the pause menu
        Assert.False(s.Lm.timerStopped);
        Assert.True(s.Gm.isResuming);
    }

    [Fact]
    public void Pause_does_nothing_over_the_film_the_first_time_panel_or_an_ended_level()
    {
        using var s = FirstRun();
        s.Step(1);
        s.Gm.Pause();
        Assert.False(s.PauseMenu.activeSelf);

        s.Gm.SkipCutscene();
        s.Step(1);
        s.Gm.Pause();
        Assert.False(s.PauseMenu.activeSelf);

        // The panel is closed first, so that the ended level is the one remaining reason for Pause
        // to be refused.
        s.Gm.CloseFirstTimeTab();
        s.Lm.LevelLose();
        s.Gm.Pause();
        Assert.False(s.PauseMenu.activeSelf);
    }

    [Fact]
    public void The_pause_menu_leaves_over_the_resume_delay_and_a_new_pause_brings_it_back()
    {
        using var s = LevelScene.Create(Table(2)).Open();
        s.Step(1);
        s.Gm.Pause();
        s.Gm.Resume();
        // Progress near one half after 0.75 s puts the resume delay at roughly 1.5 s; the menu
        // stays active until it has passed.
        s.Seconds(0.75f);
        Assert.InRange(s.Gm.resumeProgress, 0.4f, 0.6f);
        Assert.True(s.PauseMenu.activeSelf);

        s.Gm.Pause();
        Assert.False(s.Gm.isResuming);
        Assert.Equal(0f, s.Gm.resumeProgress);
        // Longer than the whole resume delay, so a resume that was still pending would have hidden
        // the menu by now.
        s.Seconds(3);
        Assert.True(s.PauseMenu.activeSelf); // the old resume task no longer hides it
        Assert.True(s.Lm.timerStopped);
    }

    [Theory]
    [InlineData(true, LevelManager.OutOfTimeTitle)]
    [InlineData(false, LevelManager.TooManyMistakesTitle)]
    public void The_lose_screen_names_the_cause(bool outOfTime, string title)
    {
        // The limits keep the two causes apart: a 3 second level runs out within the 8 second
        // wait, while in the 60 second level the two mistakes, equal to its limit, lose it long
        // before the time does.
        using var s = LevelScene.Create([LevelScene.Level(outOfTime ? 3 : 60, mistakes: 2)],
            configure: ls => ls.Lm.loseTitle = ls.Gameover.AddComponent<UIText>()).Open();
        s.Step(1);
        if (!outOfTime)
        {
            s.Lm.AddMistakes();
            s.Lm.AddMistakes();
        }
        s.Seconds(8);
        Assert.True(s.Gameover.activeSelf);
        Assert.Equal(title, s.Lm.loseTitle!.text);
    }
}
