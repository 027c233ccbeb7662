using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Controller of the level scene: activates the chosen level object and builds its piece models, plays
/// the first-run cut-scene, applies the audio and fog settings, and offers the scene's controls.
/// </summary>
public sealed class GameManager : Component
{
    public const string PiecesChildName = "pieces";
    public const string ResetSceneName = "Loading Reset";
    public const float CutsceneSeconds = 27f;
    public const float ResumeDelay = 1.5f;
    public const float SilentDecibels = -80f;

    public GameObject?[] levelsPickup = [];
    public GameObject?[] levels = [];
    /// <summary>The timed mode's level objects; kept on the object for its scene, never read by this code.</summary>
    public GameObject?[] levelsTimeAttack = [];
    public GameObject? piecesScrollViewContent;
    public CurrentLevelSO? currentLevelSO;
    public ModeManagerSO? modeManagerSO;
    public LevelManager? levelManager;
    public AudioMixer? musicMixer;
    public AudioMixer? soundMixer;
    public UIText? levelindex;
    public AudioSource? musicAudioSource;
    public AudioSource? sfxAudioSource;
    public AudioClip? clickSFX;
    public AudioClip? selectSFX;
    public AudioClip? unableToSelectSFX;
    public AudioClip? music1;
    public string sceneToLoad = "ui";
    public UISlider? loadingSlider;
    public GameObject? loadingscreen;
    public GameObject? pauseMenu;
    public GameObject? firstTimeTab;
    public int currentLevelIndex;
    public int highestLevelCompleted;
    public GameObject? pickupScripts;
    public GameObject? timeattackScripts;
    public Mode_PickUp? Mode_PickUp;
    public VideoPlayer? cutScene;
    public GameObject? ui;
    public Animator? winAnimator;
    public Animator? loseAnimator;

    /// <summary>
    /// The hand-off to the piece tray: called by <see cref="LoadLevel"/> with the level's piece models,
    /// in child order, while the level object is still inactive.
    /// </summary>
    public Action<PieceModel[]>? piecesReady;

    /// <summary>The piece models built by the last <see cref="LoadLevel"/>; empty when it built none.</summary>
    public PieceModel[] lastPieces = [];

    /// <summary>The opening film is on screen (the level waits behind it).</summary>
    public bool cutscenePlaying { get; private set; }

    /// <summary>0 to 1 while the pause menu leaves after Resume; 0 otherwise.</summary>
    public float resumeProgress { get; private set; }

    /// <summary>The pause menu is on its way out after Resume.</summary>
    public bool isResuming => hidePauseTask != null;

    private bool skipCutscene;
    private TimedTask? hidePauseTask;

    private bool IsPickUpMode => modeManagerSO != null && modeManagerSO.currentModeIndex == 0;

    protected override void Awake()
    {
        if (modeManagerSO == null || Mode_PickUp == null)
        {
            Log.Error("GameManager: modeManagerSO or Mode_PickUp is not set.");
            return;
        }
        if (!IsPickUpMode) return;

        levels = levelsPickup;
        currentLevelIndex = LevelIndexGuard.Validate(Mode_PickUp, levelsPickup.Length, Log);
        highestLevelCompleted = Mode_PickUp.highestLevelCompleted;
        pickupScripts?.SetActive(true);
        timeattackScripts?.SetActive(false);
        if (musicAudioSource != null) musicAudioSource.clip = music1;
    }

