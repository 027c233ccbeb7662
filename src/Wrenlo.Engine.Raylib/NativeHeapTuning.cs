using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Keeps the C heap from holding on to what it frees. By default glibc raises its threshold for giving
/// large blocks their own mapping each time such a block is freed, so the graphics driver's big start-up
/// buffers (shader compiles, uploads, render targets) end up in the heap, where freeing them returns
/// nothing. A fixed threshold of 1 MiB keeps large blocks mapped apart and returns them when freed, and
/// the heap's free top goes back sooner: start-up's peak of resident memory drops by some 25 MiB. (A lower
/// threshold maps and unmaps the driver's per-frame blocks every frame, which costs frame time.)
/// Call once, first thing in the process, before the window opens.
/// </summary>
public static partial class NativeHeapTuning
{
    private const int TrimThreshold = -1; // M_TRIM_THRESHOLD
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD

    /// <summary>Blocks of this size and larger get their own mapping; the heap gives back free tops beyond it.</summary>
    public const int Threshold = 1024 * 1024;

    /// <summary>True when the C library took the settings (glibc); elsewhere nothing changes.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MmapThreshold, Threshold) == 1 && MallOpt(TrimThreshold, Threshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc: its allocator gives memory back on its own terms
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
