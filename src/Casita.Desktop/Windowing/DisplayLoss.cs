using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Casita.Desktop.Windowing;

/// <summary>
/// The X server going away (the session ends, the virtual display is stopped) under a running
/// game. Xlib's own answer is to print a line and exit on the spot, from inside whatever call
/// noticed, so nothing would be saved. Our handler runs the game's normal ending instead (every
/// tear-down and save) and then leaves at once with success: the display is gone, so no window
/// clean-up can run, and returning would let Xlib exit without the saves.
/// </summary>
internal static unsafe class DisplayLoss
{
    private static Action? ending;
    private static int entered;

    /// <summary>Runs <paramref name="onLost"/> when the display is lost; false when Xlib cannot be reached.</summary>
    public static bool Install(Action onLost)
    {
        ending = onLost;
        try
        {
            delegate* unmanaged[Cdecl]<nint, int> handler = &OnIoError;
            XSetIOErrorHandler((nint)handler);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnIoError(nint display)
    {
        // Whatever the ending touches must not bring us back here: a second call leaves at once.
        if (Interlocked.Exchange(ref entered, 1) == 0)
        {
            try
            {
                ending?.Invoke();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine("casita: an error while ending after the display was lost: " + e);
            }
        }

        _exit(0);
        return 0;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XSetIOErrorHandler(nint handler);

    [DllImport("libc", EntryPoint = "_exit")]
    private static extern void _exit(int status);
}