    protected override void Start()
    {
        if (currentLevelSO != null && currentLevelSO.cutSceneTime)
        {
            PlayCutscene();
        }
        else
        {
            firstTimeTab?.SetActive(false);
            cutScene?.gameObject.SetActive(false);
        }
        if (levelindex != null) levelindex.text = (currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
        LoadLevel(currentLevelIndex);
        UpdateAudioSettings();
        ApplySettings();
    }

    public void LoadLevel(int levelIndex)
    {
        lastPieces = [];
        if (levels == null || levelIndex < 0 || levelIndex >= levels.Length || levels[levelIndex] == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Level index {0} has no level object.", levelIndex));
            return;
        }
        foreach (var level in levels) level?.SetActive(false);

        var levelObject = levels[levelIndex]!;
        levelObject.GetComponent<LevelContentOnDemand>()?.Complete();
        var pieces = levelObject.transform.Find(PiecesChildName);
        if (pieces != null)
        {
            var models = new PieceModel[pieces.childCount];
            for (int i = 0; i < models.Length; i++)
            {
                var model = new PieceModel(Log);
                model.SetPieceObject(pieces.GetChild(i).gameObject);
                model.Init();
                models[i] = model;
            }
            lastPieces = models;
            HandToTray(models);
        }
        else
        {
            Log.Info("No 'pieces' child found in the current level!");
        }

        levelObject.SetActive(true);
        levelObject.GetComponentInChildren<WinScrean>()?.Reset();
    }

    private void HandToTray(PieceModel[] models)
    {
        var tray = piecesScrollViewContent != null ? piecesScrollViewContent.GetComponent<DynamicScrollView>() : null;
        if (tray != null)
        {
            try { tray.InitializePieces(models); }
            catch (Exception e) { Log.Error($"GameManager: the piece tray failed to take the pieces: {e}"); }
        }
        try { piecesReady?.Invoke(models); }
        catch (Exception e) { Log.Error($"GameManager: the piece tray failed to take the pieces: {e}"); }
    }

    public void UpdateAudioSettings()
    {
        if (currentLevelSO == null) return;
        musicMixer?.SetFloat("MusicVolume", currentLevelSO.musicEnabled ? currentLevelSO.musicVolume : SilentDecibels);
        soundMixer?.SetFloat("SoundVolume", currentLevelSO.soundEnabled ? currentLevelSO.soundVolume : SilentDecibels);
    }

    public void ApplySettings()
    {
        if (currentLevelSO == null) return;
        scene.renderSettings.fog = currentLevelSO.fogEnabled;
    }

    /// <summary>The level-completion rule: unlock the next level and raise the highest completed one.</summary>
    public void OnLevelCompleted()
    {
        if (!IsPickUpMode || Mode_PickUp == null) return;
        int i = Mode_PickUp.currentLevelIndex;
        if (i + 1 < (levels?.Length ?? 0))
        {
            if (i + 1 < Mode_PickUp.unlockedLevels.Length) Mode_PickUp.unlockedLevels[i + 1] = true;
            else Log.Error(string.Format(CultureInfo.InvariantCulture, "Level {0} has no unlock flag; nothing was unlocked.", i + 2));
            Mode_PickUp.SaveProgress();
        }
        if (Mode_PickUp.highestLevelCompleted < i)
        {
            Mode_PickUp.highestLevelCompleted = i;
            Mode_PickUp.SaveProgress();
        }
        // A completed level is progress for good: it goes to the disk now, not at the next profile save.
        runtime.Prefs.Save();
    }

    public void PlayCutscene()
    {
        ui?.SetActive(false);
        musicAudioSource?.gameObject.SetActive(false);
        cutScene?.gameObject.SetActive(true);
        // The countdown waits until the player can play: after the film and the first-time panel.
        levelManager?.StopTimer();
        cutscenePlaying = true;
        skipCutscene = false;
        StartCoroutine(EndCutscene());
    }

    /// <summary>Ends the opening film now, as if it had run its whole length (Escape, a click).</summary>
    public void SkipCutscene()
    {
        if (cutscenePlaying) skipCutscene = true;
    }

    private IEnumerator EndCutscene()
    {
        // A fixed length, not the film's own.
        for (float elapsed = 0; elapsed < CutsceneSeconds && !skipCutscene; elapsed += Time.deltaTime)
            yield return null;
        cutscenePlaying = false;
        cutScene?.gameObject.SetActive(false);
        ui?.SetActive(true);
        musicAudioSource?.gameObject.SetActive(true);
        if (currentLevelSO != null)
        {
            currentLevelSO.cutSceneTime = false;
            currentLevelSO.SaveProgress();
        }
        if (firstTimeTab != null) firstTimeTab.SetActive(true);
        else levelManager?.StartTimer();
    }

    /// <summary>Closes the first-time panel; the level's countdown starts now.</summary>
    public void CloseFirstTimeTab()
    {
        if (firstTimeTab == null || !firstTimeTab.activeSelf) return;
        firstTimeTab.SetActive(false);
        levelManager?.StartTimer();
    }

    /// <summary>The level is running and may be paused: no film, no first-time panel, no outcome yet.</summary>
    public bool CanPause =>
        !cutscenePlaying
        && (firstTimeTab == null || !firstTimeTab.activeSelf)
        && (levelManager == null || !levelManager.levelEndCalled)
        && (loadingscreen == null || !loadingscreen.activeSelf);

    /// <summary>The player is at the running level: it may be paused and is not.</summary>
    public bool IsPlaying => CanPause && (pauseMenu == null || !pauseMenu.activeSelf || hidePauseTask != null);

    public void Pause()
    {
        if (!CanPause) return;
        if (hidePauseTask != null)
        {
            // Paused again while the menu was leaving: it comes back.
            StopCoroutine(hidePauseTask);
            hidePauseTask = null;
            resumeProgress = 0;
        }
        pauseMenu?.SetActive(true);
        levelManager?.StopTimer();
    }

    public void Resume()
    {
        runtime.Time.timeScale = 1f;
        hidePauseTask ??= StartCoroutine(HidePauseMenu());
        levelManager?.StartTimer();
    }

    private IEnumerator HidePauseMenu()
    {
        // The menu animates out over the delay (resumeProgress drives its look), then hides.
        for (float elapsed = 0; elapsed < ResumeDelay; elapsed += Time.deltaTime)
        {
            resumeProgress = elapsed / ResumeDelay;
            yield return null;
        }
        resumeProgress = 0;
        hidePauseTask = null;
        pauseMenu?.SetActive(false);
    }

    /// <summary>Escape acts on the topmost screen: skips the film, closes the first-time panel, skips a result
    /// screen's animation, resumes from the pause menu, or pauses the running level.</summary>
    public void OnEscape()
    {
        if (cutscenePlaying) SkipCutscene();
        else if (firstTimeTab != null && firstTimeTab.activeSelf) CloseFirstTimeTab();
        else if (loadingscreen != null && loadingscreen.activeSelf) return;
        else if (winAnimator != null && winAnimator.gameObject.activeInHierarchy) SkipAnimation();
        else if (loseAnimator != null && loseAnimator.gameObject.activeInHierarchy) SkipAnimation2();
        else if (pauseMenu != null && pauseMenu.activeSelf && hidePauseTask == null) Resume();
        else Pause();
    }

    public void GoToMainMenu()
    {
        if (currentLevelSO != null) currentLevelSO.isReturningFromGameplay = true;
        runtime.Time.timeScale = 1f;
        StartCoroutine(LoadSceneAsync(sceneToLoad));
    }

    private IEnumerator LoadSceneAsync(string sceneName)
    {
        loadingscreen?.SetActive(true);
        yield return new WaitSeconds(1f);

        var operation = runtime.Scenes.LoadSceneAsync(sceneName);
        if (operation == null)
        {
            // The scene manager has logged it; do not leave the player behind a loading screen.
            loadingscreen?.SetActive(false);
            yield break;
        }
        operation.allowSceneActivation = false;
        while (true)
        {
            if (operation.isDone)
            {
                loadingscreen?.SetActive(false);
                yield break;
            }
            if (loadingSlider != null) loadingSlider.value = operation.progress;
            if (operation.progress >= 0.9f) operation.allowSceneActivation = true;
            yield return null;
        }
    }

    public void ResetLevel()
    {
        runtime.Time.timeScale = 1f;
        runtime.Scenes.LoadScene(ResetSceneName);
    }

    public void PlayClickSFX() => PlayInterfaceSound(clickSFX);

    public void PlaySelectSFX() => PlayInterfaceSound(selectSFX);

    public void PlayUnableToSelectSFX() => PlayInterfaceSound(unableToSelectSFX);

    private void PlayInterfaceSound(AudioClip? clip)
    {
        if (sfxAudioSource == null) return;
        sfxAudioSource.clip = clip;
        sfxAudioSource.Play();
    }

    public void SkipAnimation() => SkipToEnd(winAnimator);

    public void SkipAnimation2() => SkipToEnd(loseAnimator);

    private void SkipToEnd(Animator? animator)
    {
        if (animator != null)
        {
            string? clip = animator.GetCurrentClipName(0);
            if (clip != null) animator.Play(animator.StateOfClip(clip) ?? clip, 0, 1.0f);
        }
        musicAudioSource?.gameObject.SetActive(true);
    }

    public void OpenVideo() => runtime.OpenUrl(runtime.Options.VideoLink);
}
