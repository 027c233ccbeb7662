namespace Wrenlo.Engine;

/// <summary>
/// The exclusive lock on a data folder: the file prefs.lock opened with no sharing, which .NET maps to an
/// advisory flock on Unix. The kernel drops it when the process dies, so a killed game never leaves a
/// folder locked.
/// </summary>
internal static class FolderLock
{
    public const string FileName = "prefs.lock";

    public enum Outcome { Acquired, HeldByAnother, Failed }

    public static Outcome TryAcquire(string directory, out FileStream? handle, out string? error)
    {
        handle = null;
        error = null;
        string path = Path.Combine(directory, FileName);
        try
        {
            handle = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return Outcome.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return Outcome.Failed;
        }
    }

    // EWOULDBLOCK from flock is 11 on Linux and 35 on macOS; Windows reports ERROR_SHARING_VIOLATION.
    private static bool IsSharingViolation(IOException e) =>
        e.GetType() == typeof(IOException)
        && (e.HResult == 11 || e.HResult == 35 || e.HResult == unchecked((int)0x80070020));
}
