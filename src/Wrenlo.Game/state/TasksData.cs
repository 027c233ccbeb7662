/*
 * Counts today's launched levels, wins and minutes played, and starts them again from zero when
 * the stored day is not today. The day is compared only in OnEnable. After that, LevelLaunched,
 * LevelWon and TrackPlayTime add to the counters and save at once, but only while isConnected is
 * true. That flag starts false and is set by the Connected callback, so CheckInternetConnection
 * has to run before play counts.
 */
using System.Collections;
using System.Globalization;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Today's play for the daily tasks: levels launched and won, whole minutes played, and the day they belong to.</summary>
public sealed class TasksData : DataAsset
{
    public const string LevelsLaunchedKey = "LevelsLaunched";
    public const string LevelsWonKey = "LevelsWon";
    public const string TimePlayedKey = "TimePlayed";
    public const string LastDateKey = "LastDate";
    public const string DateFormat = "yyyyMMdd";

    public int levelsLaunched;
    public int levelsWon;
    public float timePlayed;
    public string lastDate = "";
    private bool isConnected;
    private readonly WaitSeconds oneMinute = new(60f);

    /// <summary>Whether the last probe reached the network.</summary>
    public bool IsConnected => isConnected;

    /// <summary>Today's local date as stored in <see cref="lastDate"/>.</summary>
    public string Today() => runtime!.Calendar.Now.ToString(DateFormat, CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        LoadData();
        string today = Today();
        if (lastDate == today) return;
        // ResetData saves while lastDate still holds the old day, so the new day is set afterwards
        // and saved again.
        ResetData();
        lastDate = today;
        SaveData();
    }

    public void LoadData()
    {
        var p = Prefs;
        var log = runtime!.Log;
        levelsLaunched = StoredRange.AtLeastZero(log, LevelsLaunchedKey, p.GetInt(LevelsLaunchedKey, 0));
        levelsWon = StoredRange.AtLeastZero(log, LevelsWonKey, p.GetInt(LevelsWonKey, 0));
        // A negative value is raised to 0, and NaN or infinity also becomes 0 through the
        // fallback.
        timePlayed = StoredRange.Clamp(log, TimePlayedKey, p.GetFloat(TimePlayedKey, 0f), 0f, float.MaxValue, 0f);
        // With no stored date this gives today, so OnEnable does not reset the counters.
        lastDate = p.GetString(LastDateKey, Today());
    }

    public void SaveData()
    {
        var p = Prefs;
        p.SetInt(LevelsLaunchedKey, levelsLaunched);
        p.SetInt(LevelsWonKey, levelsWon);
        p.SetFloat(TimePlayedKey, timePlayed);
        p.SetString(LastDateKey, lastDate ?? "");
    }

    public void ResetData()
    {
        levelsLaunched = 0;
        levelsWon = 0;
        timePlayed = 0f;
        SaveData();
    }

    public void LevelLaunched()
    {
        if (!isConnected) return;
        levelsLaunched = Counter.Add(levelsLaunched, 1);
        SaveData();
    }

    public void LevelWon()
    {
        if (!isConnected) return;
        levelsWon = Counter.Add(levelsWon, 1);
        SaveData();
    }

    /// <summary>Counts a minute of scaled play time each 60 seconds while online. Never ends by itself.</summary>
    public IEnumerator TrackPlayTime()
    {
        while (true)
        {
            yield return oneMinute;
            // Checked only when the wait ends: a minute that finishes offline is dropped whole,
            // and one that finishes online counts in full.
            if (isConnected)
            {
                timePlayed += 1f;
                SaveData();
            }
        }
    }

    /// <summary>Probes the network every 5 seconds; ends at the first failure.</summary>
    public IEnumerator CheckInternetConnection()
    {
        // Not an iterator method, so this runs at the call; without a runtime the caller gets a
        // routine that ends at once.
        if (runtime == null) return Enumerable.Empty<object>().GetEnumerator();
        return new ConnectivityCheck(HttpProbe.For(runtime), 5f, stopAtFirstFailure: true, Connected).Run();
    }

    private void Connected(bool ok)
    {
        // Logs only on a change, so a first failed probe is silent because the flag already starts
        // false.
        if (ok != isConnected) runtime?.Log.Info(ok ? "Daily counters: online, today's play counts." : "Daily counters: offline, today's play is not counted.");
        isConnected = ok;
    }
}
