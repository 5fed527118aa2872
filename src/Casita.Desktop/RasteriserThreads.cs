using System.Runtime.InteropServices;

namespace Casita.Desktop;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts a thread per core and fans every frame out over them.
/// The game's frames are small redraws of a kept picture, where handing the work out and gathering it
/// back costs more than the drawing: on one rasteriser thread a frame takes well under the CPU time.
/// So a capped game asks for one, unless the player chose a count; an uncapped run (for measuring)
/// keeps Mesa's own choice. Set through the C library before the window opens, as Mesa reads it
/// there when the context is made, and the runtime's own environment is a copy the C library never sees.
/// </summary>
internal static partial class RasteriserThreads
{
    public const string Variable = "LP_NUM_THREADS";

    /// <summary>The count asked for, or null when the player's own stands or nothing is asked.</summary>
    public static string? Choose(bool uncapped, string? players) =>
        uncapped || players != null ? null : "1";

    /// <summary>Call before the window opens.</summary>
    public static void Apply(bool uncapped)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (Choose(uncapped, Environment.GetEnvironmentVariable(Variable)) is { } count)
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
