namespace Wrenlo.Desktop.Tests;

/// <summary>Keeps a window test's screenshot for a look: copied into the folder WRENLO_TEST_SHOTS names, when it is set.</summary>
public static class WindowShots
{
    public static void Keep(string shot)
    {
        var folder = Environment.GetEnvironmentVariable("WRENLO_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder) || !File.Exists(shot)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }
}
