/*
 * Builds the confirmation card and the button that opens it, and leaves the card hidden. Opening
 * and closing only switch the card's root on and off, so it is built once and reused. Nothing is
 * reset until the confirm button calls StartOver on the menu. The panel's close button must
 * already exist, since its parent is where the opening button goes.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The settings panel's "Reset progress" button in its title band, and the card that asks before anything
/// is deleted: Cancel (or Escape) closes it, Reset starts the game over.
/// </summary>
public static class ResetProgressDialog
{
    public const string Question = "Start over?";
    public const string Warning = "Your coins, diamonds, levels and profile will be deleted, and the sound and graphics settings go back to their defaults. The game starts again from the welcome. This cannot be undone.";

    public static GameObject Build(MenuPanelContext c)
    {
        var ui = c.UI;
        // Sorting order 23 is above the 20 and 21 of the welcome and level reward cards.
        var (root, card) = ui.MessageCard("Reset Progress Canvas", "Reset Progress Dialog", 23, new Vector2(1000, 560), 70);
        ui.Text("Title", card, Question, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 100), 76, Palette.Bad, true, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        var text = ui.Text("Message", card, Warning, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(880, 200), 40, Palette.Text, false, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        text.shrinkToFit = true;
        text.minFontSize = 24;

        var cancel = ui.ActionButton("Cancel Reset Button", card, "Cancel", new Vector2(0.5f, 1), new Vector2(-200, -40), new Vector2(340, 110), Palette.PanelLight, 52, c.Menu.PlayClickSFX, () => root.SetActive(false));
        cancel.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        cancel.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        // ActionButton binds the actions in the order given: click sound, hiding the card, and
        // StartOver last.
        var confirm = ui.ActionButton("Confirm Reset Button", card, "Reset", new Vector2(0.5f, 1), new Vector2(200, -40), new Vector2(340, 110), Palette.Bad, 52, c.Menu.PlayClickSFX, () => root.SetActive(false), c.Menu.StartOver);
        confirm.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        root.SetActive(false);
        // Pairs the card with Cancel as its closing button. Confirm must not take that place,
        // since pressing it starts the game over.
        c.Dialogs.Add((root, cancel));

        // In the title band, left of the close button: reachable from every tab.
        var band = c.CloseButton.transform.parent!.gameObject;
        // With the pivot on its right edge, the button covers 470 to 140 from the band's right
        // end.
        var open = ui.ActionButton("Reset Progress Button", band, "Reset progress", new Vector2(1, 0.5f), new Vector2(-140, 0), new Vector2(330, 80), Palette.Panel, 36, c.Menu.PlayClickSFX, () => root.SetActive(true));
        open.GetComponent<RectTransform>()!.pivot = new Vector2(1, 0.5f);
        open.GetComponentInChildren<UIText>(true)!.color = Palette.Bad;
        return root;
    }
}
