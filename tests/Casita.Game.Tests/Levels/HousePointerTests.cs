/*
 * Plays whole pointer gestures in the house: carrying the soap to the pet, and losing the window's
 * focus in the middle of a drag. The fixture starts in the room concerned, with two frames run, so
 * its controls are ready when the pointer goes down.
 */
using Casita.Game.Care;
using Casita.Game.Levels;

namespace Casita.Game.Tests.Levels;

public class HousePointerTests
{
    /// <summary>Picks the soap up and brings it onto the pet's middle, moving a little each frame.</summary>
    private static void CarrySoapOntoThePet(HouseFixture house)
    {
        var input = house.loop.input;
        input.SetPointer(TestHost.Screen(HouseLayout.SoapOnCanvas), true);
        house.host.Frame();
        for (var t = 0.1f; t <= 1f; t += 0.1f)
        {
            input.SetPointer(TestHost.Screen(Vector2.Lerp(HouseLayout.SoapOnCanvas, HouseLayout.PetOnCanvas, t)), true);
            house.host.Frame();
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheSoapWashesByScrubbingNeverByRestingOnThePet(bool scrub, bool cleaned)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var pet = PlayerMain.player!;
        pet.cleanVal = false;
        var money = EconomySystem.currentMoney;
        CarrySoapOntoThePet(house);

        // Six seconds on the pet: held still, or rubbed to and fro by a few pixels.
        var input = house.loop.input;
        var at = TestHost.Screen(HouseLayout.PetOnCanvas);
        // Stops early once the pet is clean; a resting soap has to last all 360 frames without
        // washing it.
        for (var i = 0; i < 360 && !pet.cleanVal; i++)
        {
            // Added after the conversion to the screen, so these are pixels: the pointer swings 12
            // from one frame to the next, or stays put.
            var wiggle = scrub ? new Vector2(i % 2 == 0 ? 6f : -6f, 0f) : Vector2.Zero;
            input.SetPointer(at + wiggle, true);
            house.host.Frame();
        }

        Assert.Equal(cleaned, pet.cleanVal);
        // A finished bath pays one coin, an unfinished one nothing.
        Assert.Equal(cleaned ? money + 1 : money, EconomySystem.currentMoney);
    }

    [Fact]
    public void LosingTheFocusWhileCarryingAFoodOverTheMouthSendsItHomeUneaten()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var inventory = house.Find<ItemsInventory>();
        var fish = Array.FindIndex(inventory.totalItems, f => f.name == "fish");
        inventory.AddItemToInventory(fish);
        inventory.currentItem = fish;
        house.host.Frame();
        var handle = house.Find<Draggable>();
        var pet = PlayerMain.player!;
        var food = pet.foodVal;

        house.HoldFoodOverTheMouth();
        var input = house.loop.input;

        Assert.True(pet.openMouth);
        input.SetFocus(false);
        // This frame lets the game notice the lost focus and drop the drag before the release
        // arrives.
        house.host.Frame();

        // The window system lets go of the button too; the release over the mouth feeds nobody.
        input.SetPointer(TestHost.Screen(HouseLayout.MouthOnCanvas), false);
        house.host.Frame();
        input.SetFocus(true);
        house.host.Advance(2f);

        Assert.False(handle.isDragged);
        Assert.False(pet.openMouth);
        Assert.Equal(food, pet.foodVal);
        Assert.Equal(1, inventory.itemQuantity[fish]);
        var home = handle.ogPos;
        var p = handle.transform.localPosition;
        // The food glides back rather than jumping, so after two seconds it only has to be within
        // 2 units of its starting place.
        Assert.True(Vector2.Distance(home, new Vector2(p.X, p.Y)) < 2f, $"the food stayed at {p}");
    }
}
