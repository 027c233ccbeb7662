/*
 * Checks that a store which cannot write keeps its values in memory, logs the failure once and
 * gets through on a later save. Each test blocks the path with something of the wrong kind, saves
 * several times, then removes the block and saves again.
 */
namespace Wrenlo.Engine.Tests.Prefs;

public class PreferencesStoreFailureTests
{
    [Fact]
    public void AFailingFlushLogsOnceKeepsTheValuesAndRetries()
    {
        using var dir = new TempFolder();
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        // A folder where the temporary file must go makes every write fail, even for root.
        Directory.CreateDirectory(dir.Temp);
        store.SetInt("Coins", 5);
        store.Save();
        store.SetInt("Coins", 6);
        store.Save();
        // Saved again without a new value: a repeated failure must not add a second error line.
        store.Save();
        Assert.Equal(1, log.Errors());
        Assert.True(store.LastSaveFailed);
        Assert.Equal(6, store.GetInt("Coins"));
        Assert.False(File.Exists(dir.Main));

        Directory.Delete(dir.Temp);
        // No value is set in between, so this only writes something if the failed saves left the
        // changes pending.
        store.Save();
        Assert.False(store.LastSaveFailed);
        Assert.Equal(1, log.Errors());
        using var other = PreferencesStore.Open(dir.Path, new Log(), readOnly: true);
        Assert.Equal(6, other.GetInt("Coins"));
    }

    [Fact]
    public void AFolderThatCannotExistKeepsEverythingInMemory()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["blocker"], "a file, not a folder");
        string impossible = Path.Combine(dir["blocker"], "wrenlo");
        var log = new Log();
        using var store = PreferencesStore.Open(impossible, log);
        store.SetString("Name", "Ada");
        store.Save();
        store.Save();
        Assert.Equal("Ada", store.GetString("Name"));
        Assert.Equal(1, log.Errors());
        Assert.True(store.LastSaveFailed);
        // A failed save must not turn the store read-only, or the later retry could not write.
        Assert.False(store.IsReadOnly);

        // Once the way is clear the next flush gets through.
        File.Delete(dir["blocker"]);
        // The folder itself was never made, so this save has to create it as well as the file.
        store.Save();
        Assert.False(store.LastSaveFailed);
        Assert.True(File.Exists(Path.Combine(impossible, PreferencesStore.MainFileName)));
    }
}
