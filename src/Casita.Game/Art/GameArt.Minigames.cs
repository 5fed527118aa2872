/*
 * Draws the sprites for two minigames: backdrop, ground, block, spike and cube for the dash game,
 * and sky, saucer, pillars and coin for the flappy one. Both sheet methods paint into canvases and
 * store what World returns in fields. Pictures marked as repeating must match at their left and
 * right edges, which shapes the hills, the grass and the clouds. PaintCoin scales with its size,
 * so it also serves the HUD's larger coin.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    void PaintDashSheet()
    {
        // The backgrounds repeat sideways: every hill's wave fits a whole number of times across.
        var (bg, p) = Canvas("dashBackground", 600, 960);
        bg.repeat = true;
        p.LinearGradientRect(0, 0, 600, 960, Hex(0xFFB38A), Hex(0xFFE7B8));
        p.SoftEllipse(300, 420, 120, 120, 90, Hex(0xFFF4C8, 160));
        p.FillCircle(300, 420, 70, Hex(0xFFF1B0));
        // Far to near: each band starts lower and covers the foot of the one before, so the order
        // cannot be swapped.
        Hills(p, 560, 60, 2, 0.3f, Hex(0xF2A0A8));
        Hills(p, 640, 50, 3, 1.1f, Hex(0xD98BB0));
        Hills(p, 720, 40, 4, 2.0f, Hex(0xA978B8));
        dashBackground = World(bg);

        var (ground, g) = Canvas("dashGround", 60, 60);
        ground.repeat = true;
        g.Fill(Hex(0x8A5A44));
        g.FillRect(0, 14, 60, 46, Hex(0x9E6B50));
        g.FillCircle(14, 36, 5, Hex(0x8A5A44));
        g.FillCircle(44, 48, 4, Hex(0x8A5A44));
        g.FillCircle(36, 26, 3, Hex(0xB07C5E));
        g.FillRect(0, 0, 60, 16, Palette.greenDeep);
        g.FillRect(0, 0, 60, 10, Palette.green);
        // Grass tufts at x 5, 20, 35 and 50. As 60 is a multiple of 15, the next tile's first tuft
        // is again 15 further on and the spacing holds across the seam.
        for (var x = 5f; x < 60; x += 15)
        {
            g.FillCircle(x, 16, 6, Palette.greenDeep);
        }

        dashGround = World(ground);

        var (block, b) = Canvas("dashBlock", 60, 60);
        b.FillRoundedRect(0, 0, 60, 60, 10, Palette.line);
        b.FillRoundedRect(4, 4, 52, 52, 7, Hex(0x6C7BE0));
        b.FillRoundedRect(4, 4, 52, 12, 6, Hex(0x8C9AF0));
        b.StrokeRoundedRect(14, 20, 32, 26, 5, 4, Hex(0x4E5CC0));
        dashBlock = World(block);

        var (spike, s) = Canvas("dashSpike", 60, 60);
        s.FillTriangle(V(30, 2), V(59, 59), V(1, 59), Palette.line);
        s.FillTriangle(V(30, 12), V(52, 55), V(8, 55), Hex(0xE8E4F0));
        // Darkens only the half right of x 30, which gives the spike a lit and a shaded face.
        s.FillTriangle(V(30, 12), V(52, 55), V(30, 55), Hex(0xB9B2CC));
        dashSpike = World(spike);

        var (cube, c) = Canvas("dashCube", 60, 60);
        c.FillRoundedRect(0, 0, 60, 60, 12, Palette.line);
        c.FillRoundedRect(4, 4, 52, 52, 9, Palette.yellow);
        c.FillRoundedRect(4, 40, 52, 16, 8, Palette.orange);
        // Squares off the upper corners of the orange strip, whose rounding should show only at
        // the cube's bottom.
        c.FillRect(4, 40, 52, 8, Palette.orange);
        c.FillCircle(21, 25, 7, Palette.white);
        c.FillCircle(41, 25, 7, Palette.white);
        c.FillCircle(23, 26, 4, Palette.line);
        c.FillCircle(43, 26, 4, Palette.line);
        c.Arc(31, 34, 8, MathF.PI * 0.15f, MathF.PI * 0.7f, 4, Palette.line);
        dashCube = World(cube);
    }

    /// <summary>A band of rounded hills filled down to the bottom; <paramref name="waves"/> whole waves across, so it tiles.</summary>
    static void Hills(Painter p, float baseY, float amp, int waves, float phase, Color32 c)
    {
        var w = p.picture.width;
        // One height per pixel column, on the stack: 600 floats for the backgrounds here. A far
        // wider picture would call for heap memory.
        Span<float> tops = stackalloc float[w];
        for (var x = 0; x < w; x++)
        {
            // The bracket stays between 0 and 1, so tops range from baseY - amp to baseY: 500 to
            // 560 for the first dash band. Over the full width the angle grows by a whole number
            // of turns, so the right edge meets the left; the half samples pixel centres.
            tops[x] = baseY - amp * (0.5f + 0.5f * MathF.Sin((x + 0.5f) / w * MathF.Tau * waves + phase));
        }

        p.FillBelow(tops, c);
    }

    void PaintFlappySheet()
    {
        var (bg, p) = Canvas("flappyBackground", 600, 960);
        bg.repeat = true;
        p.LinearGradientRect(0, 0, 600, 960, Hex(0x7CC8F2), Hex(0xD6F0FF));
        // The clouds draw from one sequence: x, then y, then size. Adding or reordering a draw
        // changes the clouds after it too.
        var rng = new ArtRandom(3);
        for (var i = 0; i < 7; i++)
        {
            var x = rng.Range(40, 560);
            // Rows 110 apart with a jitter of up to 30 keep the clouds spread over the height,
            // from about 110 to 830.
            var y = 140 + i * 110 + rng.Range(-30, 30);
            var s = rng.Range(0.9f, 1.6f);
            // Drawn at both wraps so the tiled sky never shows a cut cloud.
            PaintCloud(p, x, y, s, Hex(0xFFFFFF, 220));
            // A cloud at x 560 spills over the right edge; this copy at -40 paints the spilled
            // part on the left.
            PaintCloud(p, x - 600, y, s, Hex(0xFFFFFF, 220));
            PaintCloud(p, x + 600, y, s, Hex(0xFFFFFF, 220));
        }

        Hills(p, 860, 40, 3, 0.5f, Hex(0xA6DDB0));
        Hills(p, 910, 30, 5, 1.5f, Hex(0x7ACB8A));
        flappyBackground = World(bg);

        var (saucer, s2) = Canvas("flappySaucer", 120, 80);
        s2.SoftEllipse(60, 74, 40, 5, 8, SoftShade(60));
        s2.FillEllipse(60, 34, 28, 26, Palette.line);
        s2.FillEllipse(60, 34, 24, 22, Hex(0xBDEBFF, 230));
        s2.FillCircle(60, 38, 12, Palette.green);
        s2.FillCircle(56, 35, 3.5f, Palette.white);
        s2.FillCircle(64, 35, 3.5f, Palette.white);
        s2.FillCircle(56, 36, 2f, Palette.line);
        s2.FillCircle(64, 36, 2f, Palette.line);
        s2.Arc(52, 26, 12, MathF.PI * 1.15f, MathF.PI * 0.4f, 4, Hex(0xFFFFFF, 200));
        // The disc follows the dome and the pilot so that it hides their lower parts.
        s2.FillEllipse(60, 52, 56, 16, Palette.line);
        s2.FillEllipse(60, 50, 52, 12, Hex(0xC9CEDB));
        s2.FillEllipse(60, 55, 48, 7, Hex(0x9AA0B4));
        for (var i = 0; i < 5; i++)
        {
            s2.FillCircle(24 + i * 18, 52, 4, i % 2 == 0 ? Palette.yellow : Palette.pink);
        }

        flappySaucer = World(saucer);

        // The flags say which ends get a wide cap; an end without one runs straight to the canvas
        // edge.
        pillarBottom = World(PaintPillar("pillarBottom", 120, 480, capTop: true, capBottom: false));
        pillarTop = World(PaintPillar("pillarTop", 120, 480, capTop: false, capBottom: true));
        pillarMid = World(PaintPillar("pillarMid", 120, 240, capTop: true, capBottom: true));
        flappyCoin = World(PaintCoin("flappyCoin", 48));
    }

    static Picture PaintPillar(string name, int w, int h, bool capTop, bool capBottom)
    {
        var (pic, p) = Canvas(name, w, h);
        var body = Hex(0x7FD08A);
        var capH = 40f;
        // The shaft is inset by 12 and the caps by 2, so a cap juts out 10 pixels on either side.
        p.FillRect(12, 0, w - 24, h, Palette.line);
        p.FillRect(16, 0, w - 32, h, body);
        p.FillRect(26, 0, 14, h, body.Lighter(0.35f));
        p.FillRect(w - 40, 0, 12, h, body.Darker(0.15f));
        // Pairs each flag with its cap's top edge: 0, or h - 40, which is 440 for a 480 pixel
        // pillar. Caps come after the shaft to cover its ends.
        foreach (var (on, y) in new[] { (capTop, 0f), (capBottom, h - capH) })
        {
            if (!on)
            {
                continue;
            }

            p.FillRoundedRect(2, y, w - 4, capH, 10, Palette.line);
            p.FillRoundedRect(6, y + 4, w - 12, capH - 8, 7, Palette.green);
            p.FillRect(16, y + 8, 14, capH - 16, Palette.green.Lighter(0.35f));
            p.FillRect(w - 30, y + 8, 12, capH - 16, Palette.greenDeep);
        }

        return pic;
    }

    static Picture PaintCoin(string name, int size)
    {
        var (pic, p) = Canvas(name, size, size);
        var c = size * 0.5f;
        // Offsets are measured on a 96 pixel coin and scaled: at size 48, k is 0.5 and the star's
        // outer radius 12.
        var k = size / 96f;
        p.FillCircle(c, c, c - 1, Hex(0xB86F10));
        // The inner discs shift upwards as they shrink, so more of the darker rim shows below. At
        // size 96 brown shows 1 pixel at the top and 5 at the bottom, which gives the coin its
        // thickness.
        p.FillCircle(c, c - 2 * k, c - 4 * k, Palette.goldDeep);
        p.FillCircle(c, c - 3 * k, c - 10 * k, Palette.gold);
        p.FillStar(c, c - 3 * k, 24 * k, 11 * k, 5, 0, Hex(0xFFE58A));
        p.mode = BlendMode.Atop;
        p.SoftEllipse(c - 14 * k, c - 18 * k, 16 * k, 10 * k, 14 * k, Hex(0xFFFFFF, 170), -0.6f);
        p.mode = BlendMode.Over;
        return pic;
    }
}
