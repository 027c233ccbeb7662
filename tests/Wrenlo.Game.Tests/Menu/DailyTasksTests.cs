/*
 * Checks the daily task list: progress from the day's counters, the claim of a finished task and
 * the reset on a new date. The nested rig stores preferences, loads the records, builds four tasks
 * with a row of interface objects for each, and runs a frame so that the manager starts. A test
 * then changes a counter, runs a frame, selects a task by its index and presses the claim button.
 * Completed and claimed flags are kept in the preferences under the task's index, next to the date
 * they belong to.
 */
using Wrenlo.Engine;
using Wrenlo.Game.Tests.State;

namespace Wrenlo.Game.Tests.Menu;

public class DailyTasksTests
{
    private static readonly DateTime Noon = new(2024, 3, 9, 12, 0, 0);

    /// <summary>
    /// Owns a runtime of its own, so two rigs in one test share no preferences, clock or scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public Rig(DateTime now, Action<PreferencesStore>? stored = null)
        {
            Game = new RecordsTestGame(now);
            Game.Prefs.SetInt(CurrentLevelSO.IsFirstLaunchKey, 1);
            // Has to run before the records load and the manager's first frame, because the saved
            // flags and date are looked at there.
            stored?.Invoke(Game.Prefs);
            var (current, modes, pickUp) = Game.NewProgressRecords();
            Game.Loaded(modes);
            Game.Loaded(pickUp);
            Current = Game.Loaded(current);
            Player = Game.Loaded(new PlayerData());
            Counters = Game.Loaded(new TasksData());
            var scene = Game.rt.Scenes.activeScene;
            var go = scene.CreateObject("Daily Tasks");
            Manager = go.AddComponent<DailyTasksManager>();
            // The numbers are the requirement and the coins paid. Tests address tasks by position,
            // and the position is also part of the stored key, as in Task1IsClaimed, so a change
            // of order changes what the tests mean.
            Manager.tasks = new List<DailyTasksManager.Task>
            {
                new("Launch 2 levels", 2, 15, RequirementType.LevelLaunched),
                new("Win 3 levels", 3, 40, RequirementType.LevelWon),
                new("Play for 3 minutes", 3, 25, RequirementType.TimePlayed),
                new("Warm-up", 0, 5, RequirementType.LevelLaunched),
            };
            // Adds one row for each task in the same order, since a task and its row are matched
            // by index.
            foreach (var _ in Manager.tasks)
            {
                var row = scene.CreateObject("Row", go);
                row.AddComponent<UIImage>();
                Manager.taskUIs.Add(new TaskUI
                {
                    backgroundImage = row,
                    descriptionText = scene.CreateObject("Description", row).AddComponent<UIText>(),
                    progressText = scene.CreateObject("Progress", row).AddComponent<UIText>(),
                    rewardText = scene.CreateObject("Reward", row).AddComponent<UIText>(),
                    claim = scene.CreateObject("Claim", row),
                    completedImage = scene.CreateObject("Completed", row),
                });
            }
            Manager.claimButton = scene.CreateObject("Claim Button", go).AddComponent<UIButton>();
            Manager.claimButton.onClick.Bind(Manager.ClaimReward);
            Manager.tasksData = Counters;
            // Both fields get the same record, so the coin checks hold whichever of them a payment
            // goes through.
            Manager.currentLevel = Current;
            Manager.currentLevelSO = Current;
            Manager.playerData = Player;
            Manager.coins = scene.CreateObject("Wallet", go).AddComponent<UIText>();
            Manager.dialoguecoinsText = scene.CreateObject("Dialogue Coins", go).AddComponent<UIText>();
            Manager.dialogueText = scene.CreateObject("Dialogue", go).AddComponent<UIText>();
            // The first frame lets the manager compare the saved date and load or clear the flags
            // before a test looks.
            Game.rt.Frame(0.02f);
        }

        public RecordsTestGame Game { get; }
        public CurrentLevelSO Current { get; }
        public PlayerData Player { get; }
        public TasksData Counters { get; }
        public DailyTasksManager Manager { get; }
        /// <summary>
        /// The row index equals the task index.
        /// </summary>
        public TaskUI Row(int i) => Manager.taskUIs[i];
        public bool ButtonShown => Manager.claimButton!.gameObject.activeSelf;

        public void Frame() => Game.rt.Frame(0.02f);

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void FirstRunClearsAndStampsTheFlags()
    {
        using var rig = new Rig(Noon);
        var p = rig.Game.Prefs;
        Assert.Equal("20240309", p.GetString("LastSavedDate"));
        // The default of -1 tells a flag stored as 0 from one that was not written at all.
        for (int i = 0; i < 4; i++)
            Assert.Equal((0, 0), (p.GetInt($"Task{i}IsCompleted", -1), p.GetInt($"Task{i}IsClaimed", -1)));
    }

