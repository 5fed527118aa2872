using Casita.Desktop.Rendering;
using Raylib_cs;

namespace Casita.Desktop.Windowing;

/// <summary>The bars beside or above the portrait view, filled with the level's soft colour rather than black.</summary>
internal static class LetterboxFill
{
    /// <summary>True when the view leaves part of the window to the bars.</summary>
    public static bool HasBars(ViewRect view, int windowWidth, int windowHeight) =>
        view.x > 0 || view.y > 0 || view.width < windowWidth || view.height < windowHeight;

    public static void Draw(ViewRect view, int windowWidth, int windowHeight, Engine.Color color)
    {
        if (view.width >= windowWidth && view.height >= windowHeight)
        {
            return;
        }

        var c = DrawListRenderer.ToRaylib(color with { a = 1f });
        if (view.x > 0)
        {
            Raylib.DrawRectangle(0, 0, view.x, windowHeight, c);
            Raylib.DrawRectangle(view.x + view.width, 0, windowWidth - view.x - view.width, windowHeight, c);
        }

        if (view.y > 0)
        {
            Raylib.DrawRectangle(0, 0, windowWidth, view.y, c);
            Raylib.DrawRectangle(0, view.y + view.height, windowWidth, windowHeight - view.y - view.height, c);
        }
    }

    /// <summary>
    /// Clears only the window outside the view to the bars' colour, in the window's framebuffer: the
    /// view's pixels stay as they are, and a clear of the whole window would cost as much as drawing it.
    /// </summary>
    public static void Clear(ViewRect view, int windowWidth, int windowHeight, Engine.Color color)
    {
        if (!HasBars(view, windowWidth, windowHeight))
        {
            return;
        }

        // The framebuffer's rows run from the bottom.
        var viewBottom = windowHeight - view.y - view.height;
        var bars = DrawListRenderer.ToRaylib(color with { a = 1f });
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(bars.R, bars.G, bars.B, 255);
        Rlgl.EnableScissorTest();
        ClearBox(0, 0, view.x, windowHeight);
        ClearBox(view.x + view.width, 0, windowWidth - view.x - view.width, windowHeight);
        ClearBox(view.x, 0, view.width, viewBottom);
        ClearBox(view.x, viewBottom + view.height, view.width, windowHeight - viewBottom - view.height);
        Rlgl.DisableScissorTest();
    }

    private static void ClearBox(int x, int y, int width, int height)
    {
        if (width > 0 && height > 0)
        {
            Rlgl.Scissor(x, y, width, height);
            Rlgl.ClearScreenBuffers();
        }
    }
}
