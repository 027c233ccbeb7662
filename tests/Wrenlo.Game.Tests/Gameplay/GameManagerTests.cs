/*
 * Runs GameManager headless in the scene LevelScene builds, covering piece hand-over, level
 * completion, the opening film, pausing, scene changes, audio, fog and interface sounds. Each test
 * creates its own scene, opens it, and advances it in frames of 1/8 s before reading scene
 * objects, records or preferences. Tests of start-up work step one frame first, because Open only
 * loads the scene; tests that call a manager method with no need of that work skip the frame.
 * Nothing is shared between tests, as runtime and records are created and disposed with the scene.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

public class GameManagerTests
{
    /// <summary>
    /// Builds n separate records of 60 s with the default limits. Their missingPieces value is
    /// independent of the piece objects in the scene, which piecesPerLevel decides.
    /// </summary>
    private static List<LevelData> Table(int n) => Enumerable.Range(0, n).Select(_ => LevelScene.Level(60)).ToList();

    [Fact]
    public void Level_four_shows_number_five_activates_only_its_object_and_hands_its_pieces_over_while_inactive()
    {
        // Starts as true so that the later Assert.False also fails if the callback never runs.
        bool activeWhenHanded = true;
        // Only the last level has three pieces, so a hand-over from a wrong level shows up in the
        // count. The configure action runs at the end of the build and replaces the default
        // piecesReady handler, which is why it has to fill HandedToTray itself.
        using var s = LevelScene.Create(Table(5), piecesPerLevel: [2, 2, 2, 2, 3], levelIndex: 4,
            configure: ls => ls.Gm.piecesReady = models =>
            {
                // The flag has to be read inside the callback, since the level is already active
                // by the time Step returns.
                activeWhenHanded = ls.Levels[4].activeSelf;
                ls.HandedToTray.Add(models);
            }).Open();
        s.Step(1);

        Assert.Equal("5", s.LevelIndexText.text);
        Assert.Equal([false, false, false, false, true], s.Levels.Select(l => l.activeSelf));
        Assert.False(activeWhenHanded);
        var handed = Assert.Single(s.HandedToTray);
        Assert.Same(handed, s.Gm.lastPieces);
        Assert.Equal(["Piece 5.1", "Piece 5.2", "Piece 5.3"], handed.Select(p => p.GetName()));
        // The model must wrap the scene's own child object, not a copy: index 2 is "Piece 5.3" in
        // both lists.
        Assert.Same(s.Levels[4].transform.Find("pieces")!.GetChild(2).gameObject, handed[2].GetPieceOjbect());
        Assert.All(handed, p => Assert.False(p.GetIsPlaced()));
    }

    [Fact]
    public void A_level_without_pieces_logs_a_line_builds_nothing_and_is_still_activated()
    {
        // A count of -1 makes the build leave out the "pieces" child altogether, and the single
        // entry applies to both levels.
        using var s = LevelScene.Create(Table(2), piecesPerLevel: [-1]).Open();
        s.Step(1);
        Assert.True(s.Rt.Log.Contains("No 'pieces' child found in the current level!", LogLevel.Info));
        Assert.Empty(s.Gm.lastPieces);
        Assert.Empty(s.HandedToTray);
        Assert.True(s.Levels[0].activeSelf);
    }

    [Fact]
    public void An_empty_pieces_object_hands_the_tray_an_empty_array()
    {
        // Zero creates the "pieces" object without children. Unlike the missing object above, this
        // still calls the handler, once, with an empty array.
        using var s = LevelScene.Create(Table(2), piecesPerLevel: [0]).Open();
        s.Step(1);
        Assert.Empty(Assert.Single(s.HandedToTray));
    }

    [Fact]
    public void LoadLevel_with_an_index_outside_the_level_objects_logs_and_changes_nothing()
    {
        using var s = LevelScene.Create(Table(2)).Open();
        s.Step(1);
        s.Gm.LoadLevel(9);
        Assert.True(s.Rt.Log.Contains("Level index 9 has no level object.", LogLevel.Error));
        Assert.True(s.Levels[0].activeSelf);
    }

    [Fact]
    public void The_last_level_unlocks_nothing_and_becomes_the_highest_completed()
    {
        using var s = LevelScene.Create(Table(5), levelIndex: 4).Open();
        // Seeded below 4 so that the assertion sees the value being raised. Level 4 is the last of
        // five, so there is no index 5 to unlock and the unlock list keeps its starting state.
        s.PickUp.highestLevelCompleted = 2;
        s.Gm.OnLevelCompleted();
        Assert.Equal([true, false, false, false, false], s.PickUp.unlockedLevels);
        Assert.Equal(4, s.PickUp.highestLevelCompleted);
        // The default of -9 is not a value the rule stores, so reading 4 proves that the key was
        // written.
        Assert.Equal(4, s.Rt.Prefs.GetInt(Mode_PickUp.HighestLevelCompletedKey, -9));
    }

    [Fact]
    public void Replaying_level_zero_after_level_four_keeps_the_highest_and_unlocks_level_one_again()
    {
        using var s = LevelScene.Create(Table(5)).Open();
        s.PickUp.highestLevelCompleted = 4;
        s.Gm.OnLevelCompleted();
        Assert.True(s.PickUp.unlockedLevels[1]);
        Assert.Equal(4, s.PickUp.highestLevelCompleted);
        // The stored progress has one character per level, 1 for unlocked: levels 0 and 1 are
        // open, the other three closed.
        Assert.Equal("11000", s.Rt.Prefs.GetString(Mode_PickUp.LevelProgressKey, ""));
    }

    [Fact]
    public void In_another_mode_the_completion_rule_does_nothing()
    {
        using var s = LevelScene.Create(Table(5)).Open();
        s.Records.ModeManager.currentModeIndex = 1;
        s.Gm.OnLevelCompleted();
        Assert.False(s.PickUp.unlockedLevels[1]);
        // -1 is the starting value and means that no level has been completed.
        Assert.Equal(-1, s.PickUp.highestLevelCompleted);
    }

    [Fact]
    public void The_first_run_plays_the_cut_scene_for_27_seconds_then_shows_the_first_time_panel()
    {
        // The build leaves the first-time panel active, so it is switched off here; seeing it
        // active later then proves that the end of the film opened it.
        using var s = LevelScene.Create(Table(2), cutScene: true, configure: ls => ls.FirstTimeTab.SetActive(false)).Open();
        s.Step(1);
        Assert.False(s.UI.activeSelf);
        Assert.False(s.MusicAudioSource.gameObject.activeSelf);
        Assert.True(s.CutScene.gameObject.activeSelf);

        // Scaled time: at half speed the 27 seconds take 432 frames of 1/8 s.
        s.Rt.Time.timeScale = 0.5f;
        // 431 frames of 0.0625 scaled seconds make 26.9375 s, just short of 27; the single frame
        // below reaches the limit.
        s.Step(431);
        Assert.True(s.CutScene.gameObject.activeSelf);
        Assert.False(s.FirstTimeTab.activeSelf);
        s.Step(1);
        Assert.False(s.CutScene.gameObject.activeSelf);
        Assert.True(s.UI.activeSelf);
        Assert.True(s.MusicAudioSource.gameObject.activeSelf);
        Assert.True(s.FirstTimeTab.activeSelf);
        Assert.False(s.Records.CurrentLevel.cutSceneTime);
        // The countdown waits for the player: not during the film, not while the first-time panel is up.
        Assert.Equal(60f, s.Lm.timer);
        s.Seconds(5);
        Assert.Equal(60f, s.Lm.timer);
        s.Gm.CloseFirstTimeTab();
        Assert.False(s.FirstTimeTab.activeSelf);
        s.Seconds(3);
        Assert.True(s.Lm.timer < 60f);
    }

    [Fact]
    public void A_later_level_hides_the_cut_scene_and_the_first_time_panel()
    {
        using var s = LevelScene.Create(Table(2)).Open();
        s.Step(1);
        Assert.False(s.CutScene.gameObject.activeSelf);
        Assert.False(s.FirstTimeTab.activeSelf);
        Assert.True(s.UI.activeSelf);
        // The build gave this source another clip, so the match shows that start-up assigned
        // music1.
        Assert.Same(s.Gm.music1, s.MusicAudioSource.clip);
    }

    [Fact]
    public void Resume_without_a_pause_sets_time_scale_one_runs_the_timer_and_hides_the_menu_after_1_5_s()
    {
        using var s = LevelScene.Create(Table(2)).Open();
        s.Step(1);
        s.Gm.Pause();
        Assert.True(s.Lm.timerStopped);
        // Moves the scale away from 1 so that the assertion after Resume can tell that Resume set
        // it.
        s.Rt.Time.timeScale = 0.25f;
        s.Gm.Resume();
        Assert.Equal(1f, s.Rt.Time.timeScale);
        Assert.False(s.Lm.timerStopped);
        // 1.375 s is 11 frames; the twelfth, stepped below, reaches 1.5 s and hides the menu.
        s.Seconds(1.375f);
        Assert.True(s.PauseMenu.activeSelf);
        s.Step(1);
        Assert.False(s.PauseMenu.activeSelf);

        s.Gm.Resume(); // already hidden: stays hidden, nothing breaks
        s.Seconds(2);
        Assert.False(s.PauseMenu.activeSelf);
    }

    [Fact]
    public void GoToMainMenu_marks_the_return_and_loads_the_menu_behind_the_loading_screen()
    {
        using var s = LevelScene.Create(Table(2)).Open();
        s.Step(1);
        // Starts from stopped time, as a paused game would, to show that leaving restores the
        // scale to 1.
        s.Rt.Time.timeScale = 0f;
        s.Gm.GoToMainMenu();
        Assert.True(s.Records.CurrentLevel.isReturningFromGameplay);
        Assert.Equal(1f, s.Rt.Time.timeScale);
        Assert.True(s.LoadingScreen.activeSelf);

        var progress = new List<float>();
        // The limit of 40 frames, 5 s, turns a load that never finishes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 40 && s.Rt.Scenes.activeScene.name == "GamePlay"; i++)
        {
            s.Step(1);
            // Checked again after the step because the scene may have changed during it, and the
            // slider belongs to the old scene.
            if (s.Rt.Scenes.activeScene.name == "GamePlay") progress.Add(s.LoadingSlider.value);
        }
        Assert.Equal("ui", s.Rt.Scenes.activeScene.name);
        // At least one sample must lie strictly between the ends, so a bar that jumps from 0 to
        // 0.9 fails.
        Assert.Contains(progress, p => p > 0f && p < 0.9f);
        Assert.True(progress.Max() <= 0.9f);
    }

    [Fact]
    public void ResetLevel_goes_through_Loading_Reset_back_to_the_level_with_the_records_unchanged()
    {
        using var s = LevelScene.Create(Table(3), levelIndex: 2).Open();
        s.Step(20);
        s.Rt.Time.timeScale = 0f;
        s.Gm.ResetLevel();
        Assert.Equal(1f, s.Rt.Time.timeScale);
        s.Step(1);
        Assert.Equal("Loading Reset", s.Rt.Scenes.activeScene.name);
        // 15 frames still leave the loader on screen; the 16 frames after them must be enough to
        // return to the level.
        s.Seconds(1.875f);
        Assert.Equal("Loading Reset", s.Rt.Scenes.activeScene.name);
        s.Seconds(2);
        Assert.Equal("GamePlay", s.Rt.Scenes.activeScene.name);
        // The index lives in the records, which outlast the scene, so the rebuilt level opens at
        // index 2 and shows "3".
        Assert.Equal(2, s.PickUp.currentLevelIndex);
        s.Step(1);
        Assert.True(s.Levels[2].activeSelf); // the rebuilt scene's objects
        Assert.Equal("3", s.LevelIndexText.text);
    }

    /// <summary>
    /// A volume reaches the mixer as stored, 0.7 as 0.7, while a switched-off channel gets -80
    /// whatever its volume. The last two rows show that each switch affects its own channel only.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.7f, 0.4f)]
    [InlineData(false, true, -80f, 0.4f)]
    [InlineData(true, false, 0.7f, -80f)]
    public void Audio_settings_go_to_the_mixers_and_minus_80_when_switched_off(bool music, bool sound, float musicDb, float soundDb)
    {
        using var s = LevelScene.Create(Table(1)).Open();
        var settings = s.Records.CurrentLevel;
        settings.musicVolume = 0.7f;
        settings.soundVolume = 0.4f;
        settings.musicEnabled = music;
        settings.soundEnabled = sound;
        s.Gm.UpdateAudioSettings();
        Assert.True(s.MusicMixer.GetFloat("MusicVolume", out var m));
        Assert.True(s.SoundMixer.GetFloat("SoundVolume", out var v));
        Assert.Equal(musicDb, m);
        Assert.Equal(soundDb, v);
    }

    [Fact]
    public void Fog_follows_the_setting()
    {
        using var s = LevelScene.Create(Table(1)).Open();
        // Both values are set in turn, so the test does not depend on the scene's initial fog
        // state.
        s.Records.CurrentLevel.fogEnabled = true;
        s.Gm.ApplySettings();
        Assert.True(s.Rt.Scenes.activeScene.renderSettings.fog);
        s.Records.CurrentLevel.fogEnabled = false;
        s.Gm.ApplySettings();
        Assert.False(s.Rt.Scenes.activeScene.renderSettings.fog);
    }

    [Fact]
    public void Interface_sounds_replace_the_clip_and_play()
    {
        using var s = LevelScene.Create(Table(1)).Open();
        s.Gm.PlayClickSFX();
        Assert.Same(s.Gm.clickSFX, s.SfxSource.clip);
        Assert.True(s.SfxSource.isPlaying);
        s.Gm.PlaySelectSFX();
        Assert.Same(s.Gm.selectSFX, s.SfxSource.clip);
        s.Gm.PlayUnableToSelectSFX();
        Assert.Same(s.Gm.unableToSelectSFX, s.SfxSource.clip);
    }

    [Fact]
    public void Skipping_plays_the_current_clip_from_its_end_and_brings_the_music_back()
    {
        using var s = LevelScene.Create(Table(1)).Open();
        // The scene's animators come without states, so the test adds one. A normalized time of 1
        // is the end of a clip of any length.
        s.WinAnimator.AddState("Win", new AnimationClip("WinClip", 2f));
        s.WinAnimator.Play("Win");
        // Silenced first so that the check below sees SkipAnimation switch the music object back
        // on.
        s.MusicAudioSource.gameObject.SetActive(false);
        s.Gm.SkipAnimation();
        Assert.Equal("Win", s.WinAnimator.currentState);
        Assert.Equal(1f, s.WinAnimator.normalizedTime);
        Assert.True(s.MusicAudioSource.gameObject.activeSelf);

        s.LoseAnimator.AddState("Lose", new AnimationClip("LoseClip", 2f));
        s.LoseAnimator.Play("Lose");
        s.Gm.SkipAnimation2();
        Assert.Equal(1f, s.LoseAnimator.normalizedTime);
    }

    [Fact]
    public void OpenVideo_opens_the_configured_link()
    {
        using var s = LevelScene.Create(Table(1)).Open();
        string? opened = null;
        // The hook captures the address. The expected side goes through Uri, which normalizes it,
        // for example by adding the slash after a bare host.
        s.Rt.OpenUrlHook = url => opened = url;
        s.Gm.OpenVideo();
        Assert.Equal(new Uri(s.Rt.Options.VideoLink).AbsoluteUri, opened);
    }
}
