/*
 * Gives a test its own folder, named with a new GUID so that tests do not meet, and builds paths
 * in it from the file names PreferencesStore defines.
 */
namespace Wrenlo.Engine.Tests.Prefs;

/// <summary>A fresh folder under the system temp folder, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // The full System.IO.Path is needed because the Path property hides the class name here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrenlo-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public string Main => this[PreferencesStore.MainFileName];

    public string Backup => this[PreferencesStore.BackupFileName];

    public string Temp => this[PreferencesStore.TempFileName];

    public string[] CorruptFiles(string prefix = PreferencesStore.MainFileName) =>
        Directory.GetFileSystemEntries(Path, prefix + ".corrupt-*");

    public void Dispose()
    {
        // A folder that cannot be deleted, say because a file is still open, is left behind rather
        // than failing the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
