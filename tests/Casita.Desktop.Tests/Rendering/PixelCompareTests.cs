/*
 * Checks PixelCompare.Count on small RGBA images against an even grey, with a tolerance of 1 per
 * channel. It returns how many pixels differ and the smallest box around them. Width and height
 * are unequal, so swapping them would show.
 */
using Casita.Desktop.Rendering;
using Casita.Engine.Rendering;

namespace Casita.Desktop.Tests.Rendering;

public class PixelCompareTests
{
    private const int W = 8;
    private const int H = 5;

    private static byte[] Grey(byte value)
    {
        var p = new byte[W * H * 4];
        for (var i = 0; i < p.Length; i++)
        {
            p[i] = (i % 4) == 3 ? (byte)255 : value;
        }

        return p;
    }

    /// <summary>
    /// Rows are stored one after another, four bytes to a pixel: x 6, y 3, channel 2 is ((3 * 8) +
    /// 6) * 4 + 2 = 122.
    /// </summary>
    private static void Set(byte[] p, int x, int y, int channel, byte value) => p[((y * W) + x) * 4 + channel] = value;

    /// <summary>How many pixels of <paramref name="b"/> differ from an even grey of 100 by more than a rounding.</summary>
    private static int CountAgainstGrey(byte[] b, out DrawBox box) => PixelCompare.Count(Grey(100), b, W, H, 1, out box);

    [Fact]
    public void ARoundingApartIsAlikeAndTwoApartIsNot()
    {
        var b = Grey(100);
        Set(b, 2, 1, 0, 101);
        Set(b, 3, 1, 1, 99);

        Assert.Equal(0, CountAgainstGrey(b, out _));

        Set(b, 6, 3, 2, 102);
        Assert.Equal(1, CountAgainstGrey(b, out var box));
        // The right and bottom edges are exclusive, so the single pixel at 6, 3 gives a box ending
        // at 7, 4.
        Assert.Equal(new DrawBox(6, 3, 7, 4), box);
    }

    [Fact]
    public void AlphaIsNotComparedAsTheWindowNeverShowsIt()
    {
        var b = Grey(100);
        Set(b, 0, 0, 3, 0);

        Assert.Equal(0, CountAgainstGrey(b, out var box));
        Assert.True(box.isEmpty);
    }

    [Fact]
    public void TheBoxHoldsEveryDifferingPixel()
    {
        var b = Grey(100);
        Set(b, 1, 4, 0, 0);
        Set(b, 7, 0, 2, 255);
        Set(b, 4, 2, 1, 50);

        Assert.Equal(3, CountAgainstGrey(b, out var box));
        // The differing pixels span x 1 to 7 and y 0 to 4, which with exclusive ends is 1, 0, 8,
        // 5.
        Assert.Equal(new DrawBox(1, 0, 8, 5), box);
    }
}
