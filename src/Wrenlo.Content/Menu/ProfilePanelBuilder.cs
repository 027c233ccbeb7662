/*
 * Builds the widgets of the profile panel and hands them to the ProfileManager in c.Profile, which
 * is the object their events call. Build first gives that manager its assets, menu and pictures,
 * then lays out three columns on the card: player data, statistics with the nickname buttons
 * below, and the picture grid. Line and Stat make the text rows and return the label that changes.
 * The asset step has to come first, because each lock badge reads the manager's playerData at the
 * moment it is bound.
 */
using System.Globalization;
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The profile panel's content: the player card (picture, nickname, level and progress), the statistics
/// with grade and percentage, the nickname change, and the 13 pictures with buy and select.
/// </summary>
public static class ProfilePanelBuilder
{
    /// <summary>
    /// Positions count from the top left of the card, with y growing downwards. The columns span x
    /// 40 to 560, 590 to 1090 and 1130 to 1660, so widening one means moving its neighbours. The
    /// outer two end at y 840 (150 + 690).
    /// </summary>
    public static void Build(MenuPanelContext c)
    {
        var ui = c.UI;
        var p = c.Profile;
        var rt = c.Panel.runtime;
        // Must be set before the picture loop: PictureLockBadge.Bind copies this reference once,
        // and a badge bound while it is null leaves its lock and ring untouched from then on.
        p.playerData = rt.GetAsset<PlayerData>();
        p.currentLevelSO = rt.GetAsset<CurrentLevelSO>();
        p.menuManager = c.Menu;
        // The same array drives the grid below, so a picture's index means the same to the
        // manager, its button and its badge.
        p.profileImages = c.Pictures.Profiles;
        var card = c.Card;

        // Player card, left.
        var left = ui.Panel("Player Card", card, new Vector2(0, 0), new Vector2(40, 150), new Vector2(520, 690), Palette.PanelLight, 36, new Vector2(0, 0));
        left.raycastTarget = false;
        p.profileImage = ui.Picture("Profile Picture", left.gameObject, null, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(220, 220), new Vector2(0.5f, 0));
        // Line makes each row 1.2 times its font size high, which sets the spacing: 58 gives 69.6,
        // so the nickname ends at 339.6, just above the level at 340.
        p.Nickname = Line(ui, "Nickname", left.gameObject, 270, 58, Palette.Text, false);
        p.ExpLevel = Line(ui, "Experience Level", left.gameObject, 340, 42, Palette.Accent, true);
        p.NextExpLevel = Line(ui, "Next Level", left.gameObject, 392, 34, Palette.TextDim, false);
        p.VIP = Line(ui, "VIP", left.gameObject, 450, 32, Palette.Coin, true);
        p.AccountStatus = Line(ui, "Account Status", left.gameObject, 495, 30, Palette.TextDim, false);

        var field = ui.TextBox("Nickname Input Field", left.gameObject, "New nickname", new Vector2(0.5f, 0), new Vector2(0, 585), new Vector2(460, 84), MessagePanelBuilder.NicknameLimit, 40);
        p.nicknameInputField = field;
        // The handler drops the new text and passes no argument; the manager has the field itself
        // through nicknameInputField, assigned just before.
        field.onValueChanged += _ => p.OnNicknameChanged();

        // Statistics, middle.
        var stats = ui.Panel("Statistics", card, new Vector2(0, 0), new Vector2(590, 150), new Vector2(500, 500), Palette.PanelLight, 36, new Vector2(0, 0));
        stats.raycastTarget = false;
        ui.Text("Statistics Title", stats.gameObject, "Statistics", new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(440, 60), 44, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0.5f, 0));
        p.TotalLevelsPlayed = Stat(ui, stats.gameObject, "Levels played", 100);
        p.TotalLevelsWon = Stat(ui, stats.gameObject, "Levels won", 160);
        p.TotalLevelsLost = Stat(ui, stats.gameObject, "Levels lost", 220);
        p.Grade = Stat(ui, stats.gameObject, "Grade", 300);
        p.percentage = Stat(ui, stats.gameObject, "Wins", 360);
        p.ExpLevelB = Stat(ui, stats.gameObject, "Experience", 420);
        p.NicknameBasic = ui.Text("Nickname Basic", stats.gameObject, "", new Vector2(0.5f, 1), new Vector2(0, 30), new Vector2(1, 1), 10);
        // Inactive and 1 by 1 in size, this label gives the manager a text object to write to
        // without showing anything.
        p.NicknameBasic.gameObject.SetActive(false);

