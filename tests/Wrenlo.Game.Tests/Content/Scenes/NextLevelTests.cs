/*
 * Plays the gameplay scene to a win and checks where the win screen's buttons lead. Won and Parked
 * each return a running runtime with the win screen open, which the calling test disposes; the
 * online test reaches its win itself, on a runtime whose probe is answered by a local server. A
 * press takes two frames, pointer down and then up, at the point Middle finds. The outcome is read
 * from the shared assets, the log and the scene that loads afterwards.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The win screen's Next button, pressed through the pointer in the shipped level scene.</summary>
public class NextLevelTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// Takes a 0-based level. The assets are set before the scene loads, so that it starts on that
    /// level without the film. The win comes from calling AddFixedPiece until the required count is
    /// reached, with no piece dragged.
    /// </summary>
    private static Runtime Won(int level)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        var mode = rt.GetAsset<Mode_PickUp>();
        mode.currentLevelIndex = level;
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Step(30, Dt);
        var rules = rt.FindObjectOfType<LevelManager>()!;
        while (rules.fixedPiecesCount < rules.requiredPiecesToFix) rules.AddFixedPiece();
        // 200 frames at 1/60 s are about 3.3 s, enough to outlast the delay.
        rt.Step(200, Dt); // the win screen comes 2.5 s later
        Assert.True(rt.FindObjectOfType<GameManager>()!.levelManager!.winScreen!.activeInHierarchy);
        return rt;
    }

    /// <summary>
    /// The button's centre in screen units, top-left corner plus half the size, usable directly as
    /// a pointer position.
    /// </summary>
    private static Vector2 Middle(GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.ScreenRect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    /// <summary>Level 3 repaired at once, then backed into its bay: the parking zone's own win screen.</summary>
    private static Runtime Parked()
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = 2;
        // Added before the load so that the scene finds the level already repaired when it starts.
        rt.AddAsset(new DevStart { repaired = true });
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        rt.Step(240, Dt);
        // The key stays down for 360 frames, 6 s of reversing, and is let go before the wait for
        // the win screen.
        rt.Input.PressKey(Key.S);
        rt.Step(360, Dt);
        rt.Input.ReleaseKey(Key.S);
        rt.Step(200, Dt);
        Assert.True(rt.FindObjectOfType<WinScrean>()!.winScreen!.activeInHierarchy);
        return rt;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Next_opens_the_following_level_through_the_reset_scene(int level)
    {
        using var rt = level == 2 ? Parked() : Won(level);
        // The next level opens as a player meets it, not repaired.
        if (level == 2) rt.GetAsset<DevStart>().repaired = false;
        var next = rt.Find(NextLevel.ButtonName)!;
        var at = Middle(next);
        rt.Input.SetPointer(at, true);
        rt.Step(1, Dt);
        rt.Input.SetPointer(at, false);
        rt.Step(1, Dt);
        // The index moves on within the frame after the release, before the new scene is up. From
        // level 0 it becomes 1, which the game shows as "2".
        Assert.Equal(level + 1, rt.GetAsset<Mode_PickUp>().currentLevelIndex);
        string shown = (level + 2).ToString();
        Assert.Contains(rt.Log.Lines, l => l.Text == "Next level: " + shown);

        // Waits up to 600 frames, 10 s. The scene name alone would not do, because the level just
        // won has the same one; the level text tells them apart. While no GameManager exists the
        // text is null and the wait goes on.
        for (int i = 0; i < 600 && (rt.Scenes.activeScene.name != SceneNames.GamePlay || rt.FindObjectOfType<GameManager>()?.levelindex?.text != shown); i++) rt.Step(1, Dt);
        Assert.Equal(SceneNames.GamePlay, rt.Scenes.activeScene.name);
        Assert.Contains(rt.Log.Lines, l => l.Text.Contains("'" + GameManager.ResetSceneName + "'"));
        // Exactly one tagged model means the previous level's model is gone.
        var model = Assert.Single(rt.FindGameObjectsWithTag("Model"));
        Assert.Equal("Level " + shown, model.transform.parent!.gameObject.name);
        Assert.Equal(0, rt.FindObjectOfType<LevelManager>()!.fixedPiecesCount);
    }

    [Theory]
    [InlineData(NextLevel.ButtonName, 1)]
    [InlineData("Again", 0)] // Replay starts the same level over: not a new launch
    public void While_online_next_counts_a_launched_level_for_the_daily_tasks(string button, int launched)
    {
        using var server = new LoopbackHttpServer();
        using var rt = ShippedLevel.OpenOnline(0, server);
        var tasks = rt.GetAsset<TasksData>();
        // The daily counters learn they are online from their own probe, which the menu runs.
        var probe = rt.Scenes.persistentScene.CreateObject("Daily Probe").AddComponent<Wrenlo.Game.Tests.State.TaskHost>();
        probe.Run(tasks.CheckInternetConnection());
        // The press must come after the probe has been answered, since the test is about counting
        // while connected.
        Assert.True(ProbeWait.StepUntil(rt, () => tasks.IsConnected, Dt));
        rt.Step(30, Dt);
        var rules = rt.FindObjectOfType<LevelManager>()!;
        while (rules.fixedPiecesCount < rules.requiredPiecesToFix) rules.AddFixedPiece();
        rt.Step(200, Dt);
        // Winning by itself counts nothing, so any later change is due to the button.
        Assert.Equal(0, tasks.levelsLaunched);

        var at = Middle(rt.Find(button)!);
        rt.Input.SetPointer(at, true);
        rt.Step(1, Dt);
        rt.Input.SetPointer(at, false);
        rt.Step(1, Dt);

        Assert.Equal(launched, tasks.levelsLaunched);
        // The count must also have reached the saved preferences, not just the asset in memory.
        Assert.Equal(launched, rt.Prefs.GetInt(TasksData.LevelsLaunchedKey, 0));
    }

    [Fact]
    public void The_last_level_shows_no_next_and_its_two_buttons_share_the_row()
    {
        using var rt = Won(LevelTable.Levels.Count - 1);
        Assert.Null(rt.Find(NextLevel.ButtonName));
        var menu = Middle(rt.Find("Menu")!);
        var again = Middle(rt.Find("Again")!);
        float centre = rt.Screen.width / 2f;
        // Equal distances on both sides of the screen's centre, compared to one decimal: on a 1280
        // wide screen, 540 would pair with 740.
        Assert.Equal(centre - menu.X, again.X - centre, 1);
    }
}