    [Fact]
    public void WonLevelsTaskShowsCappedProgressClaimsOnceAndPaysCoinsAndExperience()
    {
        using var rig = new Rig(Noon);
        // Five wins against a requirement of three: the text must stop at 3/3 and not show 5/3.
        rig.Counters.levelsWon = 5;
        rig.Frame();
        // Taken before the claim, so that the checks measure only what the claim adds.
        int coins = rig.Current.coins, exp = rig.Player.currentExp;
        rig.Manager.OnTaskClicked(1);
        Assert.True(rig.ButtonShown);
        Assert.Equal("3/3", rig.Row(1).progressText!.text);
        Assert.Equal("40", rig.Row(1).rewardText!.text);
        Assert.Equal(rig.Manager.claimcolor, rig.Row(1).backgroundImage!.GetComponent<UIImage>()!.color);
        Assert.Equal(new Color(0, 0, 0, 1), rig.Row(1).descriptionText!.color);
        Assert.True(rig.Row(1).claim!.activeSelf);

        rig.Manager.claimButton!.onClick.Invoke();
        Assert.Equal(coins + 40, rig.Current.coins);
        Assert.Equal(coins + 40, rig.Game.Prefs.GetInt("Coins"));
        // The experience gained is 10, apart from the 40 coins that this task pays.
        Assert.Equal(exp + 10, rig.Player.currentExp);
        Assert.Equal(1, rig.Game.Prefs.GetInt("Task1IsClaimed"));
        Assert.False(rig.ButtonShown);
        Assert.Equal(DailyTasksManager.MessageText, rig.Manager.dialogueText!.text);
        Assert.Equal(rig.Manager.claimed, rig.Row(1).backgroundImage!.GetComponent<UIImage>()!.color);
        Assert.False(rig.Row(1).progressText!.gameObject.activeSelf);
        Assert.True(rig.Row(1).completedImage!.activeSelf);

        // A second claim without a new click must pay nothing, even though it does not go through
        // the hidden button.
        rig.Manager.ClaimReward();
        Assert.Equal(coins + 40, rig.Current.coins);
    }

    /// <summary>
    /// Minutes are rounded down for the text: 2.9 shows as 2/3 and cannot be claimed, and the claim
    /// opens at exactly 3. A text rounded up would promise a reward the button does not give.
    /// </summary>
    [Theory]
    [InlineData(2.9f, "2/3", false)]
    [InlineData(3f, "3/3", true)]
    [InlineData(7f, "3/3", true)]
    public void TimeTasksCountMinutesSoTheTextAndTheClaimAgree(float minutes, string text, bool claimable)
    {
        using var rig = new Rig(Noon);
        rig.Counters.timePlayed = minutes;
        rig.Frame();
        rig.Manager.OnTaskClicked(2);
        Assert.Equal(text, rig.Row(2).progressText!.text);
        Assert.Equal(claimable, rig.ButtonShown);
        Assert.Equal(claimable, rig.Manager.tasks[2].IsCompleted);
    }

    [Fact]
    public void NoSelectionOrAnUnfinishedTaskClaimsNothing()
    {
        using var rig = new Rig(Noon);
        int coins = rig.Current.coins;
        // Nothing has been selected yet, so the claim has no task to pay for.
        rig.Manager.ClaimReward();
        // No level has been launched, so this task stands at 0 of 2 and its click must not bring
        // up the button.
        rig.Manager.OnTaskClicked(0);
        Assert.False(rig.ButtonShown);
        rig.Manager.ClaimReward();
        // There are four tasks, so index 9 lies outside the list and must be ignored without an
        // exception.
        rig.Manager.OnTaskClicked(9);
        rig.Manager.ClaimReward();
        Assert.Equal(coins, rig.Current.coins);
        Assert.True(rig.Manager.tasks[3].IsCompleted); // a requirement of 0 is met from the start of the day
    }

    [Fact]
    public void ClaimedTasksStayClaimedTheSameDayAndClearOnANewDay()
    {
        // The saved date equals the rig's date, so the stored flags are kept.
        using var rig = new Rig(Noon, p =>
        {
            p.SetInt("Task1IsCompleted", 1);
            p.SetInt("Task1IsClaimed", 1);
            p.SetString("LastSavedDate", "20240309");
        });
        Assert.True(rig.Manager.tasks[1].IsClaimed);

        // The same stored flags with the clock one day on: the saved date no longer matches, so
        // they are cleared and the new date is stamped.
        using var tomorrow = new Rig(Noon.AddDays(1), p =>
        {
            p.SetInt("Task1IsCompleted", 1);
            p.SetInt("Task1IsClaimed", 1);
            p.SetString("LastSavedDate", "20240309");
        });
        Assert.False(tomorrow.Manager.tasks[1].IsClaimed);
        Assert.Equal((0, "20240310"), (tomorrow.Game.Prefs.GetInt("Task1IsClaimed"), tomorrow.Game.Prefs.GetString("LastSavedDate")));
    }

    /// <summary>
    /// The saved date is compared for equality, not for order, so a later date or an unreadable one
    /// clears the flags just as an earlier one does.
    /// </summary>
    [Theory]
    [InlineData("20240310")] // a clock set back a day after a save
    [InlineData("20991231")] // forward by years
    [InlineData("bad")]
    public void AnyOtherSavedDateIsANewDay(string saved)
    {
        using var rig = new Rig(Noon, p =>
        {
            p.SetInt("Task0IsClaimed", 1);
            p.SetString("LastSavedDate", saved);
        });
        Assert.False(rig.Manager.tasks[0].IsClaimed);
        Assert.Equal("20240309", rig.Game.Prefs.GetString("LastSavedDate"));
    }

    [Fact]
    public void TheCountersRunOnAKeptObjectThatAPanelCannotSwitchOff()
    {
        using var rig = new Rig(Noon);
        var tracker = rig.Game.rt.FindObjectOfType<DailyActivityTracker>();
        Assert.NotNull(tracker);
        Assert.True(tracker!.TrackerRunning);
        // Switching off the panel would stop work running on its own object; the tracker lives in
        // the persistent scene and goes on.
        rig.Manager.gameObject.SetActive(false);
        Assert.True(tracker.TrackerRunning);
        Assert.Same(rig.Game.rt.Scenes.persistentScene, tracker.gameObject.scene);
    }
}
