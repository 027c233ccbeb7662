/*
 * Checks SavedWindow.Size against the size that DesktopSettingsSO reads from a fully opened
 * PreferencesStore. Each test prepares a folder of its own and calls the early read before any
 * full open that could change the files. The folder's entries are compared too, since the early
 * read must leave no trace.
 */
using Wrenlo.Game;

namespace Wrenlo.Desktop.Tests;

/// <summary>
/// The saved window size is read before the save's real open, so that the window can be asked for at once:
/// it must give what the real open gives, and leave the folder to the real open (its lock, its recovery).
/// </summary>
public sealed class SavedWindowTests : IDisposable
{
    /// <summary>
    /// The random part gives each test case its own folder, so cases can't meet in each other's
    /// files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "wrenlo-saved-window-" + Guid.NewGuid().ToString("N"));

    public SavedWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // A folder that can't be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private string MainFile => Path.Combine(dir, PreferencesStore.MainFileName);

    /// <summary>
    /// The store is closed on return, so the next open finds the folder free. A second call also
    /// turns the earlier save into the backup.
    /// </summary>
    private void SaveSize(int width, int height)
    {
        using var store = PreferencesStore.Open(dir, new Log());
        store.SetInt(DesktopSettingsSO.ResolutionWidthKey, width);
        store.SetInt(DesktopSettingsSO.ResolutionHeightKey, height);
        store.Save();
    }

    /// <summary>
    /// Sorted because the file system promises no order; two snapshots are then equal when the
    /// names are.
    /// </summary>
    private string[] Entries() => Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    /// <summary>
    /// Unlike the early read, this can change the folder: it moves a damaged save aside.
    /// </summary>
    private (int, int) FullOpenSize(Log log)
    {
        using var store = PreferencesStore.Open(dir, log);
        return DesktopSettingsSO.StoredWindowSize(store, out _);
    }

    /// <summary>
    /// (0, 0) means that no usable size is stored. One bad side drops both: 900 is accepted beside
    /// 1600 but lost beside 99999.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 1600, 900)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(100, 100, 0, 0)]
    [InlineData(99999, 900, 0, 0)]
    public void The_size_read_first_is_the_size_the_real_open_gives(int width, int height, int expectedWidth, int expectedHeight)
    {
        SaveSize(width, height);

        var early = SavedWindow.Size(dir);

        Assert.Equal((expectedWidth, expectedHeight), early);
        Assert.Equal(early, FullOpenSize(new Log()));
    }

    [Fact]
    public void A_damaged_save_is_read_from_its_backup_and_left_for_the_real_open_to_move_aside()
    {
        SaveSize(1600, 900);
        SaveSize(1920, 1080); // the 1600 × 900 save is the backup now
        // Cuts the main file off in the middle of a key and leaves the backup whole.
        File.WriteAllText(MainFile, "{\"version\":1,\"entries\":{\"Resolu");
        var before = Entries();

        var early = SavedWindow.Size(dir);

        // 1920 × 1080 was only in the main file, so the backup gives the size saved before it.
        Assert.Equal((1600, 900), early);
        Assert.Equal(before, Entries()); // nothing locked, moved or tidied
        var log = new Log();
        Assert.Equal(early, FullOpenSize(log));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("is damaged"));
        Assert.Contains(Entries(), name => name.StartsWith(PreferencesStore.MainFileName + ".corrupt-", StringComparison.Ordinal));
    }

    [Fact]
    public void No_save_gives_the_default_size_and_makes_nothing()
    {
        string missing = Path.Combine(dir, "not-yet");

        // Two cases: a folder that doesn't exist, which must not be created, and one that is there
        // but empty.
        Assert.Equal((0, 0), SavedWindow.Size(missing));
        Assert.Equal((0, 0), SavedWindow.Size(dir));

        Assert.False(Directory.Exists(missing));
        Assert.Empty(Entries());
    }

    [Fact]
    public void A_running_copy_keeps_the_folder_and_a_second_one_is_still_refused()
    {
        SaveSize(1600, 900);
        // Stays open to the end of the test and so holds the folder during both early reads and
        // the second open.
        using var running = PreferencesStore.Open(dir, new Log());

        Assert.Equal((1600, 900), SavedWindow.Size(dir));

        using var second = PreferencesStore.Open(dir, new Log());
        Assert.True(second.IsReadOnly);
        Assert.Equal(PreferencesStore.AnotherCopyMessage, second.PlayerNotice);
        running.SetInt(DesktopSettingsSO.ResolutionWidthKey, 1280);
        running.SetInt(DesktopSettingsSO.ResolutionHeightKey, 720);
        running.Save();
        // The refused copy must not cost the first one its ability to save.
        Assert.False(running.LastSaveFailed);
        // The new size shows that the file is read again on each call, even while the folder is
        // held.
        Assert.Equal((1280, 720), SavedWindow.Size(dir));
    }
}
