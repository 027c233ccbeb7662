/*
 * Builds the complete level scene the gameplay tests run in, without a window or stored assets.
 * Create prepares the runtime and records and registers the scene builders, Open loads the level
 * scene through Build, and Step or Seconds then advance it. Build creates the objects, adds both
 * managers, connects them and finally lets the test adjust the result. It runs again on every load
 * of "GamePlay", so the scene fields change after a reset while the runtime, records, mixers and
 * handed-over pieces carry on.
 */
using Wrenlo.Engine;
using Wrenlo.Engine.Tests;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Gameplay;

/// <summary>
/// A small level scene for headless tests: records in memory, level objects with "pieces", the level
/// rules and the controller wired as the scene builder would, and dummy "ui" and "Loading Reset" scenes.
/// </summary>
public sealed class LevelScene : IDisposable
{
    // A power of two: scheduled times add up exactly.
    public const float Dt = 0.125f;

    /// <summary>
    /// Set once by Create and kept across scene loads.
    /// </summary>
    public required Runtime Rt { get; init; }
    public required GameRecords Records { get; init; }

    /// <summary>
    /// From here on, the fields that start as null are filled by Build and stay null until Open.
    /// Read them through this object after a reload; a reference kept from before points into the
    /// old scene.
    /// </summary>
    public GameManager Gm = null!;
    public LevelManager Lm = null!;
    public GameObject[] Levels = [];
    public UIText TimerText = null!, FixedText = null!, MistakesText = null!, LevelIndexText = null!, WinIndex = null!, LoseIndex = null!;
    public GameObject WinScreen = null!, Gameover = null!, PauseMenu = null!, LoadingScreen = null!, FirstTimeTab = null!, UI = null!;
    public UISlider LoadingSlider = null!;
    public VideoPlayer CutScene = null!;
    public AudioSource Musics = null!, CitySfx = null!, AudioSource = null!, MusicAudioSource = null!, SfxSource = null!;
    /// <summary>
    /// Created with the test object, not in Build, so mixer values survive a reload.
    /// </summary>
    public AudioMixer MusicMixer = new("Music"), SoundMixer = new("Sound");
    public Animator WinAnimator = null!, LoseAnimator = null!;
    /// <summary>
    /// One entry per hand-over, in order. Nothing clears the list, so a reloaded scene adds to it.
    /// </summary>
    public List<PieceModel[]> HandedToTray = new();

    public Mode_PickUp PickUp => Records.PickUp;
    public PlayerData Player => Records.Player;

    public static LevelData Level(float time, int pieces = 3, int mistakes = 3) =>
        new() { levelTime = time, missingPieces = pieces, mistakesLimit = mistakes };

    /// <summary>Records for a table of levels, a first launch already behind (no cut-scene).</summary>
    public static LevelScene Create(IReadOnlyList<LevelData> table, int levelObjects = -1, int[]? piecesPerLevel = null,
        bool levelManagerFirst = false, Action<LevelScene>? configure = null, bool cutScene = false, int levelIndex = 0,
        string? probeAddress = null)
    {
        // A server that answers is given all the time a loaded machine may need; the closed port fails at once.
        var rt = new Runtime(new RuntimeOptions
        {
            ProbeAddress = probeAddress ?? "http://127.0.0.1:9/",
            ProbeTimeout = probeAddress != null ? ProbeWait.AnsweringServerTimeout : TimeSpan.FromMilliseconds(200),
        });
        var records = GameRecords.Create(rt, table);
        // Both record values must be in place before Open, since the managers read them as the
        // scene starts.
        records.CurrentLevel.cutSceneTime = cutScene;
        records.PickUp.currentLevelIndex = levelIndex;
        var s = new LevelScene { Rt = rt, Records = records };
        // A negative count means one object per table row. Any other count is used as it is, so 5
        // objects can face a table of 6, and 0 gives none.
        int objects = levelObjects < 0 ? table.Count : levelObjects;
        // Only registers the builder; the lambda runs at each load, with the same arguments every
        // time.
        rt.Scenes.Register("GamePlay", scene => s.Build(scene, objects, piecesPerLevel, levelManagerFirst, configure));
        rt.Scenes.Register("ui", scene => scene.CreateObject("Menu"));
        rt.Scenes.Register("Loading Reset", scene => scene.CreateObject("Loader").AddComponent<LoadingGameplay>());
        return s;
    }

    /// <summary>
    /// Loads the scene immediately but steps no frame, and returns this object so that the call can
    /// follow Create.
    /// </summary>
    public LevelScene Open()
    {
        Rt.Scenes.LoadSceneNow("GamePlay");
        return this;
    }

    public void Step(int frames) => Rt.Step(frames, Dt);

    /// <summary>Frames of <see cref="Dt"/> for a number of seconds.</summary>
    public void Seconds(float seconds) => Rt.Step((int)MathF.Round(seconds / Dt), Dt);

