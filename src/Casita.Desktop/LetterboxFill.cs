using Raylib_cs;

namespace Casita.Desktop;

/// <summary>The bars beside or above the portrait view, filled with the level's soft colour rather than black.</summary>
internal static class LetterboxFill
{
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
}
