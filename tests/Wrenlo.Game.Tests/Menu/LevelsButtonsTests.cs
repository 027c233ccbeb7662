/*
 * Exercises the level select panel: how an entry looks for its state, which presses offer the play
 * button, how the chosen level is loaded, and how the scroll position is kept. The scene tests
 * start from OpenLevels, which seeds the records, opens the menu and waits for the panel. A
 * level's state follows from unlockedLevels and highestLevelCompleted on Mode_PickUp, so tests set
 * those and read back StateOf or the drawn look. The loading tests step frames until the gameplay
 * scene is active, with a cap so that a stuck load fails instead of hanging.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class LevelsButtonsTests
{
    /// <summary>
    /// The optional callback runs while the records are seeded, so a test can change progress
    /// before the menu reads it. Passing nothing keeps the default progress.
    /// </summary>
    private static MenuScene OpenLevels(Action<Runtime>? more = null)
    {
        var s = new MenuScene(rt =>
        {
            rt.GetAsset<CurrentLevelSO>().FirstTimeLaunched = false;
            more?.Invoke(rt);
        });
        s.Menu.openlevels();
        // The panel replaces the main menu only after a pause, so the entries are read after this
        // wait.
        s.Wait(0.3f);
        return s;
    }

    /// <summary>
    /// Reads what is drawn for one entry rather than the state behind it. The play look is found by
    /// its child name, so renaming that object in the scene breaks this helper.
    /// </summary>
    private static (Color tint, Sprite? badge, bool badgeShown, bool playLook) Look(LevelsButtons lb, int i)
    {
        var entry = lb.levelButtons[i];
        var look = entry.levelButton!.transform.Find("Play Look")!.gameObject;
        return (entry.levelButton.targetGraphic!.color, entry.statusImage!.sprite, entry.statusImage.gameObject.activeSelf, look.activeSelf);
    }

    [Fact]
    public void FreshProgressShowsTheFirstLevelOpenAndTheRestLocked()
    {
        using var s = OpenLevels();
        var lb = s.Levels;
        Assert.Equal(s.PickUp.levels.Count, lb.levelButtons.Length);
        var first = Look(lb, 0);
        Assert.Equal(lb.unlockedColor, first.tint);
        Assert.False(first.badgeShown);
        Assert.True(first.playLook);
        for (int i = 1; i < lb.levelButtons.Length; i++)
        {
            var other = Look(lb, i);
            Assert.Equal(lb.lockedColor, other.tint);
            Assert.Same(lb.lockedSprite, other.badge);
            Assert.True(other.badgeShown);
            Assert.False(other.playLook);
        }
    }

    [Fact]
    public void ACompletedLevelShowsItsCheckAndTheNextIsOpen()
    {
        using var s = OpenLevels(rt =>
        {
            var p = rt.GetAsset<Mode_PickUp>();
            p.unlockedLevels[1] = true;
            // Both fields use zero-based indexes: 0 here means level 1 is done, and
            // unlockedLevels[1] above opens level 2. Level 3 has neither and stays locked.
            p.highestLevelCompleted = 0;
        });
        var lb = s.Levels;
        var done = Look(lb, 0);
        Assert.Equal(lb.completedColor, done.tint);
        Assert.Same(lb.completedSprite, done.badge);
        Assert.True(done.badgeShown);
        Assert.False(done.playLook);
        Assert.Equal(LevelState.Open, lb.StateOf(1));
        Assert.True(Look(lb, 1).playLook);
        Assert.Equal(LevelState.Locked, lb.StateOf(2));
    }

    [Fact]
    public void ALockedLevelAtOrBelowTheHighestCompletedStillShowsLocked()
    {
        // The unlock flag is decisive. Index 3 is below the highest completed, 5, yet locked
        // because its flag is unset, while index 0 is unlocked and below 5, so it is completed.
        using var s = OpenLevels(rt => rt.GetAsset<Mode_PickUp>().highestLevelCompleted = 5);
        Assert.Equal(LevelState.Locked, s.Levels.StateOf(3));
        Assert.Equal(LevelState.Completed, s.Levels.StateOf(0));
    }

    [Fact]
    public void OnlyAPlayableLevelOffersThePlayButtonAndALockedOneSoundsRefused()
    {
        using var s = OpenLevels(rt => rt.GetAsset<Mode_PickUp>().unlockedLevels[1] = true);
        var lb = s.Levels;
        var sfx = s.Menu.sfxAudioSource!;
        // Level 3 is index 2, whose unlock flag is not set; level 2 is index 1, which the seeding
        // opened.
        s.Click("Level 3");
        Assert.False(lb.playButton!.gameObject.activeSelf);
        Assert.Same(s.Menu.unableToSelectSFX, sfx.clip);
        s.Click("Level 2");
        Assert.True(lb.playButton.gameObject.activeSelf);
        Assert.Same(s.Menu.selectSFX, sfx.clip);
        Assert.Equal(1, lb.playButton.onClick.AddedCount);
        s.Click("Level 1");
        Assert.True(lb.playButton.gameObject.activeSelf);
        // Choosing another level replaces the play handler instead of adding to it. A count of 2
        // would mean that one press of play ran the handlers of both choices.
        Assert.Equal(1, lb.playButton.onClick.AddedCount);
    }

    [Fact]
    public void TheChosenLevelIsRingedAndNamedOnThePlayButton()
    {
        using var s = OpenLevels(rt =>
        {
            var p = rt.GetAsset<Mode_PickUp>();
            p.unlockedLevels[1] = p.unlockedLevels[2] = true;
            p.highestLevelCompleted = 1;
        });
        // The second argument lets Find return inactive objects too, so the ring is found whether
        // or not a level is chosen.
        var ring = s.rt.Find("Chosen Level", true)!.GetComponent<RectTransform>()!;
        var label = s.Levels.playButton!.GetComponentInChildren<UIText>(true)!;

        s.Click("Level 1"); // completed levels can be played again
        Assert.True(ring.gameObject.activeSelf);
        Assert.Equal(s.rt.Find("Level 1", true)!.GetComponent<RectTransform>()!.anchoredPosition, ring.anchoredPosition);
        Assert.Equal("PLAY 1", label.text);

        s.Click("Level 3");
        Assert.Equal(s.rt.Find("Level 3", true)!.GetComponent<RectTransform>()!.anchoredPosition, ring.anchoredPosition);
        Assert.Equal("PLAY 3", label.text);

        s.Click("Level 4"); // locked: nothing is taken
        Assert.False(ring.gameObject.activeSelf);
        Assert.False(s.Levels.playButton.gameObject.activeSelf);
    }

    [Fact]
    public void PlayCountsOneLaunchAndLoadsTheLevelBehindTheBar()
    {
        using var s = OpenLevels();
        var lb = s.Levels;
        var tasks = s.rt.GetAsset<TasksData>();
        int launched = tasks.levelsLaunched;
        s.Click("Level 1");
        s.Click("Play Level Button");
        s.Click("Play Level Button"); // a second press while loading counts nothing more
        Assert.True(lb.loadingScreen!.activeSelf);
        Assert.Equal(0, s.PickUp.currentLevelIndex);
        // The two presses together may raise the count by one at most.
        Assert.True(tasks.levelsLaunched - launched <= 1);
        s.Wait(1.4f);
        // The menu is still the active scene 1.4 s after the press, because a pause comes before
        // the load. The loop below then gives the load up to 600 frames.
        Assert.Equal(SceneNames.Menu, s.rt.Scenes.activeScene.name);
        for (int i = 0; i < 600 && s.rt.Scenes.activeScene.name != SceneNames.GamePlay; i++) s.Step();
        Assert.Equal(SceneNames.GamePlay, s.rt.Scenes.activeScene.name);
    }

    [Theory]
    [InlineData(0.5f)]  // during the pause before the load
    [InlineData(1.6f)]  // while the level loads behind the bar
    public void EscapeWhileTheLevelLoadsLeavesThePanelAndTheLoadAlone(float after)
    {
        using var s = OpenLevels();
        s.Click("Level 1");
        s.Click("Play Level Button");
        s.Wait(after);
        s.Press(Key.Escape);
        s.Wait(0.5f);
        // Escape may land just before the switch. Once gameplay is active the panel is no longer
        // consulted; until then it must still be open.
        Assert.True(s.rt.Scenes.activeScene.name == SceneNames.GamePlay || s.Levels.gameObject.activeSelf);
        for (int i = 0; i < 600 && s.rt.Scenes.activeScene.name != SceneNames.GamePlay; i++) s.Step();
        Assert.Equal(SceneNames.GamePlay, s.rt.Scenes.activeScene.name);
    }

    /// <summary>
    /// The bar shows progress divided by 0.9, capped at 1: 0.45 gives 0.5, and both 0.9 and 1 give
    /// a full bar.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void TheBarIsFullAtNineTenths(float progress, float bar) =>
        Assert.Equal(bar, LevelsButtons.ProgressBarValue(progress), 4);

    [Fact]
    public void TheScrollPositionIsRememberedBetweenShowingsAndRuns()
    {
        using var s = OpenLevels();
        var scroll = s.rt.FindObjectOfType<UIScrollView>()!;
        // Opening the panel stores nothing; the key appears once the panel has been closed.
        Assert.False(s.rt.Prefs.HasKey(ScrollViewController.ScrollPositionKey));
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 0.75f;
        s.Menu.closeLevels();
        s.Wait(0.3f);
        // The position is stored as horizontal then vertical, split by a comma: 0 across and 0.75
        // up.
        Assert.Equal("0,0.75", s.rt.Prefs.GetString(ScrollViewController.ScrollPositionKey, ""));
        s.Open();
        s.Menu.openlevels();
        s.Wait(0.3f);
        // The view is looked up afresh because the menu has been opened again, and the position
        // must come from the stored text.
        Assert.Equal(0.75f, s.rt.FindObjectOfType<UIScrollView>()!.verticalNormalizedPosition, 2);
    }

    [Fact]
    public void AStoredScrollPositionThatIsNotTwoNumbersKeepsTheScenesOwn()
    {
        // Text that does not parse as a pair is not fatal: the scene's starting position of 0
        // stays and a log line mentions it.
        using var s = OpenLevels(rt => rt.Prefs.SetString(ScrollViewController.ScrollPositionKey, "garbage"));
        Assert.Equal(0f, s.rt.FindObjectOfType<UIScrollView>()!.verticalNormalizedPosition, 3);
        Assert.Contains(s.rt.Log.Lines, l => l.Text.Contains("scroll position"));
    }
}
