using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Wrenlo.Engine.Raylib;

/// <summary>
/// ALSA prints a page of complaints to the console when there is no sound card, before the sound
/// library gives up and we say so in one line. ALSA lets a program replace its message handler for the
/// whole process; ours drops the messages. Nothing is kept here: the handler is a function that does nothing.
/// </summary>
internal static unsafe class AlsaMessages
{
    /// <summary>Silences ALSA's messages when the library can be loaded; false when it is not there.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Drop);
        // The library stays loaded: the sound library opens the same one and keeps the handler.
        return true;
    }

    // ALSA's handler takes printf-style arguments after these; they are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
