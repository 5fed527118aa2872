using System.Runtime.InteropServices;
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Rendering;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts a thread per core and fans every frame out over them.
/// The game's frames are mostly small redraws of a kept picture, where handing the work out and
/// gathering it back costs more CPU than the drawing itself. So a capped game in a window of about its
/// own size asks for four, which measured both less CPU and shorter frames than a thread per core;
/// one or two cost less CPU still, but then a frame that redraws the whole view outlasts its sixtieth
/// of a second on a busy machine, and the player sees it. A large or fullscreen window has four times
/// the pixels and keeps Mesa's own count, as does a player's own choice and an uncapped run (for measuring).
/// Set through the C library before the window opens, as Mesa reads it there when the context is
/// made: the runtime's own environment is a copy the C library never sees.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    public const string SmallWindowThreads = "4";

    // Twice the window a first start opens: past that a whole-view redraw needs the threads.
    private const long SmallWindowPixels = 2L * WindowControl.BaseWidth * WindowControl.BaseHeight;

    /// <summary>The count asked for, or null when Mesa's own or the player's stands.</summary>
    public static string? Choose(bool uncapped, string? players, WindowPlacement window) =>
        uncapped || players != null || window.fullscreen || (long)window.width * window.height > SmallWindowPixels ? null : SmallWindowThreads;

    /// <summary>Call before the window opens and before any thread of the game's starts.</summary>
    public static void Apply(bool uncapped, WindowPlacement window)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (Choose(uncapped, Environment.GetEnvironmentVariable(Variable), window) is { } count)
        {
            try
            {
                // Not overwriting: a value the C library has and the runtime does not know still wins.
                SetEnvironment(Variable, count, 0);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No C library of that name: Mesa's own count stands.
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
