using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The menu scene's controller: opens on the main menu (or on the level select after a level), walks a
/// first-time player through the welcome and the nickname, opens and closes the panels after their short
/// waits, keeps the status line fresh, probes the network and marks the online-only entries.
/// </summary>
public sealed class MenuManager : Component
{
    public const string WelcomeText = "Hey there, Welcome to Wrenlo";
    public const string NicknamePromptText = "Please enter a username between 1-12 you would like to, this will be used as your Profile Username. you can always change it later in profile settings!.";
    public const string InvalidUsernameText = "Invalid username, Try Again!";
    public const string ThanksText = "Thanks for Installing the game! Happy Gaming!!!";
    public const string MenuSceneName = "ui";

    /// <summary>The rewarded-ad button's tint while offline (73/255 grey).</summary>
    public static readonly Color OfflineTint = new(0.28627452f, 0.28627452f, 0.28627452f, 1f);

    public UIText? coins;
    public UIText? userName;
    public UIText? userLvl;
    public UIText? userVip;
    public CurrentLevelSO? currentLevelSO;
    public PlayerData? playerData;
    public ProfileManager? profileManager;
    public GameObject? levels;
    public GameObject? mainmenu;
    public GameObject? settings;
    public GameObject? dailyrewards;
    public GameObject? dailytasks;
    public GameObject? profile;
    public AudioSource? musicAudioSource;
    public AudioSource? sfxAudioSource;
    public AudioClip? clickSFX;
    public AudioClip? selectSFX;
    public AudioClip? unableToSelectSFX;
    private bool isConnected;
    public UIInputField? userNameInputField;
    public GameObject? messageMenu;
    public UIText? messageText;
    public GameObject? coinsImage;
    public GameObject? coinsText;
    public UIText? invalidUsernameText;
    public UIButton? okButton;
    public GameObject? dailyPrizeNoInternet;
    public GameObject? dailyTaskNoInternet;
    public UIImage? rewardedAd;
    public UIImage? profileImage;
    /// <summary>The main menu's Profile entry, which shows the player's picture as the status line does.</summary>
    public UIImage? ProfileEntryImage;
    public Sprite?[] profileImages = Array.Empty<Sprite?>();

    /// <summary>The link <see cref="OpenVideo"/> opens; the program's configured video link unless the scene sets one.</summary>
    public string? videoLink;

    /// <summary>A panel to show at once when the scene opens (levels, profile, settings, dailyrewards, dailytasks), for launch options.</summary>
    public string? startPanel;

    private readonly WaitSeconds statusWait = new(2f);
    private readonly StatusLine status = new();
    private bool badPictureLogged;
    private GameObject? opening;

    public bool IsConnected => isConnected;

    protected override void Start()
    {
        runtime.targetFrameRate = 60;
        if (currentLevelSO == null || playerData == null)
        {
            Log.Error("MenuManager: currentLevelSO or playerData is not set.");
            return;
        }
        if (currentLevelSO.FirstTimeLaunched)
        {
            playerData.Reset();
            playerData.Save();
            SetShown(invalidUsernameText, false);
            SetShown(userNameInputField, false);
            messageMenu?.SetActive(true);
            if (messageText != null) messageText.text = WelcomeText;
            coinsImage?.SetActive(false);
            coinsText?.SetActive(false);
            SetOkButtonAction(OnFirstOkButtonPressed);
        }
        else
        {
            ShowStoredNicknameSafely();
            ShowStoredPicturesSafely();
            SetShown(invalidUsernameText, false);
            SetOkButtonAction(DisableMessageMenu);
        }

        if (currentLevelSO.isReturningFromGameplay)
        {
            mainmenu?.SetActive(false);
            levels?.SetActive(true);
            currentLevelSO.isReturningFromGameplay = false;
        }
        else
        {
            mainmenu?.SetActive(true);
            levels?.SetActive(false);
        }

        settings?.SetActive(false);
        dailyrewards?.SetActive(false);
        dailytasks?.SetActive(false);
        profile?.SetActive(false);

        StartCoroutine(UpdateStatusLine());
        musicAudioSource?.Play();
        StartCoroutine(CheckInternetConnection());
        UpdateProfileImage();
        ShowStartPanel();
    }

    private void ShowStartPanel()
    {
        if (startPanel == null) return;
        var panel = startPanel switch
        {
            "levels" => levels,
            "profile" => profile,
            "settings" => settings,
            "dailyrewards" => dailyrewards,
            "dailytasks" => dailytasks,
            _ => null,
        };
        startPanel = null;
        if (panel == null) return;
        mainmenu?.SetActive(false);
        panel.SetActive(true);
    }

    // --- Welcome ---

    public void SetOkButtonAction(Action action)
    {
        profileManager?.ProfileDisplay();
        if (okButton == null) return;
        okButton.onClick.RemoveAllListeners();
        okButton.onClick.AddListener(action);
    }

    public void OnFirstOkButtonPressed()
    {
        if (messageText != null) messageText.text = NicknamePromptText;
        SetShown(userNameInputField, true);
        userNameInputField?.ActivateInputField();
        SetOkButtonAction(OnSecondOkButtonPressed);
    }

