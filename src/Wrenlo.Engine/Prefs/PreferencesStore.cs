using System.Buffers;
using System.Globalization;

namespace Wrenlo.Engine;

/// <summary>
/// The persistent key-value store: case-sensitive keys to ints, floats and strings. Writes are visible at
/// once; the disk sees them at <see cref="Save"/>, which writes prefs.json crash-safe: prefs.json.tmp is
/// written and synced, swapped in for prefs.json (the previous file stays as prefs.json.bak), then the folder
/// is synced. A process killed at any point leaves the old or the new file whole. The format is described
/// on <see cref="PrefsFile"/>.
/// </summary>
public sealed class PreferencesStore : IDisposable
{
    public const string MainFileName = "prefs.json";
    public const string TempFileName = "prefs.json.tmp";
    public const string BackupFileName = "prefs.json.bak";

    public const string AnotherCopyMessage =
        "Another copy of Wrenlo is running on this data folder: changes will not be saved.";

    public const string NewerSaveMessage =
        "This save was made by a newer version of Wrenlo: it is kept as it is and changes will not be saved.";

    /// <summary>Before a wipe of a save that held data, the old file is kept under this name plus a UTC time.</summary>
    public const string WipedSuffix = ".wiped-";

    private readonly Dictionary<string, PrefValue> map = new(StringComparer.Ordinal);
    // Keys of entries the loaded file held but that could not be read (wrong type, bad value).
    private readonly HashSet<string> unreadableKeys = new(StringComparer.Ordinal);
    private readonly Log log;
    private readonly string? directory;
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private readonly List<KeyValuePair<string, PrefValue>> sorted = new();
    private DirectorySync? directorySync;
    private FileStream? folderLock;
    private bool readOnly;
    private bool dirty;
    private bool failing;
    private bool disposed;
    private bool wipedSinceFlush;

    private PreferencesStore(Log log) => this.log = log;

    private PreferencesStore(Log log, string directory, bool readOnly)
    {
        this.log = log;
        this.directory = directory;
        this.readOnly = readOnly;
    }

    /// <summary>A store that never touches the disk (tests, and runs without a data folder).</summary>
    public static PreferencesStore InMemory(Log log) => new(log);

    /// <summary>
    /// Loads prefs.json from <paramref name="dataDirectory"/> and locks the folder for this store's life.
    /// With <paramref name="readOnly"/>, or when another copy of the game holds the folder, the store loads
    /// and works in memory but never writes or changes anything in the folder. Never throws.
    /// </summary>
    public static PreferencesStore Open(string dataDirectory, Log log, bool readOnly = false)
    {
        string full;
        try
        {
            full = Path.GetFullPath(dataDirectory);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            log.Error($"The data folder \"{dataDirectory}\" is not a usable path ({e.Message}): preferences are kept in memory only.");
            return new PreferencesStore(log);
        }
        var store = new PreferencesStore(log, full, readOnly);
        store.Load();
        return store;
    }

    /// <summary>True when this store never writes: opened read-only or another copy holds the folder.</summary>
    public bool IsReadOnly => readOnly;

    public string? FilePath => directory == null ? null : Path.Combine(directory, MainFileName);

    /// <summary>True when something changed since the last successful flush (or the last load).</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>True while flushes keep failing (unwritable folder, full disk); the next Save retries.</summary>
    public bool LastSaveFailed => failing;

    public int Count => map.Count;

    /// <summary>
    /// The one line the player should see about the save, or null: another copy holds the folder, the save
    /// is a newer version's, or the folder's lock is unusable.
    /// </summary>
    public string? PlayerNotice { get; private set; }

    /// <summary>True when the save on disk was written by a newer version of the game; it is never written over.</summary>
    public bool IsNewerSave { get; private set; }

    public IEnumerable<KeyValuePair<string, PrefValue>> Entries => map.OrderBy(kv => kv.Key, StringComparer.Ordinal);

    public bool HasKey(string key) => key != null && map.ContainsKey(key);

    /// <summary>
    /// True when the key is held, or when the loaded file held an entry under it that could not be read:
    /// the save knew the key even though its value is lost.
    /// </summary>
    public bool WasStored(string key) => HasKey(key) || (key != null && unreadableKeys.Contains(key));

