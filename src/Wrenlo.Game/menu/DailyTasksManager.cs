/*
 * Keeps a list of tasks in step with the counters in TasksData and pays for the finished ones.
 * Start sets the counters running and loads the stored flags, and Update then recomputes
 * completion on every frame. OnTaskClicked selects a task and repaints the rows; ClaimReward pays
 * that selection, marks it and saves. The flags are stored by list position beside a date, and a
 * different date at loading clears them.
 */
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The daily tasks: each asks for levels launched, levels won or minutes played today; a completed
/// task is claimed once a day for its coins and 10 experience; the marks clear when a new day begins.
/// Also starts the daily counters' probe and play-time tracker.
/// </summary>
public sealed partial class DailyTasksManager : Component
{
    public const string LastSavedDateKey = "LastSavedDate";
    public const string MessageText = "Wow! you Have Some Money now. Getting Happy to see more!";

    public List<Task> tasks = new();
    public List<TaskUI> taskUIs = new();
    public int currentTaskIndex = -1;
    public UIButton? claimButton;
    public Color normal = new(0.2f, 0.23f, 0.3f, 0.95f);
    public Color claimcolor = new(1f, 0.82f, 0.25f, 1f);
    public Color claimed = new(0.2f, 0.5f, 0.3f, 0.95f);
    public TasksData? tasksData;
    public CurrentLevelSO? currentLevel;
    /// <summary>
    /// The wallet that UpdateTaskUI shows and saves, while ClaimReward pays into currentLevel; both
    /// must refer to the same object for a payment to appear in the coins text.
    /// </summary>
    public CurrentLevelSO? currentLevelSO;
    public PlayerData? playerData;
    public ProfileManager? profileManager;
    public UIText? coins;
    public UIText? dialoguecoinsText;
    public UIText? dialogueText;
    public GameObject? coinn;
    public AudioSource? audioSource;
    public AudioClip? claimSFX;

    private readonly NumberText walletText = new();

    /// <summary>
    /// The key holds the list position, such as "Task0IsCompleted", so reordering the tasks hands
    /// stored marks to different tasks.
    /// </summary>
    public static string CompletedKey(int i) => "Task" + i.ToString(CultureInfo.InvariantCulture) + "IsCompleted";

    public static string ClaimedKey(int i) => "Task" + i.ToString(CultureInfo.InvariantCulture) + "IsClaimed";

    protected override void Start()
    {
        if (tasksData != null) DailyActivityTracker.For(runtime).Begin(tasksData);
        else Log.Error("DailyTasksManager: tasksData is not set; the daily counters do not run.");
        LoadData();
    }

