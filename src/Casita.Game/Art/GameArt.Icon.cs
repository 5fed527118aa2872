using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>
    /// The window's icon: the pet's round face on its own, big eyes and a smile, painted at the
    /// size asked for (64 reads well in a task bar and scales down cleanly). Made without the rest
    /// of the art, so the window wears it the moment it opens.
    /// </summary>
    public static Picture PaintWindowIcon(int size = 64)
    {
        var (pic, p) = Canvas("windowIcon", size, size);
        var k = size / 64f;
        p.FillEllipse(32 * k, 35 * k, 29 * k, 26 * k, Palette.line);
        p.FillEllipse(32 * k, 35 * k, 26.5f * k, 23.5f * k, Palette.pink);
        p.SoftEllipse(22 * k, 24 * k, 9 * k, 5 * k, 6 * k, Hex(0xFFFFFF, 140), -0.5f);
        for (var side = -1; side <= 1; side += 2)
        {
            var ex = (32 + side * 9.5f) * k;
            p.FillEllipse(ex, 32 * k, 6.5f * k, 8 * k, Palette.white);
            p.FillCircle(ex + 1 * k, 33.5f * k, 3.8f * k, Palette.line);
            p.FillCircle(ex + 2.2f * k, 31.8f * k, 1.3f * k, Palette.white);
        }

        p.Arc(32 * k, 41 * k, 6.5f * k, MathF.PI * 0.18f, MathF.PI * 0.64f, 2.6f * k, Palette.line);
        return pic;
    }

    private static Sprite? focusRing;

    /// <summary>The keyboard focus's mark: a rounded golden ring with a soft glow, sliced to fit any button.</summary>
    public static Sprite FocusRing()
    {
        if (focusRing != null)
        {
            return focusRing;
        }

        var (pic, p) = Canvas("focusRing", 96, 96);
        p.StrokeRoundedRect(6, 6, 84, 84, 30, 10, Hex(0xFFFFFF, 150));
        p.StrokeRoundedRect(8, 8, 80, 80, 28, 6, Palette.goldDeep);
        focusRing = Ui(pic, 40f);
        return focusRing;
    }
}
