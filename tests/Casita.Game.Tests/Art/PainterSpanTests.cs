/*
 * Paints each shape twice, once with the painter's spans switch on and once with it off, and
 * compares the raw pixel bytes. Cases crosses shapes with blend modes, opacity and ground, and the
 * theory hands each row to Paint, which lays the ground, sets the blend mode and draws the shape
 * through one switch. The picture walked with spans off is the reference, so a failure says that
 * the two paths differ, not that either matches an outside image. Both calls build their own
 * picture and painter, so nothing carries over from one to the other.
 */
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Game.Art;

namespace Casita.Game.Tests.Art;

/// <summary>
/// The shortcuts (wholly covered runs of a row, pixels a bound settles without their distance, a
/// polygon's edges out of a row's reach) skip work, never change a pixel: every byte must come out
/// as the pixel-by-pixel walk paints it, on any ground and in any blend.
/// </summary>
public sealed class PainterSpanTests
{
    public enum Shape
    {
        Rect,
        RoundedRect,
        Circle,
        VerticalGradient,
        HorizontalGradient,
        RoundedGradient,
        SoftRect,
        TurnedRect,
        Ellipse,
        OffTheEdge,
        SoftEllipse,
        TurnedEllipse,
        EllipseOutline,
        Star,
        EvenOddPolygon,
        Hills,
        Rays,
        FarRays,
        RadialCircle,
        RectOutline,
    }

