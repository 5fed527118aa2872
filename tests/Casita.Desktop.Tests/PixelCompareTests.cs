/*
 * Checks PixelCompare.Count on small images held as four bytes per pixel: how many pixels differ
 * by more than the tolerance, and the box around them.
 */
using Casita.Engine.Rendering;

namespace Casita.Desktop.Tests;

public class PixelCompareTests
{
    /// <summary>
    /// Width and height differ, so mixing up the axes would show.
    /// </summary>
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
    /// Rows are stored one after another: pixel (2, 1), channel 0 is byte ((1 x 8) + 2) x 4 = 40.
    /// </summary>
    private static void Set(byte[] p, int x, int y, int channel, byte value) => p[((y * W) + x) * 4 + channel] = value;

    [Fact]
    public void ARoundingApartIsAlikeAndTwoApartIsNot()
    {
        var a = Grey(100);
        var b = Grey(100);
        Set(b, 2, 1, 0, 101);
        Set(b, 3, 1, 1, 99);

        Assert.Equal(0, PixelCompare.Count(a, b, W, H, 1, out _));

        Set(b, 6, 3, 2, 102);
        Assert.Equal(1, PixelCompare.Count(a, b, W, H, 1, out var box));
        // The box's far edges are exclusive, so the single pixel (6, 3) ends at 7 and 4.
        Assert.Equal(new DrawBox(6, 3, 7, 4), box);
    }

    [Fact]
    public void AlphaIsNotComparedAsTheWindowNeverShowsIt()
    {
        var a = Grey(100);
        var b = Grey(100);
        Set(b, 0, 0, 3, 0);

        Assert.Equal(0, PixelCompare.Count(a, b, W, H, 1, out var box));
        Assert.True(box.isEmpty);
    }

    [Fact]
    public void TheBoxHoldsEveryDifferingPixel()
    {
        var a = Grey(100);
        var b = Grey(100);
        Set(b, 1, 4, 0, 0);
        Set(b, 7, 0, 2, 255);
        Set(b, 4, 2, 1, 50);

        Assert.Equal(3, PixelCompare.Count(a, b, W, H, 1, out var box));
        Assert.Equal(new DrawBox(1, 0, 8, 5), box);
    }
}
