/*
 * Exercises the key and value rules of PreferencesStore through InMemory, with no folder involved:
 * typed reads, key comparison, deletion and null keys. Each test builds its own store, changes it
 * and reads it back directly, so no state passes between tests.
 */
namespace Wrenlo.Engine.Tests.Prefs;

public class PreferencesStoreMemoryTests
{
    /// <summary>
    /// Each row stores one value under K and reads it as all three types. Only the matching read
    /// finds it: after SetInt 7, GetFloat gives its default -1 and GetString gives "dflt".
    /// </summary>
    [Theory]
    [InlineData("int", 7, -1f, "dflt")]
    [InlineData("float", -1, 2.5f, "dflt")]
    [InlineData("string", -1, -1f, "hello")]
    public void ReadingUnderAnotherTypeGivesTheDefault(string storedAs, int expectInt, float expectFloat, string expectString)
    {
        using var store = PreferencesStore.InMemory(new Log());
        switch (storedAs)
        {
            case "int": store.SetInt("K", 7); break;
            case "float": store.SetFloat("K", 2.5f); break;
            default: store.SetString("K", "hello"); break;
        }
        Assert.True(store.HasKey("K"));
        Assert.Equal(expectInt, store.GetInt("K", -1));
        Assert.Equal(expectFloat, store.GetFloat("K", -1f));
        Assert.Equal(expectString, store.GetString("K", "dflt"));
    }

    [Fact]
    public void KeysAreCaseSensitiveAndWritesVisibleAtOnce()
    {
        using var store = PreferencesStore.InMemory(new Log());
        store.SetInt("Coins", 12);
        store.SetInt("coins", 3);
        Assert.Equal(12, store.GetInt("Coins"));
        Assert.Equal(3, store.GetInt("coins"));
        Assert.False(store.HasKey("COINS"));
        store.SetInt("Coins", 13);
        Assert.Equal(13, store.GetInt("Coins"));
        store.SetString("Coins", "x");
        // The string replaced the int under the same key, so the int read falls back to 0. "coins"
        // is untouched, which makes two entries.
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll()
    {
        using var store = PreferencesStore.InMemory(new Log());
        store.SetInt("A", 1);
        store.SetFloat("B", 2f);
        store.DeleteKey("A");
        // Deleting a key that was never set must pass without an exception.
        store.DeleteKey("Missing");
        Assert.False(store.HasKey("A"));
        Assert.True(store.HasKey("B"));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
        Assert.False(store.HasKey("B"));
    }

    [Fact]
    public void NullKeysAreLoggedNotThrown()
    {
        var log = new Log();
        using var store = PreferencesStore.InMemory(log);
        store.SetInt(null!, 1);
        Assert.False(store.HasKey(null!));
        Assert.Equal(5, store.GetInt(null!, 5));
        store.DeleteKey(null!);
        Assert.Equal(0, store.Count);
        // The four null-key calls above leave one error line between them, not one each.
        Assert.Equal(1, log.Errors());
    }

    [Fact]
    public void InMemoryStoreNeverWrites()
    {
        using var store = PreferencesStore.InMemory(new Log());
        store.SetInt("A", 1);
        store.Save();
        Assert.Null(store.FilePath);
        // Having no file is not the same as being read-only: FilePath is null, yet the flag stays
        // false.
        Assert.False(store.IsReadOnly);
    }
}
