/*
 * Smoke tests for the house: it starts, draws and logs no failure, and the pet survives leaving
 * the level.
 */
using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Levels;

public class HouseLevelTests
{
    [Fact]
    public void TheHouseStartsWithThePetItsBarsAndTheCoins()
    {
        using var house = new HouseFixture(startFrames: 0);
        var host = house.host;
        host.Advance(1f);

        Assert.NotNull(PlayerMain.player);
        Assert.True(PlayerMain.statsLoaded);
        Assert.Equal(100, EconomySystem.currentMoney);
        var list = new DrawList();
        host.loop.Draw(list);
        Assert.True(list.count > 20, $"only {list.count} things drawn");
        Assert.DoesNotContain(host.log.lines, l => l.Contains("failed", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void LeavingAndComingBackKeepsThePet()
    {
        using var house = new HouseFixture();
        // The level is unloaded and built again below, so the 77 can only come back if it was
        // saved on leaving and loaded on return.
        PlayerMain.player!.foodVal = 77;
        house.Reload();

        Assert.Equal(77, PlayerMain.player!.foodVal);
    }
}
