/*
 * Carries one set of player records across the menu and gameplay scenes and checks the trace each
 * step leaves. The win raises the win count and the experience level, opens the next level, and
 * leads to a reward paid at the first showing of the profile only. Scene changes take many frames,
 * so StepUntil runs the game until a condition holds before the new scene is used. Later
 * assertions build on earlier steps, so their order matters.
 */
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>The whole loop on the shipped scenes: menu, level select, a level won, and back.</summary>
public class MenuLoopTests
{
    /// <summary>
    /// Steps until the condition holds or the frames run out, then tests it once more, so success
    /// on the last frame still counts. The condition is evaluated repeatedly and should not change
    /// state.
    /// </summary>
    private static void StepUntil(MenuScene s, Func<bool> done, int frames = 900)
    {
        for (int i = 0; i < frames && !done(); i++) s.Step();
        Assert.True(done());
    }

    [Fact]
    public void AWonLevelOpensTheNextPaysItsExperienceLevelOnceAndTheProfileShowsIt()
    {
        using var s = new MenuScene(rt =>
        {
            var c = rt.GetAsset<CurrentLevelSO>();
            c.FirstTimeLaunched = false;
            c.cutSceneTime = false;
        });
        s.Click("Levels Button");
        s.Wait(0.3f);
        s.Click("Level 1");
        s.Click("Play Level Button");
        StepUntil(s, () => s.rt.Scenes.activeScene.name == SceneNames.GamePlay);

        var level = s.rt.FindObjectOfType<LevelManager>()!;
        s.Step(10);
        var data = s.PickUp.levels[0];
        // Wins without driving: the level is told of as many fixed pieces as its data says are
        // missing.
        for (int i = 0; i < data.missingPieces; i++) level.AddFixedPiece();
        StepUntil(s, () => s.PickUp.highestLevelCompleted == 0, 600);
        Assert.Equal(1, s.Player.totalLevelsWon);
        Assert.Equal(1, s.Player.currentLevelIndex);

        s.rt.FindObjectOfType<GameManager>()!.GoToMainMenu();
        // Waits for the manager as well as the scene name, since the menu's panels are read next.
        StepUntil(s, () => s.rt.Scenes.activeScene.name == SceneNames.Menu && s.rt.FindObjectOfType<MenuManager>() != null);
        s.Step(3);
        Assert.True(s.Menu.levels!.activeSelf);
        Assert.False(s.Menu.mainmenu!.activeSelf);
        Assert.Equal(LevelState.Completed, s.Levels.StateOf(0));
        Assert.Equal(LevelState.Open, s.Levels.StateOf(1));
        Assert.Equal(LevelState.Locked, s.Levels.StateOf(2));

        // Taken after the win and the return, so the one coin gained below comes from opening the
        // profile alone.
        int coins = s.Current.coins;
        s.Menu.closeLevels();
        s.Wait(0.3f);
        s.Menu.OpenProfile();
        s.Wait(0.3f);
        Assert.Equal(coins + 1, s.Current.coins);
        Assert.Equal("1", s.Profile.TotalLevelsWon!.text);
        Assert.Equal("Hacker", s.Profile.Grade!.text);
        Assert.Equal("100.00%", s.Profile.percentage!.text);
        Assert.Equal("Level 1", s.Profile.ExpLevel!.text);
        Assert.Equal("100/200", s.Profile.NextExpLevel!.text);

        s.Profile.messageTab!.SetActive(false);
        s.Menu.CloseProfile();
        s.Wait(0.3f);
        s.Menu.OpenProfile();
        s.Wait(0.3f);
        // A second showing leaves the count at one coin above the start, because the level is
        // already claimed.
        Assert.Equal(coins + 1, s.Current.coins);
    }
}
