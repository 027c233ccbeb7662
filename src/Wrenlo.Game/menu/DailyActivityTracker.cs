using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>
/// Owns the daily counters' connectivity probe and play-time tracker on an object kept across scenes,
/// so that play counts in the levels too and closing a panel never stops them. The daily tasks
/// component starts them; a probe that ended on a failure starts again with the next menu scene.
/// </summary>
public sealed class DailyActivityTracker : Component
{
    public const string ObjectName = "Daily Activity";

    private TimedTask? probe;
    private TimedTask? tracker;

    /// <summary>The tracker of this runtime, made and kept on first use.</summary>
    public static DailyActivityTracker For(Runtime rt)
    {
        var found = rt.FindObjectOfType<DailyActivityTracker>(includeInactive: true);
        if (found != null && !found.IsDestroyed) return found;
        var go = rt.Scenes.activeScene.CreateObject(ObjectName);
        var tracker = go.AddComponent<DailyActivityTracker>();
        rt.DontDestroyOnLoad(go);
        return tracker;
    }

    public bool ProbeRunning => probe is { IsRunning: true };

    public bool TrackerRunning => tracker is { IsRunning: true };

    /// <summary>Starts what is not running: the probe (again after a failure) and the play-time tracker (once).</summary>
    public void Begin(TasksData tasksData)
    {
        if (!gameObject.activeInHierarchy) gameObject.SetActive(true);
        if (!ProbeRunning) probe = StartCoroutine(tasksData.CheckInternetConnection());
        if (!TrackerRunning) tracker = StartCoroutine(tasksData.TrackPlayTime());
    }
}
