using Casita.Engine;
using Casita.Game.App;
using Casita.Game.Care;
using Casita.Game.Pet;

namespace Casita.Game.Tests.Levels;

public class HouseBathingTests
{
    private static BubblesManagement Foam(TestHost host)
    {
        var found = new List<BubblesManagement>();
        foreach (var root in host.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        return Assert.Single(found);
    }

    private static void Scrub(TestHost host, BubblesManagement foam)
    {
        for (var i = 0; i < 2000 && !PlayerMain.player!.cleanVal; i++)
        {
            foam.SpawnBubbles();
            host.Frame();
        }
    }

    [Fact]
    public void ASecondBathInOneVisitCleansThePetAgain()
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        var pet = PlayerMain.player!;
        var foam = Foam(host);

        pet.cleanVal = false;
        Scrub(host, foam);
        Assert.True(pet.cleanVal);
        host.Advance(1f);

        pet.cleanVal = false;
        var money = Casita.Game.Shop.EconomySystem.currentMoney;
        Scrub(host, foam);
        Assert.True(pet.cleanVal);
        Assert.Equal(money + 1, Casita.Game.Shop.EconomySystem.currentMoney);
    }
}
