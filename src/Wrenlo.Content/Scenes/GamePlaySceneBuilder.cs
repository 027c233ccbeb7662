/*
 * Builds the level scene in one pass: it makes the objects, then joins them by filling component
 * fields and binding button clicks. Build first settles which level will open, then makes the
 * stage, the sounds, the interface, the two managers, the item tray, the ads and finally the level
 * objects. The managers are the hub: GameManager takes most button clicks, LevelManager holds the
 * timer, result texts and outcome sounds, and each refers to the other. The order matters, since
 * later steps take objects made earlier and the level callback uses the tray, framing and
 * managers. Some of the lambdas passed on run after Build has returned, so what they capture lives
 * on with the scene.
 */
using System.Numerics;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The level scene ("GamePlay") as the editor lays it out: camera and light, the workshop, one inactive
/// level object per level, the level rules and the scene controller with their sounds, the interface,
/// the introductory film. Of the level objects only the opening level's is made whole with the scene;
/// the others are made when they are opened.
/// </summary>
public static class GamePlaySceneBuilder
{
    /// <summary>
    /// The runtime has to hold the assets fetched here with GetAsset. DesktopSettingsSO and
    /// DevStart are looked up with TryGetAsset and may be absent.
    /// </summary>
    public static void Build(Scene scene)
    {
        var rt = scene.runtime;
        var content = rt.GetAsset<GameContent>();
        var currentLevel = rt.GetAsset<CurrentLevelSO>();
        var modes = rt.GetAsset<ModeManagerSO>();
        // Its levels table and content.Levels are matched by index, so an index counts only within
        // the shorter of the two. With 12 rows in the table and 10 levels in content, 0 to 9 are
        // kept and 10 opens index 0; a negative index or a missing table gives 0 as well.
        var pickUp = rt.GetAsset<Mode_PickUp>();
        var player = rt.GetAsset<PlayerData>();
        var tasks = rt.GetAsset<TasksData>();
        var sounds = content.Sounds;

        // The level the controller will open (a bad index opens level 1, as the controller corrects it).
        int opening = pickUp.levels is { } table && pickUp.currentLevelIndex >= 0 && pickUp.currentLevelIndex < Math.Min(table.Count, content.Levels.Count)
            ? pickUp.currentLevelIndex : 0;
        // Its car's meshes are made on a worker while the workshop and the interface are built here.
        if (opening < content.Levels.Count) CarMeshCache.For(rt).MakeInBackground(content.Levels[opening].carKind);
        var view = content.BuildStage(scene);

        // Sounds of the scene.
        var audioRoot = scene.CreateObject("Audio");
        // The level music: hidden (silent) with its object during the opening film, back when the film ends.
        var music = Source(scene, audioRoot, "Music", rt.Audio.MusicMixer, loop: true, volume: 0.5f);
        // Music1 is handed out three times: as this source's clip, as levelManager.music and as
        // gameManager.music1. To change the level's tune, change all three.
        music.clip = sounds.Get(SoundBank.Music1);
        music.playOnAwake = true;
        var city = Source(scene, audioRoot, "City Ambience", rt.Audio.SoundMixer, loop: true, volume: 0.35f);
        city.clip = sounds.Get(SoundBank.CityAmbience);
        city.playOnAwake = true;
        // The one-shot sounds are split over three sources by who plays them: this one serves
        // GameManager, the tray and the ads, the next one LevelManager's win and lose sounds, and
        // the last the tray and the fitted parts.
        var sfx = Source(scene, audioRoot, "Interface Sounds", rt.Audio.SoundMixer, loop: false, volume: 0.8f);
        var outcome = Source(scene, audioRoot, "Outcome Sounds", rt.Audio.SoundMixer, loop: false, volume: 0.9f);
        var partSounds = Source(scene, audioRoot, "Part Sounds", rt.Audio.SoundMixer, loop: false, volume: 0.9f);

        // One factory makes the whole interface of the scene; the film, tray, ad buttons, Next
        // button and driving levels all receive this same instance.
        var ui = new UIFactory(scene);
        var hud = GamePlayHud.Build(ui);
        // Until the first countdown tick the timer shows the opening level's whole time.
        if (pickUp.levels is { } levelTable && opening < levelTable.Count) hud.TimerText.text = TimerTexts.Format(levelTable[opening].levelTime);
        var film = CutSceneBuilder.Build(ui);

        var pickupScripts = scene.CreateObject("Pickup Scripts");
        var timeattackScripts = scene.CreateObject("Time Attack Scripts");

        var levelsManagerObject = scene.CreateObject("Levels Manager");
        var levelManager = levelsManagerObject.AddComponent<LevelManager>();
        var gameManagerObject = scene.CreateObject("Game Manager");
        var gameManager = gameManagerObject.AddComponent<GameManager>();
        var away = gameManagerObject.AddComponent<PauseWhenAway>();
        away.Level = gameManager;
        // Desktop stays null when the runtime has no desktop settings, and the scene is built all
        // the same.
        away.Desktop = rt.TryGetAsset<DesktopSettingsSO>(out var desktop) ? desktop : null;
        view.Camera.gameObject.AddComponent<FieldOfViewFromSettings>().Settings = rt.GetAsset<CurrentLevelSO>();
        var rotator = gameManagerObject.AddComponent<Rotate3DObject>();
        rotator.swipeArea = hud.SwipeArea;

        levelManager.currentLevelSO = currentLevel;
        levelManager.modeManagerSO = modes;
        levelManager.playerData = player;
        levelManager.Mode_PickUp = pickUp;
        levelManager.tasksData = tasks;
        levelManager.timerText = hud.TimerText;
        // TimerUrgency sits on the timer's own object and shares its text with LevelManager, so
        // two components hold the same UIText.
        var urgency = hud.TimerText.gameObject.AddComponent<TimerUrgency>();
        urgency.Level = levelManager;
        urgency.Text = hud.TimerText;
        urgency.Chip = hud.TimerChip;
        levelManager.winScreen = hud.WinScreen;
        levelManager.gameover = hud.LoseScreen;
        levelManager.gameManager = gameManager;
        levelManager.Winlevelindex = hud.WinLevelText;
        levelManager.Loselevelindex = hud.LoseLevelText;
        levelManager.loseTitle = hud.LoseTitleText;
        levelManager.fixedPiecesText = hud.FixedPiecesText;
        levelManager.mistakesLimitText = hud.MistakesText;
        levelManager.audioSource = outcome;
        levelManager.citysfx = city;
        levelManager.musics = music;
        levelManager.levelWinSFX = sounds.Get(SoundBank.Win);
        levelManager.levelLoseSFX = sounds.Get(SoundBank.Lose);
        levelManager.music = sounds.Get(SoundBank.Music1);

        // Built after the scene controller: the tray's first frame counts the items the controller's first frame made.
        var tray = TrayBuilder.Build(ui, sounds, partSounds, sfx);
        gameManager.piecesScrollViewContent = tray.Content;
        // The filled tray is laid out by then: the first frame draws its previews fitted.
        gameManager.piecesReady = _ => TrayPreviewFit.FitAll(tray.Content);
        var hint = tray.HintButton.gameObject.AddComponent<TrayHint>();
        hint.currentLevelSO = currentLevel;
        hint.levelManager = levelManager;
        hint.swipeScrollView = tray.Scroller;
        hint.button = tray.HintButton;
        // Looked up by name, so it must match the child the tray gives its hint button. With no
        // such child, or one without a UIText, the button simply goes without a diamond count.
        var owned = tray.HintButton.transform.Find("Owned")?.gameObject.GetComponent<UIText>();
        if (owned != null)
        {
            var count = owned.gameObject.AddComponent<DiamondCountText>();
            count.Wallet = currentLevel;
            count.Text = owned;
            // One wording serves both singular and plural because it names no noun: "you have 1"
            // reads as well as "you have 3".
            count.One = count.Many = "you have {0}";
        }
        tray.HintButton.onClick.Bind(gameManager.PlaySelectSFX);
        tray.HintButton.onClick.Bind(hint.ShowHint);
        gameManager.currentLevelSO = currentLevel;
        gameManager.modeManagerSO = modes;
        gameManager.levelManager = levelManager;
        gameManager.musicMixer = rt.Audio.MusicMixer;
        gameManager.soundMixer = rt.Audio.SoundMixer;
        gameManager.levelindex = hud.LevelNumberText;
        gameManager.musicAudioSource = music;
        gameManager.sfxAudioSource = sfx;
        gameManager.clickSFX = sounds.Get(SoundBank.Click);
        gameManager.selectSFX = sounds.Get(SoundBank.Select);
        gameManager.unableToSelectSFX = sounds.Get(SoundBank.Unable);
        gameManager.music1 = sounds.Get(SoundBank.Music1);
        gameManager.loadingSlider = hud.LoadingSlider;
        gameManager.loadingscreen = hud.LoadingScreen;
        gameManager.pauseMenu = hud.PauseMenu;
        gameManager.firstTimeTab = hud.FirstTimeTab;
        gameManager.pickupScripts = pickupScripts;
        gameManager.timeattackScripts = timeattackScripts;
        gameManager.Mode_PickUp = pickUp;
        gameManager.cutScene = film.Video;
        gameManager.ui = hud.Root;
        gameManager.winAnimator = ResultAnimations.AddTo(hud.WinScreen, Palette.Good);
        gameManager.loseAnimator = ResultAnimations.AddTo(hud.LoseScreen, Palette.Bad);

        var zoom = view.Camera.gameObject.AddComponent<CameraWheelZoom>();
        // A lambda rather than a value, so IsPlaying is read whenever the zoom asks and not fixed
        // at what it was during the build.
        zoom.enabledWhen = () => gameManager.IsPlaying;
        var framing = view.Camera.gameObject.AddComponent<CarFraming>();
        // The same area that takes the swipes for the rotator, so the car is framed in the region
        // where the player turns it.
        framing.Area = hud.SwipeArea;
        zoom.Framing = framing;

        var pauseExit = hud.PauseMenu.AddComponent<PauseMenuExit>();
        pauseExit.gameManager = gameManager;
        pauseExit.card = hud.PauseCard;
        pauseExit.shade = hud.PauseMenu.GetComponent<UIImage>();

        // Buttons, bound as in the editor.
        hud.PauseButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.PauseButton.onClick.Bind(gameManager.Pause);
        hud.ResumeButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.ResumeButton.onClick.Bind(gameManager.Resume);
        hud.RestartButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.RestartButton.onClick.Bind(gameManager.ResetLevel);
        hud.MenuButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.MenuButton.onClick.Bind(gameManager.GoToMainMenu);
        hud.VerticalButton.onClick.Bind(gameManager.PlaySelectSFX);
        hud.VerticalButton.onClick.Bind(rotator.OnVerticalButtonClick);
        hud.HorizontalButton.onClick.Bind(gameManager.PlaySelectSFX);
        hud.HorizontalButton.onClick.Bind(rotator.OnHorizontalButtonClick);
        hud.FaceButton.onClick.Bind(gameManager.PlaySelectSFX);
        hud.FaceButton.onClick.Bind(rotator.OnFaceButtonClick);
        hud.ResetTurnButton.onClick.Bind(gameManager.PlaySelectSFX);
        hud.ResetTurnButton.onClick.Bind(rotator.ResetTurn);
        // The three skip buttons (win, lose and film) bind their action alone, without the click
        // sound the other buttons have.
        hud.WinSkip.onClick.Bind(gameManager.SkipAnimation);
        hud.WinMenuButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.WinMenuButton.onClick.Bind(gameManager.GoToMainMenu);
        hud.WinReplayButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.WinReplayButton.onClick.Bind(gameManager.ResetLevel);
        hud.LoseSkip.onClick.Bind(gameManager.SkipAnimation2);
        film.Skip.onClick.Bind(gameManager.SkipCutscene);
        hud.LoseMenuButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.LoseMenuButton.onClick.Bind(gameManager.GoToMainMenu);
        hud.LoseRetryButton.onClick.Bind(gameManager.PlayClickSFX);
        hud.LoseRetryButton.onClick.Bind(gameManager.ResetLevel);
        hud.FirstTimeOk.onClick.Bind(gameManager.PlayClickSFX);
        hud.FirstTimeOk.onClick.Bind(gameManager.CloseFirstTimeTab);

        // The rewarded-ad button and the ad wrapper; the interstitial waits for the result screens.
        var (adButton, adCaption) = AdButtonBuilder.Build(ui, hud.Root, "Rewarded Ad Button", "+5 coins", Palette.AccentDark, Vector2.Zero, new Vector2(40, 150), Vector2.Zero);
        // Needs the button and caption made just above, which is why LevelManager gets its
        // AdmobAds only further down and not with its other fields.
        var ads = AdServiceBuilder.Build(scene, adButton, adCaption, sfx);
        adButton.onClick.Bind(gameManager.PlayClickSFX);
        adButton.onClick.Bind(ads.ShowCoinsRewardedAd);
        // Diamonds pay for hints; the diamond ad shares the wrapper's one ad and follows its button.
        var (diamondAd, diamondCaption) = AdButtonBuilder.Build(ui, hud.Root, "Diamond Ad Button", "+1 diamond", Palette.AccentDark, Vector2.Zero, new Vector2(40, 290), Vector2.Zero);
        var echo = diamondAd.gameObject.AddComponent<AdButtonEcho>();
        (echo.Source, echo.SourceCaption, echo.Button, echo.Caption) = (adButton, adCaption, diamondAd, diamondCaption);
        diamondAd.onClick.Bind(gameManager.PlayClickSFX);
        diamondAd.onClick.Bind(ads.ShowDiamondRewardedAd);
        levelManager.AdmobAds = ads;
        var adBreak = levelsManagerObject.AddComponent<InterstitialBreak>();
        adBreak.levelManager = levelManager;
        var next = NextLevel.Add(ui, hud.WinScreen, hud.WinMenuButton, hud.WinReplayButton, gameManager, pickUp, tasks);
        // These five buttons leave a finished level; the pause menu's Restart and Menu leave an
        // unfinished one and are not in the list. The break is bound last, behind the sound and
        // the level or menu change each button already has. Add has set Next before it returns, so
        // the null-forgiving mark holds.
        foreach (var b in new[] { hud.WinMenuButton, hud.WinReplayButton, next.Next!, hud.LoseMenuButton, hud.LoseRetryButton }) b.onClick.Bind(adBreak.ShowBetweenLevels);

        // Wire returns the function that is run on each level, so it has to be called before the
        // level objects are built. The bracketed list holds the controls for turning the car and
        // the top object of the tray.
        var wireDriving = DrivingLevels.Wire(new DrivingLevels.Scene(ui, gameManager, levelManager, rotator, pickupScripts, view.Camera, hud.Root,
            [hud.VerticalButton.gameObject, hud.HorizontalButton.gameObject, hud.FaceButton.gameObject, hud.ResetTurnButton.gameObject, hud.RotateHint, DrivingLevels.Top(tray.Content)], adBreak));
        // The callback finishes a level once its object is made: for the opening level that
        // belongs to this build, for the others to the moment they are opened.
        var levelRoots = content.BuildLevelObjects(scene, view.LevelsRoot, opening, level =>
        {
            content.WireFittedParts(level, partSounds, sounds);
            wireDriving(level);
            // Comes last, so the framing hears of the level only after its parts and driving are
            // wired.
            framing.CarsChanged();
        });
        gameManager.levelsPickup = levelRoots.ToArray();

        // Without a DevStart asset, or with its repaired flag off, no such object is made and the
        // level starts in the normal way.
        if (rt.TryGetAsset<DevStart>(out var dev) && dev.repaired)
        {
            var repaired = scene.CreateObject("Repaired Start").AddComponent<RepairedStart>();
            repaired.gameManager = gameManager;
            repaired.levelManager = levelManager;
        }

        var keys = scene.CreateObject("Keyboard");
        var shortcuts = keys.AddComponent<GamePlayShortcuts>();
        shortcuts.gameManager = gameManager;
        keys.AddComponent<ProbeOverlayKey>();
        // Without a rotator the R key does nothing. With one, R works only while GameManager
        // reports IsPlaying, whereas Escape is passed to GameManager in other states too.
        shortcuts.rotator = rotator;
    }

    /// <summary>
    /// Gives each source its own child object, so one can be switched off without silencing the
    /// rest. The mixer decides whether it goes with the music or the sound effects. No clip is set
    /// here: a caller that wants sound from the start sets clip and playOnAwake itself, as the
    /// music and the city ambience do.
    /// </summary>
    private static AudioSource Source(Scene scene, GameObject parent, string name, AudioMixer mixer, bool loop, float volume)
    {
        var go = scene.CreateObject(name, parent);
        var source = go.AddComponent<AudioSource>();
        source.outputMixer = mixer;
        source.loop = loop;
        source.volume = volume;
        return source;
    }
}
