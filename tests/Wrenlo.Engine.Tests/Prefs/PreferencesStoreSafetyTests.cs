/*
 * Covers cases where PreferencesStore must protect data it does not own or cannot read, and where
 * the lock path is blocked. A save with a higher version makes the store read-only, a wipe keeps
 * the old file aside, and a folder in place of prefs.lock is removed only if it is empty. Each
 * test prepares a TempFolder, opens a store and compares files, notices and log lines afterwards.
 * PlayerNotice holds the message for a lasting problem and is null when there is none.
 */
using System.Text;

namespace Wrenlo.Engine.Tests.Prefs;

/// <summary>Saves that are not damaged but were once taken for damaged, and the lock file's troubles.</summary>
public class PreferencesStoreSafetyTests
{
    private const string Good = "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":31},\"Name\":{\"t\":\"string\",\"v\":\"Ada\"}}}";

    [Fact]
    public void ASaveThatStartsWithAByteOrderMarkLoads()
    {
        using var dir = new TempFolder();
        // EF BB BF is the UTF-8 byte order mark, added by hand because GetBytes does not write
        // one.
        File.WriteAllBytes(dir.Main, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(31, store.GetInt("Coins"));
        Assert.Empty(dir.CorruptFiles());
        Assert.Equal(0, log.Errors());
    }

    /// <summary>
    /// Both versions are above 1. The first row still has an entries object, so Coins can be read;
    /// the second has another layout and yields nothing.
    /// </summary>
    [Theory]
    [InlineData("{\"version\":2,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":31},\"Gems\":{\"t\":\"decimal\",\"v\":\"1.5\"}}}")]
    [InlineData("{\"version\":7,\"slots\":[{\"coins\":31}]}")]
    public void ASaveFromANewerVersionIsKeptByteIdenticalAndSaidOnce(string newer)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, newer);
        // The backup also holds Coins 31, so the 0 expected for the second row shows that a newer
        // save does not fall back to it.
        File.WriteAllText(dir.Backup, Good);
        byte[] before = File.ReadAllBytes(dir.Main);
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            Assert.True(store.IsNewerSave);
            Assert.True(store.IsReadOnly);
            Assert.Equal(PreferencesStore.NewerSaveMessage, store.PlayerNotice);
            Assert.Equal(newer.Contains("entries") ? 31 : 0, store.GetInt("Coins"));
            store.SetInt("Coins", 99);
            store.DeleteAll();
            store.Save();
        }
        Assert.Equal(before, File.ReadAllBytes(dir.Main));
        Assert.Equal(Good, File.ReadAllText(dir.Backup));
        Assert.Empty(dir.CorruptFiles());
        Assert.False(File.Exists(dir.Temp));
        // One line covers the open and the refused save together, and it is not an error.
        Assert.Single(log.Lines, l => l.Text.StartsWith(PreferencesStore.NewerSaveMessage));
        Assert.Equal(0, log.Errors());
    }

    [Fact]
    public void AKeyWhoseEntryCouldNotBeReadWasStoredButIsNotHeld()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"int\",\"v\":\"one\"}}}");
        using var store = PreferencesStore.Open(dir.Path, new Log());
        Assert.False(store.HasKey("IsFirstLaunch"));
        // HasKey asks for a usable value, WasStored whether the file had the key at all. This lets
        // a caller tell an unreadable entry from one never saved; DeleteKey clears both.
        Assert.True(store.WasStored("IsFirstLaunch"));
        Assert.False(store.WasStored("Coins"));
        store.DeleteKey("IsFirstLaunch");
        Assert.False(store.WasStored("IsFirstLaunch"));
    }

    [Fact]
    public void WipingAStoreThatHeldDataKeepsTheOldFileAsideOnce()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, Good);
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            store.DeleteAll();
            store.SetInt("Fresh", 1);
            // This save sets the old file aside. The next one follows no new wipe and adds no
            // copy, so two wipes give two kept files.
            store.Save();
            store.SetInt("Fresh", 2);
            store.Save();
            store.DeleteAll(); // an empty-ish store wiped again keeps what it then had
            store.Save();
        }
        // Sorted by name, with the earlier wipe expected first: kept[0] is the planted file and
        // kept[1] the one holding Fresh.
        var kept = Directory.GetFiles(dir.Path, "prefs.json.wiped-*").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, kept.Length);
        Assert.Equal(Good, File.ReadAllText(kept[0]));
        Assert.Contains("\"Fresh\"", File.ReadAllText(kept[1]));
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void WipingAnEmptyStoreKeepsNothing()
    {
        using var dir = new TempFolder();
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            // No file was there before, so the wipe has nothing to keep.
            store.DeleteAll();
            store.Save();
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.wiped-*"));
    }

    [Fact]
    public void AnEmptyFolderWhereTheLockFileBelongsIsRemoved()
    {
        using var dir = new TempFolder();
        // A folder at this path keeps the lock file from being created. Being empty, it can be
        // removed without loss, so the store logs a warning and goes on with no notice.
        Directory.CreateDirectory(dir["prefs.lock"]);
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        store.SetInt("Coins", 5);
        store.Save();
        Assert.False(store.LastSaveFailed);
        Assert.True(File.Exists(dir["prefs.lock"]));
        Assert.Null(store.PlayerNotice);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("empty folder") && l.Text.Contains("prefs.lock"));
    }

    [Fact]
    public void AFolderWithFilesWhereTheLockFileBelongsIsNamedAndSavingResumesOnceItIsGone()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["prefs.lock"]);
        // With a file inside, removing the folder would destroy data, so the store leaves it and
        // fails the save instead.
        File.WriteAllText(Path.Combine(dir["prefs.lock"], "notes.txt"), "mine");
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        store.SetInt("Coins", 5);
        store.Save();
        Assert.True(store.LastSaveFailed);
        Assert.False(File.Exists(dir.Main));
        Assert.Equal(PreferencesStore.LockProblemMessage, store.PlayerNotice);
        // Open and Save both ran with the folder in the way, yet only one error may be logged, and
        // it must name the path.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("is a folder, not a file", line.Text);
        Assert.Contains(dir["prefs.lock"], line.Text);
        Assert.True(File.Exists(Path.Combine(dir["prefs.lock"], "notes.txt")));

        Directory.Delete(dir["prefs.lock"], recursive: true);
        // The same store tries for the lock again at this Save. Coins was kept in memory as
        // unsaved, so it is written now and the notice clears.
        store.Save();
        Assert.False(store.LastSaveFailed);
        Assert.Null(store.PlayerNotice);
        // Opened read-only because the first store is still alive and holds the lock.
        using var again = PreferencesStore.Open(dir.Path, new Log(), readOnly: true);
        Assert.Equal(5, again.GetInt("Coins"));
    }
}
