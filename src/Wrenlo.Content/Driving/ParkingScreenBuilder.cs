/*
 * Builds the parking win screen and the driving hint chips, all hidden at first. Nothing here
 * reacts to input: DrivingLevels.Wire binds the buttons and hands the screen to the parking zone,
 * and DriveStage shows and hides the chip that fits the level.
 */
using System.Numerics;
using Wrenlo.Engine;

namespace Wrenlo.Content;

/// <summary>The parking win screen: "Parked!", the level as "LEVEL N", the unlock line, and the menu and replay buttons.</summary>
public static class ParkingScreenBuilder
{
    /// <summary>
    /// The elements other code needs after the build: the root to show, the level text to fill in
    /// and the buttons to bind.
    /// </summary>
    public sealed record Screen(GameObject Root, UIText LevelText, UIButton MenuButton, UIButton ReplayButton);

    public static Screen Build(UIFactory ui)
    {
        var canvas = ui.Canvas("Parking Canvas", sortingOrder: 11);
        var screen = ui.Fill("Parking Win Screen", canvas);
        screen.AddComponent<UIImage>().color = Palette.Shade;
        var card = ui.Panel("Card", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 620), Palette.Panel, 44);
        var banner = ui.Panel("Banner", card.gameObject, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(820, 150), Palette.Good, 44, new Vector2(0.5f, 0));
        ui.Text("Title", banner.gameObject, "Parked!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 130), 84, Palette.ButtonText, true);
        var level = ui.Text("Level", card.gameObject, "LEVEL 1", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(700, 110), 92, Palette.Text, true);
        ui.Text("Unlocked", card.gameObject, "Next level unlocked", new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(700, 60), 42, Palette.Accent, true);
        // No click handler is passed, because Wire binds several in order. The centres are 380
        // apart and each button is 340 wide, which leaves a gap of 40.
        var menu = ui.Button("Menu", card.gameObject, "Menu", new Vector2(0.5f, 1), new Vector2(-190, -80), new Vector2(340, 100), null, Palette.PanelLight);
        // The lighter button colour needs darker or lighter text than the default label, so it is
        // set here; this relies on ui.Button having made a label.
        menu.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        var replay = ui.Button("Replay", card.gameObject, "Replay", new Vector2(0.5f, 1), new Vector2(190, -80), new Vector2(340, 100), null);
        // Hides the panel inside the canvas, not the canvas itself, so showing Root is enough to
        // bring up the whole screen.
        screen.SetActive(false);
        return new Screen(screen, level, menu, replay);
    }

    public const string ParkingHintText = "Repaired! Drive with W A S D or the arrows, and back it into the bay.";
    public const string GateHintText = "Repaired! Drive with W A S D or the arrows, and back it out through the gate.";

    /// <summary>The chip that tells how to drive, at the bottom of the screen.</summary>
    public static GameObject DriveHint(UIFactory ui, GameObject hudRoot, string name, string text)
    {
        // Anchor and pivot are both at the bottom centre, so -40 lifts the chip 40 off the edge.
        var chip = ui.Panel(name, hudRoot, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1240, 90), Palette.Chip, 40, new Vector2(0.5f, 1));
        // Lets clicks pass through the chip's panel to whatever lies beneath.
        chip.raycastTarget = false;
        ui.Text("Hint", chip.gameObject, text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 80), 36, Palette.Text, true);
        chip.gameObject.SetActive(false);
        return chip.gameObject;
    }
}
