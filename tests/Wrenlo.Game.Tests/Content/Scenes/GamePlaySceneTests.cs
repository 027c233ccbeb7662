/*
 * Opens the level scene through ShippedLevel and checks what a player would see and hear: the
 * counters, timer, music, film, pause menu, lose screen and ad buttons. Tests set up a state, step
 * the runtime by a fixed number of frames and read the components or the log. Time passes only
 * through those steps, so the frame counts decide which moment is checked. Objects that may be
 * switched off are looked up with the flag that includes inactive ones.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The shipped level scene, built from the game's content and played headless.</summary>
public class GamePlaySceneTests
{
    private static Runtime Open(int level, bool firstRun = false) => ShippedLevel.Open(level, firstRun: firstRun);

    [Fact]
    public void OpensTheChosenLevelWithItsCarAndCounters()
    {
        using var rt = Open(3);
        rt.Step(150, 1f / 60);
        var models = rt.FindGameObjectsWithTag("Model");
        Assert.Single(models);
        // Level objects are named by number, not index, so index 3 is "Level 4"; the model hangs
        // directly under that object.
        Assert.Equal("Level 4", models[0].transform.parent!.gameObject.name);
        var manager = rt.FindObjectOfType<LevelManager>()!;
        var def = rt.GetAsset<GameContent>().Levels[3];
        Assert.Equal($"0/{def.missingPieces}", manager.fixedPiecesText!.text);
        Assert.Equal($"{def.mistakesLimit} mistakes left", manager.mistakesLimitText!.text);
        Assert.Equal("4", rt.FindObjectOfType<GameManager>()!.levelindex!.text);
        Assert.Equal(def.missingPieces, rt.FindGameObjectsWithTag("Missing").Count);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_restart_builds_the_scene_with_the_same_pictures_so_nothing_new_is_uploaded()
    {
        using var rt = Open(3);
        rt.Step(5, 1f / 60);
        var before = Pictures(rt);
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Step(5, 1f / 60);
        var after = Pictures(rt);

        Assert.NotEmpty(before);
        // Equal counts, together with each later picture being found among the earlier ones, mean
        // that the two sets are the same.
        Assert.Equal(before.Count, after.Count);
        Assert.All(after, p => Assert.Contains(p, before));
    }

    /// <summary>
    /// Sprites are compared by reference, so a sprite made again with the same content counts as
    /// new. Inactive objects are included, and images without a sprite are dropped by OfType.
    /// </summary>
    private static HashSet<Sprite> Pictures(Runtime rt) => new(
        rt.Scenes.activeScene.AllObjects(includeInactive: true).SelectMany(o => o.GetComponents<UIImage>()).Select(i => i.sprite).OfType<Sprite>(),
        ReferenceEqualityComparer.Instance);

    [Fact]
    public void TheFilmSilencesTheLevelMusicWhichComesBackWhenTheFilmIsSkipped()
    {
        using var rt = Open(0, firstRun: true);
        rt.Step(120, 1f / 60);
        var gm = rt.FindObjectOfType<GameManager>()!;
        var lm = rt.FindObjectOfType<LevelManager>()!;
        var music = gm.musicAudioSource!;
        Assert.Same(lm.musics, music);
        Assert.Equal("Music", music.gameObject.name);
        Assert.False(music.isPlaying);
        // The level's own source is left out because it was checked just above; this catches a
        // second source playing on the music mixer during the film.
        Assert.DoesNotContain(rt.FindObjectsOfType<AudioSource>(), a => a != music && a.isPlaying && a.outputMixer == rt.Audio.MusicMixer);

        gm.SkipCutscene();
        rt.Step(2, 1f / 60);
        Assert.True(music.isPlaying);
        Assert.Same(rt.GetAsset<GameContent>().Sounds.Get("music1"), music.clip);
    }

    [Fact]
    public void TheTimerTurnsRedAndBeatsInTheLastSecondsOnly()
    {
        using var rt = Open(0);
        rt.Step(10, 1f / 60);
        var manager = rt.FindObjectOfType<LevelManager>()!;
        var text = manager.timerText!;
        var calm = text.color;
        float size = text.fontSize;

        manager.timer = 9f;
        rt.Step(1, 1f / 60);
        Assert.Equal(Palette.Bad, text.color);
        // One second is sampled frame by frame, enough for a whole beat wherever it starts. With a
        // normal size of 40, some frame must exceed 42 and some frame must be under 40.8. The
        // timer only falls from 9 to about 8 meanwhile, so it stays in the red range.
        float[] sizes = Enumerable.Range(0, 60).Select(_ => { rt.Step(1, 1f / 60); return text.fontSize; }).ToArray();
        Assert.True(sizes.Max() > size * 1.05f && sizes.Min() < size * 1.02f, "the digits beat once a second");

        manager.timer = 40f;
        rt.Step(1, 1f / 60);
        Assert.Equal(calm, text.color);
        Assert.Equal(size, text.fontSize);
    }

    [Fact]
    public void TheTimerShowsTheWholeLevelTimeUntilTheFirstTick()
    {
        using var rt = Open(3);
        var def = rt.GetAsset<GameContent>().Levels[3];
        var timer = rt.FindObjectOfType<LevelManager>()!.timerText!;
        // After one second the text must still show the full time. The 66 frames that follow bring
        // the total to 126, or 2.1 seconds, where exactly one second has been taken off.
        rt.Step(60, 1f / 60);
        Assert.Equal(TimerTexts.Format(def.levelTime), timer.text);
        rt.Step(66, 1f / 60); // past the first tick at 2 s
        Assert.Equal(TimerTexts.Format(def.levelTime - 1), timer.text);
    }

    [Fact]
    public void PauseButtonStopsOnlyTheTimer()
    {
        using var rt = Open(0);
        rt.Step(60 * 5, 1f / 60);
        var manager = rt.FindObjectOfType<LevelManager>()!;
        var hud = rt.Scenes.activeScene.Find("Pause Button", true)!.GetComponent<UIButton>()!;
        hud.onClick.Invoke();
        // Read right after the click with no frame between, so the timer may not lose even one
        // more tick.
        float left = manager.timer;
        rt.Step(60 * 3, 1f / 60);
        Assert.Equal(left, manager.timer);
        Assert.True(rt.Scenes.activeScene.Find("Pause Menu", true)!.activeSelf);
        // Pausing leaves the engine's time scale at 1, so whatever runs on engine time goes on
        // behind the menu.
        Assert.Equal(1f, rt.Time.timeScale);
    }

    [Fact]
    public void ABadLevelIndexOpensTheFirstLevel()
    {
        using var rt = Open(99);
        rt.Step(10, 1f / 60);
        var models = rt.FindGameObjectsWithTag("Model");
        Assert.Single(models);
        Assert.Equal("Level 1", models[0].transform.parent!.gameObject.name);
        // The fallback must not be silent: the bad index has to leave exactly one error in the
        // log.
        Assert.Single(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void RunningOutOfTimeShowsTheLoseScreen()
    {
        using var rt = Open(0);
        var def = rt.GetAsset<GameContent>().Levels[0];
        // Ten steps of 0.1 s make a second, and three spare seconds are added. A level time of 60
        // would give 630 steps, or 63 s.
        rt.Step((int)((def.levelTime + 3) * 10), 0.1f);
        Assert.True(rt.Scenes.activeScene.Find("Lose Screen", true)!.activeSelf);
        Assert.Equal(1, rt.GetAsset<PlayerData>().totalLevelsLost);
    }

    [Fact]
    public void AFirstRunPlaysTheFilmThenShowsTheFirstTimePanel()
    {
        using var rt = Open(0, firstRun: true);
        rt.Step(10, 1f / 60);
        Assert.True(rt.Scenes.activeScene.Find("Cut Scene", true)!.activeSelf);
        Assert.False(rt.Scenes.activeScene.Find("HUD", true)!.activeSelf);
        // These 28 seconds in coarse steps let the film end by itself; nothing skips it here.
        rt.Step(280, 0.1f);
        Assert.False(rt.Scenes.activeScene.Find("Cut Scene", true)!.activeSelf);
        Assert.True(rt.Scenes.activeScene.Find("First Time Tab", true)!.activeSelf);
    }

    [Fact]
    public void TheDiamondAdReadsAsTheCoinAdAndAsksTheWrapperForADiamondAd()
    {
        using var rt = Open(0);
        rt.Step(5, 1f / 60);
        var coin = rt.Find("Rewarded Ad Button", true)!.GetComponent<UIButton>()!;
        var diamond = rt.Find("Diamond Ad Button", true)!.GetComponent<UIButton>()!;
        var caption = diamond.gameObject.transform.Find("Caption")!.gameObject.GetComponent<UIText>()!;
        Assert.False(diamond.interactable);
        Assert.Equal("No Internet", caption.text);
        Assert.Equal(coin.GetComponent<UIImage>()!.color, diamond.GetComponent<UIImage>()!.color);

        int diamonds = rt.GetAsset<CurrentLevelSO>().diamonds;
        // Invoke runs the button's listeners directly although the button is not interactable, so
        // this reaches the refusal behind it: an error is logged and no diamond is paid.
        diamond.onClick.Invoke();
        Assert.True(rt.Log.Contains("No internet connection or ad not loaded", LogLevel.Error));
        Assert.Equal(diamonds, rt.GetAsset<CurrentLevelSO>().diamonds);
    }
}
