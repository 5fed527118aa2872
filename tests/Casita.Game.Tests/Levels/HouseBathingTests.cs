/*
 * Covers the pet's bath: foam building up, being rinsed off, and the reward and sparkles at the
 * end. Some tests drive the foam directly through Scrub, others rub with the pointer through
 * RubThePet and therefore start in the bathroom with two frames run. All of them set cleanVal to
 * false on the shared PlayerMain.player first, since a bath is only finished on a dirty pet.
 */
using Casita.Engine.Rendering;
using Casita.Game.Care;
using Casita.Game.Levels;

namespace Casita.Game.Tests.Levels;

public class HouseBathingTests
{
    private static BubblesManagement Foam(HouseFixture house)
    {
        var found = new List<BubblesManagement>();
        foreach (var root in house.loop.levels.activeLevel!.rootObjects)
        {
            root.GetComponentsInChildren(found);
        }

        return Assert.Single(found);
    }

    /// <summary>
    /// Spawns bubbles without touching the pointer until the pet is clean. The cap of 2000 frames
    /// keeps a bath that never finishes from hanging the run, so the caller has to check cleanVal
    /// itself.
    /// </summary>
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
        using var house = new HouseFixture();
        var host = house.host;
        var pet = PlayerMain.player!;
        var foam = Foam(house);

        pet.cleanVal = false;
        Scrub(host, foam);
        Assert.True(pet.cleanVal);
        host.Advance(1f);

        pet.cleanVal = false;
        // Read after the first bath has paid, so the one coin expected below can only come from
        // the second.
        var money = Casita.Game.Shop.EconomySystem.currentMoney;
        Scrub(host, foam);
        Assert.True(pet.cleanVal);
        Assert.Equal(money + 1, Casita.Game.Shop.EconomySystem.currentMoney);
    }

    /// <summary>
    /// Foam is gone when each bubble is back at exactly its rest scale; a bubble still shrinking
    /// counts as foam.
    /// </summary>
    private static bool NoFoam(BubblesManagement foam) => foam.bubbles.All(b => b.localScale == BubblesManagement.RestScale);

    /// <summary>Picks up the soap and rubs it over the pet for a number of frames, still holding it.</summary>
    /// <summary>A dirty pet rubbed with the soap for half a second, the soap still held: foam on it, the bath not done.</summary>
    private static BubblesManagement FoamOnADirtyPet(HouseFixture house)
    {
        var foam = house.Find<BubblesManagement>();
        PlayerMain.player!.cleanVal = false;
        RubThePet(house, 30);
        // Without this check the callers' later NoFoam assertions would also pass if rubbing had
        // never made foam.
        Assert.False(NoFoam(foam));
        return foam;
    }

    private static void RubThePet(HouseFixture house, int frames)
    {
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.SoapOnCanvas), true);
        house.host.Frame();
        for (var i = 0; i < frames; i++)
        {
            // The pointer jumps between 60 left and 60 right of the pet, so it travels 120 canvas
            // units on each frame after the first. It is still down when the method returns.
            var wiggle = new Vector2(i % 2 == 0 ? -60f : 60f, 0f);
            house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + wiggle), true);
            house.host.Frame();
        }
    }

    [Fact]
    public void LettingGoOfTheSoapRinsesTheFoamAway()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = FoamOnADirtyPet(house);

        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), false);
        house.host.Frame();
        Assert.True(foam.isRinsing);
        house.host.Advance(BubblesManagement.RinseTime + 0.1f);

        Assert.True(NoFoam(foam));
        // Rinsing off a bath that was not finished must not count as washing.
        Assert.False(PlayerMain.player!.cleanVal);
    }

    [Fact]
    public void LeavingTheBathroomTakesTheFoamOffAtOnce()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = FoamOnADirtyPet(house);

        house.navigator.MoveRight();
        // Checked with no frame in between, so MoveRight itself has to clear the foam. The soap is
        // still held, and the wait below shows that no foam grows back.
        Assert.True(NoFoam(foam));
        house.host.Advance(1.5f);
        Assert.True(NoFoam(foam));
    }

    [Fact]
    public void ABathThatEndsShowersSparkles()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = house.Find<BubblesManagement>();
        var sparkles = house.Find<PlayerMain>().gameObject.Find("Sparkles")!.GetComponent<ParticleEmitter>()!;
        PlayerMain.player!.cleanVal = false;
        house.host.Advance(1f);
        // A second with a dirty pet gives the baseline: the sparkles belong to the end of the
        // bath, not to the start of the level.
        Assert.Equal(0, sparkles.particleCount);

        Scrub(house.host, foam);
        house.host.Advance(0.2f);
        Assert.True(sparkles.particleCount > 0);
        house.host.Advance(2f);
        Assert.Equal(0, sparkles.particleCount);
    }
}