    public int GetInt(string key, int defaultValue = 0) =>
        key != null && map.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        key != null && map.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        key != null && map.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.String ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key == null) return;
        unreadableKeys.Remove(key);
        if (map.Remove(key)) dirty = true;
    }

    /// <summary>
    /// Empties the store; the next flush writes the empty map (so the backup cannot come back). When the
    /// store held anything, that flush first keeps the old prefs.json as prefs.json.wiped-&lt;UTC time&gt;.
    /// </summary>
    public void DeleteAll()
    {
        if (map.Count > 0 || unreadableKeys.Count > 0) wipedSinceFlush = true;
        map.Clear();
        unreadableKeys.Clear();
        dirty = true;
    }

    /// <summary>
    /// Flushes to disk when something changed. A failure is logged once (not again while it keeps failing),
    /// the values stay in memory and the next Save tries again. Never throws.
    /// </summary>
    public void Save()
    {
        if (disposed || readOnly || directory == null || !dirty) return;
        try
        {
            Directory.CreateDirectory(directory);
            if (folderLock == null && !TakeLock(duringSave: true)) return;
            if (wipedSinceFlush) KeepWipedFile();
            WriteFile();
            dirty = false;
            wipedSinceFlush = false;
            if (failing)
            {
                failing = false;
                log.Info($"Preferences saved to {FilePath} again.");
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong (no permission, full disk, a folder in the way), the game goes on.
            TryDelete(Path.Combine(directory, TempFileName));
            if (!failing)
            {
                failing = true;
                log.Error($"Cannot save preferences to {FilePath}: {e.Message} Changes are kept in memory and saving will be retried.");
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        folderLock?.Dispose();
        folderLock = null;
    }

    private void Put(string key, PrefValue value)
    {
        if (key == null)
        {
            log.Error("Preferences: a value was written without a key; ignored.");
            return;
        }
        if (map.TryGetValue(key, out var old) && SameValue(old, value)) return;
        map[key] = value;
        dirty = true;
    }

    // Bitwise for floats, so -0 replacing 0 (or one NaN another) still reaches the disk.
    private static bool SameValue(PrefValue a, PrefValue b) => a.Type == b.Type && a.Type switch
    {
        PrefType.Int => a.Int == b.Int,
        PrefType.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
        _ => string.Equals(a.String, b.String, StringComparison.Ordinal),
    };

    private void Load()
    {
        string dir = directory!;
        if (!readOnly)
        {
            try
            {
                Directory.CreateDirectory(dir);
            }
            catch (Exception e)
            {
                failing = true;
                log.Error($"Cannot create the data folder {dir}: {e.Message} Preferences are kept in memory; saving will be retried.");
            }
            if (!failing) TakeLock(duringSave: false);
        }
        // Only the copy that owns the folder tidies it; a read-only one leaves every file as it found it.
        bool owner = folderLock != null;
        if (owner) RemoveStrayTemp(dir);

        string main = Path.Combine(dir, MainFileName);
        string backup = Path.Combine(dir, BackupFileName);
        var state = TryLoadFile(main, owner, out bool mainExisted);
        if (state is LoadState.Loaded or LoadState.Newer) return;
        if (state == LoadState.Missing && !File.Exists(backup)) return; // first launch

        var backupState = TryLoadFile(backup, owner, out _);
        if (backupState == LoadState.Newer)
        {
            log.Info($"Preferences loaded from the backup {backup}.");
        }
        else if (backupState == LoadState.Loaded)
        {
            log.Info($"Preferences loaded from the backup {backup}.");
            // Write the recovered state back as the main file at the next flush.
            dirty = true;
        }
        else if (mainExisted)
        {
            log.Info("No usable preferences backup either: starting with empty preferences.");
        }
    }

    private enum LoadState { Missing, Loaded, Damaged, Newer }

    private LoadState TryLoadFile(string path, bool owner, out bool existed)
    {
        existed = false;
        byte[] data;
        string? problem = null;
        try
        {
            if (!File.Exists(path))
            {
                if (!Directory.Exists(path)) return LoadState.Missing;
                existed = true;
                problem = "it is a folder";
                data = [];
            }
            else
            {
                existed = true;
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
                long length = fs.Length;
                if (length > PrefsFile.MaxBytes)
                {
                    problem = $"it is {length} bytes, larger than any save";
                    data = [];
                }
                else
                {
                    data = new byte[length];
                    fs.ReadExactly(data);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "it cannot be read (" + e.Message + ")";
            data = [];
        }

        var loaded = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        var skipped = new List<string>();
        var skippedKeys = new HashSet<string>(StringComparer.Ordinal);
        int version = 0;
        problem ??= PrefsFile.Read(data, loaded, skipped, skippedKeys, out version);
        if (problem != null)
        {
            string fate = owner ? MoveAside(path) : "left in place (this copy does not own the folder)";
            log.Error($"Preferences file {path} is damaged: {problem}; {fate}.");
            return LoadState.Damaged;
        }
        foreach (var kv in loaded) map[kv.Key] = kv.Value;
        unreadableKeys.UnionWith(skippedKeys);
        if (version > PrefsFile.FormatVersion)
        {
            // What this build understands of it is played with; the file itself is never written over.
            IsNewerSave = true;
            readOnly = true;
            PlayerNotice = NewerSaveMessage;
            log.Warning($"{NewerSaveMessage} ({path} has format version {version}; this build writes version {PrefsFile.FormatVersion}.)");
            return LoadState.Newer;
        }
        foreach (var s in skipped) log.Warning($"Skipped a bad preferences entry in {path}: {s}.");
        if (skipped.Count > 0) dirty = true;
        return LoadState.Loaded;
    }

    private static string FreeName(string path, string suffix)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}{suffix}{stamp}";
        for (int n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}{suffix}{stamp}-{n}";
        return target;
    }

    // Throws when the copy cannot be made: then the wipe is not written either, and the next flush retries.
    private void KeepWipedFile()
    {
        string main = Path.Combine(directory!, MainFileName);
        if (!File.Exists(main)) return;
        string target = FreeName(main, WipedSuffix);
        File.Copy(main, target);
        log.Info($"The preferences were wiped; the previous save is kept as {Path.GetFileName(target)}.");
    }

    private static string MoveAside(string path)
    {
        string target = FreeName(path, ".corrupt-");
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return "moved aside as " + Path.GetFileName(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "it could not be moved aside (" + e.Message + ")";
        }
    }

    private void RemoveStrayTemp(string dir)
    {
        string tmp = Path.Combine(dir, TempFileName);
        if (!File.Exists(tmp)) return;
        if (TryDelete(tmp)) log.Info($"Removed an unfinished preferences file {tmp}.");
        else log.Warning($"Cannot remove the unfinished preferences file {tmp}.");
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public const string LockProblemMessage = "Progress cannot be saved: the data folder's lock file is unusable (see wrenlo.log).";

    /// <summary>Returns true when this store now owns the folder.</summary>
    private bool TakeLock(bool duringSave)
    {
        var outcome = FolderLock.TryAcquire(directory!, out folderLock, out string? problem);
        switch (outcome)
        {
            case FolderLock.Outcome.Acquired:
                if (problem != null) log.Warning(problem);
                if (PlayerNotice == LockProblemMessage) PlayerNotice = null;
                return true;
            case FolderLock.Outcome.HeldByAnother:
                readOnly = true;
                PlayerNotice = AnotherCopyMessage;
                log.Warning(AnotherCopyMessage);
                return false;
            default:
                if (duringSave) throw new IOException(problem);
                failing = true;
                if (FolderLock.IsLockFileProblem(outcome)) PlayerNotice = LockProblemMessage;
                log.Error($"{problem} Preferences are kept in memory; saving will be retried.");
                return false;
        }
    }

    private void WriteFile()
    {
        string dir = directory!;
        string main = Path.Combine(dir, MainFileName);
        string tmp = Path.Combine(dir, TempFileName);

        sorted.Clear();
        sorted.AddRange(map);
        sorted.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        buffer.ResetWrittenCount();
        PrefsFile.Write(buffer, sorted);
        sorted.Clear();

        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            fs.Write(buffer.WrittenSpan);
            fs.Flush(flushToDisk: true);
        }
        // File.Replace keeps prefs.json in place until the rename that swaps in the new one; the old file
        // becomes the backup through a hard link, so at no moment is there no complete prefs.json.
        if (File.Exists(main)) File.Replace(tmp, main, Path.Combine(dir, BackupFileName), ignoreMetadataErrors: true);
        else File.Move(tmp, main, overwrite: true);
        directorySync ??= new DirectorySync();
        directorySync.Sync(dir);
    }
}
