namespace Wrenlo.Desktop.Tests;

/// <summary>
/// Keeps a window test's pictures for a look: a screenshot into the folder WRENLO_TEST_SHOTS names, the
/// game's F12 pictures of a data folder into the one WRENLO_KEEP_SHOTS names, when they are set.
/// </summary>
public static class WindowShots
{
    /// <summary>Copies the data folder's pictures, each name led by the label.</summary>
    public static void KeepAll(string dataDir, string label)
    {
        var folder = Environment.GetEnvironmentVariable("WRENLO_KEEP_SHOTS");
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(dataDir)) return;
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.EnumerateFiles(dataDir, "*.png"))
            File.Copy(f, Path.Combine(folder, label + "-" + Path.GetFileName(f)), overwrite: true);
    }

    public static void Keep(string shot)
    {
        var folder = Environment.GetEnvironmentVariable("WRENLO_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder) || !File.Exists(shot)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }
}
