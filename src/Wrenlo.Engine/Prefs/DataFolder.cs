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

    /// <summary>Longest path the system takes (PATH_MAX on Linux).</summary>
    public const int MaxPathLength = 4096;

    /// <summary>
    /// Null when the folder may be used (it need not exist yet); else what is wrong with it, in one line
    /// with the path shortened: a file stands where it should be, or the path is longer than any system takes.
    /// </summary>
    public static string? Unusable(string directory)
    {
        if (directory.Length > MaxPathLength)
            return $"the data folder's path is {directory.Length} characters long, more than the system allows: {Shorten(directory)}";
        if (File.Exists(directory)) return $"the data folder {Shorten(directory)} is a file, not a folder.";
        return null;
    }

    /// <summary>Creates the folder (and its parents) when missing; false when it cannot (the save says why when it loads).</summary>
    public static bool TryCreate(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>A path fit for one line of a message: long ones keep their start and their end.</summary>
    public static string Shorten(string path, int max = 120)
    {
        if (path.Length <= max) return path;
        int head = max / 3, tail = max - head - 1;
        return string.Concat(path.AsSpan(0, head), "…", path.AsSpan(path.Length - tail));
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
