/*
 * Shows the player's records on the opening screen and starts a chosen level. Start checks the
 * records, resets the profile on a first launch and calls Refresh, which copies the records into
 * the texts and level buttons. PlayLevel checks the index, stores the choice in the shared
 * records, saves the tasks and then loads the game scene, with progress shown on the slider.
 */
using System.Globalization;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The opening screen until the full menu arrives: shows the wallet, the nickname, the experience level
/// and the unlocked levels from the records, and starts an unlocked level behind a progress bar.
/// </summary>
public sealed class FirstScreen : Component
{
    public CurrentLevelSO? currentLevelSO;
    public PlayerData? playerData;
    public Mode_PickUp? Mode_PickUp;
    public ModeManagerSO? modeManagerSO;
    public TasksData? tasksData;
    public UIText? coinsText;
    public UIText? diamondsText;
    public UIText? nicknameText;
    public UIText? expLevelText;
    public UIText? unlockedText;
    /// <summary>
    /// Position in the array is the 0-based level index.
    /// </summary>
    public UIButton[] levelButtons = Array.Empty<UIButton>();
    public GameObject? loadingScreen;
    public UISlider? loadingSlider;

    /// <summary>
    /// Set once a start is accepted, so further presses during the load are ignored.
    /// </summary>
    private bool loading;

    protected override void Start()
    {
        if (currentLevelSO == null || playerData == null || Mode_PickUp == null)
        {
            Log.Error("FirstScreen is missing its records");
            return;
        }
        // The reset has to come before Refresh, or the screen would show the old name and level.
        if (currentLevelSO.FirstTimeLaunched)
        {
            // A new player gets a fresh profile with a nickname of their own.
            playerData.Reset();
        }
        Refresh();
    }

    /// <summary>
    /// Rereads the records and redraws everything, so call it again after they change. Missing
    /// texts are skipped; a missing required record makes it do nothing.
    /// </summary>
    public void Refresh()
    {
        if (currentLevelSO == null || playerData == null || Mode_PickUp == null) return;
        var inv = CultureInfo.InvariantCulture;
        if (coinsText != null) coinsText.text = currentLevelSO.coins.ToString(inv);
        if (diamondsText != null) diamondsText.text = currentLevelSO.diamonds.ToString(inv);
        if (nicknameText != null) nicknameText.text = playerData.userName;
        if (expLevelText != null) expLevelText.text = "Lv " + playerData.currentLevelIndex.ToString(inv);
        int unlocked = 0;
        foreach (var u in Mode_PickUp.unlockedLevels) if (u) unlocked++;
        if (unlockedText != null)
            unlockedText.text = string.Format(inv, "{0} of {1} levels unlocked", unlocked, Mode_PickUp.unlockedLevels.Length);
        for (int i = 0; i < levelButtons.Length; i++)
        {
            // Buttons beyond the end of the unlocked list count as locked instead of failing on
            // the index.
            bool open = i < Mode_PickUp.unlockedLevels.Length && Mode_PickUp.unlockedLevels[i];
            levelButtons[i].interactable = open;
            // With highestLevelCompleted at 2 and levels 0 to 3 unlocked, buttons 0 to 2 get Good,
            // button 3 gets Accent and the rest PanelLight.
            if (levelButtons[i].targetGraphic is { } g)
                g.color = open ? (i <= Mode_PickUp.highestLevelCompleted ? Palette.Good : Palette.Accent) : Palette.PanelLight;
            if (levelButtons[i].GetComponentInChildren<UIText>(true) is { } label)
                label.color = open ? Palette.ButtonText : Palette.TextDim.WithAlpha(0.5f);
        }
    }

    /// <summary>Starts level <paramref name="index"/> (0-based) if it is unlocked.</summary>
    public void PlayLevel(int index)
    {
        if (loading || Mode_PickUp == null) return;
        // The range checks come before the array read, so a bad index is refused as locked. The
        // level must also exist in the levels list.
        if (index < 0 || index >= Mode_PickUp.unlockedLevels.Length || index >= Mode_PickUp.levels.Count || !Mode_PickUp.unlockedLevels[index])
        {
            Log.Info($"Level {index + 1} is locked");
            return;
        }
        loading = true;
        if (modeManagerSO != null) modeManagerSO.currentModeIndex = 0;
        // The choice and the task data are written before the load begins, so the records are up
        // to date when the next scene opens.
        Mode_PickUp.currentLevelIndex = index;
        tasksData?.LevelLaunched();
        tasksData?.SaveData();
        StartCoroutine(LoadLevelScene());
    }

    private System.Collections.IEnumerator LoadLevelScene()
    {
        loadingScreen?.SetActive(true);
        var op = runtime.Scenes.LoadSceneAsync(SceneNames.GamePlay);
        if (op == null) yield break;
        // Copies the progress to the slider once per frame until the load is done.
        while (!op.isDone)
        {
            if (loadingSlider != null) loadingSlider.value = op.progress;
            yield return null;
        }
    }
}
