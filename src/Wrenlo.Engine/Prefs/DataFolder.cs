using System.Collections;

namespace Wrenlo.Engine;

/// <summary>
/// Where the player's data (prefs.json, wrenlo.log) lives: --data-dir, else WRENLO_DATA_DIR, else
/// $XDG_DATA_HOME/wrenlo, else ~/.local/share/wrenlo.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "WRENLO_DATA_DIR";
    public const string AppFolderName = "wrenlo";

    /// <summary>
    /// Picks the data folder from the command line's --data-dir value (null when absent) and the given
    /// environment. An empty value counts as absent; XDG_DATA_HOME must be absolute to count (the XDG rule).
    /// Relative --data-dir and WRENLO_DATA_DIR values are taken from the working directory.
    /// </summary>
    public static string Resolve(string? commandLineDir, IReadOnlyDictionary<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        string? own = Get(env, EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own)) return Path.GetFullPath(own);
        string? xdg = Get(env, "XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolderName);
        return Path.Combine(Home(env), ".local", "share", AppFolderName);
    }

    /// <summary>The process's environment as <see cref="Resolve"/> takes it.</summary>
    public static IReadOnlyDictionary<string, string?> CurrentEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry e in Environment.GetEnvironmentVariables())
            if (e.Key is string k) result[k] = e.Value as string;
        return result;
    }

    /// <summary>Creates the folder (and its parents) when missing. Returns false and logs when it cannot.</summary>
    public static bool EnsureExists(string directory, Log log)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Cannot create the data folder {directory}: {e.Message}");
            return false;
        }
    }

    private static string? Get(IReadOnlyDictionary<string, string?> env, string name) =>
        env.TryGetValue(name, out var v) ? v : null;

    private static string Home(IReadOnlyDictionary<string, string?> env)
    {
        string? home = Get(env, "HOME");
        if (!string.IsNullOrEmpty(home) && Path.IsPathFullyQualified(home)) return home;
        string profile = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(profile) ? Path.GetTempPath() : profile;
    }
}
