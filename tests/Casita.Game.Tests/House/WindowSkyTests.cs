/*
 * Checks that each window of the house shows the sky for the hour on the host's clock. Shown
 * gathers the WindowSky components under the active level's roots, checks each one's glass and
 * returns their SkyTime values for the tests to compare. The times come from a TestHost with a
 * fixed start, and a frame has to run after the clock moves before the windows are read again. The
 * last test looks at the art itself.
 */
using Casita.Engine.Rendering;
using Casita.Game.House;

namespace Casita.Game.Tests.House;

public class WindowSkyTests
{
    private static SkyTime[] Shown(HouseFixture house)
    {
        var skies = new List<WindowSky>();
        foreach (var root in house.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(skies);
        }

        // The bedroom's window, then the kitchen's; each shows the glass of the sky it names.
        Assert.Equal(2, skies.Count);
        // Compares by reference, so the glass must hold the very sprite at index (int)shown, not a
        // look-alike.
        Assert.All(skies, s => Assert.Same(s.skies[(int)s.shown], s.glass!.sprite));
        return skies.Select(s => s.shown).ToArray();
    }

    [Theory]
    [InlineData(12, 0, SkyTime.day)]
    [InlineData(7, 0, SkyTime.day)]
    [InlineData(17, 59, SkyTime.day)]
    [InlineData(18, 0, SkyTime.dusk)]
    [InlineData(20, 59, SkyTime.dusk)]
    [InlineData(21, 0, SkyTime.night)]
    [InlineData(0, 0, SkyTime.night)]
    [InlineData(5, 59, SkyTime.night)]
    [InlineData(6, 30, SkyTime.dusk)]
    public void BothWindowsShowTheSkyOfTheWallClocksHour(int hour, int minute, SkyTime sky)
    {
        using var house = new HouseFixture(new TestHost(new DateTime(2027, 1, 2, hour, minute, 0)), startFrames: 2);
        Assert.Equal([sky, sky], Shown(house));
    }

    [Fact]
    public void TheSkyTurnsAsTheClockMovesOn()
    {
        using var house = new HouseFixture(new TestHost(new DateTime(2027, 1, 2, 17, 59, 30)), startFrames: 2);
        Assert.Equal([SkyTime.day, SkyTime.day], Shown(house));

        // 17:59:30 plus a minute is 18:00:30, just into dusk; three more hours give 21:00:30, just
        // into night.
        house.host.clock.Advance(TimeSpan.FromMinutes(1));
        house.host.Frame();
        Assert.Equal([SkyTime.dusk, SkyTime.dusk], Shown(house));

        house.host.clock.Advance(TimeSpan.FromHours(3));
        house.host.Frame();
        Assert.Equal([SkyTime.night, SkyTime.night], Shown(house));
    }

    [Fact]
    public void EachSkyIsAPictureOfItsOwn()
    {
        var art = App.GameAssets.art;
        foreach (var window in new[] { art.bedroomWindow, art.kitchenWindow })
        {
            Assert.Equal(3, window.Distinct().Count());
            // Distinct sprites could still hold the same picture, so one pixel a quarter of the
            // way in is compared too.
            var middles = window.Select(s => s.picture.GetPixel(s.picture.width / 4, s.picture.height / 4)).ToArray();
            Assert.Equal(3, middles.Distinct().Count());
        }
    }
}
