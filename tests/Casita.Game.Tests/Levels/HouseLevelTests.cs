using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Game.Tests.Levels;

public class HouseLevelTests
{
    [Fact]
    public void TheHouseStartsWithThePetItsBarsAndTheCoins()
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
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
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        PlayerMain.player!.foodVal = 77;
        host.loop.levels.LoadLevel(GameSetup.HouseLevel);
        host.Frame();
        host.Frame();

        Assert.Equal(77, PlayerMain.player!.foodVal);
    }
}
