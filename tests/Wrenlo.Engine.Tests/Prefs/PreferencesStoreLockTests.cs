/*
 * Checks how stores opened on one folder share it. The first writable store holds the folder until
 * it is disposed; a later one still loads and takes changes in memory, but leaves the disk alone.
 * Each test makes its own TempFolder, opens stores on it and then compares flags, values, files or
 * log lines. The folder is declared first because using variables are disposed in reverse order,
 * so the stores close before it is deleted.
 */
namespace Wrenlo.Engine.Tests.Prefs;

public class PreferencesStoreLockTests
{
    [Fact]
    public void ASecondCopyLoadsPlaysAndNeverWrites()
    {
        using var dir = new TempFolder();
        using var first = PreferencesStore.Open(dir.Path, new Log());
        first.SetInt("Coins", 10);
        first.Save();
        // Taken after the first store's save, so the comparison at the end covers both Save calls
        // and the DeleteAll of the second store.
        byte[] before = File.ReadAllBytes(dir.Main);

        var log = new Log();
        using (var second = PreferencesStore.Open(dir.Path, log))
        {
            Assert.True(second.IsReadOnly);
            Assert.False(first.IsReadOnly);
            Assert.Equal(10, second.GetInt("Coins"));
            second.SetInt("Coins", 99);
            Assert.Equal(99, second.GetInt("Coins"));
            second.Save();
            second.DeleteAll();
            second.Save();
        }
        Assert.Equal(1, log.Count(PreferencesStore.AnotherCopyMessage));
        Assert.Single(log.Lines);
        Assert.Equal(before, File.ReadAllBytes(dir.Main));
        // The first store saved once, with no earlier file to keep, so a backup here could only
        // come from the second.
        Assert.False(File.Exists(dir.Backup));
    }

    [Fact]
    public void ASecondCopyLeavesADamagedFileAndTemporaryFileAlone()
    {
        using var dir = new TempFolder();
        using var first = PreferencesStore.Open(dir.Path, new Log());
        // Planted while the first store holds the folder; a writable open would move the damaged
        // file aside and remove the temporary one.
        File.WriteAllText(dir.Main, "not json");
        File.WriteAllText(dir.Temp, "half");
        using var second = PreferencesStore.Open(dir.Path, new Log());
        Assert.True(second.IsReadOnly);
        Assert.True(File.Exists(dir.Main));
        Assert.True(File.Exists(dir.Temp));
        Assert.Empty(dir.CorruptFiles());
    }

    [Fact]
    public void DisposeReleasesTheFolder()
    {
        using var dir = new TempFolder();
        PreferencesStore.Open(dir.Path, new Log()).Dispose();
        var log = new Log();
        using var next = PreferencesStore.Open(dir.Path, log);
        Assert.False(next.IsReadOnly);
        next.SetInt("A", 1);
        next.Save();
        Assert.True(File.Exists(dir.Main));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AReadOnlyStoreTakesNoLockAndWritesNothing()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":4}}}");
        using var reader = PreferencesStore.Open(dir.Path, new Log(), readOnly: true);
        Assert.True(reader.IsReadOnly);
        Assert.Equal(4, reader.GetInt("Coins"));
        reader.SetInt("Coins", 5);
        reader.Save();
        // The reader is still open here, so a writable result shows it holds no lock, and reading
        // 4 shows its 5 stayed in memory.
        using var writer = PreferencesStore.Open(dir.Path, new Log());
        Assert.False(writer.IsReadOnly);
        Assert.Equal(4, writer.GetInt("Coins"));
    }
}
