/*
 * Checks how a Picture treats pixels it can read again through a callback and pixels that exist
 * only in memory. Kept supplies the callback and counts its runs, so a test tells a fresh read
 * from held pixels by looking at reads after a call. The tests that count make their own Kept, so
 * no count carries over, while the stored bytes are shared and must stay unchanged.
 */
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class PictureTests
{
    /// <summary>A picture kept "on disk" as a 2 x 1 RGBA strip, counting how often it is read.</summary>
    private sealed class Kept
    {
        /// <summary>
        /// Four bytes a pixel, left pixel first: the left one has alpha 255, the right one 128, so
        /// only the left is opaque.
        /// </summary>
        public static readonly byte[] Stored = [10, 20, 30, 255, 40, 50, 60, 128];

        public int reads;

        public Picture Make(bool opaque = false) => new("kept", 2, 1, opaque, into =>
        {
            reads++;
            Stored.CopyTo(into);
        });
    }

    [Fact]
    public void APictureKeptElsewhereHoldsNoPixelsAndKnowsItsOpacityWithoutReading()
    {
        var kept = new Kept();

        var picture = kept.Make(opaque: true);

        Assert.False(picture.hasPixels);
        Assert.True(picture.isOpaque);
        Assert.Equal(0, kept.reads);
    }

    [Fact]
    public void CopyingAKeptPictureReadsItStraightIntoTheTargetAndHoldsNothing()
    {
        var kept = new Kept();
        var picture = kept.Make();
        var target = new byte[8];

        picture.CopyPixelsTo(target);
        picture.CopyPixelsTo(target);

        Assert.Equal(Kept.Stored, target);
        Assert.False(picture.hasPixels);
        Assert.Equal(2, kept.reads);
    }

    [Fact]
    public void PixelsAskedForAreHeldUntilLetGoAndReadAgainAfter()
    {
        var kept = new Kept();
        var picture = kept.Make();

        Assert.Equal(new Color32(40, 50, 60, 128), picture.GetPixel(1, 0));
        Assert.Equal(new Color32(10, 20, 30, 255), picture.GetPixel(0, 0));
        Assert.True(picture.hasPixels);
        Assert.Equal(1, kept.reads);

        // Held pixels are copied, not read again.
        var target = new byte[8];
        picture.CopyPixelsTo(target);
        Assert.Equal(1, kept.reads);

        // Letting go succeeds here because the callback can supply the pixels again, which the
        // next access does, taking reads from 1 to 2.
        Assert.True(picture.ReleasePixels());
        Assert.False(picture.hasPixels);
        Assert.Equal(Kept.Stored, picture.pixels);
        Assert.Equal(2, kept.reads);
    }

    [Fact]
    public void AKeptPicturePaintedOverKeepsWhatWasPainted()
    {
        var kept = new Kept();
        var picture = kept.Make();

        picture.SetPixel(0, 0, new Color32(1, 2, 3, 4));
        picture.MarkChanged();

        // Once painted and marked changed, the pixels differ from the stored ones, so a release
        // would lose the paint and is refused.
        Assert.False(picture.ReleasePixels());
        var target = new byte[8];
        picture.CopyPixelsTo(target);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 40, 50, 60, 128 }, target);
        Assert.False(picture.isOpaque);
    }

    /// <summary>
    /// A 2 x 1 picture needs exactly 2 * 1 * 4 = 8 bytes, so 7 and 9 miss by one on either side.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(9)]
    public void CopyingIntoATargetOfAnotherSizeIsRefused(int length)
    {
        var picture = new Kept().Make();

        Assert.Throws<ArgumentException>(() => picture.CopyPixelsTo(new byte[length]));
    }

    [Fact]
    public void APictureMadeInMemoryIsCopiedAndNeverLetGo()
    {
        var picture = new Picture("made", 1, 1);
        picture.SetPixel(0, 0, new Color32(5, 6, 7, 8));
        var target = new byte[4];

        picture.CopyPixelsTo(target);

        Assert.Equal(new byte[] { 5, 6, 7, 8 }, target);
        Assert.False(picture.ReleasePixels());
        Assert.True(picture.hasPixels);
    }

    [Fact]
    public void APartIsOpaqueWhenEveryPixelInItIsAndAskingLetsGoWhatItRead()
    {
        // A 2 x 1 strip whose right pixel is half see-through.
        var kept = new Kept();
        var picture = kept.Make();

        Assert.True(picture.IsOpaqueWithin(0, 0, 1, 1));
        Assert.False(picture.IsOpaqueWithin(0, 0, 2, 1));
        // This area runs past the picture's edge; the one pixel inside it is the see-through one.
        Assert.False(picture.IsOpaqueWithin(1, 0, 5, 5));
        Assert.False(picture.IsOpaqueWithin(1, 0, 1, 1));
        Assert.False(picture.hasPixels);

        // The two questions below cost one read between them, though the same area was already
        // asked about before the others.
        var reads = kept.reads;
        Assert.True(picture.IsOpaqueWithin(0, 0, 1, 1));
        Assert.True(picture.IsOpaqueWithin(0, 0, 1, 1));
        Assert.Equal(reads + 1, kept.reads);
    }
}