    /// <summary>
    /// Overwrites the loaded completion flags with what the counters say now; IsClaimed is left
    /// alone. No row is repainted here, so a change shows at the next UpdateTaskUI.
    /// </summary>
    protected override void Update()
    {
        if (tasksData == null) return;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t != null) t.IsCompleted = t.CheckRequirement(tasksData.levelsLaunched, tasksData.levelsWon, tasksData.timePlayed);
        }
    }

    public void OnTaskClicked(int index)
    {
        currentTaskIndex = index;
        SetShown(claimButton, false);
        if (index >= 0 && index < tasks.Count && tasks[index] is { IsCompleted: true, IsClaimed: false }) SetShown(claimButton, true);
        // Repaints the whole list, not just the clicked row, because Update may have completed
        // other tasks since the last paint.
        for (int i = 0; i < tasks.Count; i++) UpdateTaskUI(i);
    }

    /// <summary>Whether <see cref="ClaimReward"/> would pay the selected task now.</summary>
    public bool CanClaimSelected =>
        currentTaskIndex >= 0 && currentTaskIndex < tasks.Count && tasks[currentTaskIndex] is { IsCompleted: true, IsClaimed: false };

    /// <summary>
    /// Pays the selected task once: the claimed flag set here makes CanClaimSelected false for a
    /// repeated click.
    /// </summary>
    public void ClaimReward()
    {
        if (!CanClaimSelected) return;
        var task = tasks[currentTaskIndex];

        if (currentLevel != null) currentLevel.coins += task.Reward;
        else Log.Error("DailyTasksManager: currentLevel is not set; the coins were not paid.");
        // The coins are added and the flag is set before UpdateTaskUI, since that call paints the
        // row from the flag and also saves the wallet.
        task.IsClaimed = true;
        UpdateTaskUI(currentTaskIndex);
        tasksData?.SaveData();
        SaveData();
        SetShown(claimButton, false);
        if (audioSource != null && claimSFX != null) audioSource.PlayOneShot(claimSFX);
        if (dialoguecoinsText != null) dialoguecoinsText.text = task.Reward.ToString(CultureInfo.InvariantCulture);
        SetShown(coinn, true);
        if (dialogueText != null) dialogueText.text = MessageText;
        if (playerData != null)
        {
            playerData.AddExp(10);
            playerData.Save();
        }
        else Log.Error("DailyTasksManager: playerData is not set; no experience was given.");
        profileManager?.CheckLevelUp();
        // The payment and the claimed mark reach the disk together, with or without the profile's save.
        runtime.Prefs.Save();
    }

    /// <summary>Counts a launched level (for a button of the scene).</summary>
    public void LevelLaunched()
    {
        if (tasksData == null) return;
        tasksData.LevelLaunched();
        tasksData.SaveData();
    }

    /// <summary>
    /// Refreshes the wallet first, even for an index without a row, and then paints the row at that
    /// index. Tasks and taskUIs are matched by position, and a position missing from either list is
    /// skipped.
    /// </summary>
    public void UpdateTaskUI(int index)
    {
        if (currentLevelSO != null)
        {
            if (coins != null) coins.text = walletText.Of(currentLevelSO.coins);
            currentLevelSO.SaveProgress();
        }
        if (index < 0 || index >= taskUIs.Count || index >= tasks.Count) return;
        var ui = taskUIs[index];
        var task = tasks[index];
        var background = ui?.backgroundImage != null && !ui.backgroundImage.IsDestroyed ? ui.backgroundImage.GetComponent<UIImage>() : null;
        // A row lacking one of its parts is left untouched as a whole, so it is not painted
        // halfway.
        if (ui == null || task == null || ui.descriptionText == null || ui.progressText == null || ui.rewardText == null
            || ui.claim == null || ui.completedImage == null || background == null) return;

        ui.descriptionText.text = task.Description ?? "";
        // Progress is capped at the requirement: five levels won for a task that asks for three
        // reads "3/3". Without tasksData it reads zero.
        int progress = tasksData == null ? 0 : task.Progress(tasksData.levelsLaunched, tasksData.levelsWon, tasksData.timePlayed);
        ui.progressText.text = progress.ToString(CultureInfo.InvariantCulture) + "/" + task.Requirement.ToString(CultureInfo.InvariantCulture);
        ui.rewardText.text = task.Reward.ToString(CultureInfo.InvariantCulture);
        ui.completedImage.SetActive(task.IsClaimed);
        ui.claim.SetActive(task.IsCompleted && !task.IsClaimed);

        Color back, text;
        // Three looks: unfinished, ready to claim with black text on claimcolor, and claimed.
        if (!task.IsCompleted) (back, text) = (normal, Color.White);
        else if (!task.IsClaimed) (back, text) = (claimcolor, new Color(0, 0, 0, 1));
        else (back, text) = (claimed, Color.White);
        background.color = back;
        ui.descriptionText.color = text;
        ui.progressText.color = text;
        ui.rewardText.color = text;

        if (task.IsCompleted && task.IsClaimed)
        {
            ui.completedImage.SetActive(true);
            ui.progressText.gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Stores the flags together with today's date, by which LoadData tells whether they still
    /// count. Writing to disk is left to the caller.
    /// </summary>
    public void SaveData()
    {
        var p = runtime.Prefs;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            p.SetInt(CompletedKey(i), t != null && t.IsCompleted ? 1 : 0);
            p.SetInt(ClaimedKey(i), t != null && t.IsClaimed ? 1 : 0);
        }
        p.SetString(LastSavedDateKey, Today());
    }

    public void LoadData()
    {
        var p = runtime.Prefs;
        for (int i = 0; i < tasks.Count; i++)
        {
            var t = tasks[i];
            if (t == null) continue;
            t.IsCompleted = p.GetInt(CompletedKey(i), 0) == 1;
            t.IsClaimed = p.GetInt(ClaimedKey(i), 0) == 1;
        }
        // A plain inequality, so an empty store or a clock set back to an earlier day clears the
        // marks just as a new day does.
        if (p.GetString(LastSavedDateKey, "") != Today())
        {
            ResetData();
            SaveData();
        }
    }

    /// <summary>
    /// Clears the flags but not the counters in tasksData, so Update sets IsCompleted again where
    /// the counters still meet the requirement.
    /// </summary>
    public void ResetData()
    {
        foreach (var t in tasks)
        {
            if (t == null) continue;
            t.IsCompleted = false;
            t.IsClaimed = false;
        }
        SaveData();
    }

    private string Today() => runtime.Calendar.Now.ToString(DayStamp.Format, CultureInfo.InvariantCulture);

    private static void SetShown(Component? c, bool shown)
    {
        if (c != null && !c.IsDestroyed) c.gameObject.SetActive(shown);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go != null && !go.IsDestroyed) go.SetActive(shown);
    }
}
