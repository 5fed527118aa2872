/*
 * Pins down the geometry questions DrawGeometry answers about draw commands: which one hides the
 * whole view, which one dims it, which are large and opaque or land pixel on pixel, and what box a
 * shape touches or surely hides. Tests build a short DrawList from small synthetic pictures and
 * ask about a command by its index. Commands are painted in list order, so a higher index lies on
 * top. Many rows sit just to one side of a limit, so their odd halves and single pixels matter.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class DrawGeometryTests
{
    /// <summary>
    /// The view's size in pixels. Both are even, so the integer divisions W / 2 and H / 2 give the
    /// exact centre, 270 and 480.
    /// </summary>
    private const int W = 540;
    private const int H = 960;

    private static Picture Solid(byte alpha = 255, int width = 4, int height = 4)
    {
        var p = new Picture("solid", width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                p.SetPixel(x, y, new Color32(200, 100, 50, alpha));
            }
        }

        return p;
    }

    /// <summary>
    /// The order of the arguments becomes the order in the list, so the first one is command 0.
    /// </summary>
    private static DrawList ListOf(params Action<DrawList>[] adds)
    {
        var list = new DrawList();
        foreach (var add in adds)
        {
            add(list);
        }

        return list;
    }

    /// <summary>
    /// Returns a deferred add for ListOf to run. The source rectangle takes in the whole of a 4 x 4
    /// Solid picture, and a null picture makes a flat rectangle. Position is given by the centre,
    /// and rotation is in degrees.
    /// </summary>
    private static Action<DrawList> Quad(Picture? picture, float cx, float cy, float w, float h, float rotation = 0f, float alpha = 1f) =>
        l => l.AddQuad(picture, new Vector4(0, 0, 4, 4), new Vector2(cx, cy), new Vector2(w, h), rotation, Color.white.WithAlpha(alpha));

    [Fact]
    public void TheLastOpaquePictureOverTheWholeViewIsTheCover()
    {
        var room = Solid();
        var list = ListOf(Quad(room, W / 2, H / 2, W, H), Quad(null, 10, 10, 5, 5), Quad(room, W / 2, H / 2, W + 40, H + 2, alpha: 1f), Quad(room, 30, 30, 10, 10));

        // Commands 0 and 2 both cover the view, and the later one wins because it hides the
        // earlier. Command 3 is on top of both but far too small to count.
        Assert.Equal(2, DrawGeometry.FindCover(list.commands, W, H));
    }

    /// <summary>
    /// The first row spans x from 0.5 to 538.5 of 540, the second y from -1 to 959 of 960. The
    /// rotated row is twice the view's size and would still reach past every corner, so it shows
    /// that rotation alone rules a command out. The last two miss full opacity by the smallest
    /// margin, once in the tint and once in a single pixel.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, byte> NotCovers => new()
    {
        { "a pixel short on the right", W / 2 - 0.5f, H / 2, W - 2, H, 0f, 1f, 255 },
        { "a pixel short at the bottom", W / 2, H / 2 - 1, W, H, 0f, 1f, 255 },
        { "rotated, if only a little", W / 2, H / 2, W * 2, H * 2, 0.5f, 1f, 255 },
        { "faded by its colour", W / 2, H / 2, W, H, 0f, 0.99f, 255 },
        { "a picture with one see-through pixel", W / 2, H / 2, W, H, 0f, 1f, 254 },
    };

    [Theory]
    [MemberData(nameof(NotCovers))]
    public void NothingCoversTheViewThatMightLetWhatIsBehindShow(string why, float cx, float cy, float w, float h, float rotation, float alpha, byte pixelAlpha)
    {
        var picture = Solid();
        picture.SetPixel(3, 3, new Color32(1, 2, 3, pixelAlpha));
        var list = ListOf(Quad(picture, cx, cy, w, h, rotation, alpha));

        Assert.True(DrawGeometry.FindCover(list.commands, W, H) < 0, why);
    }

    /// <summary>
    /// The limit is a quarter of the view's area and is inclusive: 270 x 480 is 129,600 of 518,400
    /// pixels and counts, while 270 x 478 is 129,060 and does not.
    /// </summary>
    public static TheoryData<string, float, float, float, byte, bool> LargeOpaque => new()
    {
        { "a room beside the view, half of it showing", W, H, 0f, 255, true },
        { "a quarter of the view", W / 2, H / 2, 0f, 255, true },
        { "a little less than a quarter", W / 2, H / 2 - 2, 0f, 255, false },
        { "rotated", W, H, 0.5f, 255, false },
        { "one see-through pixel", W, H, 0f, 254, false },
    };

    [Theory]
    [MemberData(nameof(LargeOpaque))]
    public void OnlyLargeWhollyOpaquePicturesAreDrawnAsReplacingWhatIsBehind(string why, float w, float h, float rotation, byte pixelAlpha, bool expected)
    {
        var picture = Solid();
        picture.SetPixel(3, 3, new Color32(1, 2, 3, pixelAlpha));
        // The first quad is centred at x = 810, so at full width it spans 540 to 1080, and it
        // still counts: its own size decides, not its position. The other two are centred in the
        // view and must fail in every row, one for its tint and one for having no picture.
        var list = ListOf(Quad(picture, W * 1.5f, H / 2, w, h, rotation), Quad(picture, W / 2, H / 2, w, h, rotation, alpha: 0.99f), Quad(null, W / 2, H / 2, w, h));

        Assert.Equal(expected, DrawGeometry.IsLargeOpaque(list.commands[0], W, H));
        Assert.False(DrawGeometry.IsLargeOpaque(list.commands[1], W, H), why + ", faded by its colour");
        Assert.False(DrawGeometry.IsLargeOpaque(list.commands[2], W, H), why + ", a flat rectangle");
    }

    /// <summary>
    /// A corner is the centre less half the size. 300.5 - 601 / 2 is 0, so an odd width needs a
    /// half-pixel centre, while 438.37 - 300 leaves 138.37 and falls between pixels. The size must
    /// also equal the source part, sign included, which rules out the stretched and mirrored rows.
    /// </summary>
    public static TheoryData<string, float, float, float, float, float, float, float, bool> PixelExact => new()
    {
        // why, centre x and y, size on the view, rotation, part of the picture: left and width
        { "a room at rest, corner on a whole pixel", 300f, 480f, 600f, 960f, 0f, 0f, 600f, true },
        { "an odd width, centre on a half pixel", 300.5f, 480f, 601f, 960f, 0f, 0f, 601f, true },
        { "a room halfway through a glide", 438.37f, 480f, 600f, 960f, 0f, 0f, 600f, false },
        { "a row down a fraction", 300f, 480.25f, 600f, 960f, 0f, 0f, 600f, false },
        { "stretched to twice its size", 600f, 480f, 1200f, 960f, 0f, 0f, 600f, false },
        { "mirrored", 300f, 480f, -600f, 960f, 0f, 0f, 600f, false },
        { "rotated", 300f, 480f, 600f, 960f, 90f, 0f, 600f, false },
        { "its part of the picture starting between two pixels", 300f, 480f, 600f, 960f, 0f, 0.5f, 600f, false },
    };

    [Theory]
    [MemberData(nameof(PixelExact))]
    public void OnlyAPictureLandingPixelOnPixelIsFetchedByNearestPixel(string why, float cx, float cy, float w, float h, float rotation, float sourceX, float sourceW, bool expected)
    {
        var list = new DrawList();
        // The source part is far larger than the 4 x 4 picture. That does no harm here, because
        // the expected answers follow from the command's own rectangles and rotation.
        list.AddQuad(Solid(), new Vector4(sourceX, 0, sourceW, 960f), new Vector2(cx, cy), new Vector2(w, h), rotation, Color.white);

        Assert.True(expected == DrawGeometry.IsPixelExact(list.commands[0]), why);
    }

    /// <summary>
    /// The expected value is an index: 2 is the rectangle under test in the list below, -1 means no
    /// veil. Its alpha must lie strictly between 0 and 1. A height of H - 2 around the same centre
    /// spans 1 to 959 and misses a row at the top as well as at the bottom.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int> Veils => new()
    {
        { "a see-through dimming over the whole view", W, H, 0f, 0.5f, 2 },
        { "a dimming a little larger than the view", W + 10, H + 10, 0f, 0.1f, 2 },
        { "an opaque rectangle hides, it does not dim", W, H, 0f, 1f, -1 },
        { "a dimming faded to nothing draws nothing", W, H, 0f, 0f, -1 },
        { "a pixel short at the bottom", W, H - 2, 0f, 0.5f, -1 },
        { "rotated", W, H, 1f, 0.5f, -1 },
    };

    [Theory]
    [MemberData(nameof(Veils))]
    public void OnlyASeeThroughFlatRectangleOverTheWholeViewIsAWindowsDimming(string why, float w, float h, float rotation, float alpha, int expected)
    {
        var room = Solid();
        // Room, furniture, dimming, window: the veil is neither first nor last, so it has to be
        // found among opaque pictures on both sides.
        var list = ListOf(Quad(room, W / 2, H / 2, W, H), Quad(room, 40, 40, 20, 20), Quad(null, W / 2, H / 2, w, h, rotation, alpha), Quad(room, W / 2, H / 2, 200, 300));

        Assert.True(expected == DrawGeometry.FindVeil(list.commands, W, H), why);
    }

    [Fact]
    public void AFlatRectangleOrMirroredPictureIsJudgedByWhatItPaints()
    {
        // A flat rectangle has no picture to vouch for it; a mirrored picture still paints every pixel.
        var list = ListOf(Quad(null, W / 2, H / 2, W, H), Quad(Solid(), W / 2, H / 2, -W, H));

        Assert.Equal(1, DrawGeometry.FindCover(list.commands, W, H));
    }

    [Fact]
    public void APictureRepaintedWithAHoleStopsCovering()
    {
        var picture = Solid();
        var list = ListOf(Quad(picture, W / 2, H / 2, W, H));
        Assert.Equal(0, DrawGeometry.FindCover(list.commands, W, H));

        // The first query above comes before this repaint, so an opacity remembered from it and
        // not renewed after MarkChanged would still report a cover.
        picture.SetPixel(0, 0, new Color32(0, 0, 0, 0));
        picture.MarkChanged();

        Assert.Equal(-1, DrawGeometry.FindCover(list.commands, W, H));
    }

    /// <summary>
    /// Unrotated, x runs from 90.5 to 110.5; rounding outwards gives 90 and 111, and one more pixel
    /// each way gives 89 and 112. A quarter turn swaps the half sizes 10 and 20, so x runs from
    /// 80.5 to 120.5 and the box from 79 to 122.
    /// </summary>
    [Theory]
    [InlineData(0f, 89, 179, 112, 222)]
    [InlineData(90f, 79, 189, 122, 212)]
    [InlineData(-90f, 79, 189, 122, 212)]
    [InlineData(180f, 89, 179, 112, 222)]
    public void AShapesBoxHoldsItsRotatedCornersAndAPixelMore(float rotation, int x0, int y0, int x1, int y1)
    {
        var list = ListOf(Quad(null, 100.5f, 200.5f, 20, 40, rotation));

        var box = DrawGeometry.ShapeBounds(list.commands[0]);

        Assert.Equal(new DrawBox(x0, y0, x1, y1), box);
    }

    [Fact]
    public void AShapeAtFortyFiveDegreesReachesItsHalfDiagonal()
    {
        var list = ListOf(Quad(null, 0, 0, 100, 100, 45f));

        var box = DrawGeometry.ShapeBounds(list.commands[0]);

        // Half of the diagonal is 70.7 pixels; a box of 50 would leave the corners behind.
        Assert.InRange(box.x1, 71, 73);
        // The square is centred on the origin, so its box must mirror around zero and be as tall
        // as it is wide.
        Assert.Equal(-box.x1, box.x0);
        Assert.Equal(box.x1, box.y1);
    }

    /// <summary>A framed 12 x 12 picture: a 3-pixel border of see-through corners around an opaque middle, or a middle with a hole.</summary>
    private static Picture Framed(bool holeInTheMiddle = false)
    {
        var p = Solid(width: 12, height: 12);
        foreach (var (x, y) in new[] { (0, 0), (11, 0), (0, 11), (11, 11) })
        {
            p.SetPixel(x, y, new Color32(0, 0, 0, 0));
        }

        if (holeInTheMiddle)
        {
            // An alpha of 254 is as close to opaque as a byte allows without being so. Pixel (6,
            // 6) lies in the stretched middle, which spans 3 to 8 inside the 3-pixel borders.
            p.SetPixel(6, 6, new Color32(200, 100, 50, 254));
        }

        return p;
    }

    /// <summary>
    /// For the framed picture the borders are left out too, since its corners are see-through: 3
    /// pixels at scale 2 is 6, plus the one kept back, so the left edge is 50 + 6 + 1 = 57 and the
    /// right 150 - 7 = 143. Where opacity is not certain the answer is the empty box, which hides
    /// nothing.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, DrawBox> Interiors => new()
    {
        // A 100 x 60 picture at (50, 20) to (150, 80): its pixels, one kept back on each side.
        { "an opaque picture", l => l.AddQuad(Solid(), new Vector4(0, 0, 4, 4), new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white), new DrawBox(51, 21, 149, 79) },
        { "a flat rectangle", l => l.AddQuad(null, Vector4.Zero, new Vector2(100, 50), new Vector2(100, 60), 0f, Color.black), new DrawBox(51, 21, 149, 79) },
        { "a framed picture, borders of 3 shown twice as large", l => l.AddSliced(Framed(), new Vector4(3, 3, 3, 3), 2f, new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white), new DrawBox(57, 27, 143, 73) },
        { "a framed picture with a hole in the middle", l => l.AddSliced(Framed(holeInTheMiddle: true), new Vector4(3, 3, 3, 3), 2f, new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white), DrawBox.empty },
        { "a framed picture taken whole, corners and all", l => l.AddQuad(Framed(), new Vector4(0, 0, 12, 12), new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white), DrawBox.empty },
        { "a part of an opaque picture", l => l.AddQuad(Solid(), new Vector4(0, 0, 2, 2), new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white), DrawBox.empty },
        { "a see-through tint", l => l.AddQuad(Solid(), new Vector4(0, 0, 4, 4), new Vector2(100, 50), new Vector2(100, 60), 0f, Color.white.WithAlpha(0.99f)), DrawBox.empty },
        { "a turned picture", l => l.AddQuad(Solid(), new Vector4(0, 0, 4, 4), new Vector2(100, 50), new Vector2(100, 60), 1f, Color.white), DrawBox.empty },
        { "text", l => l.AddText("12", 30, TextAlign.MiddleCenter, new Vector2(100, 50), new Vector2(100, 60), Color.black), DrawBox.empty },
    };

    [Theory]
    [MemberData(nameof(Interiors))]
    public void OnlyWhatIsSureToBeOpaqueHidesWhatIsBelow(string what, Action<DrawList> add, DrawBox expected)
    {
        var list = ListOf(add);

        Assert.True(expected == DrawGeometry.OpaqueInterior(list.commands[0]), what);
    }
}
