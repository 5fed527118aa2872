/*
 * Checks the pet's looks: body colour, hat and special skin, how they are saved and restored, and
 * how they end up drawn. Tests change them through PlayerCustomization and then compare the
 * materials, the active objects and the saved customization. There are two bodies, normal and
 * special, of which one is active, and each has a dirty twin that is coloured along with it.
 * Reload replaces the house, so house.appearance has to be read again after it.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Pet;

public class PlayerCustomizationTests
{
    private static Color Swatch(PlayerCustomization a, int index)
    {
        // The palette holds bytes and the materials hold floats, so the swatch is scaled to 0 to 1
        // before the two are compared.
        var c = a.colors[index];
        return new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }

    /// <summary>
    /// Reads the material the renderer draws with, which may be its own copy and not the shared
    /// one.
    /// </summary>
    private static Color Colour(MeshRenderer? r) => r!.drawnMaterial!.color;

    /// <summary>
    /// Returns all the active hats and not just the first, so a hat left on beside the new one, or
    /// none at all, shows up in the comparison.
    /// </summary>
    private static int[] ShownHats(PlayerCustomization a)
    {
        var shown = new List<int>();
        for (var k = 0; k < a.hats.Length; k++)
        {
            if (a.hats[k]!.active)
            {
                shown.Add(k);
            }
        }

        return shown.ToArray();
    }

    [Fact]
    public void WithoutAFileThePetIsNormalInColourZeroWithTheEmptyHat()
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;

        Assert.True(a.colors.Length >= 8);
        Assert.True(a.normalSkin!.gameObject.active);
        Assert.False(a.specialSkin!.gameObject.active);
        Assert.False(a.specialSkinDirty!.gameObject.active);
        Assert.Equal(Swatch(a, 0), Colour(a.normalSkin));
        Assert.Equal(Swatch(a, 0), Colour(a.normalSkinDirty));
        Assert.All(a.extraSkinToColor, lid => Assert.Equal(Swatch(a, 0), Colour(lid)));
        // No hat is a hat of its own: entry 0 is an object named NoHat, active like any other
        // choice.
        Assert.Equal(new[] { 0 }, ShownHats(a));
        Assert.Equal("NoHat", a.hats[0]!.name);
        Assert.Equal(new PlayerCustomization.PlayerCustomized { skinColor = 0, currentHat = 0, specialSkin = false }, a.customization);
    }

    [Fact]
    public void EachBodyIsColouredThroughItsOwnMaterial()
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;
        a.ChangePlayerColor(1);

        Assert.True(a.normalSkin!.hasOwnMaterial);
        Assert.NotSame(a.normalSkin.material, a.normalSkinDirty!.material);
        // Colouring gives a body its own material. The shared one must stay white, or a colour
        // picked for one body would show on whatever else uses it.
        Assert.Equal(Color.white, a.normalSkin.sharedMaterial!.color);
    }

    [Fact]
    public void TheColourFollowsTheSkinBothWays()
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;
        a.ChangePlayerColor(2);

        // Colour 2 was picked on the normal body, and switching must carry it to the special one
        // with no new pick.
        a.ActivateSpecialSkin(true);
        Assert.True(a.specialSkin!.gameObject.active);
        Assert.False(a.normalSkin!.gameObject.active);
        Assert.Equal(Swatch(a, 2), Colour(a.specialSkin));
        Assert.Equal(Swatch(a, 2), Colour(a.specialSkinDirty));

        a.ActivateSpecialSkin(false);
        Assert.True(a.normalSkin.gameObject.active);
        Assert.Equal(Swatch(a, 2), Colour(a.normalSkin));
        Assert.Equal(2, a.customization.skinColor);
    }

    [Fact]
    public void ANewColourWhileSpecialLeavesTheHiddenNormalBodyUntilItIsShown()
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;
        a.ActivateSpecialSkin(true);
        a.ChangePlayerColor(3);

        Assert.Equal(Swatch(a, 3), Colour(a.specialSkin));
        Assert.Equal(Swatch(a, 3), Colour(a.specialSkinDirty));
        // The lids serve both bodies. Over the special one their colour is multiplied by
        // specialSkinShade, and the switch back below has to take that shade off again.
        Assert.All(a.extraSkinToColor, lid => Assert.Equal(Swatch(a, 3) * a.specialSkinShade, Colour(lid)));
        // The hidden normal body still has colour 0. It gets colour 3 when it is shown, so code
        // that activates it without recolouring it would bring the old colour back.
        Assert.Equal(Swatch(a, 0), Colour(a.normalSkin));

        a.ActivateSpecialSkin(false);
        Assert.Equal(Swatch(a, 3), Colour(a.normalSkin));
        Assert.Equal(Swatch(a, 3), Colour(a.normalSkinDirty));
        Assert.All(a.extraSkinToColor, lid => Assert.Equal(Swatch(a, 3), Colour(lid)));
    }

    [Theory]
    [InlineData(-1, new int[0])]
    [InlineData(99, new int[0])]
    [InlineData(0, new[] { 0 })]
    [InlineData(3, new[] { 3 })]
    public void AHatIndexShowsThatHatOnlyAndIsSavedAsGiven(int index, int[] shown)
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;
        a.ChangePlayerHat(index);

        // An index outside the array, such as -1 or 99, hides all the hats, the empty one
        // included. The index is still saved as given and gives the same bare head after the
        // reload.
        Assert.Equal(shown, ShownHats(a));
        house.Reload();
        Assert.Equal(index, house.appearance.customization.currentHat);
        Assert.Equal(shown, ShownHats(house.appearance));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    [InlineData(int.MaxValue)]
    public void AColourOutsideThePaletteIsIgnoredWithOneLogLine(int index)
    {
        using var house = new HouseFixture(instantAds: true);
        var a = house.appearance;
        a.ChangePlayerColor(2);
        var before = house.host.log.lines.Count;

        // The 9 stands for the palette's length, the first index past its end, which attribute
        // data can't name as it must be constant.
        a.ChangePlayerColor(index == 9 ? a.colors.Length : index);

        Assert.Equal(Swatch(a, 2), Colour(a.normalSkin));
        Assert.All(a.extraSkinToColor, lid => Assert.Equal(Swatch(a, 2), Colour(lid)));
        // The drawn colour stays at swatch 2, but the customization records the index it was
        // given. The two differ after a colour outside the palette.
        Assert.Equal(index == 9 ? a.colors.Length : index, a.customization.skinColor);
        // Skips the lines logged before the call, so that just this change is counted.
        Assert.Single(house.host.log.lines.Skip(before), l => l.Contains("palette", StringComparison.Ordinal));
    }

    [Fact]
    public void LeavingTheHouseAndComingBackRestoresColourHatAndSkin()
    {
        using var house = new HouseFixture(instantAds: true);
        house.appearance.ChangePlayerColor(4);
        house.appearance.ChangePlayerHat(2);
        house.appearance.ActivateSpecialSkin(true);

        // Nothing is saved by hand before the reload; the changes and leaving the house must see
        // to it.
        house.Reload();
        var a = house.appearance;

        Assert.Equal(new PlayerCustomization.PlayerCustomized { skinColor = 4, currentHat = 2, specialSkin = true }, a.customization);
        Assert.True(a.specialSkin!.gameObject.active);
        Assert.False(a.normalSkin!.gameObject.active);
        Assert.Equal(Swatch(a, 4), Colour(a.specialSkin));
        Assert.Equal(new[] { 2 }, ShownHats(a));
        Assert.True(File.Exists(house.host.DataFile(PlayerCustomization.SaveFileName)));
    }

    [Fact]
    public void AnUnreadableFileGivesTheDefaultsAndIsSetAside()
    {
        using var host = new TestHost();
        // Written before the house is built, which reads the file as it loads. The bad file is
        // kept under its name with .bad added, and the pet starts with colour 0 and the empty hat.
        File.WriteAllText(host.DataFile(PlayerCustomization.SaveFileName), "not a save");
        using var house = new HouseFixture(host, instantAds: true);

        Assert.Equal(0, house.appearance.customization.skinColor);
        Assert.Equal(new[] { 0 }, ShownHats(house.appearance));
        Assert.True(File.Exists(host.DataFile(PlayerCustomization.SaveFileName) + ".bad"));
    }

    /// <summary>The mean of a picture's opaque pixels in a band, 0 to 1 a channel.</summary>
    private static Vector3 Mean(Engine.Rendering.Picture picture, int x0, int y0, int w, int h)
    {
        var sum = Vector3.Zero;
        var n = 0;
        for (var y = y0; y < y0 + h; y++)
        {
            for (var x = x0; x < x0 + w; x++)
            {
                var c = picture.GetPixel(x, y);
                // Pixels that are not fully opaque are left out, as the picture's soft edges and
                // empty parts would pull the mean away from the body's colour.
                if (c.a == 255)
                {
                    sum += new Vector3(c.r, c.g, c.b) / 255f;
                    n++;
                }
            }
        }

        // A band without an opaque pixel divides zero by zero and gives NaN, and the distance
        // check of the caller then fails.
        return sum / n;
    }

    /// <summary>
    /// A picture is tinted by multiplying it with the command's colour channel by channel: a grey
    /// of 0.925 under a red of 0.8 is drawn at 0.74.
    /// </summary>
    private static Vector3 Drawn(Engine.Rendering.DrawCommand c, Vector3 picture) => picture * new Vector3(c.color.r, c.color.g, c.color.b);

    [Theory]
    [InlineData(0, false)]
    [InlineData(3, false)]
    [InlineData(7, false)]
    [InlineData(0, true)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void TiredLidsAreTheColourOfTheBodyTheyCover(int colour, bool special)
    {
        using var house = new HouseFixture(startFrames: 2);
        house.appearance.ActivateSpecialSkin(special);
        house.appearance.ChangePlayerColor(colour);
        // Energy under 20 brings the upper lid down; without it there would be no lid to find in
        // the draw list. The frame that follows applies it.
        house.pet.energyVal = 15;
        house.host.Frame();

        var list = new Engine.Rendering.DrawList();
        house.loop.Draw(list);
        var commands = list.commands.ToArray();
        var body = Array.Find(commands, c => c.picture?.name == (special ? "petBodySpecial" : "petBody"));
        var lid = Array.Find(commands, c => c.picture?.name == "upperLid");
        Assert.NotNull(body.picture);
        Assert.NotNull(lid.picture);

        // The lid's grey fill and the body where the lids lie (a band across the eyes), both as drawn.
        var lidColour = Drawn(lid, new Vector3(236f / 255f));
        var bodyColour = Drawn(body, Mean(body.picture!, 60, 95, 180, 30));
        // The colours are compared as distances in red, green and blue, with 0.12 allowed, since
        // the body's mean includes its shading while the lid's fill is one flat grey.
        Assert.True(Vector3.Distance(lidColour, bodyColour) < 0.12f, $"lid {lidColour}, body {bodyColour}");
    }
}
