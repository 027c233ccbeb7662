namespace Wrenlo.Engine;

public sealed class RuntimeOptions
{
    /// <summary>The player's data folder; null keeps the preferences in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Load the preferences but never write them.</summary>
    public bool ReadOnlyPrefs { get; init; }

    public bool EchoLog { get; init; }

    /// <summary>The least level the log echoes to standard error (info lines too with --verbose).</summary>
    public LogLevel EchoLevel { get; init; } = LogLevel.Warning;

    /// <summary>A log file opened before anything else, so the save's load-time messages reach it.</summary>
    public string? LogFile { get; init; }

    public int? RandomSeed { get; init; }

    public ICalendar? Calendar { get; init; }

    /// <summary>Address of the connectivity probe.</summary>
    public string ProbeAddress { get; init; } = "http://connectivitycheck.gstatic.com/generate_204";

    public TimeSpan ProbeTimeout { get; init; } = TimeSpan.FromSeconds(3);

    public string VideoLink { get; init; } = "https://www.youtube.com/";

    /// <summary>The ad service's application id and the two ad unit ids, in the service's forms (<see cref="AdIds"/>).</summary>
    public string AdAppId { get; init; } = AdIds.DefaultAppId;

    public string InterstitialAdUnitId { get; init; } = AdIds.DefaultInterstitialUnitId;

    public string RewardedAdUnitId { get; init; } = AdIds.DefaultRewardedUnitId;
}
