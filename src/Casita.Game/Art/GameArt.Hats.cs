/*
 * Draws the wearable hats, each on a HatW by HatH canvas, and holds the outline helpers that the
 * food and HUD drawings use as well. PaintHatSheet calls one painter per hat and passes the
 * finished picture to World, which yields the sprite kept in a field. Inside a painter the order
 * of strokes matters: plum rim, then colour, then details clipped with Atop, then parts that stick
 * out beyond the shape, painted in Over.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    // Hats are 200 x 160 with the brim resting on the bottom edge, so a bottom-centre anchor sits them on the head.
    const int HatW = 200, HatH = 160;

    void PaintHatSheet()
    {
        partyHat = World(PaintPartyHat());
        crown = World(PaintCrown());
        cap = World(PaintCap());
        topHat = World(PaintTopHat());
        beanie = World(PaintBeanie());
        bow = World(PaintBow());
        flower = World(PaintFlower());
    }

    /// <summary>Fills a polygon with a plum outline of <paramref name="edge"/> pixels around it.</summary>
    static void OutlinedPolygon(Painter p, Vector2[] pts, Color32 fill, float edge = 5f)
    {
        // The rim must come first: half of its width lies inside the polygon, and the fill then
        // covers that half.
        InkPolygon(p, pts, edge);
        p.FillPolygon(pts, fill);
    }

    /// <summary>The plum rim alone, <paramref name="edge"/> pixels outside the polygon.</summary>
    static void InkPolygon(Painter p, Vector2[] pts, float edge = 5f)
    {
        // Plum inside as well as around, so no gap can show between the rim and a fill laid over
        // it.
        p.FillPolygon(pts, Palette.line);
        for (var i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            // The remainder wraps the last corner back to the first: with three points the sides
            // are 0-1, 1-2 and 2-0.
            var b = pts[(i + 1) % pts.Length];
            // A line centred on the side puts half its width outside, hence twice the edge. The
            // capsule's round ends fill the corners, so the joints come out rounded.
            p.Capsule(a.X, a.Y, b.X, b.Y, edge * 2f, Palette.line);
        }
    }

    /// <summary>
    /// The round crown of a cloth hat: an outlined dome cut flat at <paramref name="brimY"/>, left in
    /// Atop so what follows stays on the cloth.
    /// </summary>
    static void SoftCrown(Painter p, float cx, float cy, float rx, float ry, Color32 cloth, float brimY)
    {
        // The cloth's radii are 6 smaller, which leaves a plum rim of 6 pixels.
        p.FillEllipse(cx, cy, rx, ry, Palette.line);
        p.FillEllipse(cx, cy, rx - 6, ry - 6, cloth);
        p.mode = BlendMode.Erase;
        // Clears the full width from the brim to the canvas bottom, including anything painted
        // there earlier, so this has to be a hat's first step. It counts on a canvas of HatW by
        // HatH. For the cap the ellipse would reach y 178, and the cut at 140 gives it a flat
        // base.
        p.FillRect(0, brimY, HatW, HatH - brimY, Palette.white);
        p.mode = BlendMode.Atop;
    }

    static Picture PaintPartyHat()
    {
        var (pic, p) = Canvas("partyHat", HatW, HatH);
        Vector2[] cone = [V(100, 26), V(150, 146), V(50, 146)];
        // The rim goes on the main canvas and the pink on a layer, so the clipped stripes cannot
        // run over the rim.
        InkPolygon(p, cone);
        Layer(p, l =>
        {
            l.FillPolygon(cone, Palette.pink);
            l.mode = BlendMode.Atop;
            // Stripe centres fall at y 58, 84, 110 and 136. At 160 pixels they are longer than the
            // cone is wide, so their ends are cut off by its slanted sides.
            for (var i = 0; i < 4; i++)
            {
                l.FillRotatedRect(100, 58 + i * 26, 160, 11, 0, -0.35f, Palette.yellow);
            }

            l.FillEllipse(124, 120, 26, 50, Hex(0x000000, 28));
        });
        p.StrokeEllipse(100, 146, 52, 7, 6, Palette.line);
        // A pompom of six puffs; 1.047 is about a sixth of a turn in radians. The plum puffs reach
        // 21 pixels from the centre (11 + 10) and the blue ones 17 (9 + 8), which leaves a 4 pixel
        // rim. Plum goes in a loop of its own so that it never crosses the blue.
        for (var i = 0; i < 6; i++)
        {
            p.FillCircle(100 + MathF.Cos(i * 1.047f) * 11, 24 + MathF.Sin(i * 1.047f) * 11, 10, Palette.line);
        }

        for (var i = 0; i < 6; i++)
        {
            p.FillCircle(100 + MathF.Cos(i * 1.047f) * 9, 24 + MathF.Sin(i * 1.047f) * 9, 8, Palette.sky);
        }

        p.FillCircle(100, 24, 8, Palette.sky.Lighter(0.3f));
        return pic;
    }

    static Picture PaintCrown()
    {
        var (pic, p) = Canvas("crown", HatW, HatH);
        // Points alternate between tips (y 52, 34, 52) and notches (y 92), then run down to a flat
        // base.
        Vector2[] body = [V(38, 146), V(30, 52), V(66, 92), V(100, 34), V(134, 92), V(170, 52), V(162, 146)];
        InkPolygon(p, body);
        Layer(p, l =>
        {
            l.FillPolygon(body, Palette.gold);
            l.mode = BlendMode.Atop;
            // The deep gold band is drawn across the whole canvas down to y 156; Atop cuts it to
            // the crown, which ends at 146. The plum line after the layer covers its upper seam.
            l.FillRect(0, 116, HatW, 40, Palette.goldDeep);
            l.SoftEllipse(70, 80, 20, 40, 30, Hex(0xFFF2B0, 170), 0.3f);
        });
        p.Line(34, 116, 166, 116, 5, Palette.line);
        // The balls sit 2 pixels above the three tips of the polygon and hide the points. If the
        // tips move, these must move with them.
        foreach (var (x, y) in new[] { (30f, 50f), (100f, 32f), (170f, 50f) })
        {
            Blob(p, x, y, 8, Palette.yellow.Lighter(0.4f), 4);
        }

        Blob(p, 100, 132, 7.5f, Palette.red, 3.5f);
        Blob(p, 62, 132, 5, Palette.blue, 3);
        Blob(p, 138, 132, 5, Palette.green, 3);
        return pic;
    }

    static Picture PaintCap()
    {
        var (pic, p) = Canvas("cap", HatW, HatH);
        SoftCrown(p, 96, 116, 72, 62, Palette.blue, 140);
        p.SoftEllipse(70, 86, 28, 18, 30, Hex(0xFFFFFF, 110), -0.5f);
        p.FillRect(96, 56, 8, 90, Palette.blue.Darker(0.2f));
        // Back to Over before the peak: it reaches x 196, past the dome's edge at 168, and Atop
        // would cut that part away.
        p.mode = BlendMode.Over;
        p.FillRect(26, 134, 140, 9, Palette.line);
        p.FillEllipse(152, 140, 44, 13, Palette.line, 0.05f);
        p.FillEllipse(152, 139, 39, 8, Palette.blue.Darker(0.15f), 0.05f);
        Blob(p, 96, 58, 5, Palette.red, 4);
        p.FillCircle(120, 104, 18, Palette.white);
        p.FillStar(120, 104, 14, 6, 5, 0, Palette.yellow);
        return pic;
    }

    static Picture PaintTopHat()
    {
        var (pic, p) = Canvas("topHat", HatW, HatH);
        var felt = Hex(0x3B3350);
        p.FillRoundedRect(22, 126, 156, 26, 13, Palette.line);
        p.FillRoundedRect(27, 130, 146, 17, 9, felt);
        // Overlaps the brim from y 126 to 136, so the tall part seems to stand in front of it.
        p.FillRoundedRect(48, 16, 104, 120, 10, Palette.line);
        p.FillRoundedRect(53, 21, 94, 112, 7, felt);
        p.FillRect(53, 98, 94, 22, Palette.red);
        p.FillRect(53, 98, 94, 4, Palette.red.Darker(0.25f));
        p.mode = BlendMode.Atop;
        p.SoftRoundedRect(62, 28, 20, 66, 8, 16, Hex(0xFFFFFF, 60));
        p.mode = BlendMode.Over;
        return pic;
    }

    static Picture PaintBeanie()
    {
        var (pic, p) = Canvas("beanie", HatW, HatH);
        SoftCrown(p, 100, 112, 82, 78, Palette.teal, 150);
        // Knit ribs at x 36 to 164 in steps of 16. They run from y 40 to 150 at any x, and the
        // Atop left by SoftCrown shortens them to the dome's curve.
        for (var x = 36; x < 170; x += 16)
        {
            p.Line(x, 40, x, 150, 4, Palette.teal.Darker(0.18f));
        }

        p.SoftEllipse(70, 70, 26, 18, 30, Hex(0xFFFFFF, 90), -0.5f);
        // The cuff is wider than the dome, so clipping has to end here. Spanning y 112 to 152, it
        // also hides the dome's cut at 150.
        p.mode = BlendMode.Over;
        p.FillRoundedRect(16, 112, 168, 40, 18, Palette.line);
        p.FillRoundedRect(21, 117, 158, 30, 14, Palette.mint);
        for (var x = 32; x < 172; x += 14)
        {
            p.Line(x, 121, x, 143, 3, Palette.mint.Darker(0.15f));
        }

        Blob(p, 100, 34, 17, Palette.cream);
        p.FillCircle(94, 28, 6, Palette.white);
        return pic;
    }

    static Picture PaintBow()
    {
        var (pic, p) = Canvas("bow", HatW, HatH);
        // The wings mirror each other about x 100 (24 and 176, 18 and 182); change both together.
        Vector2[] left = [V(96, 96), V(24, 50), V(18, 138), V(96, 108)];
        Vector2[] right = [V(104, 96), V(176, 50), V(182, 138), V(104, 108)];
        p.FillEllipse(62, 96, 48, 40, Palette.line, 0.1f);
        p.FillEllipse(138, 96, 48, 40, Palette.line, -0.1f);
        OutlinedPolygon(p, left, Palette.rose);
        OutlinedPolygon(p, right, Palette.rose);
        // These lobes come after the outlined wings to bury the plum lines that would otherwise
        // run through the middle of each wing.
        p.FillEllipse(62, 96, 42, 34, Palette.rose, 0.1f);
        p.FillEllipse(138, 96, 42, 34, Palette.rose, -0.1f);
        p.FillEllipse(56, 84, 18, 10, Palette.pink.Lighter(0.4f), -0.4f);
        p.FillEllipse(144, 84, 18, 10, Palette.pink.Lighter(0.4f), 0.4f);
        p.FillCircle(48, 112, 5, Palette.white);
        p.FillCircle(152, 112, 5, Palette.white);
        // The knot covers x 80 to 120 and hides the wings' inner ends at 96 and 104.
        p.FillRoundedRect(80, 78, 40, 40, 14, Palette.line);
        p.FillRoundedRect(85, 83, 30, 30, 10, Palette.rose.Darker(0.12f));
        return pic;
    }

    static Picture PaintFlower()
    {
        var (pic, p) = Canvas("flower", HatW, HatH);
        p.Capsule(100, 150, 104, 100, 10, Palette.line);
        p.Capsule(100, 150, 104, 100, 5, Palette.greenDeep);
        p.FillEllipse(124, 128, 22, 10, Palette.line, -0.5f);
        p.FillEllipse(124, 128, 18, 7, Palette.green, -0.5f);
        // Six petals, a sixth of a turn apart, 32 pixels from the centre. Turning each by its own
        // angle keeps its long axis pointing outwards. Rims come first so the petals overlap
        // without plum lines between them.
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            p.FillEllipse(104 + MathF.Cos(a) * 32, 66 + MathF.Sin(a) * 32, 26, 22, Palette.line, a);
        }

        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            // Even petals are pink and odd ones lighter; as six is even, the colours still
            // alternate where the ring closes.
            p.FillEllipse(104 + MathF.Cos(a) * 32, 66 + MathF.Sin(a) * 32, 21, 17, i % 2 == 0 ? Palette.pink : Palette.pink.Lighter(0.25f), a);
        }

        // Covers the middle, where the petals' inner ends meet.
        Blob(p, 104, 66, 15, Palette.yellow);
        p.FillCircle(98, 60, 5, Palette.white);
        return pic;
    }
}
