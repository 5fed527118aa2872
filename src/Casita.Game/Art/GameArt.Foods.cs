/*
 * Draws the food sprites in code, each on a square canvas of FoodSize pixels. PaintFoodSheet hands
 * a drawing method to Food, which makes the canvas, runs the method, slips a ground shadow beneath
 * the result and returns the picture for Ui to turn into a sprite. The drawing methods keep no
 * data between calls; what passes from step to step is the painter's blend mode, so a helper that
 * changes it puts it back to Over. Shapes go down back to front, plum rim before colour, with y
 * growing downwards.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

public sealed partial class GameArt
{
    const int FoodSize = 160;

    void PaintFoodSheet()
    {
        foodApple = Ui(Food("foodApple", Apple));
        foodBurger = Ui(Food("foodBurger", Burger));
        foodCarrot = Ui(Food("foodCarrot", Carrot));
        foodCake = Ui(Food("foodCake", Cake));
        foodFish = Ui(Food("foodFish", Fish));
        foodMilk = Ui(Food("foodMilk", Milk));
        foodBroccoli = Ui(Food("foodBroccoli", Broccoli));
        foodPizza = Ui(Food("foodPizza", Pizza));
        foodCandy = Ui(Food("foodCandy", Candy));
        foodSalad = Ui(Food("foodSalad", Salad));
        foodPoison = Ui(Food("foodPoison", Poison));
    }

    /// <summary>
    /// Runs the drawing first and adds the shadow last. Coordinates in the drawing methods are
    /// plain pixels on a 160 canvas, so changing FoodSize alone would not rescale them.
    /// </summary>
    static Picture Food(string name, Action<Painter> paint)
    {
        var (pic, p) = Canvas(name, FoodSize, FoodSize);
        paint(p);
        // Behind puts the shadow under what is already painted, so the food's own pixels stay as
        // they are. The mode is set outright here, whatever mode the drawing ended in.
        p.mode = BlendMode.Behind;
        p.SoftEllipse(80, 146, 52, 8, 12, SoftShade(70));
        p.mode = BlendMode.Over;
        return pic;
    }

    /// <summary>A circle with the plum outline around it.</summary>
    static void Blob(Painter p, float cx, float cy, float r, Color32 c, float edge = 5f)
    {
        // The larger plum disc goes first and the colour covers all but a ring as wide as edge.
        // With r 44 and edge 5 the whole blob reaches 49 pixels from its centre, which is the size
        // to plan for.
        p.FillCircle(cx, cy, r + edge, Palette.line);
        p.FillCircle(cx, cy, r, c);
    }

    /// <summary>
    /// Lays a translucent white ellipse on existing paint only, since Atop drops whatever falls on
    /// empty canvas. It ends in Over, so a caller working in Atop should make this its last step or
    /// set Atop again afterwards.
    /// </summary>
    static void Shine(Painter p, float cx, float cy, float rx, float ry, float angle = -0.6f)
    {
        p.mode = BlendMode.Atop;
        p.FillEllipse(cx, cy, rx, ry, Hex(0xFFFFFF, 170), angle);
        p.mode = BlendMode.Over;
    }

    static void Apple(Painter p)
    {
        p.Capsule(82, 44, 90, 22, 12, Palette.line);
        p.Capsule(82, 44, 90, 22, 6, Palette.brown);
        p.FillEllipse(108, 30, 22, 12, Palette.line, -0.5f);
        p.FillEllipse(108, 30, 17, 8, Palette.green, -0.5f);
        // Two circles and a wide ellipse merge into one silhouette. All three plum shapes come
        // before any red, because a later rim would cut across the red of its neighbour. The red
        // radii are 5 smaller (46 to 41), which leaves the rim.
        p.FillCircle(58, 90, 46, Palette.line);
        p.FillCircle(102, 90, 46, Palette.line);
        p.FillEllipse(80, 106, 55, 37, Palette.line);
        // On a layer of its own, Atop sees just the red, so the dark shade stops at the red's edge
        // instead of tinting the plum rim on the main canvas.
        Layer(p, l =>
        {
            l.FillCircle(58, 90, 41, Palette.red);
            l.FillCircle(102, 90, 41, Palette.red);
            l.FillEllipse(80, 106, 50, 32, Palette.red);
            l.mode = BlendMode.Atop;
            l.SoftEllipse(96, 124, 56, 26, 44, Palette.red.Darker(0.28f));
            Shine(l, 52, 72, 12, 8);
        });
    }

    /// <summary>
    /// Stacked from the bottom bun upwards, so each filling overlaps the one below it.
    /// </summary>
    static void Burger(Painter p)
    {
        p.FillRoundedRect(22, 104, 116, 34, 16, Palette.line);
        p.FillRoundedRect(28, 108, 104, 24, 12, Hex(0xE8A857));
        p.FillRoundedRect(16, 88, 128, 24, 12, Palette.line);
        p.FillRoundedRect(22, 92, 116, 16, 8, Hex(0x7A4A32));
        // The lower edge zigzags between y 92 and about 102 for a frilly leaf. The straight top
        // edge at 84 is hidden by the yellow slab, which covers 78 to 88.
        p.FillPolygon([V(18, 84), V(142, 84), V(130, 100), V(110, 92), V(90, 102), V(70, 92), V(50, 102), V(30, 92)], Palette.green);
        p.FillRect(24, 78, 112, 10, Palette.yellow);
        // A negative ry makes the half ellipse rise above its centre line. The flat bases at y 76
        // and 71 are then covered by the band from 66 to 80.
        HalfEllipse(p, 80, 76, 66, -50, Palette.line);
        HalfEllipse(p, 80, 71, 60, -44, Hex(0xF2B45E));
        p.FillRoundedRect(14, 66, 132, 14, 7, Palette.line);
        p.FillRoundedRect(20, 68, 120, 8, 4, Hex(0xE29A48));
        foreach (var (x, y) in new[] { (60f, 44f), (80f, 38f), (100f, 46f), (70f, 54f), (94f, 56f) })
        {
            p.FillEllipse(x, y, 4, 2.5f, Palette.cream, 0.4f);
        }

        Shine(p, 56, 40, 14, 6);
    }

    static void Carrot(Painter p)
    {
        // One number fans out the leaves: it shifts x, lifts the outer two and adds to the tilt.
        // For -0.5 the leaf sits at (92, 33) tilted 0.2; for 0 at (104, 36) tilted 0.7; for 0.5 at
        // (116, 33) tilted 1.2.
        foreach (var a in stackalloc float[] { -0.5f, 0f, 0.5f })
        {
            p.FillEllipse(104 + a * 24, 36 - MathF.Abs(a) * 6, 9, 26, Palette.line, a + 0.7f);
            p.FillEllipse(104 + a * 24, 36 - MathF.Abs(a) * 6, 5, 21, Palette.green, a + 0.7f);
        }

        Vector2[] body = [V(108, 46), V(118, 62), V(40, 136), V(32, 130), V(88, 40)];
        // Comes after the leaves so that the root covers their lower ends.
        OutlinedPolygon(p, body, Palette.orange, 5);
        p.Capsule(84, 70, 96, 78, 4, Palette.orange.Darker(0.25f));
        p.Capsule(66, 92, 76, 100, 4, Palette.orange.Darker(0.25f));
        p.Capsule(52, 112, 58, 118, 4, Palette.orange.Darker(0.25f));
    }

    static void Cake(Painter p)
    {
        p.FillRoundedRect(20, 70, 120, 72, 16, Palette.line);
        p.FillRoundedRect(26, 76, 108, 60, 12, Hex(0xF7D2A4));
        p.FillRect(26, 104, 108, 10, Palette.pink);
        p.FillRoundedRect(22, 64, 116, 26, 12, Palette.line);
        p.FillRoundedRect(27, 69, 106, 16, 8, Palette.pink.Lighter(0.3f));
        // Drips of icing: the icing ends at y 85 and its plum rim at 90, while these circles reach
        // 95. Sharing the icing's colour, they break through the rim and look like one mass with
        // it.
        foreach (var x in stackalloc float[] { 40f, 64f, 96f, 120f })
        {
            p.FillCircle(x, 88, 7, Palette.pink.Lighter(0.3f));
        }

        p.FillRoundedRect(74, 30, 12, 36, 5, Palette.line);
        p.FillRoundedRect(77, 33, 6, 32, 3, Palette.sky);
        p.FillEllipse(80, 22, 9, 13, Palette.orange);
        p.FillEllipse(80, 25, 5, 7, Palette.yellow);
        Blob(p, 50, 60, 6, Palette.red, 3);
        Blob(p, 112, 60, 6, Palette.red, 3);
    }

    static void Fish(Painter p)
    {
        // The tail goes first because its tip at x 116 must vanish under the body, whose rim
        // reaches x 128.
        p.FillTriangle(V(116, 80), V(150, 46), V(150, 114), Palette.line);
        p.FillTriangle(V(122, 80), V(144, 56), V(144, 104), Palette.sky.Darker(0.1f));
        p.FillEllipse(76, 44, 24, 8, Palette.line, -0.2f);
        p.FillEllipse(72, 80, 56, 38, Palette.line);
        Layer(p, l =>
        {
            l.FillEllipse(72, 80, 51, 33, Palette.sky);
            // From here on paint stays inside the blue body. The pale belly needs that: it spans y
            // 88 to 120, while the body ends at 113.
            l.mode = BlendMode.Atop;
            l.FillEllipse(72, 104, 52, 16, Palette.sky.Lighter(0.45f));
            // The arc starts at minus a quarter turn and sweeps half a turn, so it bulges to the
            // right, towards the tail. The three arcs form a small triangle of scales.
            l.Arc(88, 72, 10, MathF.PI * -0.5f, MathF.PI, 4, Palette.sky.Darker(0.15f));
            l.Arc(104, 80, 10, MathF.PI * -0.5f, MathF.PI, 4, Palette.sky.Darker(0.15f));
            l.Arc(88, 88, 10, MathF.PI * -0.5f, MathF.PI, 4, Palette.sky.Darker(0.15f));
            Shine(l, 58, 62, 14, 6);
        });
        p.Arc(26, 80, 26, MathF.PI * -0.3f, MathF.PI * 0.6f, 4, Palette.line);
        p.FillCircle(38, 72, 8, Palette.white);
        p.FillCircle(36, 72, 4.5f, Palette.line);
        p.Arc(40, 92, 8, MathF.PI * 0.1f, MathF.PI * 0.6f, 3.5f, Palette.line);
    }

    static void Milk(Painter p)
    {
        p.FillPolygon([V(44, 52), V(80, 24), V(116, 52), V(116, 142), V(44, 142)], Palette.line);
        p.FillRect(62, 14, 36, 18, Palette.line);
        p.FillRect(66, 18, 28, 12, Palette.sky);
        Layer(p, l =>
        {
            l.FillPolygon([V(50, 54), V(80, 31), V(110, 54), V(110, 136), V(50, 136)], Palette.white);
            l.mode = BlendMode.Atop;
            l.FillRect(50, 70, 60, 44, Palette.sky);
            l.FillCircle(80, 92, 14, Palette.white);
            l.FillEllipse(80, 92, 6, 9, Palette.sky);
            // The shade strip runs to x 116 and starts at y 30, beyond the carton's right edge at
            // 110 and above its sloping roof. Atop trims it to the carton.
            l.FillRect(96, 30, 20, 110, Hex(0x5A7AA0, 50));
        });
    }

    static void Broccoli(Painter p)
    {
        p.FillRoundedRect(66, 80, 28, 60, 12, Palette.line);
        p.FillRoundedRect(71, 80, 18, 55, 8, Palette.green.Lighter(0.35f));
        ReadOnlySpan<(float x, float y, float r)> florets = [(50, 70, 24), (80, 50, 28), (110, 70, 24), (66, 88, 20), (96, 88, 20)];
        // All rims come before all greens. Rim and fill in a single pass would let a later
        // floret's rim slice through an earlier neighbour.
        foreach (var (x, y, r) in florets)
        {
            p.FillCircle(x, y, r + 5, Palette.line);
        }

        foreach (var (x, y, r) in florets)
        {
            p.FillCircle(x, y, r, Palette.greenDeep);
            // The light patch moves up and left by a quarter of the radius. For the floret at (80,
            // 50) with r 28 it is centred on (73, 43) with radius 15.4, well inside the dark disc.
            p.FillCircle(x - r * 0.25f, y - r * 0.25f, r * 0.55f, Palette.green);
        }
    }

    static void Pizza(Painter p)
    {
        Vector2[] slice = [V(80, 146), V(24, 40), V(136, 40)];
        OutlinedPolygon(p, slice, Palette.yellow, 5);
        // The crust spans y 24 to 52 and so hides the slice's straight top edge at 40, rim
        // included.
        p.FillRoundedRect(16, 24, 128, 28, 14, Palette.line);
        p.FillRoundedRect(21, 29, 118, 18, 9, Hex(0xE8A857));
        foreach (var (x, y) in new[] { (60f, 70f), (96f, 76f), (78f, 106f) })
        {
            Blob(p, x, y, 8, Palette.red, 3);
        }

        p.FillEllipse(98, 100, 4, 6, Palette.green, 0.5f);
        p.FillEllipse(58, 92, 4, 6, Palette.green, -0.5f);
    }

    static void Candy(Painter p)
    {
        // The wrapper ends go first: their tips at x 44 to 48 disappear under the ball, whose rim
        // starts at x 41.
        p.FillTriangle(V(48, 80), V(14, 52), V(14, 108), Palette.line);
        p.FillTriangle(V(112, 80), V(146, 52), V(146, 108), Palette.line);
        p.FillTriangle(V(44, 80), V(20, 60), V(20, 100), Palette.pink);
        p.FillTriangle(V(116, 80), V(140, 60), V(140, 100), Palette.pink);
        p.FillCircle(80, 80, 39, Palette.line);
        Layer(p, l =>
        {
            l.FillCircle(80, 80, 34, Palette.rose);
            l.mode = BlendMode.Atop;
            // Five slanted stripes centred on x 36, 58, 80, 102 and 124. They are longer than the
            // ball is wide and rely on Atop to be cut to its round edge.
            for (var i = -2; i <= 2; i++)
            {
                l.FillRotatedRect(80 + i * 22, 80, 10, 90, 0, 0.6f, Palette.white.WithAlpha(200));
            }

            Shine(l, 68, 64, 10, 6);
        });
    }

    static void Salad(Painter p)
    {
        // List order is paint order: the small red and yellow pieces stand last so they lie on top
        // of the green leaves.
        ReadOnlySpan<(float x, float y, float r, uint c)> leaves =
        [
            (50, 74, 22, 0x7ACB6A), (78, 62, 26, 0x4FA650), (108, 72, 22, 0x7ACB6A), (64, 80, 18, 0xF0605D), (96, 80, 16, 0xFFD45C),
        ];
        // Rims in a pass of their own, so the leaves merge into one heap with a single outline.
        foreach (var (x, y, r, _) in leaves)
        {
            p.FillCircle(x, y, r + 4, Palette.line);
        }

        foreach (var (x, y, r, c) in leaves)
        {
            p.FillCircle(x, y, r, Hex(c));
        }

        // A positive ry gives the lower half, a bowl. It is painted over the leaves to hide their
        // bottoms, and the band from y 84 to 98 then covers both flat tops.
        HalfEllipse(p, 80, 88, 66, 52, Palette.line);
        HalfEllipse(p, 80, 92, 60, 44, Palette.sky.Lighter(0.4f));
        p.FillRoundedRect(12, 84, 136, 14, 7, Palette.line);
        p.FillRoundedRect(17, 87, 126, 8, 4, Palette.white);
    }

    /// <summary>
    /// The half of an ellipse below its centre line, or above it when <paramref name="ry"/> is
    /// negative: domes, bowls and buns without any layer juggling.
    /// </summary>
    static void HalfEllipse(Painter p, float cx, float cy, float rx, float ry, Color32 c)
    {
        // Thirty-two steps need 33 points, as both ends of the arc count.
        Span<Vector2> pts = stackalloc Vector2[33];
        for (var i = 0; i <= 32; i++)
        {
            // The angle runs from 0 to half a turn, where the sine is not negative, so the sign of
            // ry alone picks the side. At i = 16 the point is (cx, cy + ry): with cy 76 and ry -50
            // the dome peaks at y 26. Joining the last point to the first gives the flat edge.
            var a = MathF.PI * i / 32f;
            pts[i] = V(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }

        p.FillPolygon(pts, c);
    }

    static void Poison(Painter p)
    {
        // A round flask with a skull: the one thing in the fridge the pet must never eat.
        p.FillRoundedRect(62, 14, 36, 20, 6, Palette.line);
        p.FillRoundedRect(66, 18, 28, 14, 4, Palette.brown);
        p.FillRect(64, 30, 32, 30, Palette.line);
        p.FillRect(69, 30, 22, 34, Hex(0x9BE38C));
        // Painted after the neck, the round body (top rim at y 49) covers the neck's open lower
        // end at 60 to 64.
        Blob(p, 80, 98, 44, Hex(0x7A3FB0));
        // The pale band is as wide as the canvas and is cut to the bottle by Atop. There is no
        // layer here, so it tints all that is painted between y 40 and 72, rims and neck too.
        p.mode = BlendMode.Atop;
        p.FillRect(0, 40, 160, 32, Hex(0xC9F7B0, 140));
        p.SoftEllipse(98, 120, 34, 20, 30, Hex(0x2E1045, 140));
        p.mode = BlendMode.Over;
        p.FillCircle(80, 92, 20, Palette.white);
        p.FillRoundedRect(70, 100, 20, 16, 4, Palette.white);
        p.FillCircle(72, 92, 6, Palette.line);
        p.FillCircle(88, 92, 6, Palette.line);
        p.FillTriangle(V(80, 98), V(76, 104), V(84, 104), Palette.line);
        p.Line(74, 108, 74, 116, 2.5f, Palette.line);
        p.Line(80, 108, 80, 116, 2.5f, Palette.line);
        p.Line(86, 108, 86, 116, 2.5f, Palette.line);
        p.Capsule(52, 122, 108, 134, 9, Palette.white);
        p.Capsule(108, 122, 52, 134, 9, Palette.white);
        Shine(p, 56, 80, 8, 14, 0.4f);
    }
}
