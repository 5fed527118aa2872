/*
 * Checks the sprites that GameArt.Create paints: size, scale, colour, transparency, borders and
 * repeatability. xUnit builds one GameArtFixture for the test class and passes it to each test
 * instance, so the art is painted once and shared, and a test that altered it would affect the
 * others. Tests reach a sprite through a property of the art or by name through Find, which
 * searches All(). The pixel loops read picture.pixels as four bytes per pixel with alpha last.
 */
using Casita.Engine.Rendering;
using Casita.Game.Art;

namespace Casita.Game.Tests.Art;

public sealed class GameArtFixture
{
    public GameArt art { get; } = GameArt.Create();

    /// <summary>
    /// The property initializer runs before this body, so the art is already painted when the
    /// contact sheet receives it.
    /// </summary>
    public GameArtFixture() => ArtContactSheet.WriteIfRequested(art);
}

public sealed class GameArtTests(GameArtFixture fixture) : IClassFixture<GameArtFixture>
{
    readonly GameArt art = fixture.art;

    [Theory]
    [InlineData("bedroom", 600, 960, 30f)]
    [InlineData("kitchen", 600, 960, 30f)]
    [InlineData("bathroom", 600, 960, 30f)]
    [InlineData("playroom", 600, 960, 30f)]
    [InlineData("petBody", 300, 300, 30f)]
    [InlineData("petBodySpecialDirty", 300, 300, 30f)]
    [InlineData("eyePupils", 200, 110, 30f)]
    [InlineData("dashCube", 60, 60, 30f)]
    [InlineData("lightSwitchOn", 220, 300, 100f)]
    [InlineData("lightSwitchOff", 220, 300, 100f)]
    [InlineData("coin", 96, 96, 100f)]
    [InlineData("endingPicture", 900, 900, 100f)]
    public void KeySpritesHaveTheirSizeAndPixelsPerUnit(string name, int width, int height, float ppu)
    {
        var sprite = Find(name);
        Assert.Equal(width, sprite.picture.width);
        Assert.Equal(height, sprite.picture.height);
        Assert.Equal(ppu, sprite.pixelsPerUnit);
        // Find matched the name in the list; this checks that the sprite itself carries the same
        // name.
        Assert.Equal(name, sprite.name);
    }

    [Fact]
    public void ARoomSpansExactlyTheTwentyUnitsBetweenRooms()
    {
        // World size is pixels divided by pixels per unit: 600 / 30 = 20 and 960 / 30 = 32.
        Assert.Equal(new System.Numerics.Vector2(20f, 32f), art.kitchen.worldSize);
    }

    [Theory]
    [InlineData("petBody")]
    [InlineData("petBodyDirty")]
    [InlineData("upperLid")]
    [InlineData("lowerLid")]
    [InlineData("barFill")]
    public void TintedPartsAreGreyscaleWherePainted(string name)
    {
        var pic = Find(name).picture;
        var px = pic.pixels;
        var painted = 0;
        for (var i = 0; i < px.Length; i += 4)
        {
            // A fully transparent pixel shows no colour, so its other bytes are left out of the
            // check and of the count.
            if (px[i + 3] == 0)
            {
                continue;
            }

            painted++;
            Assert.True(px[i] == px[i + 1] && px[i + 1] == px[i + 2], $"{name} pixel {i / 4} is coloured");
        }

        // There are px.Length / 4 pixels, so this asks for more than a quarter of them to be
        // painted: over 22500 of 90000 for a 300 x 300 sprite. Without it, a blank picture would
        // pass the loop above.
        Assert.True(painted > px.Length / 16, $"{name} is nearly empty");
    }

    [Fact]
    public void TheDirtyBodyDiffersFromTheCleanOneAndTheSpecialSkinHasColour()
    {
        Assert.NotEqual(art.petBody.picture.pixels, art.petBodyDirty.picture.pixels);
        var px = art.petBodySpecial.picture.pixels;
        var coloured = false;
        // One visible pixel with unequal channels is enough, so the loop ends at the first.
        for (var i = 0; i < px.Length && !coloured; i += 4)
        {
            coloured = px[i + 3] > 0 && (px[i] != px[i + 1] || px[i + 1] != px[i + 2]);
        }

        Assert.True(coloured);
    }

    [Fact]
    public void ThePupilsRepeatAndSitInATransparentField()
    {
        var pic = art.eyePupils.picture;
        Assert.True(pic.repeat);

        // Every edge stays clear, so wrapping around never cuts a pupil in half.
        for (var x = 0; x < pic.width; x++)
        {
            Assert.Equal(0, pic.GetPixel(x, 0).a);
            Assert.Equal(0, pic.GetPixel(x, pic.height - 1).a);
        }

        for (var y = 0; y < pic.height; y++)
        {
            Assert.Equal(0, pic.GetPixel(0, y).a);
            Assert.Equal(0, pic.GetPixel(pic.width - 1, y).a);
        }

        // On the 200 x 110 picture this is pixel (52, 67), which must be opaque. It keeps an
        // entirely empty picture from passing the edge checks.
        Assert.Equal(255, pic.GetPixel(pic.width / 4 + 2, pic.height / 2 + 12).a);
        Assert.False(art.eyeWhites.picture.repeat);
    }

    [Theory]
    [InlineData("panel")]
    [InlineData("buttonBase")]
    [InlineData("barFrame")]
    [InlineData("barFill")]
    [InlineData("sliderBackground")]
    [InlineData("sliderFill")]
    [InlineData("itemSlot")]
    public void SlicedSpritesHaveABorderThatFitsInsideThem(string name)
    {
        var s = Find(name);
        Assert.True(s.border.X > 0 && s.border.Y > 0 && s.border.Z > 0 && s.border.W > 0);
        // Left and right borders must leave at least one column between them, while top and bottom
        // may meet exactly, hence the strict comparison here and the looser one below.
        Assert.True(s.border.X + s.border.Z < s.picture.width);
        Assert.True(s.border.Y + s.border.W <= s.picture.height);
    }

    [Fact]
    public void ListsHoldTheNamedSpritesAndEverySpriteIsPainted()
    {
        Assert.True(art.hats.Length >= 6);
        Assert.True(art.foods.Length >= 10);
        Assert.Same(art.partyHat, art.hats[0]);
        // The poison stays a separate sprite, so code that walks the food list does not come
        // across it.
        Assert.DoesNotContain(art.foodPoison, art.foods);
        foreach (var (name, sprite) in art.All())
        {
            Assert.NotNull(sprite);
            Assert.Contains(sprite.picture.pixels, b => b != 0);
            Assert.False(string.IsNullOrEmpty(name));
        }
    }

    [Fact]
    public void TwoBuildsPaintTheSamePixels()
    {
        var again = GameArt.Create();
        var first = art.All();
        var second = again.All();
        // Equal counts come first because the loop indexes both lists by the length of the first.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.Equal(first[i].name, second[i].name);
            // Comparing spans gives a plain bool, so a failure reports the sprite's name instead
            // of the pixel arrays.
            Assert.True(first[i].sprite.picture.pixels.AsSpan().SequenceEqual(second[i].sprite.picture.pixels), first[i].name);
        }
    }

    Sprite Find(string name)
    {
        foreach (var (n, s) in art.All())
        {
            if (n == name)
            {
                return s;
            }
        }

        // A misspelt name in the test data fails here with that name, not later on a null sprite.
        throw new KeyNotFoundException(name);
    }
}
