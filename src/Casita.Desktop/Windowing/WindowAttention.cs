using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Casita.Desktop.Windowing;

/// <summary>
/// Whether anybody can see the window. Minimised or unmapped (hidden) it draws nothing: the game
/// sleeps between short steps that keep the pet's clock, the sound and the window's events going,
/// so it costs next to nothing of the processor. raylib knows a minimised window only through the
/// window manager; the X map state also catches a window unmapped without one.
/// </summary>
internal sealed unsafe class WindowAttention
{
    /// <summary>How long a hidden frame sleeps: well inside the music stream's 0.1 s buffers.</summary>
    public const int HiddenSleepMilliseconds = 50;

    // The X query is a round trip to the server; on a shown window a few times a second is enough.
    private const int ShownFramesBetweenQueries = 15;

    private const int IsViewable = 2;

    // Where map_state sits in Xlib's XWindowAttributes on 64-bit Linux.
    private const int MapStateOffset = 92;
    private const int WindowAttributesSize = 136;

    private readonly nint display;
    private readonly nuint window;
    private readonly long[] attributes = new long[WindowAttributesSize / sizeof(long)];
    private int framesToQuery;
    private bool unmapped;
    private long lastHidden;

    public WindowAttention()
    {
        (display, window) = GlfwWindow.X11();
    }

    /// <summary>True while the window is minimised or not mapped; asked once a frame.</summary>
    public bool IsHidden()
    {
        if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
        {
            return true;
        }

        if (display == 0 || window == 0)
        {
            return false;
        }

        if (unmapped || --framesToQuery <= 0)
        {
            framesToQuery = ShownFramesBetweenQueries;
            unmapped = !Viewable();
        }

        return unmapped;
    }

    /// <summary>
    /// One hidden frame: sleeps, then polls the window's events; returns the seconds since the last
    /// hidden frame (the first one of a stretch counts as one sleep).
    /// </summary>
    public float Idle()
    {
        Thread.Sleep(HiddenSleepMilliseconds);
        Raylib.PollInputEvents();
        var now = Stopwatch.GetTimestamp();
        var dt = lastHidden == 0 ? HiddenSleepMilliseconds / 1000f : (float)Stopwatch.GetElapsedTime(lastHidden, now).TotalSeconds;
        lastHidden = now;
        return dt;
    }

    /// <summary>
    /// A shown frame: the next hidden stretch starts its clock afresh. True on the first two frames
    /// after a hidden stretch, whose measured frame time still holds the stretch itself (already
    /// stepped while hidden), so they take one ordinary frame instead.
    /// </summary>
    public bool Shown()
    {
        if (lastHidden != 0)
        {
            lastHidden = 0;
            settling = 2;
        }

        if (settling == 0)
        {
            return false;
        }

        settling--;
        return true;
    }

    private int settling;

    private bool Viewable()
    {
        fixed (long* a = attributes)
        {
            if (XGetWindowAttributes(display, window, a) == 0)
            {
                return true;
            }

            return *(int*)((byte*)a + MapStateOffset) == IsViewable;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowAttributes(nint display, nuint window, long* attributes);
}
