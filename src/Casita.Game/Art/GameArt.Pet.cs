/*
 * Draws the pet's body pictures, its ground shadow, two flat fills and three small effect sprites
 * from code. PaintPetSheet runs the painters in turn, passes each finished picture through World
 * and stores the result in a field. PaintBody works from back to front and calls PaintMud
 * part-way, because mud has to lie under the final rim and the feet. Shading switches the painter
 * to Atop, which colours just the pixels already covered, and goes back to Over before shapes that
 * reach past them.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    // The body's blob, shared by the four bodies so the face sits the same on each.
    const float BodyCx = 150f, BodyCy = 158f, BodyRx = 132f, BodyRy = 122f;

    void PaintPetSheet()
    {
        petBody = World(PaintBody("petBody", special: false, dirty: false));
        petBodyDirty = World(PaintBody("petBodyDirty", special: false, dirty: true));
        petBodySpecial = World(PaintBody("petBodySpecial", special: true, dirty: false));
        petBodySpecialDirty = World(PaintBody("petBodySpecialDirty", special: true, dirty: true));

        var (shadowPic, s) = Canvas("petShadow", 300, 80);
        // The ellipse is 240 px wide on a 300 px canvas, which leaves 30 px at the left and right
        // for its soft edge to fade out.
        s.SoftEllipse(150, 40, 120, 24, 30, Palette.shadow.WithAlpha(110));
        petShadow = World(shadowPic);

        var (dark, d) = Canvas("darkOverlay", 8, 8);
        d.Fill(Palette.darkOverlay);
        darkOverlay = World(dark);

        var (white, w) = Canvas("whitePixel", 1, 1);
        w.Fill(Palette.white);
        whitePixel = World(white);

        sleepParticle = World(PaintSleepZ());
        bubble = World(PaintBubble());
        foam = World(PaintFoam());
    }

    static Picture PaintBody(string name, bool special, bool dirty)
    {
        var (pic, p) = Canvas(name, 300, 300);
        var outline = special ? Hex(0x1C1442) : Grey(92);

        // This larger ellipse becomes the rim once the fill covers its middle. It spans x 14 to
        // 286 and y 32 to 284, inside the 300 px canvas.
        p.FillEllipse(BodyCx, BodyCy, BodyRx + 4, BodyRy + 4, outline);
        if (special)
        {
            p.FillEllipse(BodyCx, BodyCy, BodyRx, BodyRy, Hex(0x4B3AB0));
            p.mode = BlendMode.Atop;
            // The radius of 152 reaches past the fill's farthest point, about 148 px from this
            // off-centre middle, so the flat base colour leaves no band at the lower right.
            p.RadialGradientCircle(BodyCx - 10, BodyCy - 20, BodyRx + 20, Hex(0x8566EC), Hex(0x1E1850));
            var rng = new ArtRandom(77);
            p.SoftEllipse(95, 190, 90, 40, 70, Hex(0xFF6FB5, 150), -0.5f);
            p.SoftEllipse(205, 120, 80, 36, 70, Hex(0x47D7E8, 130), 0.6f);
            p.SoftEllipse(170, 230, 70, 30, 60, Hex(0xB36BFF, 150), 0.2f);
            // The ranges cover nearly the whole canvas, corners included; Atop drops the specks
            // that miss the body. The draws happen in the order x, y, radius, alpha, so adding or
            // moving one rearranges the speckles after it.
            for (var i = 0; i < 70; i++)
            {
                var sx = rng.Range(20, 280);
                var sy = rng.Range(30, 290);
                var r = rng.Range(0.8f, 2.4f);
                p.FillCircle(sx, sy, r, Hex(0xFFFFFF, (byte)rng.Range(140, 255)));
            }

            foreach (var (sx, sy, r) in new[] { (70f, 150f, 11f), (225f, 205f, 9f), (190f, 80f, 7f), (120f, 245f, 6f) })
            {
                p.FillStar(sx, sy, r, r * 0.28f, 4, 0f, Hex(0xFFF6C8));
            }

            p.SoftEllipse(100, 92, 48, 26, 40, Hex(0xFFFFFF, 120), -0.5f);
            p.mode = BlendMode.Over;
        }
        else
        {
            p.FillEllipse(BodyCx, BodyCy, BodyRx, BodyRy, Grey(242));
            p.mode = BlendMode.Atop;
            p.SoftEllipse(BodyCx + 20, BodyCy + 95, 170, 90, 110, Grey(175, 200));
            p.SoftEllipse(BodyCx, BodyCy + 118, 130, 26, 30, Grey(165, 150));
            p.SoftEllipse(100, 90, 52, 30, 44, Grey(255, 230), -0.5f);
            p.SoftEllipse(82, 82, 16, 10, 10, Grey(255), -0.5f);
            p.mode = BlendMode.Over;
        }

        if (dirty)
        {
            // PaintMud hands the painter back in Over mode, which the rim and feet below depend
            // on.
            PaintMud(p, special);
        }

        // The shading runs over the rim; a fresh outline keeps the silhouette crisp.
        p.StrokeEllipse(BodyCx, BodyCy, BodyRx + 1.5f, BodyRy + 1.5f, 5f, outline);

        // Little feet tucked under the front of the blob.
        var foot = special ? Hex(0x3A2A86) : Grey(222);
        // The feet sit 46 px either side of the body's centre. Their rims reach y 292, below the
        // body's 284, so Atop would cut them off here.
        foreach (var fx in stackalloc float[] { 104f, 196f })
        {
            p.FillEllipse(fx, 274, 34, 18, outline);
            p.FillEllipse(fx, 273, 29, 13, foot);
            p.FillEllipse(fx - 6, 268, 12, 4, special ? Hex(0x6A58C8) : Grey(250));
        }

        return pic;
    }

    /// <summary>
    /// Adds blotches to a body that is already filled. The fixed seed puts them in the same places
    /// on both bodies, and special changes just the colours.
    /// </summary>
    static void PaintMud(Painter p, bool special)
    {
        var mud = special ? Hex(0x7A5234, 235) : Grey(118, 235);
        var dark = special ? Hex(0x5A3A22, 235) : Grey(96, 235);
        p.mode = BlendMode.Atop;
        var rng = new ArtRandom(4242);
        ReadOnlySpan<(float x, float y, float r)> spots =
        [
            (70, 206, 18), (218, 226, 20), (238, 128, 12), (128, 252, 11), (186, 66, 10), (52, 136, 8),
        ];
        foreach (var (x, y, r) in spots)
        {
            p.FillCircle(x, y, r, mud);
            // Five lobes roughen each round spot. For r = 18 they sit 10.8 to 18 px from its
            // centre with radii of 6.3 to 10.8, so each one overlaps the main circle.
            for (var k = 0; k < 5; k++)
            {
                var a = rng.Range(0, MathF.Tau);
                var d = r * rng.Range(0.6f, 1.0f);
                p.FillCircle(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d, r * rng.Range(0.35f, 0.6f), mud);
            }

            p.FillEllipse(x - r * 0.1f, y + r * 0.35f, r * 0.6f, r * 0.3f, dark);
            p.FillCircle(x + r * 1.5f, y - r * 0.9f, r * 0.22f, mud);
        }

        p.mode = BlendMode.Over;
    }

    static Picture PaintSleepZ()
    {
        var (pic, p) = Canvas("sleepParticle", 64, 64);
        // The points walk once round the letter's edge; changing their order would make the
        // outline cross itself.
        System.Numerics.Vector2[] z = [V(14, 12), V(50, 12), V(50, 21), V(27, 44), V(50, 44), V(50, 53), V(14, 53), V(14, 44), V(37, 21), V(14, 21)];
        var halo = new System.Numerics.Vector2[z.Length];
        for (var k = 0; k < 8; k++)
        {
            // Eight copies shifted 3.5 px at 45 degree steps, from (3.5, 0) round the circle,
            // merge into an even dark border once the light letter covers their middle.
            var a = k * MathF.Tau / 8f;
            for (var i = 0; i < z.Length; i++)
            {
                halo[i] = z[i] + V(MathF.Cos(a) * 3.5f, MathF.Sin(a) * 3.5f);
            }

            p.FillPolygon(halo, Hex(0x3E3A78));
        }

        p.FillPolygon(z, Hex(0xE8F0FF));
        return pic;
    }

    static Picture PaintBubble()
    {
        var (pic, p) = Canvas("bubble", 64, 64);
        p.FillCircle(32, 32, 28, Hex(0xEAF7FF, 120));
        p.StrokeCircle(32, 32, 27, 3, Hex(0xB8D8F2, 230));
        // The last two angles are start and sweep: 1.1 pi plus 0.45 pi ends at 1.55 pi, a glint on
        // the upper left because y grows downwards.
        p.Arc(32, 32, 20, MathF.PI * 1.1f, MathF.PI * 0.45f, 4, Hex(0xFFFFFF, 230));
        p.FillCircle(42, 42, 3.5f, Hex(0xFFFFFF, 200));
        return pic;
    }

    static Picture PaintFoam()
    {
        var (pic, p) = Canvas("foam", 160, 120);
        ReadOnlySpan<(float x, float y, float r)> puffs =
        [
            (48, 70, 32), (84, 56, 38), (118, 72, 30), (68, 88, 26), (104, 92, 24), (30, 88, 18), (134, 94, 16),
        ];
        // The blue rims of the whole cluster go down before the white, otherwise a later puff's
        // rim would cut across an earlier puff. For r = 32 the rim shows 5 px below the puff and
        // nothing above it.
        foreach (var (x, y, r) in puffs)
        {
            p.FillCircle(x, y + 3, r + 2, Hex(0xA9C9E4, 200));
        }

        foreach (var (x, y, r) in puffs)
        {
            p.FillCircle(x, y, r, Hex(0xFFFFFF, 245));
        }

        p.mode = BlendMode.Atop;
        foreach (var (x, y, r) in puffs)
        {
            p.SoftEllipse(x + r * 0.2f, y + r * 0.55f, r * 0.9f, r * 0.4f, r * 0.5f, Hex(0xD6E9F7, 200));
            p.FillCircle(x - r * 0.35f, y - r * 0.35f, r * 0.16f, Hex(0xFFFFFF));
        }

        // The loose bubbles lie partly or wholly off the puffs, so they need Over to show.
        p.mode = BlendMode.Over;
        p.StrokeCircle(30, 40, 9, 2.5f, Hex(0xB8D8F2, 230));
        p.StrokeCircle(136, 38, 7, 2.5f, Hex(0xB8D8F2, 230));
        p.StrokeCircle(150, 60, 4, 2f, Hex(0xB8D8F2, 230));
        return pic;
    }
}
