using System.Runtime.InteropServices;
using System.Text;

namespace Wrenlo.Engine;

/// <summary>
/// Makes a folder's entries (a rename, a new hard link) durable by fsync-ing the folder itself, through libc.
/// .NET cannot open a directory as a file, so this goes to open/fsync/close directly. Where libc is not
/// there (Windows) or refuses, syncing is skipped: the rename is still atomic, only its durability after a
/// power cut is weaker.
/// </summary>
internal sealed unsafe class DirectorySync
{
    private const int ReadOnlyFlag = 0;

    private readonly IntPtr library;
    private readonly delegate* unmanaged<byte*, int, int> open;
    private readonly delegate* unmanaged<int, int> fsync;
    private readonly delegate* unmanaged<int, int> close;

    public DirectorySync()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var name in new[] { "libc.so.6", "libc", "/usr/lib/libSystem.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, out library)) continue;
            if (NativeLibrary.TryGetExport(library, "open", out var o)
                && NativeLibrary.TryGetExport(library, "fsync", out var f)
                && NativeLibrary.TryGetExport(library, "close", out var c))
            {
                open = (delegate* unmanaged<byte*, int, int>)o;
                fsync = (delegate* unmanaged<int, int>)f;
                close = (delegate* unmanaged<int, int>)c;
                return;
            }
            NativeLibrary.Free(library);
            library = IntPtr.Zero;
        }
    }

    public bool Supported => library != IntPtr.Zero;

    /// <summary>Returns false when the folder could not be synced (or syncing is not available here).</summary>
    public bool Sync(string directory)
    {
        if (!Supported) return false;
        int length = Encoding.UTF8.GetByteCount(directory);
        Span<byte> path = length < 1024 ? stackalloc byte[length + 1] : new byte[length + 1];
        Encoding.UTF8.GetBytes(directory, path);
        path[length] = 0;
        fixed (byte* p = path)
        {
            int fd = open(p, ReadOnlyFlag);
            if (fd < 0) return false;
            int result = fsync(fd);
            close(fd);
            return result == 0;
        }
    }
}
