/*
 * Checks what PreferencesStore puts on disk and when. Changes live in memory until Save, which
 * writes the main file and keeps the one before it as the backup. Each test works in its own
 * TempFolder; where a value must survive, the writing store is closed first and a second one is
 * opened on the same folder to read it. The last test goes through Runtime, which saves its Prefs
 * when it is disposed.
 */
namespace Wrenlo.Engine.Tests.Prefs;

public class PreferencesStorePersistenceTests
{
    [Fact]
    public void NothingReachesTheDiskWithoutAFlush()
    {
        using var dir = new TempFolder();
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            store.SetInt("Coins", 40);
            Assert.Equal(40, store.GetInt("Coins"));
        }
        // Disposing the store does not save: the 40 was readable in memory but no file was made,
        // so the next store starts with no entries.
        Assert.False(File.Exists(dir.Main));
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void EveryTypeRoundTripsExactly()
    {
        // Edge values for a text format: negative zero, the smallest and largest magnitudes, and
        // NaN and the infinities, which JSON has no number for.
        float[] floats =
        [
            1f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 3.4e-38f,
            float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        ];
        using var dir = new TempFolder();
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            for (int i = 0; i < floats.Length; i++) store.SetFloat("F" + i, floats[i]);
            store.SetInt("Min", int.MinValue);
            store.SetInt("Max", int.MaxValue);
            store.SetString("Text", "Zoë \"quoted\" \\ back\nline \u0001 😀");
            store.SetString("Empty", "");
            store.SetString("", "empty key");
            store.Save();
        }
        using var again = PreferencesStore.Open(dir.Path, log);
        // Bits are compared because -0f and 0f count as equal as floats, which would hide a lost
        // sign. The default 123 is not in the list, so a missing entry fails too.
        for (int i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(again.GetFloat("F" + i, 123f)));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal(int.MaxValue, again.GetInt("Max"));
        Assert.Equal("Zoë \"quoted\" \\ back\nline \u0001 😀", again.GetString("Text"));
        Assert.True(again.HasKey("Empty"));
        Assert.Equal("empty key", again.GetString(""));
        // The five extra entries are Min, Max, Text, Empty and the one whose key is the empty
        // string.
        Assert.Equal(floats.Length + 5, again.Count);
        Assert.Equal(0, log.Errors());
    }

    [Fact]
    public void ALoneSurrogateDoesNotStopTheSave()
    {
        using var dir = new TempFolder();
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            // Half of a surrogate pair has no UTF-8 form. The save must still succeed, and the
            // half comes back as the replacement character U+FFFD while the other entries are
            // unaffected.
            store.SetString("Nickname", "ab\uD800");
            store.SetInt("Coins", 5);
            store.Save();
            Assert.False(store.LastSaveFailed);
        }
        using var again = PreferencesStore.Open(dir.Path, log);
        Assert.Equal("ab\uFFFD", again.GetString("Nickname"));
        Assert.Equal(5, again.GetInt("Coins"));
    }

    [Fact]
    public void EachFlushKeepsThePreviousFileAsBackup()
    {
        using var dir = new TempFolder();
        using var store = PreferencesStore.Open(dir.Path, new Log());
        store.SetInt("Gen", 1);
        store.Save();
        store.SetInt("Gen", 2);
        store.Save();
        // Two saves leave generation 2 in the main file and generation 1 in the backup, with no
        // temporary file left over.
        Assert.Contains("\"v\":2", File.ReadAllText(dir.Main));
        Assert.Contains("\"v\":1", File.ReadAllText(dir.Backup));
        Assert.False(File.Exists(dir.Temp));
    }

    [Fact]
    public void DeleteAllIsWrittenAndTheBackupDoesNotComeBack()
    {
        using var dir = new TempFolder();
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            store.SetInt("Coins", 1);
            store.Save();
            store.SetInt("Coins", 2);
            // The second save is what creates a backup holding data. Without it the reopening
            // below could not show that an empty main file is accepted instead of falling back.
            store.Save();
            store.DeleteAll();
            store.Save();
        }
        Assert.True(File.Exists(dir.Backup));
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(0, again.Count);
    }

    [Fact]
    public void DeleteAllOfAnEmptyStoreIsStillWritten()
    {
        using var dir = new TempFolder();
        // The unknown type is skipped at load, so the store counts 0 while the file still holds
        // the entry. Only a rewrite of the file can make "bogus" disappear.
        File.WriteAllText(dir.Main, "{\"version\":1,\"entries\":{\"A\":{\"t\":\"bogus\",\"v\":1}}}");
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            Assert.Equal(0, store.Count);
            store.DeleteAll();
            store.Save();
        }
        Assert.DoesNotContain("bogus", File.ReadAllText(dir.Main));
    }

    [Fact]
    public void AFlushWithoutChangesWritesNothing()
    {
        using var dir = new TempFolder();
        using var store = PreferencesStore.Open(dir.Path, new Log());
        store.SetInt("Coins", 12);
        store.Save();
        // Removing the file makes a write visible: it can only come back if Save really wrote one.
        File.Delete(dir.Main);
        store.SetInt("Coins", 12); // same value: not a change
        store.Save();
        Assert.False(File.Exists(dir.Main));
        // Removing a key that is held does count as a change, so this Save brings the file back.
        store.DeleteKey("Coins");
        store.Save();
        Assert.True(File.Exists(dir.Main));
    }

    [Fact]
    public void DeleteKeyIsPersisted()
    {
        using var dir = new TempFolder();
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            store.SetInt("A", 1);
            store.SetInt("B", 2);
            store.Save();
            store.DeleteKey("A");
            store.Save();
        }
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.False(again.HasKey("A"));
        Assert.Equal(2, again.GetInt("B"));
    }

    [Fact]
    public void TheRuntimeFlushesAtShutdown()
    {
        using var dir = new TempFolder();
        // No Save is called here. Disposing the Runtime writes the 77, unlike disposing a bare
        // store, which drops unsaved changes.
        using (var rt = new Runtime(new RuntimeOptions { DataDirectory = dir.Path }))
            rt.Prefs.SetInt("Coins", 77);
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(77, again.GetInt("Coins"));
    }
}
