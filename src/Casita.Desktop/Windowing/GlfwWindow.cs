using System.Runtime.InteropServices;
using Casita.Desktop.Hosting;
using Raylib_cs;

namespace Casita.Desktop.Windowing;

/// <summary>
/// The few window-library functions the game needs beyond raylib's own, found inside libraylib.so
/// (which carries the window library without exporting it). Each is zero when it cannot be found,
/// and every user falls back to what raylib alone offers.
/// </summary>
internal static unsafe class GlfwWindow
{
    private static bool resolved;

    public static nint setMouseButtonCallback { get; private set; }
    public static nint getX11Display { get; private set; }
    public static nint getX11Window { get; private set; }
    public static nint init { get; private set; }

    public static void Resolve()
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "GetWindowHandle", out var exported))
        {
            return;
        }

        var found = LocalSymbols.Resolve(exported, "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetX11Display", "glfwGetX11Window", "glfwInit");
        if (found == null)
        {
            return;
        }

        setMouseButtonCallback = found[0];
        getX11Display = found[1];
        getX11Window = found[2];
        init = found[3];
    }

    /// <summary>
    /// Starts the window library ahead of raylib, whose own start carries on into its GL set-up
    /// when this fails and crashes there: a display that went away since it was checked is then
    /// a refusal, and once the library holds its connection, losing the display reaches the game's
    /// handler. raylib's own call then finds the library started. True when it started, or when the
    /// function cannot be found and raylib is left to try alone.
    /// </summary>
    public static bool Start()
    {
        Resolve();
        return init == 0 || ((delegate* unmanaged[Cdecl]<int>)init)() != 0;
    }

    /// <summary>The X display and window of raylib's window, or zeros.</summary>
    public static (nint display, nuint window) X11()
    {
        Resolve();
        var handle = (nint)Raylib.GetWindowHandle();
        if (getX11Display == 0 || getX11Window == 0 || handle == 0)
        {
            return (0, 0);
        }

        var display = ((delegate* unmanaged[Cdecl]<nint>)getX11Display)();
        var window = ((delegate* unmanaged[Cdecl]<nint, nuint>)getX11Window)(handle);
        return (display, window);
    }
}
