using System.Runtime.InteropServices;
using Raylib_cs;

namespace Casita.Desktop;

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

        var found = LocalSymbols.Resolve(exported, "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwGetX11Display", "glfwGetX11Window");
        if (found == null)
        {
            return;
        }

        setMouseButtonCallback = found[0];
        getX11Display = found[1];
        getX11Window = found[2];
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