    private void Build(Scene scene, int objects, int[]? piecesPerLevel, bool levelManagerFirst, Action<LevelScene>? configure)
    {
        var canvas = scene.CreateObject("Canvas");
        UIText Text(string n) => scene.CreateObject(n, canvas).AddComponent<UIText>();
        GameObject Panel(string n, bool active) { var go = scene.CreateObject(n, canvas); go.SetActive(active); return go; }
        TimerText = Text("Timer");
        FixedText = Text("Fixed");
        MistakesText = Text("Mistakes");
        LevelIndexText = Text("Level Number");
        WinScreen = Panel("Win Screen", false);
        Gameover = Panel("Game Over", false);
        WinIndex = scene.CreateObject("Win Level", WinScreen).AddComponent<UIText>();
        LoseIndex = scene.CreateObject("Lose Level", Gameover).AddComponent<UIText>();
        // The animators sit on the end screens themselves, which start inactive.
        WinAnimator = WinScreen.AddComponent<Animator>();
        LoseAnimator = Gameover.AddComponent<Animator>();
        PauseMenu = Panel("Pause Menu", false);
        LoadingScreen = Panel("Loading Screen", false);
        LoadingSlider = scene.CreateObject("Loading Slider", LoadingScreen).AddComponent<UISlider>();
        // Left active so that a test can see start-up hide it.
        FirstTimeTab = Panel("First Time", true);
        // The interface object is the canvas itself. Switching it off hides every panel below it
        // but leaves their own activeSelf flags alone, which is what the tests read.
        UI = canvas;

        var clip = new AudioClip("loop", new float[441]);
        // The clip is very short; looping keeps isPlaying true until something stops the source.
        AudioSource Source(string n) { var a = scene.CreateObject(n).AddComponent<AudioSource>(); a.clip = clip; a.loop = true; return a; }
        Musics = Source("Level Music");
        CitySfx = Source("City");
        AudioSource = Source("Level Sounds");
        MusicAudioSource = Source("Music");
        SfxSource = Source("Interface Sounds");
        // Done on each build; the names must match those GameManager writes to and the tests read.
        MusicMixer.Expose("MusicVolume");
        SoundMixer.Expose("SoundVolume");
        CutScene = scene.CreateObject("Cut Scene").AddComponent<VideoPlayer>();

        Levels = new GameObject[objects];
        for (int i = 0; i < objects; i++)
        {
            var level = scene.CreateObject("Level " + (i + 1));
            // Without an array each level gets two pieces. With one, levels past its end repeat
            // the last entry, so [-1] applies to all of them; the array needs at least one entry.
            // A negative count leaves out "pieces", and zero leaves it empty.
            int count = piecesPerLevel == null ? 2 : piecesPerLevel[Math.Min(i, piecesPerLevel.Length - 1)];
            if (count >= 0)
            {
                var pieces = scene.CreateObject("pieces", level);
                for (int k = 0; k < count; k++) scene.CreateObject($"Piece {i + 1}.{k + 1}", pieces);
            }
            Levels[i] = level;
        }

        void AddGm()
        {
            var go = scene.CreateObject("Game Manager");
            Gm = go.AddComponent<GameManager>();
        }
        void AddLm()
        {
            var go = scene.CreateObject("Levels Manager");
            Lm = go.AddComponent<LevelManager>();
        }
        // The creation order is selectable because it can decide which manager starts first.
        if (levelManagerFirst) { AddLm(); AddGm(); }
        else { AddGm(); AddLm(); }

        // Wiring waits until both components exist, because each manager holds a reference to the
        // other.
        Gm.levelsPickup = Levels;
        Gm.currentLevelSO = Records.CurrentLevel;
        Gm.modeManagerSO = Records.ModeManager;
        Gm.Mode_PickUp = Records.PickUp;
        Gm.levelManager = Lm;
        Gm.musicMixer = MusicMixer;
        Gm.soundMixer = SoundMixer;
        Gm.levelindex = LevelIndexText;
        Gm.musicAudioSource = MusicAudioSource;
        Gm.sfxAudioSource = SfxSource;
        Gm.clickSFX = new AudioClip("click", new float[10]);
        Gm.selectSFX = new AudioClip("select", new float[10]);
        Gm.unableToSelectSFX = new AudioClip("unable", new float[10]);
        Gm.music1 = new AudioClip("music1", new float[10]);
        Gm.loadingSlider = LoadingSlider;
        Gm.loadingscreen = LoadingScreen;
        Gm.pauseMenu = PauseMenu;
        Gm.firstTimeTab = FirstTimeTab;
        Gm.cutScene = CutScene;
        Gm.ui = UI;
        Gm.winAnimator = WinAnimator;
        Gm.loseAnimator = LoseAnimator;
        // Default receiver that only collects; a configure action may replace it.
        Gm.piecesReady = models => HandedToTray.Add(models);

        Lm.currentLevelSO = Records.CurrentLevel;
        Lm.modeManagerSO = Records.ModeManager;
        Lm.playerData = Records.Player;
        Lm.Mode_PickUp = Records.PickUp;
        Lm.tasksData = Records.Tasks;
        Lm.timerText = TimerText;
        Lm.winScreen = WinScreen;
        Lm.gameover = Gameover;
        Lm.gameManager = Gm;
        Lm.Winlevelindex = WinIndex;
        Lm.Loselevelindex = LoseIndex;
        Lm.fixedPiecesText = FixedText;
        Lm.mistakesLimitText = MistakesText;
        Lm.audioSource = AudioSource;
        Lm.citysfx = CitySfx;
        Lm.musics = Musics;
        Lm.levelWinSFX = new AudioClip("win", new float[10]);
        Lm.levelLoseSFX = new AudioClip("lose", new float[10]);
        Lm.music = new AudioClip("after win", new float[10]);

        // Comes last so that a test can override anything set above. It is called again whenever
        // the scene is rebuilt.
        configure?.Invoke(this);
    }

    public int ErrorCount => Rt.Log.Lines.Count(l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        // The probe is looked up through the runtime, so it has to be released before the runtime
        // is. The lookup allows for a run in which no probe was created.
        if (Rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
        Rt.Dispose();
    }
}
