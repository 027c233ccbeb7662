using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// Wires the driving levels of the level scene as the editor would: the parking zones to the parking win
/// screen and the scene controller, the gate to the checkpoint handler, each level's drive stage to the
/// level rules, the turning controls, the chase camera and the parts of the interface that make way.
/// The scene's part is made at once; each level's part when its level object is made (<see cref="Wire"/>'s result).
/// </summary>
public static class DrivingLevels
{
    public sealed record Scene(
        UIFactory UI,
        GameManager GameManager,
        LevelManager LevelManager,
        Rotate3DObject Rotator,
        GameObject PickupScripts,
        Camera Camera,
        GameObject HudRoot,
        GameObject[] HideWhenDriving,
        InterstitialBreak AdBreak);

    /// <summary>Makes the scene's parking screen, hints, checkpoint handler and chase camera; returns what wires one level object to them.</summary>
    public static Action<LevelObject> Wire(Scene s)
    {
        var rt = s.UI.Scene.runtime;
        var screen = ParkingScreenBuilder.Build(s.UI);
        var parkingHint = ParkingScreenBuilder.DriveHint(s.UI, s.HudRoot, "Drive Hint", ParkingScreenBuilder.ParkingHintText);
        var gateHint = ParkingScreenBuilder.DriveHint(s.UI, s.HudRoot, "Gate Drive Hint", ParkingScreenBuilder.GateHintText);
        var gm = s.GameManager;
        screen.MenuButton.onClick.Bind(gm.PlayClickSFX);
        screen.MenuButton.onClick.Bind(s.AdBreak.ShowBetweenLevels);
        screen.MenuButton.onClick.Bind(gm.GoToMainMenu);
        screen.ReplayButton.onClick.Bind(gm.PlayClickSFX);
        screen.ReplayButton.onClick.Bind(s.AdBreak.ShowBetweenLevels);
        screen.ReplayButton.onClick.Bind(gm.ResetLevel);
        NextLevel.Add(s.UI, screen.Root, screen.MenuButton, screen.ReplayButton, gm, rt.GetAsset<Mode_PickUp>(), rt.GetAsset<TasksData>()).Next!.onClick.Bind(s.AdBreak.ShowBetweenLevels);

        var checkpoint = s.PickupScripts.AddComponent<ModePickupManager>();
        checkpoint.Mode_PickUp = rt.GetAsset<Mode_PickUp>();
        checkpoint.levelManager = s.LevelManager;

        var chase = s.Camera.gameObject.AddComponent<ChaseCamera>();
        chase.forwardAxis = System.Numerics.Vector3.UnitX;
        chase.enabled = false;

        return level =>
        {
            if (level.driving is not { } d) return;
            if (d.zone is { } zone)
            {
                zone.winScreen = screen.Root;
                zone.gameManager = gm;
                zone.levelindex = screen.LevelText;
                zone.currentLevelSO = rt.GetAsset<CurrentLevelSO>();
                zone.Mode_PickUp = rt.GetAsset<Mode_PickUp>();
                zone.levelManager = s.LevelManager;
            }
            if (d.gate is { } gate) gate.checkpoint = checkpoint;

            var stage = level.root.AddComponent<DriveStage>();
            stage.levelManager = s.LevelManager;
            stage.rotator = s.Rotator;
            stage.driver = d.driver;
            stage.car = d.car.transform;
            stage.model = level.car.root.transform;
            stage.chaseCamera = chase;
            stage.hideWhenDriving = s.HideWhenDriving;
            // A gate level is not parked: its hint names the gate.
            stage.driveHint = d.gate != null ? gateHint : parkingHint;
            stage.piecesToFit = level.definition.missingPieces;
        };
    }

    /// <summary>The top object above an element (its canvas root).</summary>
    public static GameObject Top(GameObject go)
    {
        var t = go.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject;
    }
}