    /// <summary>
    /// With n blend modes a shape gets 2n + 1 rows: opaque and translucent in each mode on the
    /// painted ground, and one more on a bare ground. Both enums are read at run time, so a new
    /// member joins by itself. A new Shape also needs a case in Paint's switch, which has no
    /// default: without one, both pictures would hold only the ground and compare equal.
    /// </summary>
    public static TheoryData<Shape, BlendMode, bool, bool> Cases()
    {
        var cases = new TheoryData<Shape, BlendMode, bool, bool>();
        foreach (var shape in Enum.GetValues<Shape>())
        {
            foreach (var mode in Enum.GetValues<BlendMode>())
            {
                foreach (var translucent in new[] { false, true })
                {
                    cases.Add(shape, mode, translucent, true);
                }
            }

            // The bare ground is tried once a shape, opaque and in Over, rather than in every
            // mode.
            cases.Add(shape, BlendMode.Over, false, false);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ShapesPaintTheSameBytesWithAndWithoutShortcuts(Shape shape, BlendMode mode, bool translucent, bool paintedGround)
    {
        var colour = new Color32(200, 120, 40, translucent ? (byte)140 : (byte)255);
        var runs = Paint(spans: true, shape, mode, colour, paintedGround);
        var walked = Paint(spans: false, shape, mode, colour, paintedGround);

        // The walked bytes stand first, as the expected side, so a failure message reads as the
        // shortcuts straying from the walk.
        Assert.Equal(walked, runs);
    }

    /// <summary>
    /// The two calls for a row must differ in spans alone; anything else that varied between them
    /// would show up as a false difference.
    /// </summary>
    private static byte[] Paint(bool spans, Shape shape, BlendMode mode, Color32 colour, bool paintedGround)
    {
        var picture = new Picture("test", 97, 61);
        var painter = new Painter(picture) { spans = spans };
        if (paintedGround)
        {
            // Half of it opaque, a translucent stripe, the rest empty: every branch of the blend.
            painter.FillRect(0f, 0f, 48.5f, 61f, new Color32(30, 60, 90));
            // The stripe covers y 20.25 to 29.75 over the full width with alpha going from 60 to
            // 200, and comes second so that it crosses both the opaque half and the empty one.
            painter.LinearGradientRect(0f, 20.25f, 97f, 9.5f, new Color32(250, 250, 250, 60), new Color32(0, 90, 0, 200), vertical: false);
        }

        // Set only once the ground is laid, so the ground is painted in the painter's starting
        // mode whichever mode is under test.
        painter.mode = mode;
        // Takes its alpha from colour, so an opaque row stays opaque, and a translucent one
        // translucent, in shapes that use both colours.
        var other = new Color32(20, 200, 220, colour.a);
        switch (shape)
        {
            case Shape.Rect:
                painter.FillRect(10.3f, 7.6f, 60.45f, 40.2f, colour);
                break;
            case Shape.RoundedRect:
                painter.FillRoundedRect(5.5f, 4.25f, 70.1f, 50.3f, 17.3f, colour);
                break;
            case Shape.Circle:
                painter.FillCircle(47.3f, 30.8f, 26.6f, colour);
                break;
            case Shape.VerticalGradient:
                painter.LinearGradientRect(3.7f, 2.2f, 88.1f, 55.5f, colour, other);
                break;
            case Shape.HorizontalGradient:
                painter.LinearGradientRect(3.7f, 2.2f, 88.1f, 55.5f, colour, other, vertical: false);
                break;
            case Shape.RoundedGradient:
                painter.LinearGradientRect(8f, 6f, 80f, 50f, colour, other, radius: 12.5f);
                break;
            case Shape.SoftRect:
                painter.SoftRoundedRect(12.2f, 9.9f, 60f, 36.6f, 8f, 9.5f, colour);
                break;
            case Shape.TurnedRect:
                painter.FillRotatedRect(48f, 30f, 60f, 25f, 4f, 0.4f, colour);
                break;
            case Shape.Ellipse:
                painter.FillEllipse(48f, 30f, 40f, 22f, colour);
                break;
            case Shape.SoftEllipse:
                painter.SoftEllipse(50.2f, 31.7f, 33.3f, 18.1f, 14.5f, colour);
                painter.SoftEllipse(20f, 50f, 6f, 30f, 2.5f, other, 0.7f);
                break;
            case Shape.TurnedEllipse:
                painter.FillEllipse(47.6f, 29.1f, 41.2f, 12.7f, colour, -0.55f);
                painter.FillEllipse(80.5f, 12.5f, 0.7f, 3.3f, other);
                break;
            case Shape.EllipseOutline:
                painter.StrokeEllipse(48.4f, 30.2f, 36.1f, 21.9f, 3.5f, colour, 0.3f);
                painter.StrokeEllipse(48.4f, 30.2f, 10f, 8f, 0.75f, other);
                break;
            case Shape.Star:
                painter.FillStar(47.5f, 31.2f, 29.7f, 12.1f, 5, 0.2f, colour);
                break;
            case Shape.EvenOddPolygon:
                // A pentagram drawn as one outline: its middle is crossed twice and left open.
                painter.FillPolygon([new(48f, 2.5f), new(66.3f, 57.1f), new(18.2f, 21.4f), new(78.1f, 21.7f), new(29.6f, 57.3f)], colour, FillRule.EvenOdd);
                break;
            case Shape.Hills:
                // Many short edges, flat runs on whole and half pixels, and a start beyond the picture.
                Span<Vector2> hills = stackalloc Vector2[44];
                // x runs from -6 at i = 0 to 101.25 at i = 39, so the ridge starts left of the
                // picture and ends right of its 97 columns.
                for (var i = 0; i < 40; i++)
                {
                    var x = -6f + i * 2.75f;
                    // The half-pixel lift belongs to the sine branch only: i = 10 meets both
                    // conditions and gives 30, not 30.5, while i = 5 gets its sine height plus
                    // 0.5.
                    hills[i] = new Vector2(x, i % 7 == 3 ? 30f : 28.5f + 9f * MathF.Sin(x * 0.13f) + (i % 5 == 0 ? 0.5f : 0f));
                }

                // The last four points close the outline under the ridge: out to x 104, down to
                // the bottom edge at 61, back along it to 30.25, then to a corner below and left
                // of the picture.
                hills[40] = new Vector2(104f, 30.5f);
                hills[41] = new Vector2(104f, 61f);
                hills[42] = new Vector2(30.25f, 61f);
                hills[43] = new Vector2(-6f, 70f);
                painter.FillPolygon(hills, colour);
                break;
            case Shape.Rays:
                painter.Rays(48.3f, 30.1f, 12, 0f, colour);
                painter.Rays(48.5f, 30.5f, 2, -0.4f, other);
                painter.Rays(-3f, 70.2f, 3, 1.3f, colour);
                break;
            case Shape.FarRays:
                // Centred far below, where a pixel's angle moves little from one to the next.
                painter.Rays(50f, 1400f, 40, 0f, colour);
                painter.Rays(-900f, -20f, 17, 2.9f, other);
                break;
            case Shape.RadialCircle:
                painter.RadialGradientCircle(47.7f, 29.4f, 26.3f, colour, other);
                // The radius of 14 around (90.5, 5) carries this circle over the top and right
                // edges, while the first one lies wholly inside.
                painter.RadialGradientCircle(90.5f, 5f, 14f, other, colour);
                break;
            case Shape.RectOutline:
                painter.StrokeRoundedRect(6.3f, 4.6f, 84.2f, 52.1f, 14.5f, 3.5f, colour);
                painter.StrokeRoundedRect(20f, 15f, 50f, 30f, 0f, 1f, other);
                painter.StrokeRoundedRect(40.25f, 22.75f, 12.5f, 10f, 2f, 9f, colour);
                // This rectangle spans -8 to 112 across and -8 to 72 down, so its outer edge lies
                // beyond the picture on all four sides.
                painter.StrokeRoundedRect(-8f, -8f, 120f, 80f, 6f, 24f, other);
                break;
            case Shape.OffTheEdge:
                // The rectangle reaches from -20.4 to 120.5 and from -11.1 to 79.1, past every
                // side; the circle after it crosses the right and bottom edges.
                painter.FillRoundedRect(-20.4f, -11.1f, 140.9f, 90.2f, 30f, colour);
                painter.FillCircle(90f, 55f, 40.5f, other);
                break;
        }

        return picture.pixels;
    }
}
