/*
 * Covers washing the pet, from the foam building up to the rinse and the sparkles. Some tests call
 * SpawnBubbles directly through Scrub, which leaves the pointer out; others drive the pointer
 * through RubThePet, so picking up, rubbing and letting go of the soap are exercised as well. Foam
 * is judged by the bubbles' scale against BubblesManagement.RestScale. The pet is reached through
 * the static PlayerMain.player, so a house must exist before any helper touches it, and input
 * takes effect only once a frame has run.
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

    private static void Scrub(TestHost host, BubblesManagement foam)
    {
        // Stops as soon as the pet is clean. The cap of 2000 frames lets a bath that never
        // finishes fail at the caller's assertion instead of hanging the run.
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
        // Read after the first bath, so the one coin expected below can come only from the second.
        var money = Casita.Game.Shop.EconomySystem.currentMoney;
        Scrub(host, foam);
        Assert.True(pet.cleanVal);
        Assert.Equal(money + 1, Casita.Game.Shop.EconomySystem.currentMoney);
    }

    /// <summary>
    /// The comparison is exact: a single bubble still slightly off its rest scale counts as foam.
    /// </summary>
    private static bool NoFoam(BubblesManagement foam) => foam.bubbles.All(b => b.localScale == BubblesManagement.RestScale);

    /// <summary>Picks up the soap and rubs it over the pet for a number of frames, still holding it.</summary>
    /// <summary>A dirty pet rubbed with the soap for half a second, the soap still held: foam on it, the bath not done.</summary>
    private static BubblesManagement FoamOnADirtyPet(HouseFixture house)
    {
        var foam = house.Find<BubblesManagement>();
        PlayerMain.player!.cleanVal = false;
        RubThePet(house, 30);
        Assert.False(NoFoam(foam));
        return foam;
    }

    /// <summary>
    /// The first frame presses on the soap to pick it up; without it the pointer would merely press
    /// on the pet. Each later frame puts the pointer 60 units to the left or right of the pet's
    /// point in turn, so the soap keeps moving. The pointer is still down on return, and letting go
    /// is up to the caller.
    /// </summary>
    private static void RubThePet(HouseFixture house, int frames)
    {
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.SoapOnCanvas), true);
        house.host.Frame();
        for (var i = 0; i < frames; i++)
        {
            var wiggle = new Vector2(i % 2 == 0 ? -60f : 60f, 0f);
            house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas + wiggle), true);
            house.host.Frame();
        }
    }

    /// <summary>
    /// Adds up the X scales, resting bubbles included, so the sum is good for comparing two moments
    /// rather than as an absolute amount.
    /// </summary>
    private static float FoamAmount(BubblesManagement foam) => foam.bubbles.Sum(b => b.localScale.X);

    [Fact]
    public void LettingGoOfTheSoapKeepsAHalfDoneBath()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = FoamOnADirtyPet(house);
        var held = FoamAmount(foam);

        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), false);
        house.host.Frame();
        var released = FoamAmount(foam);
        house.host.Advance(3f);

        // The release is one step off the pet, at most one bubble's share; the soap at rest takes nothing.
        Assert.InRange(released, held - foam.desiredScale.X, held);
        Assert.Equal(released, FoamAmount(foam));
        Assert.False(PlayerMain.player!.cleanVal);

        // Picked up again, the soap goes on from there.
        RubThePet(house, 1);
        Assert.True(FoamAmount(foam) >= released);
    }

    [Fact]
    public void FoamThinsABubbleAStepWhileTheSoapMovesOffThePet()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = FoamOnADirtyPet(house);
        var before = foam.bubbles.Select(b => b.localScale).ToArray();

        // A whole pet height away from the pet's point, with the pointer still down, so the soap
        // is held but no longer on the body. Only one frame follows, which makes the change below
        // that of a single step.
        var off = HouseLayout.PetOnCanvas + new Vector2(0f, HouseLayout.PetSizeOnCanvas.Y);
        house.loop.input.SetPointer(TestHost.Screen(off), true);
        house.host.Frame();

        // Pairs each bubble with its own earlier scale by index. Exactly one may differ, and it
        // must have shrunk rather than grown.
        var changed = foam.bubbles.Where((b, i) => b.localScale != before[i]).ToArray();
        Assert.Single(changed);
        Assert.True(changed[0].localScale.X < before[Array.IndexOf(foam.bubbles, changed[0])].X);
    }

    [Fact]
    public void ACleanPetsFoamRinsesAwayWithTheSparkles()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = house.Find<BubblesManagement>();
        PlayerMain.player!.cleanVal = false;
        Scrub(house.host, foam);
        Assert.True(PlayerMain.player!.cleanVal);
        Assert.False(NoFoam(foam));

        // The extra tenth of a second carries the clock past the end of the rinse.
        house.host.Advance(BubblesManagement.RinseTime + 0.1f);
        Assert.True(NoFoam(foam));
    }

    /// <summary>The pet's body as drawn: its centre and width in canvas units.</summary>
    private static (float x, float width) DrawnBody(HouseFixture house)
    {
        var list = new DrawList();
        house.loop.Draw(list);
        foreach (var c in list.commands)
        {
            if (c.picture != null && c.picture.name.StartsWith("petBody", StringComparison.Ordinal))
            {
                // Turns the drawn position and size into canvas units: 270 is taken off the X and
                // the result doubled. A body drawn at 300 and 90 wide gives x 60 and width 180.
                // The first matching command wins.
                return ((c.center.X - 270f) * 2f, c.size.X * 2f);
            }
        }

        throw new InvalidOperationException("no body drawn");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(69)]
    [InlineData(100)]
    public void APetOfAnyFatnessIsWashedWhereItsBodyIs(int fat)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var pet = PlayerMain.player!;
        pet.fatVal = fat;
        pet.cleanVal = false;
        // The new fatness needs a frame to reach the drawn body before it is measured.
        house.host.Frame();
        var (x, width) = DrawnBody(house);

        // Back and forth across what the player sees of the body, out to near its flanks.
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.SoapOnCanvas), true);
        house.host.Frame();
        for (var i = 0; i < 15 * 60 && !pet.cleanVal; i++)
        {
            // Eight steps from left to right, then a jump back to the left. i % 8 / 7 runs from 0
            // to 1, so the offset runs from -0.4 to 0.4 of the width: for a width of 200, from -80
            // to 80.
            var across = (i % 8 / 7f - 0.5f) * 0.8f * width;
            house.loop.input.SetPointer(TestHost.Screen(new Vector2(x + across, HouseLayout.PetOnCanvas.Y)), true);
            house.host.Frame();
        }

        Assert.True(pet.cleanVal);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    public void TheFoamSpreadsAsWideAsTheBody(int fat)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        PlayerMain.player!.fatVal = fat;
        house.host.Frame();
        var skin = house.appearance.normalSkin!.transform;
        var width = house.appearance.normalSkin.size.X * skin.lossyScale.X * skin.lossyScale.Z;
        var foam = house.Find<BubblesManagement>();

        // Where the outermost puff sits, as a share of the drawn body: the same at every fatness.
        var reach = foam.bubbles.Max(b => MathF.Abs(b.position.X - skin.position.X)) / width;
        Assert.InRange(reach, 0.3f, 0.45f);
    }

    [Fact]
    public void LeavingTheBathroomTakesTheFoamOffAtOnce()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = FoamOnADirtyPet(house);

        // No frame runs between the move and the first check, so the foam must go within the call
        // itself. The second check, 1.5 seconds later, makes sure that it does not come back.
        house.navigator.MoveRight();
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
        // A dirty pet left alone gives off no sparkles, so those counted after the scrub come from
        // the finished bath.
        Assert.Equal(0, sparkles.particleCount);

        Scrub(house.host, foam);
        house.host.Advance(0.2f);
        Assert.True(sparkles.particleCount > 0);
        house.host.Advance(2f);
        Assert.Equal(0, sparkles.particleCount);
    }

    [Fact]
    public void FoamScrubbedOntoACleanPetRinsesWhenTheSoapIsLetGo()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var foam = house.Find<BubblesManagement>();
        // The case depends on the pet starting clean: here no bath completes, and letting go of
        // the soap has to start the rinse.
        Assert.True(PlayerMain.player!.cleanVal);
        RubThePet(house, 30);
        Assert.False(NoFoam(foam));

        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.PetOnCanvas), false);
        house.host.Frame();
        house.host.Advance(BubblesManagement.RinseTime + 0.1f);
        Assert.True(NoFoam(foam));
    }
}
