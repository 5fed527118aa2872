using System.Numerics;
using Casita.Desktop.Input;

namespace Casita.Desktop.Windowing;

/// <summary>
/// Where the game's portrait view sits inside the window, in window pixels (origin top-left), and
/// the conversions from window and script coordinates into the view's pixels (origin lower-left).
/// </summary>
internal readonly record struct ViewRect(int x, int y, int width, int height)
{
    /// <summary>The largest 9:16 rectangle centred in the window; the rest are bars.</summary>
    public static ViewRect Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        if ((long)windowWidth * 16 >= (long)windowHeight * 9)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(windowHeight * 9f / 16f));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)MathF.Round(windowWidth * 16f / 9f));
        }

        return new ViewRect((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool Contains(Vector2 window) =>
        window.X >= x && window.X < x + width && window.Y >= y && window.Y < y + height;

    /// <summary>A window point (origin top-left) as a view pixel (origin lower-left), kept on the view as a finger would be.</summary>
    public Vector2 WindowToView(Vector2 window)
    {
        var vx = Math.Clamp(window.X - x, 0f, width);
        var vy = Math.Clamp(height - (window.Y - y), 0f, height);
        return new Vector2(vx, vy);
    }

    /// <summary>A point of the 540 x 960 reference view (origin top-left) as a view pixel (origin lower-left).</summary>
    public Vector2 ReferenceToView(float referenceX, float referenceY) =>
        new(referenceX * width / InputScript.ReferenceWidth, height - referenceY * height / InputScript.ReferenceHeight);
}