    public void OnSecondOkButtonPressed()
    {
        string name = userNameInputField?.text ?? "";
        if (name.Length == 0 || name.Length > 12)
        {
            if (invalidUsernameText != null)
            {
                invalidUsernameText.text = InvalidUsernameText;
                SetShown(invalidUsernameText, true);
            }
            // The box keeps the keyboard, so the player can mend the name at once.
            userNameInputField?.ActivateInputField();
            return;
        }
        playerData!.userName = name;
        currentLevelSO!.SaveProgress();
        currentLevelSO.WelcomeDone();
        playerData.Save();
        if (messageText != null) messageText.text = ThanksText;
        SetShown(userNameInputField, false);
        SetShown(invalidUsernameText, false);
        SetOkButtonAction(OnThirdOkButtonPressed);
    }

    public void OnThirdOkButtonPressed()
    {
        messageMenu?.SetActive(false);
        coinsImage?.SetActive(true);
        coinsText?.SetActive(true);
        SetShown(userNameInputField, false);
        currentLevelSO!.FirstTimeLaunched = false;
        currentLevelSO.cutSceneTime = true;
        SetOkButtonAction(DisableMessageMenu);
    }

    public void DisableMessageMenu() => messageMenu?.SetActive(false);

    /// <summary>A second nickname entry bound in the scene: 1 to 14 characters.</summary>
    public void GetUserName(UIInputField? field)
    {
        string name = field?.text ?? "";
        if (name.Length == 0 || name.Length > 14)
        {
            if (invalidUsernameText != null) invalidUsernameText.enabled = true;
            return;
        }
        if (playerData == null || currentLevelSO == null) return;
        playerData.userName = name;
        currentLevelSO.SaveProgress();
        playerData.Save();
        SetShown(field, false);
    }

    // --- Panels ---

    public void opensettings() => Open(0.5f, settings);
    public void closesettings() => StartCoroutine(Switch(0.2f, true, settings, false));
    public void openlevels() => Open(0.2f, levels);
    public void closeLevels() => StartCoroutine(Switch(0.2f, true, levels, false));
    public void OpenDailyPrize() => Open(0.2f, dailyrewards);
    public void CloseDailyPrize() => StartCoroutine(Switch(0.2f, true, dailyrewards, false));
    public void OpenDailyTasks() => Open(0.2f, dailytasks);
    public void CloseDailyTasks() => StartCoroutine(Switch(0.2f, true, dailytasks, false));
    public void OpenProfile() => Open(0.2f, profile);
    public void CloseProfile() => StartCoroutine(Switch(0.2f, true, profile, false));

    /// <summary>The panel an open task is waiting to show; while one waits, another entry's press opens nothing.</summary>
    public GameObject? OpeningPanel => opening;

    // The main menu stays up (and clickable) during an open task's wait: a second entry pressed then
    // would show its panel over the first. One screen at a time, so the first press wins.
    private void Open(float seconds, GameObject? panel)
    {
        if (opening != null) return;
        opening = panel;
        StartCoroutine(Switch(seconds, false, panel, true));
    }

    /// <summary>A panel task: waits in real time, then switches the main menu and one panel.</summary>
    private IEnumerator Switch(float seconds, bool menuShown, GameObject? panel, bool panelShown)
    {
        yield return new WaitRealSeconds(seconds);
        mainmenu?.SetActive(menuShown);
        panel?.SetActive(panelShown);
        if (panelShown && opening == panel) opening = null;
    }

    // A task stopped with this component never ends; the next press must not be taken for a second one.
    protected override void OnDisable() => opening = null;

    // --- Other bound operations ---

    public void ResetProgress()
    {
        if (currentLevelSO == null) return;
        currentLevelSO.ResetProgress();
        currentLevelSO.SaveProgress();
    }

    /// <summary>
    /// The player's confirmed reset: what <see cref="ResetProgress"/> does, made whole by doing the rest of
    /// a first start at once, so that no record still holding the old game in memory writes it back later
    /// (the old save is kept as prefs.json.wiped-&lt;time&gt;). The window's own settings stay as they are.
    /// The menu then opens again on the welcome, which gives the player a new profile. Everything is written
    /// first and flushed once, so the file on disk goes straight from the old game to the new one with the
    /// window's settings in it; there is no moment when it holds a half-made start.
    /// </summary>
    public void StartOver()
    {
        if (currentLevelSO == null) return;
        currentLevelSO.ResetAsFirstLaunch();
        currentLevelSO.WriteProgress();
        if (runtime.TryGetAsset<TasksData>(out var tasks)) tasks.ResetData();
        if (runtime.TryGetAsset<DesktopSettingsSO>(out var window)) window.Save();
        runtime.Prefs.Save();
        SettingsAtStart.Apply(runtime, currentLevelSO);
        Log.Info("Progress reset by the player: the game starts over from the welcome.");
        runtime.Scenes.LoadScene(MenuSceneName);
    }

