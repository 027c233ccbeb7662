/*
 * Drives the parking zone and the pickup checkpoint through a whole level scene instead of calling
 * the zone's trigger handlers directly. Open builds the scene objects and wires them into a
 * Parking record. Tests then teleport the car body and the rear lights in and out of the trigger
 * with Move, which steps the scene so the overlap is noticed. The body has to be detected first; a
 * later entry of the lights brakes the car and starts a delayed win. Waiting is done in simulated
 * seconds, and each test disposes its scene through the discarded using variable.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Gameplay;

/// <summary>The parking zone and the checkpoint, in a level scene whose first level object holds a zone.</summary>
public sealed class ParkingZoneTests
{
    /// <summary>
    /// The trigger is 4 units wide and so reaches 2 units from its centre along x: x = 20 is well
    /// clear of it, while x = 0 is in the middle.
    /// </summary>
    private static readonly Vector3 Outside = new(20, 0.5f, 0);
    private static readonly Vector3 Inside = new(0, 0.5f, 0);

    /// <summary>
    /// Handles to the objects the tests move or inspect. They stay null until the configure
    /// callback in Open has run, which is why they are declared with null!.
    /// </summary>
    private sealed class Parking
    {
        public WinScrean Zone = null!;
        public Light Lamp = null!;
        public GameObject Panel = null!;
        public UIText Label = null!;
        public Rigidbody Body = null!;
        public Transform Car = null!, Lights = null!;
        public ModePickupManager Checkpoint = null!;
    }

    /// <summary>
    /// Builds two levels so that unlocking index 1 after parking in level 0 can be observed.
    /// levelTime is the first level's time limit in seconds; tests about losing shorten it. The
    /// objects are wired in the configure callback, before s.Open(), and one step runs before the
    /// test gets control.
    /// </summary>
    private static (LevelScene s, Parking p) Open(float levelTime = 60)
    {
        var p = new Parking();
        var s = LevelScene.Create([LevelScene.Level(levelTime), LevelScene.Level(60)], configure: s =>
        {
            var scene = s.Levels[0].scene;
            var zoneObject = scene.CreateObject("Parking Zone", s.Levels[0]);
            zoneObject.AddComponent<MeshRenderer>().sharedMaterial = new Material("Bay", new Color(1, 0.7f, 0.2f, 1));
            var trigger = zoneObject.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4, 2, 4);
            p.Lamp = scene.CreateObject("Lamp", zoneObject).AddComponent<Light>();
            p.Lamp.kind = LightKind.Point;
            p.Panel = scene.CreateObject("Parking Win", s.UI);
            p.Label = scene.CreateObject("Level", p.Panel).AddComponent<UIText>();
            p.Panel.SetActive(true); // the reset at level start hides it
            p.Zone = zoneObject.AddComponent<WinScrean>();
            p.Zone.winScreen = p.Panel;
            p.Zone.gameManager = s.Gm;
            p.Zone.levelindex = p.Label;
            p.Zone.currentLevelSO = s.Records.CurrentLevel;
            p.Zone.Mode_PickUp = s.PickUp;
            p.Zone.pointLight = p.Lamp;
            p.Zone.levelManager = s.Lm;

            // The body and the rear lights as separate objects, so each can be moved on its own.
            var car = scene.CreateObject("Car Body");
            car.tag = "Car";
            p.Body = car.AddComponent<Rigidbody>();
            // A known starting drag, different from the braking value, so a test can tell that an
            // ignored entry left the body alone.
            p.Body.drag = 1;
            car.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
            car.transform.position = Outside;
            var lights = scene.CreateObject("Rear Lights");
            lights.tag = "Backlights";
            lights.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 1);
            lights.transform.position = Outside;
            p.Car = car.transform;
            p.Lights = lights.transform;

            var scripts = scene.CreateObject("Pickup Checkpoint");
            p.Checkpoint = scripts.AddComponent<ModePickupManager>();
            p.Checkpoint.Mode_PickUp = s.PickUp;
            p.Checkpoint.levelManager = s.Lm;
        });
        s.Open();
        s.Step(1);
        return (s, p);
    }

    /// <summary>
    /// Setting the position alone raises no event; the step afterwards lets the trigger see the new
    /// overlap. Moving an object to where it already is therefore counts as no new entry.
    /// </summary>
    private static void Move(LevelScene s, Transform t, Vector3 to)
    {
        t.position = to;
        s.Step(1);
    }

    [Fact]
    public void RearLightsBeforeTheBodyDoNothingUntilTheyEnterAgain()
    {
        var (s, p) = Open();
        using var _ = s;
        Assert.False(p.Panel.activeSelf);

        // The lights arrive while isCarDetected is still false, so their entry is spent without
        // effect, and the drag stays at 1.
        Move(s, p.Lights, Inside);
        Assert.False(p.Zone.isCarDetected);
        Assert.False(p.Zone.isWinScreenShown);
        Assert.Equal(1f, p.Body.drag);

        Move(s, p.Car, Inside);
        Assert.True(p.Zone.isCarDetected);
        Assert.Equal(WinScrean.Green, p.Lamp.color);
        Assert.Equal(WinScrean.Green, p.Zone.GetComponent<MeshRenderer>()!.material!.color);
        Assert.False(p.Zone.isWinScreenShown);

        // The lights were already inside when the body was detected. They have to leave and come
        // back, because the win hangs on an entry and not on being inside.
        Move(s, p.Lights, Outside);
        Move(s, p.Lights, Inside);
        Assert.True(p.Zone.isWinScreenShown);
        Assert.Equal(WinScrean.BrakeDrag, p.Body.drag);
        // The win panel opens WinScreenDelay seconds after the entry; the extra quarter second
        // keeps the check off the exact boundary.
        s.Seconds(WinScrean.WinScreenDelay + 0.25f);

        Assert.True(p.Panel.activeSelf);
        // The label counts from one while the logged level index counts from zero, so level index
        // 0 reads LEVEL 1.
        Assert.Equal("LEVEL 1", p.Label.text);
        Assert.Equal(1, s.Rt.Log.Count("the level is : 0"));
        Assert.True(s.PickUp.unlockedLevels[1]);
        // The parking win is not the level rules' win.
        Assert.Equal(0, s.Player.totalLevelsWon);
        Assert.False(s.WinScreen.activeSelf);
    }

    [Fact]
    public void SeveralEntriesShowOneWinScreenAndBrakeEachTime()
    {
        var (s, p) = Open();
        using var _ = s;
        Move(s, p.Car, Inside);
        // Each round brakes, waits for the drag to return to normal, then takes the lights and the
        // body out and puts the body back. The next entry of the lights is then a full new one,
        // yet the log line counted after the loop must appear once for all three rounds.
        for (int i = 0; i < 3; i++)
        {
            Move(s, p.Lights, Inside);
            Assert.Equal(WinScrean.BrakeDrag, p.Body.drag);
            s.Seconds(WinScrean.BrakeSeconds + 0.25f);
            Assert.Equal(WinScrean.NormalDrag, p.Body.drag);
            Move(s, p.Lights, Outside);
            Assert.Equal(WinScrean.Green, p.Lamp.color);
            // Out with the body and in again: red, then green.
            Move(s, p.Car, Outside);
            Assert.Equal(WinScrean.Red, p.Lamp.color);
            Assert.Equal(WinScrean.White, p.Zone.GetComponent<MeshRenderer>()!.material!.color);
            Assert.False(p.Zone.isCarDetected);
            Move(s, p.Car, Inside);
        }
        s.Seconds(3);
        Assert.Equal(1, s.Rt.Log.Count("the level is : 0"));
        Assert.True(p.Panel.activeSelf);
    }

    [Fact]
    public void AParkedLevelCanNoLongerBeLost()
    {
        // The wait below is 12 seconds, twice the 6 second limit, so the timer would have run out
        // if parking had not settled the level.
        var (s, p) = Open(levelTime: 6);
        using var _ = s;
        Move(s, p.Car, Inside);
        Move(s, p.Lights, Inside);
        s.Seconds(12);

        Assert.True(p.Panel.activeSelf);
        Assert.False(s.Gameover.activeSelf);
        Assert.Equal(0, s.Player.totalLevelsLost);
        Assert.True(s.PickUp.unlockedLevels[1]);
    }

    [Fact]
    public void AGameClosedBeforeTheParkingWinScreenStillUnlocksTheNextLevel()
    {
        var (s, p) = Open();
        using var _ = s;
        Move(s, p.Car, Inside);
        Move(s, p.Lights, Inside);
        // One second is inside the win delay: the panel is still hidden and the next level still
        // locked, so the unlock seen after Shutdown can come from nothing but the shutdown.
        s.Seconds(1);
        Assert.False(p.Panel.activeSelf);
        Assert.False(s.PickUp.unlockedLevels[1]);

        s.Rt.Shutdown();

        Assert.True(s.PickUp.unlockedLevels[1]);
        // With both of the two levels unlocked the saved progress reads 11. highestLevelCompleted
        // stays 0, so this path records the unlock alone.
        Assert.Equal("11", s.Rt.Prefs.GetString(Mode_PickUp.LevelProgressKey, ""));
        Assert.Equal(0, s.PickUp.highestLevelCompleted);
    }

    [Fact]
    public void ALostLevelIsNotWonByParkingAfterwards()
    {
        var (s, p) = Open(levelTime: 2);
        using var _ = s;
        // The limit is 2 seconds, so after 5 the loss has happened and its screen is up before the
        // car reaches the zone.
        s.Seconds(5);
        Assert.True(s.Gameover.activeSelf);
        Move(s, p.Car, Inside);
        Move(s, p.Lights, Inside);
        Assert.Equal(WinScrean.BrakeDrag, p.Body.drag); // the car is still braked
        s.Seconds(3);

        Assert.False(p.Panel.activeSelf);
        Assert.False(s.PickUp.unlockedLevels[1]);
    }

    [Fact]
    public void ARestartedLevelStartsWithTheZoneReset()
    {
        var (s, p) = Open();
        using var _ = s;
        Move(s, p.Car, Inside);
        Move(s, p.Lights, Inside);
        s.Seconds(3);
        Assert.True(p.Panel.activeSelf);
        // Kept in a local because the configure callback writes into the same p; after the reset
        // p.Zone might refer to a different instance.
        var first = p.Zone;

        s.Gm.ResetLevel();
        s.Seconds(3);
        // The restarted level has a new zone component, so it is looked up again. Checking the old
        // one would say nothing about the running level.
        var zone = s.Rt.FindObjectOfType<WinScrean>();
        Assert.NotNull(zone);
        Assert.NotSame(first, zone);
        Assert.False(zone!.isWinScreenShown);
        Assert.False(zone.isCarDetected);
        Assert.False(zone.winScreen!.activeSelf);
    }

    [Fact]
    public void TheCheckpointWinsTheLevelThroughTheRules()
    {
        var (s, p) = Open();
        using var _ = s;
        p.Checkpoint.CheckpointCompleted();
        // One completion leaves two voices on the same audio source, because the win sound is
        // started twice.
        Assert.Equal(2, s.Rt.Audio.VoicesOf(s.AudioSource));
        Assert.Equal(1, s.Player.totalLevelsWon);
        Assert.Equal(100, s.Player.currentExp);
        s.Seconds(3);
        Assert.True(s.WinScreen.activeSelf);
    }

    [Fact]
    public void TheCheckpointAfterALossOnlyPlaysTheWinSoundTwice()
    {
        var (s, p) = Open(levelTime: 2);
        using var _ = s;
        s.Seconds(5);
        Assert.True(s.Gameover.activeSelf);
        int exp = s.Player.currentExp;
        // Counted relative to this value, since the loss may have left voices of its own on the
        // source. Experience is compared the same way.
        int before = s.Rt.Audio.VoicesOf(s.AudioSource);
        p.Checkpoint.CheckpointCompleted();
        Assert.Equal(before + 2, s.Rt.Audio.VoicesOf(s.AudioSource));
        Assert.Equal(exp, s.Player.currentExp);
        Assert.Equal(0, s.Player.totalLevelsWon);
        s.Seconds(3);
        Assert.False(s.WinScreen.activeSelf);
    }
}
