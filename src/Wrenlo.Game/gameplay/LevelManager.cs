using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Runs one level (on the object named "Levels Manager"): counts the time down, counts fitted pieces and
/// mistakes, switches the music for the last seconds, ends the level in a win or a loss and pays for it.
/// </summary>
public sealed class LevelManager : Component
{
    /// <summary>The scene object this component lives on; the drag-and-drop pieces look it up by this name.</summary>
    public const string ObjectName = "Levels Manager";

    public const float MusicThreshold = 18.0f;
    public const float WinScreenDelay = 2.5f;
    public const float LoseScreenDelay = 1.0f;
    public const string OutOfTimeTitle = "Out of time";
    public const string TooManyMistakesTitle = "Too many mistakes";

    public CurrentLevelSO? currentLevelSO;
    public ModeManagerSO? modeManagerSO;
    public PlayerData? playerData;
    public Mode_PickUp? Mode_PickUp;
    public int currentLevelIndex;
    public int highestLevelCompleted;
    public TasksData? tasksData;
    public UIText? timerText;
    public float timer;
    public GameObject? winScreen;
    public GameObject? gameover;
    public GameManager? gameManager;
    public UIText? Winlevelindex;
    public UIText? Loselevelindex;
    /// <summary>The lose screen's title: it names the cause of the loss.</summary>
    public UIText? loseTitle;
    public bool levelLost;
    public bool islasttime = true;
    public bool isplaying;
    public bool timerStopped;
    public bool levelEndCalled;
    public UIText? fixedPiecesText;
    public UIText? mistakesLimitText;
    public int fixedPiecesCount;
    public int requiredPiecesToFix;
    public int mistakesDone;
    public int mistakesLimit;
    public AudioSource? audioSource;
    public AudioSource? citysfx;
    public AudioSource? musics;
    public AudioClip? levelWinSFX;
    public AudioClip? levelLoseSFX;
    public AudioClip? music;
    /// <summary>The ad service wrapper, reached by the two forwarders below.</summary>
    public AdmobAds? AdmobAds;

    /// <summary>Last result of the connectivity probe, every second; nothing in this class reads it.</summary>
    public bool isConnected;

    // The timer text is formatted only when the shown minutes or seconds change; every call still
    // writes it, so the text is refreshed while the timer is stopped without a new string each second.
    private int shownMinutes = int.MinValue;
    private int shownSeconds = int.MinValue;
    private string shownTime = "";
    private readonly TimerTexts timerTexts = new();
    private readonly WaitSeconds oneSecond = new(1f);
    private bool winScreenPending;

    private bool IsPickUpMode => modeManagerSO != null && modeManagerSO.currentModeIndex == 0;

    protected override void Awake()
    {
        timerStopped = false;
        if (playerData == null) Log.Error("LevelManager: playerData is not set.");
        if (tasksData == null) Log.Error("LevelManager: tasksData is not set.");
        if (Mode_PickUp == null)
        {
            Log.Error("LevelManager: Mode_PickUp is not set.");
            return;
        }
        // Same check as the scene controller's, so both agree on the level whoever is created first.
        int objects = IsPickUpMode && gameManager != null ? gameManager.levelsPickup.Length : -1;
        LevelIndexGuard.Validate(Mode_PickUp, objects, Log);

        var level = CurrentLevelData();
        if (level != null)
        {
            requiredPiecesToFix = level.missingPieces;
            mistakesLimit = level.mistakesLimit;
            if (IsPickUpMode) timer = level.levelTime;
        }
        UpdateFixedPiecesText();
        UpdateMistakesLimit();
    }

    protected override void Start() => StartCoroutine(LevelStart());

    private IEnumerator LevelStart()
    {
        UpdateFixedPiecesText();
        UpdateMistakesLimit();
        var level = CurrentLevelData();
        if (IsPickUpMode && level != null) timer = level.levelTime;
        timerTexts.Prepare(timer);

        PlayMusic();
        StartCoroutine(CheckInternetConnection());

        yield return oneSecond;

        InvokeRepeating(nameof(UpdateTimer), 1f, 1f);
        InvokeRepeating(nameof(UpdateMusic), 1f, 1f);

        if (playerData != null)
        {
            playerData.totalLevelsPlayed = Counter.Add(playerData.totalLevelsPlayed, 1);
            playerData.Save();
        }

        level = CurrentLevelData();
        if (level != null)
        {
            requiredPiecesToFix = level.missingPieces;
            mistakesLimit = level.mistakesLimit;
        }

        if (gameManager != null)
        {
            currentLevelIndex = gameManager.currentLevelIndex;
            highestLevelCompleted = gameManager.highestLevelCompleted;
        }
    }

    private LevelData? CurrentLevelData()
    {
        var levels = Mode_PickUp?.levels;
        if (levels == null) return null;
        int i = Mode_PickUp!.currentLevelIndex;
        return i >= 0 && i < levels.Count ? levels[i] : null;
    }

    /// <summary>The connectivity probe: every second while this component is active.</summary>
    private IEnumerator CheckInternetConnection() =>
        new ConnectivityCheck(HttpProbe.For(runtime), 1f, stopAtFirstFailure: false, ok => isConnected = ok).Run();

