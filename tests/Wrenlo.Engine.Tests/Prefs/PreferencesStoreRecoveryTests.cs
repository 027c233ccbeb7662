/*
 * Checks what PreferencesStore.Open does with files it cannot fully use. A main file damaged as a
 * whole is moved aside under a dated name and the backup is loaded, or the store starts empty if
 * that fails too. A single bad entry costs only itself, and a temporary file is removed without
 * being read. Each test plants its files in a TempFolder before opening, since recovery happens
 * during Open, and then checks values, leftover files and log levels.
 */
using System.Text;

namespace Wrenlo.Engine.Tests.Prefs;

public class PreferencesStoreRecoveryTests
{
    /// <summary>
    /// Neither value is a default, so reading 31 or "Ada" proves that this text was loaded.
    /// </summary>
    private const string Good = "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":31},\"Name\":{\"t\":\"string\",\"v\":\"Ada\"}}}";

    /// <summary>
    /// Each row fails as a whole file: empty or blank, not JSON, cut off midway, an array at the
    /// root, a version that is missing, below 1 or fractional, entries that are not an object, and
    /// NUL characters.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "",
        "   ",
        "this is not json",
        "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":3",
        "[1,2,3]",
        "{\"entries\":{}}",
        "{\"version\":0,\"entries\":{}}",
        "{\"version\":-3,\"entries\":{}}",
        "{\"version\":1.5,\"entries\":{}}",
        "{\"version\":1,\"entries\":[]}",
        "\u0000\u0000\u0000\u0000",
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedMainFileIsMovedAsideAndTheBackupLoads(string damaged)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, damaged);
        File.WriteAllText(dir.Backup, Good);
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            Assert.Equal(31, store.GetInt("Coins"));
            Assert.Equal("Ada", store.GetString("Name"));
            // The move happens in Open, before any save, so the main file is absent until Save
            // writes the recovered state.
            Assert.False(File.Exists(dir.Main));
            var aside = Assert.Single(dir.CorruptFiles());
            // The suffix is eight digits, T, six digits and Z; the content must be the damaged
            // text unchanged.
            Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside);
            Assert.Equal(damaged, File.ReadAllText(aside));
            Assert.Equal(1, log.Errors());
            store.Save(); // the recovered state becomes the main file again
        }
        using var again = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(31, again.GetInt("Coins"));
        Assert.Contains("Ada", File.ReadAllText(dir.Main));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithNoGoodBackupTheStoreStartsEmpty(bool badBackup)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, "{ garbage");
        // An empty backup is damaged rather than missing, so it adds a second error; a missing one
        // adds none.
        if (badBackup) File.WriteAllText(dir.Backup, "");
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(0, store.Count);
        // CorruptFiles looks for the main file's name by default, so one match is right in both
        // cases.
        Assert.Single(dir.CorruptFiles());
        Assert.Equal(badBackup ? 2 : 1, log.Errors());
        Assert.False(store.IsReadOnly);
    }

    [Fact]
    public void AMissingMainFileFallsBackToTheBackupQuietly()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Backup, Good);
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(31, store.GetInt("Coins"));
        // A missing main file with a usable backup is not an error; lines at other levels are not
        // checked here.
        Assert.Equal(0, log.Errors());
    }

    [Fact]
    public void AFileLargerThanAnySaveIsDamaged()
    {
        using var dir = new TempFolder();
        // Only the length is set, to 17 x 1024 x 1024 = 17,825,792 bytes. The file is then treated
        // like other damage: moved aside, one error, backup loaded.
        using (var fs = File.Create(dir.Main)) fs.SetLength(17L * 1024 * 1024);
        File.WriteAllText(dir.Backup, Good);
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(31, store.GetInt("Coins"));
        Assert.Single(dir.CorruptFiles());
        Assert.Equal(1, log.Errors());
    }

    /// <summary>
    /// The rows cover an unknown type, a value of the wrong JSON kind, a fraction for an int,
    /// 3000000000 above the int limit of 2147483647, 1e39 above the float limit of about 3.4e38, a
    /// missing "v" or "t", and entries that are not objects.
    /// </summary>
    [Theory]
    [InlineData("\"Bad\":{\"t\":\"double\",\"v\":1}")]
    [InlineData("\"Bad\":{\"t\":\"int\",\"v\":\"12\"}")]
    [InlineData("\"Bad\":{\"t\":\"int\",\"v\":1.5}")]
    [InlineData("\"Bad\":{\"t\":\"int\",\"v\":3000000000}")]
    [InlineData("\"Bad\":{\"t\":\"float\",\"v\":\"fast\"}")]
    [InlineData("\"Bad\":{\"t\":\"float\",\"v\":1e39}")]
    [InlineData("\"Bad\":{\"t\":\"string\",\"v\":5}")]
    [InlineData("\"Bad\":{\"t\":\"string\"}")]
    [InlineData("\"Bad\":{\"v\":5}")]
    [InlineData("\"Bad\":7")]
    [InlineData("\"Bad\":null")]
    public void ABadEntryIsSkippedWithOneLineAndTheRestLoads(string badEntry)
    {
        using var dir = new TempFolder();
        // The bad entry sits between two good ones, so finding Vol shows that loading went on past
        // it.
        File.WriteAllText(dir.Main,
            "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":31}," + badEntry + ",\"Vol\":{\"t\":\"float\",\"v\":0.25}}}");
        var log = new Log();
        using var store = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(31, store.GetInt("Coins"));
        Assert.Equal(0.25f, store.GetFloat("Vol"));
        Assert.False(store.HasKey("Bad"));
        Assert.Equal(2, store.Count);
        // The line must quote the key, and it stays below error level because the file as a whole
        // is still good and stays in place.
        Assert.Single(log.Lines, l => l.Text.Contains("\"Bad\"", StringComparison.Ordinal));
        Assert.Equal(0, log.Errors());
        Assert.True(File.Exists(dir.Main));
        Assert.Empty(dir.CorruptFiles());
    }

    [Fact]
    public void ASaveCleanedOfBadEntriesIsWrittenBackAtTheNextFlushWithNoOtherChange()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main,
            "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":31},\"Bad\":{\"t\":\"int\",\"v\":1.5},\"Worse\":7}}");
        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            // Dropping entries during the load marks the store as changed, so Save rewrites the
            // file though no setter was called.
            Assert.True(store.HasUnsavedChanges);
            store.Save();
        }
        string written = File.ReadAllText(dir.Main);
        Assert.DoesNotContain("Bad", written);
        Assert.DoesNotContain("Worse", written);
        Assert.Contains("Coins", written);

        var log = new Log();
        using var again = PreferencesStore.Open(dir.Path, log);
        Assert.Equal(31, again.GetInt("Coins"));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        // The cleaned file loads with nothing unsaved, so the rewrite happens once and not at
        // every start.
        Assert.False(again.HasUnsavedChanges);
    }

    [Fact]
    public void AStrayTemporaryFileIsRemovedAndNeverLoaded()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.Main, Good);
        // 999 differs from the 31 in the main file, so the value read tells which file was used.
        File.WriteAllText(dir.Temp, "{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":999}}}");
        using var store = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(31, store.GetInt("Coins"));
        Assert.False(File.Exists(dir.Temp));
    }

    [Fact]
    public void AStrayTemporaryFileAloneIsNotASave()
    {
        using var dir = new TempFolder();
        // The content is a complete save, so only the file's name keeps it from being loaded.
        File.WriteAllBytes(dir.Temp, Encoding.UTF8.GetBytes(Good));
        using var store = PreferencesStore.Open(dir.Path, new Log());
        Assert.Equal(0, store.Count);
        Assert.False(File.Exists(dir.Temp));
    }
}
