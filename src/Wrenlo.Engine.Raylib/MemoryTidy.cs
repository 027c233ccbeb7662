using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// Gives memory back once a scene has settled: start-up and scene building leave garbage on the managed
/// heap and freed blocks in the C heap (shader compiles, uploads) that neither hands back by itself.
/// Half a second after each scene becomes active (its meshes and glyphs are up by then), one full,
/// compacting collection that returns its free space, then the C heap's free pages go back to the system.
/// </summary>
public sealed partial class MemoryTidy
{
    /// <summary>Frames after a scene became active before the tidy runs.</summary>
    public const int SettleFrames = 30;

    private object? scene;
    private int framesInScene;
    private bool trimAvailable = OperatingSystem.IsLinux();

    /// <summary>Tidies done so far.</summary>
    public int Count { get; private set; }

    /// <summary>Call once per frame, after it was shown.</summary>
    public void AfterFrame(Runtime runtime)
    {
        var active = runtime.Scenes.activeScene;
        if (!ReferenceEquals(active, scene))
        {
            scene = active;
            framesInScene = 0;
        }
        if (++framesInScene != SettleFrames) return;
        Tidy();
    }

    private void Tidy()
    {
        Count++;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!trimAvailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            trimAvailable = false; // not glibc: its allocator gives memory back on its own terms
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
