using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Raylib_cs;

namespace Casita.Desktop.Windowing;

/// <summary>
/// The window as a desktop player expects it: it opens where and as large as it was left (or at a
/// size that fits the screen, scaled by the screen's content scale), never shrinks below a size at
/// which every control stays a fingertip, wears the pet as its icon, and goes fullscreen and back
/// with F11 or Alt+Enter. Fullscreen is borderless over the whole screen, so the screen's mode
/// never changes.
/// </summary>
internal sealed unsafe class WindowControl
{
    public const int BaseWidth = 540;
    public const int BaseHeight = 960;

    /// <summary>At 360 x 640 the smallest buttons (110 canvas units) are still 37 pixels across.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    // A new window leaves room for the desktop's panels on a short screen.
    private const float ShareOfScreenHeight = 0.9f;

    // Where the window is is a round trip to the window system; once a second is enough.
    private const int FramesBetweenPlaceChecks = 60;

    private readonly SettingsStore store;
    private WindowPlacement windowed;
    private int framesToCheck = FramesBetweenPlaceChecks;

    private WindowControl(SettingsStore store) => this.store = store;

    /// <summary>The screen's content scale (1 on an ordinary display, 2 on a high-density one).</summary>
    public float scale { get; private set; } = 1f;

    public bool isFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>How the window was left, read from the settings before anything else may change them.</summary>
    public static (WindowPlacement placement, bool hasSize) ReadPlacement(SettingsStore store) =>
        (WindowPlacement.Load(store, BaseWidth, BaseHeight, MinWidth, MinHeight), store.HasKey(WindowPlacement.WidthKey) && store.HasKey(WindowPlacement.HeightKey));

    /// <summary>
    /// Opens the window as it was left (<see cref="ReadPlacement"/>), without reading the settings
    /// again; null when the display gives no window.
    /// </summary>
    public static WindowControl? Open(SettingsStore store, (WindowPlacement placement, bool hasSize) left, string title, Func<Picture> icon)
    {
        var (stored, hasSize) = left;
        if (!GlfwWindow.Start())
        {
            return null;
        }

        // Without AlwaysRunWindow raylib's event poll blocks for as long as a window manager keeps
        // the window minimised: the pet's clock, the autosave and the pet's calls would all stop.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(stored.width, stored.height, title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        var control = new WindowControl(store);
        control.Place(stored, hasSize);
        SetIcon(icon());
        return control;
    }

    private void Place(WindowPlacement stored, bool hasSize)
    {
        var dpi = Raylib.GetWindowScaleDPI();
        scale = Math.Clamp(MathF.Max(dpi.X, dpi.Y), 1f, 4f);
        if (!float.IsFinite(scale))
        {
            scale = 1f;
        }

        var minWidth = (int)(MinWidth * scale);
        var minHeight = (int)(MinHeight * scale);
        var count = Math.Clamp(Raylib.GetMonitorCount(), 0, 16);
        Span<(int x, int y, int width, int height)> screens = stackalloc (int, int, int, int)[count];
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            screens[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }

        var placement = stored;
        if (!hasSize)
        {
            var height = BaseHeight * scale;
            if (count > 0)
            {
                var current = screens[Math.Clamp(Raylib.GetCurrentMonitor(), 0, count - 1)];
                height = MathF.Min(height, current.height * ShareOfScreenHeight);
            }

            height = MathF.Max(height, minHeight);
            placement = placement with { width = (int)MathF.Round(height * BaseWidth / BaseHeight), height = (int)height };
        }

        placement = placement.FitTo(screens, minWidth, minHeight);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        if (placement.width != Raylib.GetScreenWidth() || placement.height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(placement.width, placement.height);
        }

        if (placement.hasPosition)
        {
            Raylib.SetWindowPosition(placement.x, placement.y);
        }
        else if (count > 0)
        {
            var s = screens[Math.Clamp(Raylib.GetCurrentMonitor(), 0, count - 1)];
            placement = placement with { x = s.x + (s.width - placement.width) / 2, y = s.y + (s.height - placement.height) / 2, hasPosition = true };
            Raylib.SetWindowPosition(placement.x, placement.y);
        }

        windowed = placement with { fullscreen = false };
        if (stored.fullscreen)
        {
            Toggle();
        }
    }

    private static void SetIcon(Picture picture)
    {
        fixed (byte* pixels = picture.pixels)
        {
            // The window system copies the pixels; the picture may go once the call returns.
            var image = new Image { Data = pixels, Width = picture.width, Height = picture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>Fullscreen and back; the windowed size and place are kept for the way back and the next run.</summary>
    public void Toggle()
    {
        if (!isFullscreen)
        {
            Remember();
        }

        Raylib.ToggleBorderlessWindowed();
        lastFullscreen = isFullscreen;
    }

    /// <summary>Once a frame: keeps the windowed size and place up to date while the window is shown.</summary>
    public void Track()
    {
        if (isFullscreen)
        {
            return;
        }

        if (Raylib.IsWindowResized() || --framesToCheck <= 0)
        {
            framesToCheck = FramesBetweenPlaceChecks;
            Remember();
        }
    }

    /// <summary>Writes the placement into the store (the host flushes the store afterwards).</summary>
    public void Save(bool displayAlive)
    {
        if (displayAlive && !isFullscreen && !Raylib.IsWindowMinimized())
        {
            Remember();
        }

        var fullscreen = displayAlive ? isFullscreen : lastFullscreen;
        (windowed with { fullscreen = fullscreen }).Save(store);
    }

    private bool lastFullscreen;

    private void Remember()
    {
        lastFullscreen = isFullscreen;
        if (Raylib.IsWindowMinimized())
        {
            return;
        }

        Vector2 at = Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true, false);
    }
}
