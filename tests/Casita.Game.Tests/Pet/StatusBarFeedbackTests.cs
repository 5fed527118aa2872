/*
 * Checks how the four need bars of the house screen show a pet's state: fill colour by band, a
 * beating size when critical, and a number under the resting pointer. HouseWith saves a pet into a
 * TestHost and then builds a HouseFixture on it; tests change needs or the pointer, run frames and
 * read the scene objects.
 */
namespace Casita.Game.Tests.Pet;

public class StatusBarFeedbackTests
{
    private static readonly string[] BarNames = { "FoodBar", "HealthBar", "FunBar", "EnergyBar" };

    /// <summary>
    /// The pet must be saved before the fixture is built, because the house loads it then.
    /// minutesAway dates the save back, so the load has decay to catch up on.
    /// </summary>
    private static HouseFixture HouseWith(int food, int health, int fun, int energy, int minutesAway = 0)
    {
        var host = new TestHost();
        host.SavePet(food, health, fun, energy, minutesAway: minutesAway);
        return new HouseFixture(host, instantAds: true);
    }

    private static Color FillColour(HouseFixture house, string bar) =>
        house.Find(bar).Find("Fill")!.GetComponent<Image>()!.color;

    /// <summary>
    /// The rows use both ends of the range, 0 and 14. No frame is run here, so the colours must
    /// already be right after loading.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 14, 3)]
    [InlineData(0, 5, 1, 14)]
    public void NeedsLoadedBelowFifteenShowRedBars(int food, int health, int fun, int energy)
    {
        using var house = HouseWith(food, health, fun, energy);
        foreach (var bar in BarNames)
        {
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

        // Energy falls from 75 to 25, which is above 15 yet still red.
        Assert.Equal(Color.red, FillColour(house, "EnergyBar"));
        Assert.Equal(25, house.pet.energyVal);
    }

    [Fact]
    public void BarsLoadedInTheirBandsTakeTheBandColours()
    {
        using var house = HouseWith(90, 50, 20, 10);
        Assert.Equal(Color.green, FillColour(house, "FoodBar"));
        // Yellow here is 1, 235/255, 4/255.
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
        var sizes = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            house.host.Frame();
            // Collects distinct sizes: a beating bar gives many over 60 frames, a still one just
            // one.
            sizes.Add(food.localScale.X);
            Assert.Equal(Vector3.One, health.localScale);
        }

        Assert.True(sizes.Count > 10, "the critical bar kept one size");

        house.pet.foodVal = 40;
        // One frame must be enough to return the bar to its exact normal size.
        house.host.Frame();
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
        house.host.Frame();
        house.host.Frame();
        Assert.True(tag.active);
        Assert.Equal("80", tag.Find("Value")!.GetComponent<Text>()!.text);
        Assert.False(house.Find("FoodBar").Find("ValueTag")!.active);

        // The pointer stays put, so the visible tag has to follow the changed value within a
        // frame.
        house.pet.funVal = 79;
        house.host.Frame();
        Assert.Equal("79", tag.Find("Value")!.GetComponent<Text>()!.text);

        house.loop.input.SetPointer(new Vector2(270f, 300f), false);
        house.host.Frame();
        house.host.Frame();
        Assert.False(tag.active);
    }
}
