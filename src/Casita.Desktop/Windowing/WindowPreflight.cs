using System.Runtime.InteropServices;
using Casita.Desktop.Hosting;
using Raylib_cs;

namespace Casita.Desktop.Windowing;

/// <summary>
/// Whether a window can open here, asked before raylib tries: raylib carries on into its GL set-up
/// after the window library fails, so a missing library or display would end the game on a
/// signal. Each answer is one sentence that says what is missing.
/// </summary>
internal static unsafe class WindowPreflight
{
    private const string X11Library = "libX11.so.6";

    // The window library looks for OpenGL under these names, in this order.
    private static readonly string[] GlLibraries = ["libGLX.so.0", "libGL.so.1"];

    // GLX_RGBA, GLX_DOUBLEBUFFER, GLX_RED_SIZE 8, GLX_GREEN_SIZE 8, GLX_BLUE_SIZE 8, None: what the game's window asks of the display.
    private static readonly int[] VisualWanted = [4, 5, 8, 8, 9, 8, 10, 8, 0];

    /// <summary>
    /// Why no window can open, or null when one can. <paramref name="beforeDisplay"/> runs just
    /// before the first word to the display, so the game's handler of a lost display is in place.
    /// </summary>
    public static string? Check(Action beforeDisplay)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        return DisplayProblem(display, Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
            ?? RaylibProblem(AppContext.BaseDirectory)
            ?? XProblem(display!, beforeDisplay);
    }

    /// <summary>Why the display variables name no X display, or null.</summary>
    public static string? DisplayProblem(string? display, string? wayland)
    {
        if (!string.IsNullOrEmpty(display))
        {
            return null;
        }

        return string.IsNullOrEmpty(wayland)
            ? "no display: run under xvfb-run or set DISPLAY"
            : "only a Wayland display is set: run under XWayland with DISPLAY set";
    }

    /// <summary>Why the game's own raylib library beside the program cannot be loaded, or null (then it is loaded).</summary>
    public static string? RaylibProblem(string programDirectory)
    {
        var path = RaylibPath(programDirectory);
        if (path == null)
        {
            return NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _)
                ? null
                : $"libraylib.so is missing from {Path.TrimEndingDirectorySeparator(programDirectory)}: download or build the game again";
        }

        var damage = LibraryFile.Damage(path);
        if (damage != null)
        {
            return $"the game's library {path} is damaged ({damage}): download or build the game again";
        }

        try
        {
            NativeLibrary.Load(path);
            return null;
        }
        catch (DllNotFoundException e)
        {
            return $"the game's library {path} cannot be loaded ({e.Message})";
        }
    }

    /// <summary>Where the loader will find libraylib.so: beside a published program, or where the build puts it for the runtime.</summary>
    internal static string? RaylibPath(string programDirectory)
    {
        var beside = Path.Combine(programDirectory, "libraylib.so");
        if (File.Exists(beside))
        {
            return beside;
        }

        var arch = RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        var built = Path.Combine(programDirectory, "runtimes", "linux-" + arch, "native", "libraylib.so");
        return File.Exists(built) ? built : null;
    }

    private static string? XProblem(string displayName, Action beforeDisplay)
    {
        if (!NativeLibrary.TryLoad(X11Library, out var x11))
        {
            return $"{X11Library} cannot be loaded: install the X11 client library (on Debian, libx11-6)";
        }

        var openDisplay = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var defaultScreen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");

        nint gl = 0;
        foreach (var name in GlLibraries)
        {
            if (NativeLibrary.TryLoad(name, out gl))
            {
                break;
            }
        }

        if (gl == 0)
        {
            return $"neither {GlLibraries[0]} nor {GlLibraries[1]} can be loaded: install OpenGL (on Debian, libgl1 and libglx-mesa0)";
        }

        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryExtension) || !NativeLibrary.TryGetExport(gl, "glXChooseVisual", out var chooseVisual))
        {
            return "the OpenGL library has no GLX: install OpenGL for X11 (on Debian, libgl1 and libglx-mesa0)";
        }

        beforeDisplay();
        var display = openDisplay(null);
        if (display == 0)
        {
            return $"the display {displayName} does not answer";
        }

        int error, @event;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)queryExtension)(display, &error, &@event) == 0)
        {
            closeDisplay(display);
            return $"the display {displayName} has no OpenGL (no GLX extension)";
        }

        fixed (int* wanted = VisualWanted)
        {
            var visual = ((delegate* unmanaged[Cdecl]<nint, int, int*, nint>)chooseVisual)(display, defaultScreen(display), wanted);
            if (visual == 0)
            {
                return $"the display {displayName} offers no OpenGL picture format the game can draw with (on Debian, install libglx-mesa0 and libgl1-mesa-dri)";
            }

            free(visual);
        }

        // Left open for the rest of the run: the OpenGL driver made ready for it stays loaded, so the
        // window's own set-up is that much quicker, and closing a display whose driver was set up
        // can bring down the next connection's set-up (Mesa's).
        return null;
    }
}
