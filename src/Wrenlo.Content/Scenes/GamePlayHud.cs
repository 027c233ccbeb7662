/*
 * Builds the level scene's widget tree in code and returns references to the parts that others
 * fill in or listen to. Build makes one canvas for the HUD, the turn buttons and the tray area,
 * and an overlay canvas with a higher sorting order for the pause menu, the result screens and the
 * first-time panel. TurnButton, AddTooltip and ResultScreen make the pieces that occur more than
 * once. The overlay panels and the loading screen are switched off before Build returns, and
 * nothing here shows them again; that is left to the holder of the returned object.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>The level scene's interface, as laid out in the editor: HUD, rotation buttons, pause menu,
/// win and lose screens, first-time panel, loading screen.</summary>
public sealed class GamePlayHud
{
    /// <summary>
    /// Being required, a property added here stops Build from compiling until its initialiser sets
    /// it. Being init-only, a reference cannot be swapped later, though the widget behind it can
    /// still change.
    /// </summary>
    public required GameObject Root { get; init; }
    public required UIText TimerText { get; init; }
    public required UIImage TimerChip { get; init; }
    public required UIText FixedPiecesText { get; init; }
    public required UIText MistakesText { get; init; }
    public required UIText LevelNumberText { get; init; }
    public required RectTransform SwipeArea { get; init; }
    public required UIButton PauseButton { get; init; }
    public required UIButton VerticalButton { get; init; }
    public required UIButton HorizontalButton { get; init; }
    public required UIButton FaceButton { get; init; }
    public required UIButton ResetTurnButton { get; init; }
    public required GameObject PauseMenu { get; init; }
    public required RectTransform PauseCard { get; init; }
    public required UIButton ResumeButton { get; init; }
    public required UIButton RestartButton { get; init; }
    public required UIButton MenuButton { get; init; }
    public required GameObject WinScreen { get; init; }
    public required UIText WinLevelText { get; init; }
    /// <summary>
    /// The screen-wide invisible button behind the card, not a visible control; LoseSkip is its
    /// twin on the other screen.
    /// </summary>
    public required UIButton WinSkip { get; init; }
    public required UIButton WinMenuButton { get; init; }
    public required UIButton WinReplayButton { get; init; }
    public required GameObject LoseScreen { get; init; }
    public required UIText LoseLevelText { get; init; }
    /// <summary>
    /// Exposed because the heading can be replaced after Build; the win screen's title is dropped
    /// there and keeps its wording.
    /// </summary>
    public required UIText LoseTitleText { get; init; }
    public required UIButton LoseSkip { get; init; }
    public required UIButton LoseMenuButton { get; init; }
    public required UIButton LoseRetryButton { get; init; }
    public required GameObject FirstTimeTab { get; init; }
    public required UIButton FirstTimeOk { get; init; }
    public required GameObject LoadingScreen { get; init; }
    public required UISlider LoadingSlider { get; init; }
    public required GameObject TrayArea { get; init; }
    public required GameObject RotateHint { get; init; }

    /// <summary>
    /// Positions are offsets from an anchor given as a fraction of the parent, with y growing
    /// downwards; a trailing vector sets which point of the element is placed there. The tray, for
    /// example, uses (0.5, 1) for both with an offset of -24, so its bottom edge sits 24 above the
    /// screen's.
    /// </summary>
    public static GamePlayHud Build(UIFactory ui)
    {
        var canvas = ui.Canvas("Canvas", sortingOrder: 0);
        var root = ui.Fill("HUD", canvas);

        // Swipe area: the middle of the screen, clear of the top bar, the side buttons and the tray.
        var swipe = ui.Element("Swipe Area", root, new Vector2(0, 0), new Vector2(40, 150), new Vector2(1640, 640), new Vector2(0, 0));

        // Top bar.
        var levelChip = ui.Panel("Level Chip", root, new Vector2(0, 0), new Vector2(40, 30), new Vector2(260, 96), Palette.Chip, 30, new Vector2(0, 0));
        ui.Text("Caption", levelChip.gameObject, "LEVEL", new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(110, 60), 30, Palette.TextDim, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        var levelText = ui.Text("Level Number", levelChip.gameObject, "1", new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(110, 80), 56, Palette.Accent, true, TextAnchor.MiddleRight, new Vector2(1, 0.5f));

        var timerChip = ui.Panel("Timer Chip", root, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(320, 110), Palette.Chip, 36, new Vector2(0.5f, 0));
        var timerText = ui.Text("Timer", timerChip.gameObject, "00:00", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100), 72, Palette.Text, true);

        // Placed by its right edge at -250, while the mistakes chip is placed by its left edge at
        // +250. The timer reaches 160 to either side, so both gaps are 90, and a chip made wider
        // grows away from the timer.
        var fixedChip = ui.Panel("Fixed Chip", root, new Vector2(0.5f, 0), new Vector2(-250, 40), new Vector2(170, 80), Palette.Chip, 28, new Vector2(1, 0));
        var fixedText = ui.Text("Fixed Pieces", fixedChip.gameObject, "0/0", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 70), 48, Palette.Good, true);

        var mistakesChip = ui.Panel("Mistakes Chip", root, new Vector2(0.5f, 0), new Vector2(250, 40), new Vector2(360, 80), Palette.Chip, 28, new Vector2(0, 0));
        var mistakesText = ui.Text("Mistakes", mistakesChip.gameObject, "0 mistakes left", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(340, 70), 38, Palette.Bad, true);

        var pause = ui.Button("Pause Button", root, "II", new Vector2(1, 0), new Vector2(-40, 30), new Vector2(96, 96), null, Palette.PanelLight, 44, new Vector2(1, 0));
        // The call to Button passes no label colour, so the label is looked up and recoloured
        // afterwards. The ! only silences the compiler: a button without a UIText below it would
        // throw here.
        pause.GetComponentInChildren<UIText>(true)!.color = Palette.Text;

        // Rotation buttons on the right.
        // The turn buttons show a curved arrow round their axis; a label tells what they do while hovered.
        var vertical = TurnButton(ui, root, "Vertical Button", RotationAxis.Vertical, -170, "Turn round the upright axis");
        // The column moves in steps of 120, from the reset button at -290 to the face button at
        // 70. With buttons 96 high that leaves 24 between neighbours, so a new button needs the
        // same step and the hint below has to move down.
        var horizontal = TurnButton(ui, root, "Horizontal Button", RotationAxis.Horizontal, -50, "Tip forward or back");
        var face = TurnButton(ui, root, "Face Button", RotationAxis.Face, 70, "Roll to the side");
        var resetTurn = ui.Button("Reset Turn Button", root, "\u21BA", new Vector2(1, 0.5f), new Vector2(-40, -290), new Vector2(96, 96), null, Palette.PanelLight, 56, new Vector2(1, 0.5f));
        AddTooltip(ui, resetTurn, "Back to the start (R)");
        // By now the button holds two texts, its label and the tooltip's. The tooltip's already
        // has this colour, so the line matters for the label, which has to be the first one found.
        resetTurn.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        // On a chip like the counters, so it stays readable over the shelves behind it.
        var hint = ui.Panel("Rotate Hint", root, new Vector2(1, 0.5f), new Vector2(-40, 165), new Vector2(330, 56), Palette.Chip, 28, new Vector2(1, 0.5f));
        hint.raycastTarget = false; // a drag that starts on it still turns the car
        ui.Text("Hint", hint.gameObject, "Drag the car to turn it", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 50), 26, Palette.Text);

        // Where the piece tray sits.
        var tray = ui.Panel("Tray Area", root, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1500, 220), Color.Clear, 32, new Vector2(0.5f, 1));

        // Pause menu.
        var overlay = ui.Canvas("Overlay Canvas", sortingOrder: 10);
        // Fills the overlay, so the shade added to it dims the whole HUD behind the card.
        var pauseMenu = ui.Fill("Pause Menu", overlay);
        pauseMenu.AddComponent<UIImage>().color = Palette.Shade;
        var pauseCard = ui.Panel("Card", pauseMenu, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 600), Palette.Panel, 40);
        ui.Text("Title", pauseCard.gameObject, "Paused", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(600, 100), 72, Palette.Text, true);
        // The three buttons are 130 apart and 100 high, leaving 30 between them; a fourth would
        // need a taller card.
        var resume = ui.Button("Resume", pauseCard.gameObject, "Resume", new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(440, 100), null);
        var restart = ui.Button("Restart", pauseCard.gameObject, "Restart", new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(440, 100), null, Palette.PanelLight);
        restart.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        var menu = ui.Button("Main Menu", pauseCard.gameObject, "Main Menu", new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(440, 100), null, Palette.PanelLight);
        menu.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        pauseMenu.SetActive(false);

        // Both screens come from the same builder and differ only in wording and accent colour.
        // The XP captions are literal text that is not handed back, so they do not follow a reward
        // amount changed elsewhere.
        var (win, _, winLevel, winSkip, winMenu, winReplay) = ResultScreen(ui, overlay, "Win Screen", "Repaired!", "+100 XP", Palette.Good, "Replay");
        var (lose, loseTitle, loseLevel, loseSkip, loseMenu, loseRetry) = ResultScreen(ui, overlay, "Lose Screen", "Out of time", "+10 XP", Palette.Bad, "Try Again");

        // First-time panel.
        var first = ui.Fill("First Time Tab", overlay);
        first.AddComponent<UIImage>().color = Palette.Shade;
        var firstCard = ui.Panel("Card", first, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 560), Palette.Panel, 40);
        ui.Text("Title", firstCard.gameObject, "Welcome to the workshop!", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(940, 100), 64, Palette.Accent, true);
        ui.Text("Body", firstCard.gameObject, "Each car is missing some parts. The see-through shapes show where they go. Drag a piece from the tray onto its place before the timer runs out. Wrong places cost a mistake.", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(860, 220), 36, Palette.Text);
        // Anchored to the card's bottom edge, unlike the title and body, so it keeps its distance
        // from that edge if the card's height changes.
        var ok = ui.Button("OK", firstCard.gameObject, "Let's go", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(380, 100), null);
        first.SetActive(false);

        // Loading screen of the return to the menu.
        var (loading, slider) = ui.LoadingCard("Loading Screen", "Back to the garage…", 30);
        loading.SetActive(false);

        return new GamePlayHud
        {
            Root = root,
            TimerText = timerText,
            TimerChip = timerChip,
            FixedPiecesText = fixedText,
            MistakesText = mistakesText,
            LevelNumberText = levelText,
            SwipeArea = swipe.GetComponent<RectTransform>()!,
            PauseButton = pause,
            VerticalButton = vertical,
            HorizontalButton = horizontal,
            FaceButton = face,
            ResetTurnButton = resetTurn,
            PauseMenu = pauseMenu,
            PauseCard = pauseCard.GetComponent<RectTransform>()!,
            ResumeButton = resume,
            RestartButton = restart,
            MenuButton = menu,
            WinScreen = win,
            WinLevelText = winLevel,
            WinSkip = winSkip,
            WinMenuButton = winMenu,
            WinReplayButton = winReplay,
            LoseScreen = lose,
            LoseLevelText = loseLevel,
            LoseTitleText = loseTitle,
            LoseSkip = loseSkip,
            LoseMenuButton = loseMenu,
            LoseRetryButton = loseRetry,
            FirstTimeTab = first,
            FirstTimeOk = ok,
            LoadingScreen = loading,
            LoadingSlider = slider,
            TrayArea = tray.gameObject,
            RotateHint = hint.gameObject,
        };
    }

    /// <summary>
    /// Makes a button at the right edge, with y counted from the middle of the screen's height. Its
    /// label is empty because the icon takes that place.
    /// </summary>
    private static UIButton TurnButton(UIFactory ui, GameObject root, string name, RotationAxis axis, float y, string tip)
    {
        var button = ui.Button(name, root, "", new Vector2(1, 0.5f), new Vector2(-40, y), new Vector2(250, 96), null, Palette.PanelLight, 38, new Vector2(1, 0.5f));
        var icon = ui.Panel("Icon", button.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), Color.White, 0);
        // Taken from the runtime's set, so rebuilding the scene reuses the sprite painted for the
        // same axis and colour instead of painting another.
        icon.sprite = TurnIconSet.For(ui.Scene.runtime).Get(axis, Palette.Text);
        // The icon lies over the middle of the button and must let the pointer through to it.
        icon.raycastTarget = false;
        AddTooltip(ui, button, tip);
        return button;
    }

    private static void AddTooltip(UIFactory ui, UIButton button, string text)
    {
        // The chip's right edge is placed 16 to the left of the button's left edge, so it extends
        // towards the middle of the screen. That suits buttons at the right edge; one on the left
        // would need the anchor, offset and pivot mirrored.
        var chip = ui.Panel("Tooltip", button.gameObject, new Vector2(0, 0.5f), new Vector2(-16, 0), new Vector2(400, 60), Palette.Chip, 24, new Vector2(1, 0.5f));
        // Neither the chip nor its text takes the pointer, so a tooltip lying over the scene does
        // not get in the way of a drag.
        chip.raycastTarget = false;
        var label = ui.Text("Text", chip.gameObject, text, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 50), 28, Palette.Text);
        label.raycastTarget = false;
        chip.gameObject.SetActive(false);
        // The component sits on the button, which stays active, rather than on the chip, which has
        // just been switched off.
        var tooltip = button.gameObject.AddComponent<ButtonTooltip>();
        tooltip.Button = button;
        tooltip.Tip = chip.gameObject;
    }

    /// <summary>
    /// Build unpacks this tuple by position. Title and level share a type, as do the three buttons,
    /// so swapping two of them would still compile and wire the wrong control; change the order in
    /// both places together.
    /// </summary>
    private static (GameObject screen, UIText title, UIText level, UIButton skip, UIButton menu, UIButton again) ResultScreen(
        UIFactory ui, GameObject overlay, string name, string title, string reward, Color accent, string againLabel)
    {
        var screen = ui.Fill(name, overlay);
        // A deeper shade than the pause menu's and an opaque card: the scene must not compete with the words.
        screen.AddComponent<UIImage>().color = Palette.ResultShade;
        var card = ui.Panel("Card", screen, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 640), Palette.Panel.WithAlpha(1f), 44);
        // Has the card's full width and the same corner size of 44, so its upper corners follow
        // the card's. Change the two together.
        var banner = ui.Panel("Banner", card.gameObject, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(820, 150), accent, 44, new Vector2(0.5f, 0));
        var titleText = ui.Text("Title", banner.gameObject, title, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780, 130), 80, Palette.ButtonText, true);
        ui.Text("Level Caption", card.gameObject, "LEVEL", new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(400, 50), 34, Palette.TextDim, true);
        var level = ui.Text("Level Number", card.gameObject, "1", new Vector2(0.5f, 0), new Vector2(0, 270), new Vector2(400, 110), 100, Palette.Text, true);
        ui.Text("Reward", card.gameObject, reward, new Vector2(0.5f, 0), new Vector2(0, 365), new Vector2(400, 60), 44, Palette.Accent, true);
        // Menu and the again button sit 190 to either side of the middle and are 340 wide, which
        // leaves 40 between them.
        var menu = ui.Button("Menu", card.gameObject, "Menu", new Vector2(0.5f, 1), new Vector2(-190, -80), new Vector2(340, 100), null, Palette.PanelLight);
        menu.GetComponentInChildren<UIText>(true)!.color = Palette.Text;
        var again = ui.Button("Again", card.gameObject, againLabel, new Vector2(0.5f, 1), new Vector2(190, -80), new Vector2(340, 100), null);
        // Clicking anywhere while the screen animates in jumps to its end.
        var skip = ui.Button("Skip", screen, "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920, 1080), null, Color.Clear);
        // Created after the card, the skip button would lie over it and take the clicks meant for
        // Menu and the again button. Moving it to the front of the child list puts it behind the
        // card, where it catches only clicks beside it.
        skip.transform.SetSiblingIndex(0);
        screen.SetActive(false);
        return (screen, titleText, level, skip, menu, again);
    }
}
