using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Casita.Desktop.Audio;

/// <summary>
/// Without a sound card ALSA prints dozens of lines to standard error while the device is probed;
/// the game says once that it plays without sound instead. The handler lives in the one libasound
/// that raylib opens later, so it has to be set before the audio device starts.
/// </summary>
internal static unsafe class AlsaQuiet
{
    public static void Apply()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib) || !NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setter))
        {
            return;
        }

        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter;
        set(&Ignore);
    }

    // The C handler takes a format and varargs; the fixed arguments are all it needs to accept.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int err, nint fmt)
    {
    }
}