    /// <summary>Ends the program: the store is flushed and the window closes after this frame.</summary>
    public void QuitGame()
    {
        currentLevelSO?.SaveProgress();
        runtime.Prefs.Save();
        runtime.Quit();
    }

    public void OpenVideo() => runtime.OpenUrl(videoLink ?? runtime.Options.VideoLink);

    public void DontOpen() => PlayUnableToSelectSFX();

    public void PlayClickSFX() => PlayOn(clickSFX);

    public void PlaySelectSFX() => PlayOn(selectSFX);

    public void PlayUnableToSelectSFX() => PlayOn(unableToSelectSFX);

    private void PlayOn(AudioClip? clip)
    {
        if (sfxAudioSource == null) return;
        sfxAudioSource.clip = clip;
        sfxAudioSource.Play();
    }

    // --- Status line, probe, picture ---

    private IEnumerator UpdateStatusLine()
    {
        while (true)
        {
            if (currentLevelSO != null && playerData != null)
            {
                status.Show(this, currentLevelSO.coins, playerData.userName, playerData.currentLevelIndex, playerData.vipStatus);
                currentLevelSO.SaveProgress();
            }
            yield return statusWait;
        }
    }

    /// <summary>The shared probe every 5 seconds; both indications are set on every pass.</summary>
    private IEnumerator CheckInternetConnection() =>
        new ConnectivityCheck(HttpProbe.For(runtime), 5f, stopAtFirstFailure: false, ok =>
        {
            isConnected = ok;
            if (ok) ConnectedImages();
            else NoInterntetImages();
        }).Run();

    public void ConnectedImages()
    {
        dailyPrizeNoInternet?.SetActive(false);
        dailyTaskNoInternet?.SetActive(false);
        if (rewardedAd != null) rewardedAd.color = Color.White;
    }

    public void NoInterntetImages()
    {
        dailyPrizeNoInternet?.SetActive(true);
        dailyTaskNoInternet?.SetActive(true);
        if (rewardedAd != null) rewardedAd.color = OfflineTint;
    }

    public void UpdateProfileImage()
    {
        if (playerData?.profileImages == null || profileImage == null) return;
        int index = Array.FindIndex(playerData.profileImages, p => p.selected);
        if (index < 0) return;
        if (index >= profileImages.Length || profileImages[index] == null)
        {
            if (!badPictureLogged) Log.Warning($"MenuManager: profile picture {index} has no picture; showing picture 0.");
            badPictureLogged = true;
            index = 0;
            if (profileImages.Length == 0) return;
        }
        profileImage.sprite = profileImages[index];
        if (ProfileEntryImage != null) ProfileEntryImage.sprite = profileImages[index];
    }

    /// <summary>A stored nickname with characters no text box should hold is shown without them (logged once).</summary>
    private void ShowStoredNicknameSafely()
    {
        string stored = playerData!.userName ?? "";
        if (TextInputRules.IsClean(stored) && stored.Length > 0) return;
        string clean = TextInputRules.Clean(stored);
        if (clean.Length == 0) clean = "Driver";
        Log.Warning($"MenuManager: the stored nickname holds characters that cannot be shown; showing \"{clean}\".");
        playerData.userName = clean;
    }

    /// <summary>
    /// The first picture is every player's own; a selected picture that was never bought gives way to it
    /// (logged once). Only memory changes: the next save of the profile stores it.
    /// </summary>
    private void ShowStoredPicturesSafely()
    {
        var images = playerData!.profileImages;
        if (images == null || images.Length == 0) return;
        int selected = Array.FindIndex(images, p => p.selected);
        bool fixedUp = false;
        if (!images[0].purchased)
        {
            images[0].purchased = true;
            fixedUp = true;
        }
        if (selected > 0 && !images[selected].purchased)
        {
            for (int i = 0; i < images.Length; i++) images[i].selected = i == 0;
            fixedUp = true;
        }
        if (fixedUp) Log.Warning("MenuManager: the stored profile pictures were not a set the player can own; picture 0 is owned and shown.");
    }

    private static void SetShown(Component? c, bool shown) => c?.gameObject.SetActive(shown);

    /// <summary>The status line's texts, formatted only when their values change.</summary>
    private sealed class StatusLine
    {
        private int coins = int.MinValue;
        private int level = int.MinValue;
        private VIPStatus? vip;

        public void Show(MenuManager m, int coinCount, string? name, int levelIndex, VIPStatus vipStatus)
        {
            if (m.coins != null && coinCount != coins)
            {
                coins = coinCount;
                m.coins.text = coinCount.ToString(CultureInfo.InvariantCulture);
            }
            if (m.userName != null) m.userName.text = name ?? "";
            if (m.userLvl != null && levelIndex != level)
            {
                level = levelIndex;
                m.userLvl.text = "Level " + levelIndex.ToString(CultureInfo.InvariantCulture);
            }
            if (m.userVip != null && vip != vipStatus)
            {
                vip = vipStatus;
                m.userVip.text = vipStatus == VIPStatus.VIP ? "VIP" : "NonVIP";
            }
        }
    }
}