    public void UpdateTimer()
    {
        // A shown ad covers the whole level and takes every press; its seconds are not the player's
        // to lose (on a phone the ad stops the game while it plays).
        if (!timerStopped && !AdService.IsCardShowing(runtime)) timer -= 1.0f;

        int minutes = (int)MathF.Floor(timer / 60f);
        int seconds = (int)MathF.Floor(timer - minutes * 60f);
        if (minutes != shownMinutes || seconds != shownSeconds)
        {
            shownMinutes = minutes;
            shownSeconds = seconds;
            shownTime = timerTexts.Get(minutes, seconds);
        }
        if (timerText != null) timerText.text = shownTime;

        if (timer <= 0 && !levelLost)
        {
            timerStopped = true;
            levelLost = true;
            LevelLose();
            citysfx?.Stop();
        }
    }

    public void UpdateMusic()
    {
        if (timer < MusicThreshold && islasttime && !levelEndCalled)
        {
            islasttime = false;
            isplaying = false;
            citysfx?.Stop();
            musics?.Stop();
        }
        else if (timer >= MusicThreshold && !isplaying)
        {
            islasttime = true;
            isplaying = true;
            citysfx?.Stop();
            PlayMusic();
        }
    }

    /// <summary>Starts the level music from its beginning, unless the film hides its object (it starts when shown).</summary>
    private void PlayMusic()
    {
        if (musics != null && musics.isActiveAndEnabled) musics.Play();
    }

    public void AddFixedPiece()
    {
        fixedPiecesCount += 1;
        UpdateFixedPiecesText();
        if (fixedPiecesCount >= requiredPiecesToFix) LevelWin();
    }

    public void AddMistakes()
    {
        mistakesDone += 1;
        UpdateMistakesLimit();
        if (mistakesDone >= mistakesLimit) LevelLose();
    }

    public void UpdateFixedPiecesText()
    {
        if (fixedPiecesText != null)
            fixedPiecesText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", fixedPiecesCount, requiredPiecesToFix);
    }

    public void UpdateMistakesLimit()
    {
        if (mistakesLimitText != null)
            mistakesLimitText.text = string.Format(CultureInfo.InvariantCulture, "{0} mistakes left", mistakesLimit - mistakesDone);
    }

    public void LevelWin()
    {
        timerStopped = true;
        LevelWinSFX();
        if (levelEndCalled) return;

        if (playerData != null)
        {
            playerData.AddExp(100);
            playerData.totalLevelsWon = Counter.Add(playerData.totalLevelsWon, 1);
            playerData.Save();
        }
        levelEndCalled = true;

        if (musics != null)
        {
            musics.Stop();
            musics.clip = music;
        }
        winScreenPending = true;
        StartCoroutine(ShowWinScreen(WinScreenDelay));
        LevelWon();
    }

    public void LevelWon()
    {
        if (tasksData == null) return;
        tasksData.LevelWon();
        tasksData.SaveData();
    }

    private IEnumerator ShowWinScreen(float delay)
    {
        yield return new WaitRealSeconds(delay);
        winScreenPending = false;
        winScreen?.SetActive(true);
        Log.Info("Win screen shown");
        if (Winlevelindex != null) Winlevelindex.text = LevelNumber();
        RecordCompletion();
    }

    private void RecordCompletion()
    {
        if (gameManager != null) gameManager.OnLevelCompleted();
        else Log.Error("LevelManager: gameManager is not set; the level's progress was not recorded.");
        currentLevelSO?.SaveProgress();
    }

    // The experience and the win were saved at the win; the next level is unlocked only when the win
    // screen comes. A game closed in between must not keep the one without the other.
    protected override void OnApplicationQuit()
    {
        if (!winScreenPending) return;
        winScreenPending = false;
        Log.Info("The game is closing before the win screen; the level's completion is recorded now.");
        RecordCompletion();
    }

    public void LevelLose()
    {
        musics?.Stop();
        timerStopped = true;
        if (levelEndCalled) return;

        if (playerData != null)
        {
            playerData.AddExp(10);
            playerData.totalLevelsLost = Counter.Add(playerData.totalLevelsLost, 1);
            playerData.Save();
        }
        levelEndCalled = true;
        audioSource?.Stop();
        StartCoroutine(ShowLoseScreen(LoseScreenDelay));
    }

    private IEnumerator ShowLoseScreen(float delay)
    {
        yield return new WaitRealSeconds(delay);
        if (loseTitle != null) loseTitle.text = levelLost ? OutOfTimeTitle : TooManyMistakesTitle;
        gameover?.SetActive(true);
        LevelLoseSFX();
        if (Loselevelindex != null) Loselevelindex.text = LevelNumber();
        currentLevelSO?.SaveProgress();
    }

    public void LevelWinSFX() => audioSource?.PlayOneShot(levelWinSFX);

    public void LevelLoseSFX() => audioSource?.PlayOneShot(levelLoseSFX);

    public void StopTimer() => timerStopped = true;

    public void StartTimer() => timerStopped = false;

    public void UpdateLevelTime(float newTime) => timer += newTime;

    public void ResetLevel() => levelLost = false;

    public void LoadInterstitialAd()
    {
        if (Ads() is { } ads) ads.LoadInterstitialAd();
    }

    public void ShowInterstitialAd()
    {
        if (Ads() is { } ads) ads.ShowInterstitialAd();
    }

    private AdmobAds? Ads()
    {
        if (AdmobAds != null && !AdmobAds.IsDestroyed) return AdmobAds;
        Log.Error("LevelManager: AdmobAds is not set.");
        return null;
    }

    private string LevelNumber() => (currentLevelIndex + 1).ToString(CultureInfo.InvariantCulture);
}
