
/*
 * Checks how the status bars present the needs: fill colour, the beat of a critical bar and the
 * tag that names a need and its number under the pointer. HouseWith saves a pet with chosen needs
 * and then builds the house on that host, so the bars start from loaded values. The tests then run
 * frames, change needs or move the pointer, and look the bar's children up by name.
 */
namespace Casita.Game.Tests.Pet;

public class StatusBarFeedbackTests
{
    private static readonly string[] BarNames = { "FoodBar", "HealthBar", "FunBar", "EnergyBar" };

    /// <summary>
    /// The save must exist before the HouseFixture is built, since the house loads it. minutesAway
    /// makes the save that much older, and the load then takes one point for each half minute.
    /// </summary>
    private static HouseFixture HouseWith(int food, int health, int fun, int energy, int minutesAway = 0)
    {
        var host = new TestHost();
        host.SavePet(food, health, fun, energy, minutesAway: minutesAway);
        return new HouseFixture(host, instantAds: true);
    }

    private static Color FillColour(HouseFixture house, string bar) =>
        house.Find(bar).Find("Fill")!.GetComponent<Image>()!.color;

    [Theory]
    [InlineData(10, 0, 14, 3)]
    [InlineData(0, 5, 1, 14)]
    public void NeedsLoadedBelowFifteenShowRedBars(int food, int health, int fun, int energy)
    {
        using var house = HouseWith(food, health, fun, energy);
        foreach (var bar in BarNames)
        {
            // Values from 0 to 14 are covered, and the colour is read with no frame run by the
            // test, so it must be right from the load.
            Assert.Equal(Color.red, FillColour(house, bar));
        }
    }

    [Fact]
    public void NeedsCaughtUpBelowFifteenAtTheLoadShowRedBars()
    {
        // Saved in the yellow and green bands, 25 minutes of decay (50 steps) take them below 15.
        using var house = HouseWith(60, 62, 64, 75, minutesAway: 25);
        house.host.Frame();
        Assert.Equal((10, 12, 14), (house.pet.foodVal, house.pet.healthVal, house.pet.funVal));
        foreach (var bar in new[] { "FoodBar", "HealthBar", "FunBar" })
        {
            Assert.Equal(Color.red, FillColour(house, bar));
        }

        // Energy falls from 75 to 25, which is not below 15 but still lies in the red band.
        Assert.Equal(Color.red, FillColour(house, "EnergyBar"));
        Assert.Equal(25, house.pet.energyVal);
    }

    [Fact]
    public void BarsLoadedInTheirBandsTakeTheBandColours()
    {
        using var house = HouseWith(90, 50, 20, 10);
        Assert.Equal(Color.green, FillColour(house, "FoodBar"));
        // This yellow is 235 and 4 out of 255 in its green and blue channels. The values must
        // match the bar's colour exactly.
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), FillColour(house, "HealthBar"));
        Assert.Equal(Color.red, FillColour(house, "FunBar"));
        Assert.Equal(Color.red, FillColour(house, "EnergyBar"));
    }

    [Fact]
    public void ACriticalBarBeatsAndStopsOnceTheNeedRecovers()
    {
        using var house = HouseWith(10, 90, 90, 90);
        var food = house.Find("FoodBar").transform;
        var health = house.Find("HealthBar").transform;
        // Collects the different sizes seen over 60 frames, which is one second. More than ten of
        // them means the bar moves gradually and does not just jump between two sizes, while the
        // healthy bar must keep its exact scale throughout.
        var sizes = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            house.host.Frame();
            sizes.Add(food.localScale.X);
            Assert.Equal(Vector3.One, health.localScale);
        }

        Assert.True(sizes.Count > 10, "the critical bar kept one size");

        house.pet.foodVal = 40;
        house.host.Frame();
        // One frame after recovery the scale is exactly one again, not whatever size the beat had
        // reached.
        Assert.Equal(Vector3.One, food.localScale);
    }

    [Fact]
    public void RestingThePointerOnABarShowsItsNumber()
    {
        using var house = HouseWith(37, 100, 80, 64);
        var fun = house.Find("FunBar");
        var tag = fun.Find("ValueTag")!;
        Assert.False(tag.active);

        house.loop.input.SetPointer(house.OnScreen(fun), false);
        // The pointer gets two frames to take effect before the tag is read. A changed need shows
        // on an open tag after a single frame.
        house.host.Frame();
        house.host.Frame();
        Assert.True(tag.active);
        Assert.Equal("80", tag.Find("Value")!.GetComponent<Text>()!.text);
        Assert.False(house.Find("FoodBar").Find("ValueTag")!.active);

        house.pet.funVal = 79;
        house.host.Frame();
        Assert.Equal("79", tag.Find("Value")!.GetComponent<Text>()!.text);

        house.loop.input.SetPointer(new Vector2(270f, 300f), false);
        house.host.Frame();
        house.host.Frame();
        Assert.False(tag.active);
    }

    [Theory]
    [InlineData(Language.ENGLISH, "FoodBar", "Food", "37")]
    [InlineData(Language.ENGLISH, "HealthBar", "Health", "100")]
    [InlineData(Language.ENGLISH, "FunBar", "Fun", "80")]
    [InlineData(Language.ENGLISH, "EnergyBar", "Energy", "64")]
    [InlineData(Language.SPANISH, "FoodBar", "Comida", "37")]
    [InlineData(Language.SPANISH, "FunBar", "Diversión", "80")]
    [InlineData(Language.SPANISH, "EnergyBar", "Energía", "64")]
    public void ABarUnderThePointerNamesItsNeedBesideTheNumberInThePlayersLanguage(Language language, string bar, string name, string value)
    {
        using var house = HouseWith(37, 100, 80, 64);
        // A new language reloads the house, as the settings menu does.
        LocalizationSystem.SetNewLanguage(language);
        house.host.Frame();
        house.host.Frame();
        // Looked up only after the reload, because objects found earlier would belong to the house
        // that was replaced.
        var frame = house.Find(bar);
        var tag = frame.Find("ValueTag")!;

        house.loop.input.SetPointer(house.OnScreen(frame), false);
        house.host.Frame();
        house.host.Frame();

        Assert.True(tag.active);
        Assert.Equal(name, tag.Find("Name")!.GetComponent<Text>()!.text);
        Assert.Equal(value, tag.Find("Value")!.GetComponent<Text>()!.text);

        // The tag lies off the bar itself: the fill the player points at stays in sight.
        var tagRect = (RectTransform)tag.transform;
        var track = (RectTransform)frame.Find("Track")!.transform;
        // Two boxes placed by their centres stay apart vertically when the centres are at least
        // half the summed heights away: heights of 20 and 30 need 25. Comparing the positions
        // directly relies on the tag and track sharing the same anchors and a middle pivot.
        Assert.True(MathF.Abs(tagRect.anchoredPosition.Y - track.anchoredPosition.Y) >= (tagRect.sizeDelta.Y + track.sizeDelta.Y) * 0.5f, "the tag covers the bar's track");
    }
}
