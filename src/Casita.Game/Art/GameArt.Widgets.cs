/*
 * Paints the picture of small interface controls (check mark, toggle, slider, padlock, two flags)
 * and two large ones, the comic ending panel and the advert card. PaintWidgetSheet wraps its
 * pictures with Ui and stores them in the sprite properties itself, while PaintEnding and
 * PaintAdCard hand back a bare Picture that Create wraps. Shapes are layered from back to front,
 * so the order of calls is the stacking order. The painter's mode is state that stays until
 * changed: Over can add new pixels, Atop recolours only pixels that already have alpha.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    /// <summary>
    /// Runs at the same time as the other sheets, so it must write only sprite properties that no
    /// other sheet writes. Each block follows one pattern: Canvas, shapes, then Ui.
    /// </summary>
    void PaintWidgetSheet()
    {
        var (check, c) = Canvas("checkMark", 96, 96);
        // Both dark strokes come before both green ones. Widths 20 and 12 leave a rim of (20 - 12)
        // / 2 = 4 pixels; finishing one arm at a time would draw a dark line across the green at
        // the joint (40, 72).
        c.Capsule(20, 50, 40, 72, 20, Palette.line);
        c.Capsule(40, 72, 78, 24, 20, Palette.line);
        c.Capsule(20, 50, 40, 72, 12, Palette.green);
        c.Capsule(40, 72, 78, 24, 12, Palette.green);
        checkMark = Ui(check);

        var (toggle, t) = Canvas("toggleBackground", 110, 110);
        t.SoftRoundedRect(8, 14, 96, 94, 24, 10, SoftShade(80));
        t.FillRoundedRect(6, 6, 98, 98, 26, Palette.panelBorder);
        t.FillRoundedRect(14, 14, 82, 82, 20, Palette.white);
        // BoxSdf limits a corner radius to half the shorter side, so the 20 asked for becomes 12
        // on this strip 24 pixels high.
        t.LinearGradientRect(14, 14, 82, 24, SoftShade(40), SoftShade(0), true, 20);
        toggleBackground = Ui(toggle);

        var (track, s) = Canvas("sliderBackground", 600, 48);
        s.FillRoundedRect(0, 2, 600, 44, 22, Palette.barBack.Lighter(0.15f));
        s.FillRoundedRect(0, 2, 600, 12, 6, Palette.barBack.Darker(0.2f));
        // The border of 24 is wider than the 22 pixel corner radius, so the round ends lie wholly
        // inside it.
        sliderBackground = Ui(track, 24);

        var (fill, f) = Canvas("sliderFill", 600, 48);
        // Same rectangle and radius as the track, so the fill covers it exactly when both are
        // shown at one size.
        f.FillRoundedRect(0, 2, 600, 44, 22, Palette.teal);
        f.FillRoundedRect(12, 8, 576, 12, 6, Palette.mint);
        sliderFill = Ui(fill, 24);

        var (handle, h) = Canvas("sliderHandle", 90, 90);
        h.SoftEllipse(45, 50, 38, 38, 12, SoftShade(100));
        Blob(h, 45, 45, 33, Palette.white);
        h.FillCircle(45, 45, 14, Palette.teal);
        sliderHandle = Ui(handle);

        var (lockPic, l) = Canvas("lockIcon", 96, 96);
        l.StrokeEllipse(48, 34, 20, 24, 18, Palette.line);
        l.StrokeEllipse(48, 34, 20, 24, 9, Palette.grey);
        // The body goes over the finished ring and hides its lower part, which reaches down to y =
        // 34 + 24 + 9 = 67; what shows above y = 40 is the shackle.
        l.FillRoundedRect(16, 40, 64, 50, 12, Palette.line);
        l.FillRoundedRect(21, 45, 54, 40, 8, Palette.gold);
        l.FillCircle(48, 60, 7, Palette.line);
        l.FillRect(45, 60, 6, 14, Palette.line);
        lockIcon = Ui(lockPic);

        flagSpain = Ui(PaintFlag("flagSpain", spain: true));
        flagUk = Ui(PaintFlag("flagUk", spain: false));
    }

    /// <summary>
    /// Both flags share the shadow, the white card and the thin outline; only the 160 x 100 field
    /// at (10, 10) differs, which leaves 6 pixels of white around it.
    /// </summary>
    static Picture PaintFlag(string name, bool spain)
    {
        var (pic, p) = Canvas(name, 180, 124);
        p.SoftRoundedRect(6, 12, 168, 110, 16, 12, SoftShade(90));
        p.FillRoundedRect(4, 4, 172, 112, 16, Palette.white);
        if (spain)
        {
            p.FillRoundedRect(10, 10, 160, 100, 10, Hex(0xC8102E));
            // A square-cornered band is enough: it spans y 35 to 85, while the field's 10 pixel
            // corners end at y = 20 and begin again at y = 100.
            p.FillRect(10, 35, 160, 50, Hex(0xFFC400));
            p.FillRoundedRect(46, 46, 22, 28, 6, Hex(0xC8102E));
            p.FillRect(46, 46, 22, 8, Hex(0xB08A2E));
        }
        else
        {
            var blue = Hex(0x012169);
            var red = Hex(0xC8102E);
            // The diagonals run past the field's rounded corners. On the scratch picture only the
            // blue field has alpha, so Atop cuts them there; painted straight onto the card, which
            // is already opaque, they would spill into the white margin.
            Layer(p, l =>
            {
                l.FillRoundedRect(10, 10, 160, 100, 10, blue);
                l.mode = BlendMode.Atop;
                l.Line(10, 10, 170, 110, 22, Palette.white);
                l.Line(170, 10, 10, 110, 22, Palette.white);
                l.Line(10, 10, 170, 110, 8, red);
                l.Line(170, 10, 10, 110, 8, red);
                // The upright cross must follow the diagonals to cover their meeting point. White
                // 32 under red 20 leaves 6 pixels of white on each side.
                l.FillRect(10, 44, 160, 32, Palette.white);
                l.FillRect(74, 10, 32, 100, Palette.white);
                l.FillRect(10, 50, 160, 20, red);
                l.FillRect(80, 10, 20, 100, red);
            });
        }

        p.StrokeRoundedRect(10, 10, 160, 100, 10, 2, Hex(0x000000, 40));
        return pic;
    }

    /// <summary>The comic panel for the fatal ending: the pet keels over under a burst of red.</summary>
    static Picture PaintEnding()
    {
        var (pic, p) = Canvas("endingPicture", 900, 900);
        p.FillRoundedRect(0, 0, 900, 900, 40, Hex(0xB0203A));
        p.mode = BlendMode.Atop;
        // The farthest corner is about 651 pixels from the centre, so a radius of 700 reaches the
        // whole card. Atop keeps the card's rounded corners as the first fill made them.
        p.RadialGradientCircle(450, 470, 700, Hex(0xFFD25C), Hex(0xB0203A));

        // Rays of a comic burst.
        p.Rays(450, 470, 12, 0f, Hex(0xFFFFFF, 40));

        // Halftone dots in the corners.
        for (var y = 20f; y < 900; y += 28)
        {
            for (var x = 20f; x < 900; x += 28)
            {
                var d = MathF.Sqrt((x - 450) * (x - 450) + (y - 470) * (y - 470));
                // Dots grow with distance from the burst's centre: d = 400 gives 0.5 and is
                // skipped, d = 500 gives 3, and the outermost dots reach about 6, well under half
                // the 28 pixel spacing, so they don't touch.
                var r = Math.Clamp((d - 380) / 40f, 0f, 9f);
                if (r > 0.5f)
                {
                    p.FillCircle(x, y, r, Hex(0x5A0A20, 120));
                }
            }
        }

        p.mode = BlendMode.Over;

        // The pet, flat on its back, crosses for eyes and its tongue out.
        p.SoftEllipse(450, 700, 300, 50, 60, SoftShade(130));
        p.FillEllipse(450, 560, 270, 200, Palette.line);
        p.FillEllipse(450, 560, 260, 190, Palette.bodyColors[0]);
        p.mode = BlendMode.Atop;
        p.SoftEllipse(480, 700, 320, 130, 160, Hex(0xB07850, 150));
        p.SoftEllipse(360, 460, 90, 50, 80, Hex(0xFFFFFF, 150), -0.4f);
        p.mode = BlendMode.Over;
        foreach (var (fx, fy) in new[] { (250f, 420f), (650f, 420f) })
        {
            // The two ovals mirror each other about x = 450, so the tilt changes sign with the
            // side.
            p.FillEllipse(fx, fy, 50, 34, Palette.line, fx < 450 ? -0.6f : 0.6f);
            p.FillEllipse(fx, fy, 42, 26, Palette.bodyColors[0].Darker(0.1f), fx < 450 ? -0.6f : 0.6f);
        }

        foreach (var ex in stackalloc float[] { 360f, 540f })
        {
            p.Capsule(ex - 38, 500, ex + 38, 576, 22, Palette.line);
            p.Capsule(ex + 38, 500, ex - 38, 576, 22, Palette.line);
        }

        // Angles grow clockwise from the right, so 1.2π to 1.8π is centred on straight up: the top
        // of a circle, which reads as a frown.
        p.Arc(450, 680, 70, MathF.PI * 1.2f, MathF.PI * 0.6f, 16, Palette.line);
        p.FillRoundedRect(470, 620, 48, 70, 24, Palette.line);
        p.FillRoundedRect(476, 626, 36, 58, 18, Hex(0xFF8FA3));
        p.Line(494, 640, 494, 670, 4, Hex(0xE0607A));

        // Little ghost floating up and a skull bubble.
        p.FillEllipse(700, 200, 70, 80, Hex(0xFFFFFF, 220));
        p.FillRect(630, 200, 140, 70, Hex(0xFFFFFF, 220));
        for (var i = 0; i < 4; i++)
        {
            // Centres 647 to 752 with radius 18 span 629 to 770, matching the rectangle above and
            // giving the ghost a scalloped hem.
            p.FillCircle(647 + i * 35, 272, 18, Hex(0xFFFFFF, 220));
        }

        p.FillCircle(680, 190, 10, Palette.line);
        p.FillCircle(720, 190, 10, Palette.line);
        p.FillEllipse(700, 230, 12, 16, Palette.line);
        p.FillStar(170, 180, 70, 30, 8, 0.2f, Palette.yellow);
        p.FillStar(170, 180, 54, 22, 8, 0.2f, Palette.white);
        p.FillCircle(170, 174, 20, Palette.line);
        p.FillRoundedRect(160, 184, 20, 16, 4, Palette.line);
        p.FillCircle(162, 172, 6, Palette.white);
        p.FillCircle(178, 172, 6, Palette.white);
        // A 14 pixel stroke centred 7 pixels in reaches exactly to the picture's edge. It comes
        // last to cover whatever runs under the frame.
        p.StrokeRoundedRect(7, 7, 886, 886, 36, 14, Palette.line);
        return pic;
    }

    /// <summary>A loud, cheerful card behind the advert offers.</summary>
    static Picture PaintAdCard()
    {
        var (pic, p) = Canvas("adCard", 900, 600);
        p.SoftRoundedRect(12, 24, 880, 570, 50, 30, SoftShade(100));
        p.FillRoundedRect(6, 6, 888, 576, 50, Palette.white);
        p.LinearGradientRect(20, 20, 860, 548, Hex(0xFF7EB3), Hex(0x7A6CF0), true, 38);
        p.mode = BlendMode.Atop;
        // The centre lies 800 pixels below the bottom edge, so only a narrow upward fan of the
        // rays crosses the card.
        p.Rays(450, 1400, 40, 0f, Hex(0xFFFFFF, 30));

        // A local generator with a constant seed shares no state with sheets painted in parallel.
        // The order of the Range calls shapes the picture: an extra call shifts the pieces after
        // it.
        var rng = new ArtRandom(21);
        Color32[] confetti = [Palette.yellow, Palette.mint, Palette.sky, Palette.white, Palette.orange];
        for (var i = 0; i < 60; i++)
        {
            var x = rng.Range(30, 870);
            var y = rng.Range(30, 560);
            // Colour repeats every 5 pieces and shape every 2, so the 60 pieces hold each of the
            // 10 pairings 6 times.
            var c = confetti[i % confetti.Length];
            if ((i & 1) == 0)
            {
                // Half a turn covers every look, since a rectangle turned by π looks the same.
                p.FillRotatedRect(x, y, 16, 8, 3, rng.Range(0, 3.14f), c.WithAlpha(200));
            }
            else
            {
                p.FillCircle(x, y, rng.Range(3, 7), c.WithAlpha(200));
            }
        }

        p.mode = BlendMode.Over;
        foreach (var (x, y, r) in new[] { (110f, 110f, 40f), (800f, 470f, 48f), (790f, 100f, 26f), (120f, 480f, 24f) })
        {
            p.FillStar(x, y, r, r * 0.45f, 5, 0.1f, Palette.yellow);
            p.FillStar(x, y, r * 0.55f, r * 0.25f, 5, 0.1f, Hex(0xFFF6C8));
        }

        return pic;
    }
}
