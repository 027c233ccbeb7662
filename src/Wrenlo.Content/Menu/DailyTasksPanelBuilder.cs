/*
 * Lays out the daily tasks panel and wires it to one DailyTasksManager. Build creates the manager
 * on its own object, hands it assets, sounds and colours, then makes a row per task, the wallet,
 * the coin message and the claim button, and gives it references to them. A row is tied to its
 * task by index alone: the same i picks the task, its TaskUI and the argument of OnTaskClicked and
 * UpdateTaskUI. A press on a row selects it, the claim button acts on that selection, and showing
 * the panel repaints the rows through EnableEvents.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>Builds the content of the "Daily Tasks Panel" of the menu scene: today's tasks, their progress and the claim button.</summary>
public static class DailyTasksPanelBuilder
{
    /// <summary>The name of the always-present object that holds the tasks component (the panel itself is switched off).</summary>
    public const string ManagerName = "Daily Tasks Manager";

    /// <summary>Today's tasks: launched levels, won levels and minutes played.</summary>
    public static List<DailyTasksManager.Task> Tasks() => new()
    {
        new("Start a level", 1, 10, RequirementType.LevelLaunched),
        new("Win a level", 1, 15, RequirementType.LevelWon),
        new("Play for 5 minutes", 5, 20, RequirementType.TimePlayed),
        new("Start 5 levels", 5, 30, RequirementType.LevelLaunched),
        new("Win 3 levels", 3, 40, RequirementType.LevelWon),
        new("Play for 15 minutes", 15, 50, RequirementType.TimePlayed),
    };

    /// <summary>
    /// RowStep has to stay above RowHeight or the rows overlap; 98 - 86 leaves a gap of 12 units.
    /// </summary>
    public const float RowHeight = 86;
    public const float RowStep = 98;

    public static DailyTasksManager Build(MenuPanelContext c)
    {
        var ui = c.UI;
        var rt = ui.Scene.runtime;
        var card = c.Card;
        // Kept on an object that stays active with the scene, so that the daily counters start with the menu.
        var manager = ui.Scene.CreateObject(ManagerName).AddComponent<DailyTasksManager>();
        // Set before the layout below, which takes its row count and icons from this list.
        manager.tasks = Tasks();
        manager.tasksData = rt.GetAsset<TasksData>();
        manager.currentLevel = rt.GetAsset<CurrentLevelSO>();
        // Both fields refer to the same CurrentLevelSO, so a change made through one is seen
        // through the other.
        manager.currentLevelSO = manager.currentLevel;
        manager.playerData = rt.GetAsset<PlayerData>();
        manager.profileManager = c.Profile;
        manager.audioSource = c.InterfaceSounds;
        manager.claimSFX = c.Sounds.Get(SoundBank.Win);
        manager.normal = Palette.PanelLight;
        manager.claimcolor = Palette.Accent;
        manager.claimed = new Color(0.16f, 0.42f, 0.26f, 0.98f);

        // Anchor y 0 is the top edge and y grows downwards. Six tasks make the list 6 * 98 = 588
        // units high; the last row starts at 5 * 98 + 7 = 497 and ends at 583, still inside.
        var list = ui.Element("Tasks", card, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(1440, RowStep * manager.tasks.Count), new Vector2(0.5f, 0));
        // Made before the rows, so they are drawn over it and only a rim shows: 7 units above and
        // below, since rows start 7 lower than this frame, and 8 at the sides.
        var selection = ui.Panel("Selected Task", list, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1456, RowHeight + 14), Palette.Text, 30, new Vector2(0.5f, 0));
        selection.raycastTarget = false;
        selection.gameObject.SetActive(false);

        for (int i = 0; i < manager.tasks.Count; i++)
        {
            // The click handlers run long after the loop, when the shared i has reached the task
            // count, so they capture this copy (and y) instead.
            int index = i;
            float y = i * RowStep;
            var back = ui.Panel("Task " + (i + 1), list, new Vector2(0.5f, 0), new Vector2(0, y + 7), new Vector2(1440, RowHeight), Palette.PanelLight, 26, new Vector2(0.5f, 0));
            var row = back.gameObject;
            var button = row.AddComponent<UIButton>();
            button.targetGraphic = back;
            button.onClick.Bind(c.Menu.PlayClickSFX);
            button.onClick.Bind(() =>
            {
                // Uses the row's y without the 7 units of inset: for index 2 the frame goes to 196
                // while the row stands at 203.
                selection.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, y);
                selection.gameObject.SetActive(true);
            });
            button.onClick.Bind(() => manager.OnTaskClicked(index));

            var icon = ui.Picture("Kind", row, IconOf(c.Pictures, manager.tasks[i].Type), new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
            icon.raycastTarget = false;
            var description = ui.Text("Description", row, "", new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(700, 70), 42, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
            // A long description stays on one line and shrinks within its 700 units, ending at
            // 810, short of the progress column at 830.
            description.wrap = false;
            description.shrinkToFit = true;
            var progress = ui.Text("Progress", row, "", new Vector2(0, 0.5f), new Vector2(830, 0), new Vector2(180, 70), 42, Palette.Text, true, TextAnchor.MiddleCenter, new Vector2(0, 0.5f));
            progress.wrap = false;
            ui.Picture("Coin", row, c.Pictures.Coin, new Vector2(0, 0.5f), new Vector2(1040, 0), new Vector2(58, 58), new Vector2(0, 0.5f));
            var reward = ui.Text("Reward", row, "", new Vector2(0, 0.5f), new Vector2(1108, 0), new Vector2(120, 70), 42, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
            reward.wrap = false;
            // The ready mark (1252 to 1422 across the row) and the check (1308 to 1380) share the
            // row's right end, so both start hidden. The mark takes no pointer hits: pressing it
            // selects the row and claims nothing.
            var claim = ui.Panel("Claim", row, new Vector2(1, 0.5f), new Vector2(-18, 0), new Vector2(170, 62), Palette.Good, 31, new Vector2(1, 0.5f));
            claim.raycastTarget = false;
            ui.Text("Label", claim.gameObject, "Ready!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 56), 34, Palette.ButtonText, true);
            claim.gameObject.SetActive(false);
            var done = ui.Picture("Completed", row, c.Pictures.Check, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(72, 72), new Vector2(1, 0.5f));
            done.gameObject.SetActive(false);

            // Added in loop order, so that entry i describes the row of tasks[i].
            manager.taskUIs.Add(new TaskUI
            {
                descriptionText = description,
                progressText = progress,
                rewardText = reward,
                claim = claim.gameObject,
                completedImage = done.gameObject,
                backgroundImage = row,
            });
        }

        var wallet = ui.Panel("Wallet", card, new Vector2(0, 1), new Vector2(56, -30), new Vector2(300, 100), Palette.Chip, 50, new Vector2(0, 1));
        wallet.raycastTarget = false;
        ui.Picture("Coin Icon", wallet.gameObject, c.Pictures.Coin, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        var walletText = ui.Text("Coins", wallet.gameObject, "0", new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(180, 80), 50, Palette.Text, true, TextAnchor.MiddleLeft, new Vector2(0, 0.5f));
        walletText.wrap = false;
        walletText.shrinkToFit = true;
        manager.coins = walletText;

        var message = CoinMessagePanel.Build(ui, "Daily Task Message", c);
        manager.coinn = message.Coin;
        manager.dialoguecoinsText = message.Amount;
        manager.dialogueText = message.Text;

        var claimButton = ui.ActionButton("Claim Task Button", card, "Claim", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(420, 110), Palette.Good, 58, c.Menu.PlaySelectSFX);
        // With the pivot on its own bottom edge, the offset of -30 leaves 30 units between the
        // button and the card's bottom.
        claimButton.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        // The message is up before the claim pays, so an experience level the claim reaches waits behind it.
        claimButton.onClick.Bind(() =>
        {
            if (manager.CanClaimSelected) message.Root.SetActive(true);
        });
        // Bound after the message handler, which has to ask CanClaimSelected before ClaimReward
        // acts on the selection.
        claimButton.onClick.Bind(manager.ClaimReward);
        claimButton.gameObject.SetActive(false);
        manager.claimButton = claimButton;

        // Opening the panel paints every row with today's counts.
        c.Panel.AddComponent<EnableEvents>().Bind(() =>
        {
            for (int i = 0; i < manager.tasks.Count; i++) manager.UpdateTaskUI(i);
        });
        return manager;
    }

    /// <summary>
    /// LevelLaunched takes the fallback, and so would a newly added requirement type, without any
    /// error.
    /// </summary>
    private static Sprite IconOf(MenuPictures pictures, RequirementType type) => type switch
    {
        RequirementType.LevelWon => pictures.Check,
        RequirementType.TimePlayed => pictures.Video,
        _ => pictures.Play,
    };
}
