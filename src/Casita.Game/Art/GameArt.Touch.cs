using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>A small heart that rises from a stroked pet.</summary>
    public Sprite heart { get; private set; } = null!;

    /// <summary>A crumb that falls from the mouth after a meal.</summary>
    public Sprite crumb { get; private set; } = null!;

    /// <summary>The face of a pet fed while it is already full: a content, puffed smile with blushing cheeks.</summary>
    public Sprite mouthFull { get; private set; } = null!;

    void PaintTouchSheet()
    {
        var (love, h) = Canvas("heart", 64, 64);
        PaintHeart(h, 2.5f, Palette.line);
        PaintHeart(h, 0f, Palette.pink);
        h.mode = BlendMode.Atop;
        h.FillEllipse(22, 22, 7, 5, Hex(0xFFD3DE), -0.6f);
        h.mode = BlendMode.Over;
        heart = World(love);

        var (bit, c) = Canvas("crumb", 32, 32);
        c.FillEllipse(16, 16, 11, 9, Palette.line, 0.4f);
        c.FillEllipse(16, 16, 8, 6.5f, Hex(0xE8B56A), 0.4f);
        c.FillCircle(13, 13, 2.5f, Hex(0xF6D59A));
        crumb = World(bit);

        // Wider than the other mouths: the blush sits out on the cheeks.
        var (full, f) = Canvas("mouthFull", 200, 90);
        f.SoftEllipse(22, 40, 20, 12, 10, Hex(0xFF8FA3, 170));
        f.SoftEllipse(178, 40, 20, 12, 10, Hex(0xFF8FA3, 170));
        f.Arc(100, 6, 46, MathF.PI * 0.22f, MathF.PI * 0.56f, 9, Palette.line);
        f.Capsule(48, 30, 56, 38, 7, Palette.line);
        f.Capsule(152, 30, 144, 38, 7, Palette.line);
        mouthFull = World(full);
    }

    /// <summary>Two round lobes over a point, grown by <paramref name="grow"/> pixels for an outline drawn under it.</summary>
    static void PaintHeart(Painter p, float grow, Color32 colour)
    {
        p.FillCircle(22, 24, 13 + grow, colour);
        p.FillCircle(42, 24, 13 + grow, colour);
        p.FillTriangle(V(9.5f - grow, 29f), V(54.5f + grow, 29f), V(32f, 56f + grow * 1.4f), colour);
    }
}
