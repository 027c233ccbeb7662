using System.Collections;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.State;

/// <summary>A headless runtime with a manual clock and an in-memory store, for the shared records.</summary>
internal sealed class RecordsTestGame : IDisposable
{
    public static readonly DateTime DefaultNow = new(2024, 3, 9, 14, 30, 0);

    public RecordsTestGame(DateTime? now = null, string? probeAddress = null, int seed = 1234)
    {
        Calendar = new ManualCalendar(now ?? DefaultNow);
        rt = new Runtime(new RuntimeOptions
        {
            Calendar = Calendar,
            RandomSeed = seed,
            ProbeAddress = probeAddress ?? "http://127.0.0.1:9/",
            ProbeTimeout = ProbeWait.AnsweringServerTimeout,
        });
    }

    public Runtime rt { get; }

    public ManualCalendar Calendar { get; }

    public PreferencesStore Prefs => rt.Prefs;

    /// <summary>The records as the build wires them, not yet loaded.</summary>
    public (CurrentLevelSO current, ModeManagerSO modes, Mode_PickUp pickUp) NewProgressRecords(int levels = 10)
    {
        var modes = new ModeManagerSO { modes = new List<Mode> { new() { modeName = "Pick Up" } } };
        var unlocked = new bool[levels];
        if (levels > 0) unlocked[0] = true;
        var pickUp = new Mode_PickUp { unlockedLevels = unlocked };
        var current = new CurrentLevelSO { modeManagerSo = modes, Mode_PickUp = pickUp };
        return (current, modes, pickUp);
    }

    public T Loaded<T>(T asset) where T : DataAsset
    {
        if (asset.runtime == null) asset.Load(rt);
        return asset;
    }

    /// <summary>A component on a fresh object of the active scene, to own timed tasks.</summary>
    public TaskHost Host(string name = "Task Host") =>
        rt.Scenes.activeScene.CreateObject(name).AddComponent<TaskHost>();

    public TimedTask Launch(IEnumerator routine, string name = "Task Host") =>
        Host(name).Run(routine) ?? throw new InvalidOperationException("The task did not start.");

    /// <summary>Steps short frames until the condition holds (game time stands still while a request is out).</summary>
    public bool StepUntil(Func<bool> condition, float frameSeconds = 0.02f) => ProbeWait.StepUntil(rt, condition, frameSeconds);

    /// <summary>Steps whole scaled seconds as one-second frames.</summary>
    public void StepSeconds(int seconds) => rt.Step(seconds, 1f);

    public void Dispose()
    {
        if (rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
        rt.Dispose();
    }
}
