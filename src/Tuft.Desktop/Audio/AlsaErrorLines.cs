using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tuft.Desktop.Audio;

/// <summary>
/// ALSA prints a score of lines to stderr when it finds no sound card, before the sound library can say
/// anything. Its error handler is replaced by one that drops them: the game's own line says it once.
/// </summary>
internal static unsafe class AlsaErrorLines
{
    private static nint library;

    /// <summary>Quietens ALSA for the rest of the process; nothing happens where there is no ALSA.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || library != 0)
        {
            return;
        }

        // the sound library opens the same shared object later and gets this very instance
        if (!NativeLibrary.TryLoad("libasound.so.2", out library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var set))
        {
            return;
        }

        _ = ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Drop);
    }

    // ALSA's handler takes a printf format and its arguments; the fixed ones are enough to ignore them all
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
