/*
 * Starts a driving level with its car already repaired, waits for the drive to begin, then steers
 * by holding keys for a number of seconds. Open prepares the runtime, Hold turns seconds into
 * frames with the keys down, and Stage finds the component that tells whether the drive has begun.
 * Tests that steer first run 240 frames, since the drive does not start with the scene.
 */
using System.Numerics;
using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Scenes;

/// <summary>The shipped driving levels, played headless: repaired at once, then driven with held keys.</summary>
public sealed class DrivingLevelTests
{
    private const float Dt = 1f / 60;

    /// <summary>
    /// The level index counts from zero, so 2 is the level shown as LEVEL 3. The assets are set
    /// before the scene is loaded, because the level must find its index, the skipped film and the
    /// repaired start when it opens.
    /// </summary>
    private static Runtime Open(int level)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1, ProbeAddress = "http://127.0.0.1:9/" });
        GameContent.Install(rt);
        rt.GetAsset<CurrentLevelSO>().cutSceneTime = false;
        rt.GetAsset<Mode_PickUp>().currentLevelIndex = level;
        rt.AddAsset(new DevStart { repaired = true });
        rt.Scenes.LoadSceneNow(SceneNames.GamePlay);
        return rt;
    }

    private static void Hold(Runtime rt, float seconds, params Key[] keys)
    {
        foreach (var k in keys) rt.Input.PressKey(k);
        // The cast drops any part of a frame, so the time held can be up to one frame short. The
        // release after it is noticed only when the caller steps again.
        rt.Step((int)(seconds / Dt), Dt);
        foreach (var k in keys) rt.Input.ReleaseKey(k);
    }

    private static DriveStage Stage(Runtime rt) => rt.FindObjectOfType<DriveStage>()!;

    [Fact]
    public void TheDriveStartsOnceTheCarIsRepairedAndTheTurningControlsMakeWay()
    {
        using var rt = Open(2);
        rt.Step(30, Dt);
        Assert.False(Stage(rt).isDriving);
        // Half a second in, the drive must not have begun; after 230 frames in all it must have. A
        // change to the delay before the drive has to stay between these two.
        rt.Step(200, Dt);
        var stage = Stage(rt);
        Assert.True(stage.isDriving);
        Assert.False(rt.Find("Game Manager")!.GetComponent<Rotate3DObject>()!.enabled);
        Assert.True(rt.FindWithTag("MainCamera")!.GetComponent<ChaseCamera>()!.enabled);
        Assert.Equal("4/4", rt.FindObjectOfType<LevelManager>()!.fixedPiecesText!.text);
        Assert.False(rt.FindObjectOfType<LevelManager>()!.levelEndCalled);
    }

    [Fact]
    public void ARepairedStartLeavesNoPageButtonsOverTheEmptyTray()
    {
        using var rt = Open(15); // eight pieces: three pages
        var scroller = rt.FindObjectOfType<SwipeScrollView>(true)!;
        rt.Step(2, Dt);
        // The button must show first, otherwise its absence after the repair would prove nothing.
        Assert.True(scroller.rightButton!.gameObject.activeSelf);
        rt.Step(30, Dt);
        Assert.Contains(rt.Log.Lines, l => l.Text.StartsWith("Started repaired", StringComparison.Ordinal));
        Assert.Equal(0, scroller.totalPages);
        Assert.False(scroller.rightButton.gameObject.activeSelf);
        Assert.False(scroller.leftButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, ParkingScreenBuilder.ParkingHintText)]
    [InlineData(4, ParkingScreenBuilder.GateHintText)]
    public void TheDriveHintNamesTheLevelsOwnEnding(int level, string text)
    {
        using var rt = Open(level);
        rt.Step(240, Dt);
        Assert.True(Stage(rt).isDriving);
        // Hidden hints are filtered out, so Single fails both when no drive hint shows and when
        // two show at once.
        var shown = rt.FindObjectsOfType<UIText>().Where(t => t.text.StartsWith("Repaired! Drive", StringComparison.Ordinal) && t.isActiveAndEnabled).ToList();
        Assert.Equal(text, Assert.Single(shown).text);
    }

    [Fact]
    public void BackingOutOfTheWorkshopIntoTheBayWinsTheLevel()
    {
        using var rt = Open(2);
        rt.Step(240, Dt);
        var car = rt.FindWithTag("Car")!;
        var zone = rt.FindObjectOfType<WinScrean>()!;

        Hold(rt, 6f, Key.S);
        Assert.True(zone.isCarDetected);
        // The flag is checked as soon as the keys are up, but the screen object only 200 frames
        // later, so the screen has time to appear.
        Assert.True(zone.isWinScreenShown);
        rt.Step(200, Dt);
        Assert.True(zone.winScreen!.activeSelf);
        Assert.Equal("LEVEL 3", zone.levelindex!.text);
        // Index 3 is the level after the one played, which has index 2.
        Assert.True(rt.GetAsset<Mode_PickUp>().unlockedLevels[3]);
        Assert.True(car.transform.position.Z < DrivingLevelBuilder.BayNearZ);
        // Braked at the kerb: stopped inside the bay.
        Assert.True(car.GetComponent<Rigidbody>()!.velocity.Length() < 0.5f);
        Assert.DoesNotContain(rt.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheWorkshopWallsStopTheCar()
    {
        using var rt = Open(2);
        rt.Step(240, Dt);
        var car = rt.FindWithTag("Car")!;
        Hold(rt, 5f, Key.W); // straight at the garage door
        var box = car.GetComponent<BoxCollider>()!.bounds;
        // The front of the collider is measured, not the car's centre, with 5 cm of slack. The
        // check after it wants the centre beyond z = 2, so a car that stopped short or was thrown
        // back also fails.
        Assert.True(box.max.Z <= 6.5f + 0.05f, $"through the back wall: {box.max.Z}");
        Assert.True(car.transform.position.Z > 2f);
    }

    [Fact]
    public void DrivingThroughTheGateCompletesTheCheckpoint()
    {
        using var rt = Open(4);
        rt.Step(240, Dt);
        var player = rt.GetAsset<PlayerData>();
        Hold(rt, 6f, Key.S);
        Assert.True(rt.FindObjectOfType<CheckpointGate>()!.passed);
        // The win is counted on passing the gate, before the win screen has had its 200 frames to
        // appear.
        Assert.Equal(1, player.totalLevelsWon);
        rt.Step(200, Dt);
        Assert.True(rt.FindObjectOfType<LevelManager>()!.winScreen!.activeSelf);
    }
}