        // Nickname change, under the statistics.
        var change = ui.ActionButton("Change Nickname Button", card, "Change · 10", new Vector2(0, 0), new Vector2(590, 672), new Vector2(240, 90), Palette.Accent, 38, c.Menu.PlayClickSFX, p.ChangeNickname);
        // ActionButton takes no pivot, so it is set afterwards; with (0, 0) the position names the
        // top left corner. Change then covers x 590 to 830 and Cancel 850 to 1090, flush with the
        // statistics panel above.
        change.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0);
        var cancel = ui.ActionButton("Cancel Nickname Button", card, "Cancel", new Vector2(0, 0), new Vector2(850, 672), new Vector2(240, 90), Palette.PanelLight, 38, c.Menu.PlayClickSFX, p.CancelChange);
        cancel.GetComponent<RectTransform>()!.pivot = new Vector2(0, 0);
        cancel.GetComponentInChildren<UIText>(true)!.color = Palette.Text; // light on the grey face
        p.changeButton = change.gameObject;
        p.cancelButton = cancel.gameObject;
        // Fills what is left of the column: the buttons end at 762, and this runs from 770 to 840,
        // level with the bottom of the outer panels.
        var invalid = ui.Text("Invalid Nickname", card, "", new Vector2(0, 0), new Vector2(590, 770), new Vector2(500, 70), 30, Palette.Bad, true, TextAnchor.UpperLeft, new Vector2(0, 0));
        invalid.shrinkToFit = true;
        invalid.gameObject.SetActive(false);
        p.invalidUsernameText = invalid;

        // Pictures, right.
        var pics = ui.Panel("Pictures", card, new Vector2(0, 0), new Vector2(1130, 150), new Vector2(530, 690), Palette.PanelLight, 36, new Vector2(0, 0));
        pics.raycastTarget = false;
        ui.Text("Pictures Title", pics.gameObject, "Pictures · 10 each", new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(470, 60), 40, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0.5f, 0));
        // A light ring behind the picture last pressed, the one that Buy or Select then acts on.
        var chosen = ui.Panel("Chosen Picture", pics.gameObject, new Vector2(0, 0), Vector2.Zero, new Vector2(124, 124), Palette.Text, 62, new Vector2(0, 0));
        chosen.raycastTarget = false;
        chosen.gameObject.SetActive(false);
        for (int i = 0; i < c.Pictures.Profiles.Length; i++)
        {
            // Lambdas capture the loop variable itself, so using i in them would give every button
            // the final count. This copy, like x and y, is new in each pass.
            int index = i;
            // Four to a row, 120 apart: picture 6 stands in column 2 of row 1, at x 270 and y 210.
            // The thirteenth, index 12, starts row 3 at x 30 and y 450; one more would run into
            // the "not enough coins" text at x 160.
            float x = 30 + (i % 4) * 120;
            float y = 90 + (i / 4) * 120;
            var frame = ui.Panel("Picture " + i.ToString(CultureInfo.InvariantCulture), pics.gameObject, new Vector2(0, 0), new Vector2(x, y), new Vector2(110, 110), Palette.Chip, 55, new Vector2(0, 0));
            var button = frame.gameObject.AddComponent<UIButton>();
            button.targetGraphic = frame;
            button.onClick.Bind(c.Menu.PlayClickSFX);
            button.onClick.Bind(() =>
            {
                // The ring is 124 wide and the frame 110, so 7 less on both axes centres the one
                // around the other.
                chosen.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(x - 7, y - 7);
                chosen.gameObject.SetActive(true);
            });
            button.onClick.Bind(() => p.OnProfileImageButtonClick(index));
            ui.Picture("Face", frame.gameObject, c.Pictures.Profiles[i], new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            // Despite its name, this object shows the lock, and its badge enables the image only
            // while the picture is not purchased. It must stay a direct child of the frame,
            // because the badge recolours the image on its parent.
            var owned = ui.Picture("Owned", frame.gameObject, c.Pictures.Lock, new Vector2(1, 1), new Vector2(6, 6), new Vector2(40, 40), new Vector2(1, 1));
            owned.gameObject.AddComponent<PictureLockBadge>().Bind(p, index);
            // Overwrites the slots the list already has and adds only beyond them, so position i
            // holds the button of picture i even when the list was not empty.
            if (i < p.profileImageButtons.Count) p.profileImageButtons[i] = button;
            else p.profileImageButtons.Add(button);
        }
        // Bound here to the click sound alone and hidden at once; the manager receives it as
        // purchaseButton, and Select likewise as selectedButton.
        var buy = ui.ActionButton("Buy Picture Button", pics.gameObject, "Buy · 10", new Vector2(0, 1), new Vector2(30, -30), new Vector2(220, 90), Palette.Accent, 38, c.Menu.PlayClickSFX);
        buy.GetComponent<RectTransform>()!.pivot = new Vector2(0, 1);
        buy.gameObject.SetActive(false);
        var select = ui.ActionButton("Select Picture Button", pics.gameObject, "Select", new Vector2(1, 1), new Vector2(-30, -30), new Vector2(220, 90), Palette.Good, 38, c.Menu.PlayClickSFX);
        select.GetComponent<RectTransform>()!.pivot = new Vector2(1, 1);
        select.gameObject.SetActive(false);
        // Beside the last picture, clear of the pictures and of the buy and select buttons.
        var notEnough = ui.Text("Not Enough Coins", pics.gameObject, ProfileManager.NotEnoughCoinsText, new Vector2(0, 0), new Vector2(160, 450), new Vector2(350, 110), 30, Palette.Bad, true, TextAnchor.MiddleCenter, new Vector2(0, 0));
        notEnough.shrinkToFit = true;
        notEnough.gameObject.SetActive(false);
        p.purchaseButton = buy;
        p.selectedButton = select;
        p.notEnoughText = notEnough;
    }

    /// <summary>
    /// A centred row whose top edge is at y. It starts empty and shrinks its text instead of
    /// wrapping, so a long nickname stays on one line.
    /// </summary>
    private static UIText Line(UIFactory ui, string name, GameObject parent, float y, float size, Color color, bool bold)
    {
        var t = ui.Text(name, parent, "", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(480, size * 1.2f), size, color, bold, TextAnchor.MiddleCenter, new Vector2(0.5f, 0));
        t.wrap = false;
        t.shrinkToFit = true;
        return t;
    }

    /// <summary>
    /// The caption is fixed and also names both objects; only the value label on the right is
    /// returned, for the manager to fill.
    /// </summary>
    private static UIText Stat(UIFactory ui, GameObject parent, string caption, float y)
    {
        ui.Text(caption, parent, caption, new Vector2(0, 0), new Vector2(30, y), new Vector2(260, 50), 34, Palette.TextDim, false, TextAnchor.MiddleLeft, new Vector2(0, 0));
        var value = ui.Text(caption + " Value", parent, "", new Vector2(1, 0), new Vector2(-30, y), new Vector2(200, 50), 36, Palette.Text, true, TextAnchor.MiddleRight, new Vector2(1, 0));
        value.wrap = false;
        value.shrinkToFit = true;
        return value;
    }
}
