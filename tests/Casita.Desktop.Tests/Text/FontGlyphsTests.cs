using Casita.Desktop;
using Casita.Desktop.Text;
using Raylib_cs;

namespace Casita.Desktop.Tests.Text;

/// <summary>
/// The font made ready on a worker while the window opens: everything raylib's own loading does but
/// the texture, with no window and no GL context anywhere in the process, from the font inside the
/// program alone (no system font is looked for). Whether the text it draws
/// is the same as before is the play-through's screenshots' business.
/// </summary>
public sealed class FontGlyphsTests
{
    [Fact]
    public async Task EveryGlyphIsRasterisedOffTheMainThreadAndSitsInsideTheAtlas()
    {
        using var glyphs = await Task.Run(TextRenderer.PrepareGlyphs);

        Assert.Equal(95 + 96 + 9, glyphs.glyphCount);
        Assert.Equal(PixelFormat.UncompressedGrayAlpha, glyphs.atlasFormat);
        var letters = 0;
        for (var i = 0; i < glyphs.glyphCount; i++)
        {
            var (codepoint, place) = glyphs.Glyph(i);
            Assert.InRange(place.X, 0, glyphs.atlasWidth - place.Width);
            Assert.InRange(place.Y, 0, glyphs.atlasHeight - place.Height);
            if (codepoint is 'A' or 'ñ' or '€')
            {
                Assert.True(InkInside(glyphs, place), $"glyph U+{codepoint:X4} left no ink in its place");
                letters++;
            }
        }

        Assert.Equal(3, letters);
    }

    [Fact]
    public void TheGlyphsAreInTheOrderOfTheCodePointsAskedFor()
    {
        using var glyphs = TextRenderer.PrepareGlyphs();
        Assert.Equal(' ', glyphs.Glyph(0).codepoint);
        Assert.Equal('~', glyphs.Glyph(94).codepoint);
        Assert.Equal(160, glyphs.Glyph(95).codepoint);
        Assert.Equal(0x20AC, glyphs.Glyph(glyphs.glyphCount - 1).codepoint);
    }

    private static bool InkInside(FontGlyphs glyphs, Rectangle place)
    {
        for (var y = (int)place.Y; y < (int)(place.Y + place.Height); y++)
        {
            for (var x = (int)place.X; x < (int)(place.X + place.Width); x++)
            {
                if (glyphs.AtlasAlpha(x, y) > 128)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
