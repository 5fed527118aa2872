/*
 * Draws the interface sprites: the status bar and its icons, buttons, arrows, the light switch,
 * soap, the item slot and the sign for a missing item. PaintHudSheet paints some on the spot, gets
 * the others from helpers that return a picture, and hands each to Ui, with a border width for
 * those that stretch. RoundButton, GearShape and Heart draw into a painter given to them, so the
 * caller decides what lies beneath and on top. The coin comes from PaintCoin, which the flappy
 * game uses too.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    void PaintHudSheet()
    {
        // The frame and the fill slice so the bar can stretch without bending its round ends.
        var (frame, f) = Canvas("barFrame", 360, 64);
        f.SoftRoundedRect(4, 8, 352, 56, 28, 10, SoftShade(80));
        f.FillRoundedRect(2, 2, 356, 56, 28, Palette.white);
        // The trough inside the white frame is 342 by 42, exactly the size of the fill's canvas
        // below, so the two must change together.
        f.FillRoundedRect(9, 9, 342, 42, 21, Palette.barBack);
        f.FillRoundedRect(9, 9, 342, 8, 4, Palette.barBack.Darker(0.25f));
        // The corners start 2 pixels in and have a radius of 28, so the curve ends at 30. A
        // smaller border would put part of it in the stretched middle.
        barFrame = Ui(frame, 30);

        var (fill, b) = Canvas("barFill", 342, 42);
        b.FillRoundedRect(0, 0, 342, 42, 21, Grey(235));
        // The dark strip along the bottom is a plain rectangle of full width; Atop keeps it out of
        // the transparent corners.
        b.mode = BlendMode.Atop;
        b.FillRoundedRect(10, 5, 322, 12, 6, Grey(255));
        b.FillRect(0, 30, 342, 12, Grey(205));
        b.mode = BlendMode.Over;
        // The border equals the corner radius of 21, so only the straight part stretches.
        barFill = Ui(fill, 21);

        iconFood = Ui(PaintIconFood());
        iconHealth = Ui(PaintIconHealth());
        iconFun = Ui(PaintIconFun());
        iconEnergy = Ui(PaintIconEnergy());
        coin = Ui(PaintCoin("coin", 96));

        var (plus, pl) = Canvas("plusButton", 120, 120);
        RoundButton(pl, 60, 56, 50, Palette.green);
        // Both plum bars come before both white ones; otherwise the second bar's rim would cross
        // the first bar. Widths of 18 and 12 leave 3 pixels of rim along the sides.
        pl.Capsule(60, 34, 60, 78, 18, Palette.line);
        pl.Capsule(38, 56, 82, 56, 18, Palette.line);
        pl.Capsule(60, 36, 60, 76, 12, Palette.white);
        pl.Capsule(40, 56, 80, 56, 12, Palette.white);
        plusButton = Ui(plus);

        var (gear, ge) = Canvas("gearButton", 120, 120);
        RoundButton(ge, 60, 56, 50, Palette.lilac);
        GearShape(ge, 60, 56, 30, Palette.line, 4);
        GearShape(ge, 60, 56, 30, Palette.white, 0);
        // The hub has the colour of the button's face, so it looks like a hole through the gear.
        ge.FillCircle(60, 56, 10, Palette.lilac);
        gearButton = Ui(gear);

        arrowLeft = Ui(PaintArrow("arrowLeft", -1));
        arrowRight = Ui(PaintArrow("arrowRight", 1));
        lightSwitchOn = Ui(PaintLightSwitch("lightSwitchOn", on: true));
        lightSwitchOff = Ui(PaintLightSwitch("lightSwitchOff", on: false));
        soap = Ui(PaintSoap());

        var (no, n) = Canvas("noItemSign", 160, 160);
        // Ring and bar in plum first, then thinner in red, so they join without a line between
        // them. The area between them is left unpainted.
        n.StrokeCircle(80, 80, 58, 22, Palette.line);
        n.Capsule(40, 40, 120, 120, 26, Palette.line);
        n.StrokeCircle(80, 80, 58, 14, Palette.red);
        n.Capsule(42, 42, 118, 118, 16, Palette.red);
        noItemSign = Ui(no);

        var (slot, sl) = Canvas("itemSlot", 240, 240);
        sl.SoftRoundedRect(10, 18, 220, 220, 40, 20, SoftShade(90));
        sl.FillRoundedRect(8, 8, 224, 224, 40, Palette.panelBorder);
        sl.FillRoundedRect(18, 18, 204, 204, 32, Palette.cream);
        // A shade fading downwards over the top 60 pixels makes the slot look sunken.
        sl.LinearGradientRect(18, 18, 204, 60, SoftShade(40), SoftShade(0), true, 32);
        // The corner curves end 48 pixels in (8 + 40) for the border and 50 (18 + 32) for the
        // inside, both within the 60 that stay unstretched.
        itemSlot = Ui(slot, 60);
    }

    /// <summary>A chunky round button: soft drop shadow, a darker lip below and a glossy top.</summary>
    static void RoundButton(Painter p, float cx, float cy, float r, Color32 c)
    {
        // All parts scale with r and step upwards: for r 50 the shadow lies 8 pixels low, the lip
        // 4 and the face 0. Call it before drawing a symbol, since it would paint over one.
        p.SoftEllipse(cx, cy + r * 0.16f, r, r, r * 0.25f, SoftShade(90));
        p.FillCircle(cx, cy + r * 0.08f, r, c.Darker(0.25f));
        p.FillCircle(cx, cy, r - 2, c);
        // The gloss is clipped to what is already there; Over is restored so the caller's symbol
        // is drawn normally.
        p.mode = BlendMode.Atop;
        p.SoftEllipse(cx, cy - r * 0.55f, r * 0.75f, r * 0.38f, r * 0.4f, Hex(0xFFFFFF, 90));
        p.mode = BlendMode.Over;
    }

    /// <summary>
    /// Draws a gear in one flat colour, so an outlined gear takes two calls: a plum one with grow
    /// above 0, then the real colour with 0.
    /// </summary>
    static void GearShape(Painter p, float cx, float cy, float r, Color32 c, float grow)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            // Teeth sit an eighth of a turn apart. For r 30 a tooth is 15 long, centred 27 out, so
            // its inner end at 19.5 lies under the disc of radius 23.4. The size grows by twice
            // the amount because it spreads to both sides; the disc's radius grows by it once.
            p.FillRotatedRect(cx + MathF.Cos(a) * r * 0.9f, cy + MathF.Sin(a) * r * 0.9f, r * 0.5f + grow * 2, r * 0.44f + grow * 2, 4, a, c);
        }

        p.FillCircle(cx, cy, r * 0.78f + grow, c);
    }

    static Picture PaintIconFood()
    {
        var (pic, p) = Canvas("iconFood", 96, 96);
        // A drumstick: bone on the lower left, meat on the upper right.
        p.Capsule(30, 66, 48, 48, 22, Palette.line);
        p.FillCircle(22, 68, 12, Palette.line);
        p.FillCircle(28, 76, 12, Palette.line);
        p.Capsule(30, 66, 48, 48, 12, Palette.cream);
        p.FillCircle(22, 68, 8, Palette.cream);
        p.FillCircle(28, 76, 8, Palette.cream);
        // The meat covers the bone's upper end at (48, 48), so it has to follow the bone.
        p.FillEllipse(58, 38, 32, 26, Palette.line, -0.75f);
        p.FillEllipse(58, 38, 27, 21, Palette.food, -0.75f);
        p.mode = BlendMode.Atop;
        p.SoftEllipse(66, 46, 22, 14, 16, Palette.food.Darker(0.25f), -0.75f);
        p.FillEllipse(50, 28, 8, 5, Hex(0xFFFFFF, 180), -0.75f);
        p.mode = BlendMode.Over;
        return pic;
    }

    static Picture PaintIconHealth()
    {
        var (pic, p) = Canvas("iconHealth", 96, 96);
        Heart(p, 48, 50, 40, Palette.line);
        Heart(p, 48, 50, 33, Palette.health);
        p.Capsule(48, 36, 48, 62, 10, Palette.white);
        p.Capsule(35, 49, 61, 49, 10, Palette.white);
        return pic;
    }

    /// <summary>
    /// Two circles and a downward triangle in one colour, overlapping to hide their seams. For s 40
    /// at (48, 50) the circles have radius 22 and centres at x 28.8 and 67.2, y 40, and the tip
    /// falls at y 88.
    /// </summary>
    static void Heart(Painter p, float cx, float cy, float s, Color32 c)
    {
        p.FillCircle(cx - s * 0.48f, cy - s * 0.25f, s * 0.55f, c);
        p.FillCircle(cx + s * 0.48f, cy - s * 0.25f, s * 0.55f, c);
        p.FillPolygon([V(cx - s * 0.98f, cy - s * 0.08f), V(cx + s * 0.98f, cy - s * 0.08f), V(cx, cy + s * 0.95f)], c);
    }

    static Picture PaintIconFun()
    {
        var (pic, p) = Canvas("iconFun", 96, 96);
        p.FillStar(48, 52, 46, 22, 5, 0, Palette.line);
        p.FillStar(48, 52, 38, 18, 5, 0, Palette.fun);
        p.FillCircle(40, 50, 4, Palette.line);
        p.FillCircle(56, 50, 4, Palette.line);
        // Starts at 0.15 of a half turn and sweeps 0.7, ending at 0.85: even about straight down,
        // hence a smile.
        p.Arc(48, 56, 9, MathF.PI * 0.15f, MathF.PI * 0.7f, 4, Palette.line);
        return pic;
    }

    static Picture PaintIconEnergy()
    {
        var (pic, p) = Canvas("iconEnergy", 96, 96);
        Vector2[] bolt = [V(56, 6), V(20, 54), V(44, 54), V(36, 90), V(76, 38), V(52, 38), V(64, 6)];
        // With a rim of 4 the bolt reaches from y 2 to 94 and just fits the 96 pixel canvas.
        OutlinedPolygon(p, bolt, Palette.energy, 4);
        p.mode = BlendMode.Atop;
        // Shares the bolt's upper left side, so it reads as a lit edge.
        p.FillPolygon([V(56, 6), V(20, 54), V(34, 54), V(60, 10)], Palette.energy.Lighter(0.4f));
        p.mode = BlendMode.Over;
        return pic;
    }

    /// <summary>
    /// Takes dir as 1 for right or -1 for left and mirrors x about the centre at 70: the tip lands
    /// at 98 or 42. Other values would also change the arrow's length.
    /// </summary>
    static Picture PaintArrow(string name, int dir)
    {
        var (pic, p) = Canvas(name, 140, 140);
        RoundButton(p, 70, 66, 60, Palette.buttonFill);
        var d = (float)dir;
        Vector2[] head = [V(70 + d * 28, 66), V(70 - d * 8, 34), V(70 - d * 8, 98)];
        OutlinedPolygon(p, head, Palette.white, 4);
        p.Capsule(70 - d * 30, 66, 70, 66, 26, Palette.line);
        p.Capsule(70 - d * 30, 66, 68 - d * 2, 66, 18, Palette.white);
        // The head is filled a second time because the shaft's plum outline, drawn after it, runs
        // into it. Without this, plum would show inside the arrow.
        p.FillPolygon(head, Palette.white);
        return pic;
    }

    static Picture PaintLightSwitch(string name, bool on)
    {
        var (pic, p) = Canvas(name, 220, 300);
        p.SoftRoundedRect(16, 22, 194, 274, 36, 22, SoftShade(90));
        p.FillRoundedRect(10, 10, 200, 280, 36, Palette.line);
        p.FillRoundedRect(16, 16, 188, 268, 30, Palette.cream);
        p.FillRoundedRect(62, 56, 96, 188, 24, Palette.line);
        p.FillRoundedRect(68, 62, 84, 176, 20, on ? Hex(0xFFF1B8) : Hex(0x5A5578));
        // The lever is 84 high, so it covers y 66 to 150 when on and 150 to 234 when off. In the
        // well from 62 to 238 that leaves a gap of 4 at either end. Both states share one canvas
        // size and line up when swapped.
        var leverY = on ? 66f : 150f;
        p.SoftRoundedRect(72, leverY + 8, 76, 84, 18, 12, SoftShade(80));
        p.FillRoundedRect(72, leverY, 76, 84, 18, on ? Palette.yellow : Palette.grey);
        p.FillRoundedRect(80, leverY + 8, 60, 20, 10, Hex(0xFFFFFF, 120));
        p.FillCircle(110, 36, 8, on ? Palette.green : Palette.red);
        p.FillCircle(110, 266, 7, Palette.grey);
        return pic;
    }

    static Picture PaintSoap()
    {
        var (pic, p) = Canvas("soap", 200, 140);
        p.SoftRoundedRect(20, 52, 166, 82, 36, 20, SoftShade(80));
        p.FillRoundedRect(16, 40, 168, 86, 38, Palette.line);
        p.FillRoundedRect(22, 46, 156, 74, 32, Palette.pink);
        p.FillRoundedRect(22, 46, 156, 40, 20, Palette.pink.Lighter(0.3f));
        p.FillRoundedRect(54, 62, 92, 18, 9, Palette.white.WithAlpha(170));
        foreach (var (x, y, r) in new[] { (40f, 36f, 16f), (64f, 26f, 12f), (152f, 32f, 14f), (176f, 48f, 9f) })
        {
            p.FillCircle(x, y, r + 3, Hex(0xB8D8F2));
            p.FillCircle(x, y, r, Palette.white);
            // The glint moves up and left by 0.3 of the radius: for the first bubble it is centred
            // on (35.2, 31.2) with radius 4.
            p.FillCircle(x - r * 0.3f, y - r * 0.3f, r * 0.25f, Hex(0xEAF7FF));
        }

        return pic;
    }
}
