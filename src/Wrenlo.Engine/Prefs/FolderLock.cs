namespace Wrenlo.Engine;

/// <summary>
/// The exclusive lock on a data folder: the file prefs.lock opened with no sharing, which .NET maps to an
/// advisory flock on Unix. The kernel drops it when the process dies, so a killed game never leaves a
/// folder locked. The file's content and permissions mean nothing; only the flock on it counts.
/// </summary>
internal static class FolderLock
{
    public const string FileName = "prefs.lock";

    public enum Outcome { Acquired, HeldByAnother, Failed, LockIsFolder, LockNotWritable }

    public static bool IsLockFileProblem(Outcome outcome) => outcome is Outcome.LockIsFolder or Outcome.LockNotWritable;

    /// <summary>
    /// Takes the lock. <paramref name="message"/> says what is wrong with what when it fails, and what was
    /// put right when it was acquired after a repair (null otherwise).
    /// </summary>
    public static Outcome TryAcquire(string directory, out FileStream? handle, out string? message)
    {
        handle = null;
        message = null;
        string path = Path.Combine(directory, FileName);
        string? repaired = null;
        if (Directory.Exists(path))
        {
            // An empty folder holds nothing of anyone's; anything else is left for the player to look at.
            if (!TryDeleteEmptyFolder(path))
            {
                message = $"The lock file {path} is a folder, not a file: remove that folder so that Wrenlo can save.";
                return Outcome.LockIsFolder;
            }
            repaired = $"An empty folder {path} stood where the lock file belongs; it was removed.";
        }
        try
        {
            handle = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            message = repaired;
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.HeldByAnother;
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            return TakeReadOnlyLock(path, out handle, out message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            message = $"Cannot create the lock file {path} in the data folder: {e.Message}";
            return Outcome.Failed;
        }
    }

    // A lock file we may not write to. If a flock on it can be had, no running copy holds it: it is stale,
    // and it is replaced by a fresh one (or, when the folder does not allow that, the flock is held as it is).
    private static Outcome TakeReadOnlyLock(string path, out FileStream? handle, out string? message)
    {
        handle = null;
        FileStream stale;
        try
        {
            stale = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None, 1, FileOptions.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            message = null;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = $"The lock file {path} cannot be opened ({e.Message}): give it read and write permission or remove it so that Wrenlo can save.";
            return Outcome.LockNotWritable;
        }
        try
        {
            File.Delete(path);
            handle = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            stale.Dispose();
            message = $"The lock file {path} was read-only and no copy of Wrenlo held it; it was replaced.";
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e) || e.GetType() == typeof(IOException) && File.Exists(path))
        {
            // Another copy created the new lock file between the two steps: it owns the folder now.
            stale.Dispose();
            message = null;
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            handle = stale;
            message = $"The lock file {path} is read-only and could not be replaced ({e.Message}); no other copy holds it, so it is used as it is.";
            return Outcome.Acquired;
        }
    }

    private static bool TryDeleteEmptyFolder(string path)
    {
        try
        {
            if (Directory.EnumerateFileSystemEntries(path).Any()) return false;
            Directory.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    // EWOULDBLOCK from flock is 11 on Linux and 35 on macOS; Windows reports ERROR_SHARING_VIOLATION.
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException)
        && (e.HResult == 11 || e.HResult == 35 || e.HResult == unchecked((int)0x80070020));
}
