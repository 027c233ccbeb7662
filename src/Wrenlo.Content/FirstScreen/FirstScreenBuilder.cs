/*
 * Puts the opening screen together in one pass and leaves its behaviour to a FirstScreen
 * component. Build first makes the camera, canvas and widgets, keeping in locals the ones whose
 * content changes at run time. It then makes one button per entry of the Mode_PickUp level list,
 * and at the end hands widgets and shared records to FirstScreen. The records come from the
 * scene's runtime and are not created here, so they have to be registered before the scene is
 * built.
 */
using System.Globalization;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>Builds the opening screen ("ui") with its wallet, profile line and level grid.</summary>
public static class FirstScreenBuilder
{
    public static void Build(Scene scene)
    {
        var rt = scene.runtime;
        var camera = scene.CreateObject("Main Camera");
        camera.tag = "MainCamera";
        camera.AddComponent<Camera>().backgroundColor = new Color(0.07f, 0.08f, 0.12f);

        var ui = new UiFactory(scene);
        var canvas = ui.Canvas("Canvas");
        ui.Backdrop("Background", canvas, new Color(0.08f, 0.09f, 0.13f));
        ui.Text("Title", canvas, "WRENLO", new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(1200, 180), 150, Palette.Accent, bold: true);
        ui.Text("Subtitle", canvas, "Car Repair Puzzles", new Vector2(0.5f, 0), new Vector2(0, 275), new Vector2(1200, 70), 46, Palette.TextDim);

        // Wallet and profile, top corners.
        var wallet = ui.Panel("Wallet", canvas, new Vector2(1, 0), new Vector2(-40, 36), new Vector2(460, 96), Palette.Chip, 48, new Vector2(1, 0));
        // Offsets run from the chip's left edge: coin 34 to 82, its number 96 to 226, diamond 250
        // to 294, its number 310 to 440, inside a width of 460. Widening one item means moving
        // those after it.
        ui.Panel("Coin", wallet.gameObject, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(48, 48), Palette.Coin, 24, new Vector2(0, 0.5f));
        var coins = ui.Text("Coins", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(130, 70), 44, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        ui.Panel("Diamond", wallet.gameObject, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(44, 44), Palette.Diamond, 8, new Vector2(0, 0.5f));
        var diamonds = ui.Text("Diamonds", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(310, 0), new Vector2(130, 70), 44, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));

        var profile = ui.Panel("Profile", canvas, new Vector2(0, 0), new Vector2(40, 36), new Vector2(520, 96), Palette.Chip, 48, new Vector2(0, 0));
        ui.Panel("Avatar", profile.gameObject, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(68, 68), Palette.AccentDark, 34, new Vector2(0, 0.5f));
        var nickname = ui.Text("Nickname", profile.gameObject, "", new Vector2(0, 0.5f), new Vector2(106, 0), new Vector2(250, 70), 40, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        var expLevel = ui.Text("Experience Level", profile.gameObject, "", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(150, 70), 34, Palette.Accent, true, TextAnchor.MiddleRight, new Vector2(1, 0.5f));

        // Level grid.
        var card = ui.Panel("Levels", canvas, new Vector2(0.5f, 0), new Vector2(0, 390), new Vector2(1320, 560), Palette.Panel, 44, new Vector2(0.5f, 0));
        var unlocked = ui.Text("Unlocked", card.gameObject, "", new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(1200, 60), 40, Palette.TextDim, false);
        var screen = scene.CreateObject("First Screen");
        // Made before the buttons because their click handlers capture it. Its fields are filled
        // only at the end of Build, so nothing it does while being added can rely on them.
        var first = screen.AddComponent<FirstScreen>();
        var pickUp = rt.GetAsset<Mode_PickUp>();
        int count = pickUp.levels.Count;
        var buttons = new UIButton[count];
        const int perRow = 8;
        for (int i = 0; i < count; i++)
        {
            // A for loop has one variable for all its turns, so a handler capturing i would see
            // its final value, count. The copy gives each button its own level.
            int index = i;
            // Centres the eight columns on the card: column 0 lies at -3.5 * 150 = -525 and column
            // 7 at +525. A short last row still fills from the left.
            float x = (i % perRow - (perRow - 1) / 2f) * 150f;
            // Whole-number division picks the row: buttons 0 to 7 at 150, 8 to 15 at 310. A third
            // row would start at 470 and run into the hint, so more than 16 levels need a new
            // layout.
            float y = 150 + (i / perRow) * 160f;
            // Name and label count from 1, while PlayLevel gets the position counted from 0.
            buttons[i] = ui.Button("Level " + (i + 1).ToString(CultureInfo.InvariantCulture), card.gameObject, (i + 1).ToString(CultureInfo.InvariantCulture),
                new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(130, 130), () => first.PlayLevel(index), Palette.Accent, 56, new Vector2(0.5f, 0));
        }
        ui.Text("Hint", card.gameObject, "Pick a level. Each one you finish opens the next.", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(1200, 50), 32, Palette.TextDim);

        var (loading, slider) = ui.LoadingCard("Loading Screen", "Opening the garage door…", 30);
        loading.SetActive(false);

        first.currentLevelSO = rt.GetAsset<CurrentLevelSO>();
        first.playerData = rt.GetAsset<PlayerData>();
        first.Mode_PickUp = pickUp;
        first.modeManagerSO = rt.GetAsset<ModeManagerSO>();
        first.tasksData = rt.GetAsset<TasksData>();
        first.coinsText = coins;
        first.diamondsText = diamonds;
        first.nicknameText = nickname;
        first.expLevelText = expLevel;
        first.unlockedText = unlocked;
        // Entry i is the button that plays level i, in the order of the same list FirstScreen
        // receives as Mode_PickUp.
        first.levelButtons = buttons;
        first.loadingScreen = loading;
        first.loadingSlider = slider;
    }
}
