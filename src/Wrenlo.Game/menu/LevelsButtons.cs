using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The level select: one button per level tinted and badged by its state, a play button for a level that
/// may be played, and the level scene loaded behind a progress bar.
/// </summary>
public sealed class LevelsButtons : Component
{
    public Sprite? lockedSprite;
    public Sprite? completedSprite;
    public Color lockedColor = new(0.52f, 0.52f, 0.52f, 1f);
    public Color unlockedColor = new(0.98f, 0.83f, 0.31f, 1f);
    public Color completedColor = new(0.45f, 0.99f, 0f, 1f);
    public UIButton? playButton;
    public levelsButtons[] levelButtons = Array.Empty<levelsButtons>();
    public GameObject? loadingScreen;
    public UISlider? slider;
    public TasksData? tasksData;
    public ModeManagerSO? ModeManagerSO;
    public Mode_PickUp? Mode_PickUp;

    /// <summary>Called after each paint with the level index and its state (the scene shows the play look).</summary>
    public event Action<int, LevelState>? painted;

    /// <summary>After a level button's press: the level the play button now plays, or -1 for a locked one.</summary>
    public event Action<int>? LevelChosen;

    private readonly WaitSeconds loadingPause = new(1.5f);
    private bool loading;

    protected override void Start() => UpdateLevelButtons();

    public LevelState StateOf(int i)
    {
        var mode = Mode_PickUp;
        if (mode == null || i < 0 || i >= mode.unlockedLevels.Length || !mode.unlockedLevels[i]) return LevelState.Locked;
        return i > mode.highestLevelCompleted ? LevelState.Open : LevelState.Completed;
    }

    public void UpdateLevelButtons()
    {
        for (int i = 0; i < levelButtons.Length; i++)
        {
            var entry = levelButtons[i];
            if (entry?.levelButton == null) continue;
            int index = i;
            entry.levelButton.onClick.RemoveAllListeners();
            entry.levelButton.onClick.AddListener(() => OnLevelButtonClicked(index));
            Paint(i);
        }
    }

    public void OnLevelButtonClicked(int levelIndex)
    {
        for (int i = 0; i < levelButtons.Length; i++) Paint(i);
        if (playButton == null) return;
        if (StateOf(levelIndex) == LevelState.Locked)
        {
            playButton.gameObject.SetActive(false);
            LevelChosen?.Invoke(-1);
            return;
        }
        playButton.gameObject.SetActive(true);
        LevelChosen?.Invoke(levelIndex);
        playButton.onClick.RemoveAllListeners();
        playButton.onClick.AddListener(() =>
        {
            if (Mode_PickUp != null) Mode_PickUp.currentLevelIndex = levelIndex;
            LoadLevel("GamePlay");
        });
    }

    private void Paint(int i)
    {
        var entry = levelButtons[i];
        if (entry?.levelButton == null) return;
        var image = entry.levelButton.targetGraphic ?? entry.levelButton.GetComponent<UIImage>();
        var state = StateOf(i);
        switch (state)
        {
            case LevelState.Locked:
                if (image != null) image.color = lockedColor;
                if (entry.statusImage != null)
                {
                    entry.statusImage.sprite = lockedSprite;
                    entry.statusImage.gameObject.SetActive(true);
                }
                break;
            case LevelState.Open:
                entry.statusImage?.gameObject.SetActive(false);
                if (image != null) image.color = unlockedColor;
                break;
            default:
                if (image != null) image.color = completedColor;
                if (entry.statusImage != null) entry.statusImage.sprite = completedSprite;
                break;
        }
        painted?.Invoke(i, state);
    }

    public void LoadLevel(string sceneName)
    {
        // A second press while the bar runs would count a second launch for one level.
        if (loading) return;
        loading = true;
        LevelLaunched();
        StartCoroutine(LoadAsynchronously(sceneName));
    }

    public void LevelLaunched()
    {
        if (tasksData == null) return;
        tasksData.LevelLaunched();
        tasksData.SaveData();
    }

    private IEnumerator LoadAsynchronously(string sceneName)
    {
        loadingScreen?.SetActive(true);
        yield return loadingPause;
        var operation = runtime.Scenes.LoadSceneAsync(sceneName);
        if (operation == null)
        {
            loading = false;
            loadingScreen?.SetActive(false);
            yield break;
        }
        operation.allowSceneActivation = false;
        while (true)
        {
            if (operation.isDone)
            {
                loadingScreen?.SetActive(false);
                yield break;
            }
            if (slider != null) slider.value = ProgressBarValue(operation.progress);
            if (operation.progress >= 0.9f) operation.allowSceneActivation = true;
            yield return null;
        }
    }

    /// <summary>The bar is full once the load reaches 0.9, where it waits for activation.</summary>
    public static float ProgressBarValue(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    public void SetCurrentModeIndex(int index)
    {
        if (ModeManagerSO != null) ModeManagerSO.currentModeIndex = index;
    }
}
