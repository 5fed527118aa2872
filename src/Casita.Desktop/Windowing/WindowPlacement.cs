using Casita.Engine.Storage;

namespace Casita.Desktop.Windowing;

/// <summary>
/// The window's size, place and fullscreen as remembered in the settings store between runs. The
/// size is that of the window when not fullscreen, so leaving fullscreen gives back the window the
/// player had. What the store holds is checked before it is used: a size is kept within the
/// smallest usable window and a sane largest one, and a place only counts when a screen shows it.
/// </summary>
internal readonly record struct WindowPlacement(int x, int y, int width, int height, bool hasPosition, bool fullscreen)
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string XKey = "WindowX";
    public const string YKey = "WindowY";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>No window system makes windows this big; a larger stored size is damage.</summary>
    public const int LargestSide = 16384;

    /// <summary>
    /// The stored placement; without a stored size the given default size. A stored size below
    /// <paramref name="minWidth"/> x <paramref name="minHeight"/> grows to it.
    /// </summary>
    public static WindowPlacement Load(SettingsStore store, int defaultWidth, int defaultHeight, int minWidth, int minHeight)
    {
        var width = defaultWidth;
        var height = defaultHeight;
        if (store.HasKey(WidthKey) && store.HasKey(HeightKey))
        {
            var w = store.GetInt(WidthKey);
            var h = store.GetInt(HeightKey);
            if (w > 0 && h > 0 && w <= LargestSide && h <= LargestSide)
            {
                width = w;
                height = h;
            }
        }

        width = Math.Clamp(width, Math.Max(1, minWidth), LargestSide);
        height = Math.Clamp(height, Math.Max(1, minHeight), LargestSide);
        var hasPosition = store.HasKey(XKey) && store.HasKey(YKey);
        var x = hasPosition ? store.GetInt(XKey) : 0;
        var y = hasPosition ? store.GetInt(YKey) : 0;
        if (Math.Abs((long)x) > LargestSide * 4L || Math.Abs((long)y) > LargestSide * 4L)
        {
            hasPosition = false;
            x = 0;
            y = 0;
        }

        return new WindowPlacement(x, y, width, height, hasPosition, store.GetInt(FullscreenKey) == 1);
    }

    public void Save(SettingsStore store)
    {
        store.SetInt(WidthKey, width);
        store.SetInt(HeightKey, height);
        if (hasPosition)
        {
            store.SetInt(XKey, x);
            store.SetInt(YKey, y);
        }

        store.SetInt(FullscreenKey, fullscreen ? 1 : 0);
    }

    /// <summary>
    /// This placement fitted to the screens there are now (rectangles of their usable areas): a
    /// place whose title strip no screen shows is dropped (a screen unplugged since), and a size
    /// larger than the screen it lands on shrinks to fit.
    /// </summary>
    public WindowPlacement FitTo(ReadOnlySpan<(int x, int y, int width, int height)> screens, int minWidth, int minHeight)
    {
        if (screens.Length == 0)
        {
            return this;
        }

        var target = screens[0];
        var placed = false;
        if (hasPosition)
        {
            // The strip a player grabs to move the window: its top 40 pixels, at least 80 of them across.
            for (var i = 0; i < screens.Length; i++)
            {
                var s = screens[i];
                var left = Math.Max(x, s.x);
                var right = Math.Min(x + width, s.x + s.width);
                if (right - left >= Math.Min(80, width) && y >= s.y - 8 && y + 40 <= s.y + s.height)
                {
                    target = s;
                    placed = true;
                    break;
                }
            }
        }

        var w = Math.Max(Math.Min(width, target.width), minWidth);
        var h = Math.Max(Math.Min(height, target.height), minHeight);
        return placed ? this with { width = w, height = h } : this with { width = w, height = h, x = 0, y = 0, hasPosition = false };
    }
}
