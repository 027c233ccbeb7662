using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// The five shared records of one runtime, made with their configured values, registered as the
/// runtime's assets and loaded once, before the first scene.
/// </summary>
public sealed class GameRecords
{
    private GameRecords(CurrentLevelSO currentLevel, ModeManagerSO modeManager, Mode_PickUp pickUp, PlayerData player, TasksData tasks)
    {
        CurrentLevel = currentLevel;
        ModeManager = modeManager;
        PickUp = pickUp;
        Player = player;
        Tasks = tasks;
    }

    public CurrentLevelSO CurrentLevel { get; }

    public ModeManagerSO ModeManager { get; }

    public Mode_PickUp PickUp { get; }

    public PlayerData Player { get; }

    public TasksData Tasks { get; }

    public static GameRecords Create(Runtime rt, IReadOnlyList<LevelData> levels)
    {
        if (rt.TryGetAsset<GameRecords>(out var existing))
        {
            rt.Log.Warning("The game records are already loaded; keeping them.");
            return existing;
        }
        if (levels == null)
        {
            rt.Log.Error("No level table was given; the pick-up mode has no levels.");
            levels = Array.Empty<LevelData>();
        }

        var modeManager = new ModeManagerSO { modes = new List<Mode> { new() { modeName = "Pick Up" } } };
        var unlocked = new bool[levels.Count];
        if (unlocked.Length > 0) unlocked[0] = true;
        var pickUp = new Mode_PickUp
        {
            levels = new List<LevelData>(levels),
            currentLevelIndex = 0,
            unlockedLevels = unlocked,
            highestLevelCompleted = -1,
        };
        var currentLevel = new CurrentLevelSO { modeManagerSo = modeManager, Mode_PickUp = pickUp };
        var player = new PlayerData { userName = "Driver", profileImages = PlayerData.NewProfileImages() };
        var tasks = new TasksData();

        var records = new GameRecords(currentLevel, modeManager, pickUp, player, tasks);
        rt.AddAsset(records);
        rt.AddAsset(currentLevel);
        rt.AddAsset(modeManager);
        rt.AddAsset(pickUp);
        rt.AddAsset(player);
        rt.AddAsset(tasks);

        // Modes and level progress first, so that a first launch resets records that are already
        // bound; then the wallet record, whose first launch wipes the store before the profile and
        // the daily counters read it.
        LoadOnce(modeManager, rt);
        LoadOnce(pickUp, rt);
        LoadOnce(currentLevel, rt);
        LoadOnce(player, rt);
        LoadOnce(tasks, rt);
        // The desktop's own settings, and the saved settings put into effect before the first scene.
        LoadOnce(rt.AddAsset(new DesktopSettingsSO()), rt);
        SettingsAtStart.Apply(rt, currentLevel);
        return records;
    }

    private static void LoadOnce(DataAsset asset, Runtime rt)
    {
        if (asset.runtime != null) return;
        try { asset.Load(rt); }
        catch (Exception e) { rt.Log.Error($"Loading {asset.GetType().Name} failed: {e}"); }
    }
}
