/*
 * Follows food from the inventory to the pet's mouth, with the poison and its question as the
 * special case. A test adds an item, runs a frame so the kitchen's food handle follows the
 * inventory, and then drags it with the pointer. HoldFoodOverTheMouth leaves the finger down; it
 * is the release on the next frame that feeds the pet or raises the question.
 */
using Casita.Game.Care;
using Casita.Game.Levels;

namespace Casita.Game.Tests.Levels;

public class HouseFeedingTests
{
    /// <summary>
    /// Looks at root objects only and throws if none has the name, unlike the fixture's Find, which
    /// also searches below them.
    /// </summary>
    private static GameObject Root(HouseFixture house, string name) =>
        house.loop.levels.activeLevel!.rootObjects.First(o => o.name == name);

    /// <summary>Shows only the kitchen's controls, as the room arrows do when the kitchen is the room shown.</summary>
    private static GameObject ShowKitchen(HouseFixture house)
    {
        var activities = Root(house, "Canvas").Find("Activities")!;
        foreach (var room in new[] { "BedroomActivities", "BathroomActivities", "PlayroomActivities" })
        {
            activities.Find(room)!.SetActive(false);
        }

        // The kitchen's controls are returned but not switched on, so they have to be active
        // already.
        return activities.Find("KitchenActivities")!;
    }

    [Fact]
    public void ThePetEatsAFoodDraggedFromTheSlotOntoItsMouth()
    {
        using var house = new HouseFixture();
        var host = house.host;
        var kitchen = ShowKitchen(house);
        var inventory = Root(house, "Inventory").GetComponent<ItemsInventory>()!;
        // The index found here serves both totalItems and itemQuantity. FindIndex gives -1 when
        // nothing matches.
        var fish = Array.FindIndex(inventory.totalItems, f => f.name == "fish");
        inventory.AddItemToInventory(fish);
        host.Frame();
        var handle = kitchen.Find("Food")!;
        Assert.True(handle.activeInHierarchy);
        Assert.False(kitchen.Find("NoItemSign")!.active);
        var pet = PlayerMain.player!;
        var food = pet.foodVal;

        var input = host.loop.input;
        house.HoldFoodOverTheMouth();

        // The mouth opens while the food is merely held over it; nothing is eaten until the
        // release.
        Assert.True(pet.openMouth);
        input.SetPointer(TestHost.Screen(HouseLayout.MouthOnCanvas), false);
        host.Frame();

        Assert.Equal(food + inventory.totalItems[fish].hungryEffect, pet.foodVal);
        // The only fish is gone, so the handle hides and the sign for an empty slot comes back.
        Assert.Equal(0, inventory.itemQuantity[fish]);
        Assert.False(handle.active);
        Assert.True(kitchen.Find("NoItemSign")!.active);
        host.Advance(0.7f);
        Assert.False(pet.openMouth);
    }

    [Fact]
    public void EatingThePoisonEndsTheGameAndEmptiesTheSaveDirectoryOnly()
    {
        using var house = new HouseFixture();
        var host = house.host;
        // Leaving and coming back writes the save, so there are files for the poison to remove;
        // otherwise the empty directory at the end would prove nothing.
        house.Reload();
        Assert.NotEmpty(Directory.GetFiles(host.paths.dataDirectory));
        ShowKitchen(house);
        var inventory = Root(house, "Inventory").GetComponent<ItemsInventory>()!;
        var poison = Array.FindIndex(inventory.totalItems, f => f.venenoMatador);
        inventory.AddItemToInventory(poison);
        host.Frame();

        var input = host.loop.input;
        house.HoldFoodOverTheMouth();

        input.SetPointer(TestHost.Screen(HouseLayout.MouthOnCanvas), false);
        host.Frame();
        Answer(house, "Eat");
        host.Advance(7f);

        Assert.True(host.platform.quitRequested);
        Assert.False(GameManagement.canSave);
        // Shutdown comes before the directory is checked, to show that with canSave off the way
        // out does not write the pet back.
        host.loop.Shutdown();
        Assert.Empty(Directory.GetFiles(host.paths.dataDirectory));
        Assert.True(File.Exists(host.paths.settingsFile));
    }

    /// <summary>
    /// Fails if the question is not up, so it also proves that the drop raised it. The extra frame
    /// lets the answer take effect.
    /// </summary>
    private static void Answer(HouseFixture house, string button)
    {
        var question = Root(house, "Canvas").Find("PoisonQuestion")!;
        Assert.True(question.active);
        question.Find(button)!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        house.host.Frame();
    }

    private static void DragTheFoodToTheMouth(HouseFixture house)
    {
        house.HoldFoodOverTheMouth();
        house.loop.input.SetPointer(TestHost.Screen(HouseLayout.MouthOnCanvas), false);
        house.host.Frame();
    }

    [Theory]
    [InlineData("Keep")]
    [InlineData("Close")]
    public void SayingNoToThePoisonKeepsEverything(string answer)
    {
        using var house = new HouseFixture();
        var host = house.host;
        ShowKitchen(house);
        var inventory = Root(house, "Inventory").GetComponent<ItemsInventory>()!;
        var poison = Array.FindIndex(inventory.totalItems, f => f.venenoMatador);
        inventory.AddItemToInventory(poison);
        host.Frame();
        var pet = PlayerMain.player!;
        var before = (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal);

        DragTheFoodToTheMouth(house);
        // With the question still open, nothing may have changed yet.
        Assert.Equal(before, (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal));
        Assert.False(pet.openMouth);

        Answer(house, answer == "Close" ? "Close" : "Keep");
        // The same wait as in the test where the poison is eaten, long enough for an ending
        // started by mistake to show. The stats are compared exactly afterwards, so they must not
        // drift within these seconds either.
        host.Advance(7f);

        var question = Root(house, "Canvas").Find("PoisonQuestion")!;
        Assert.False(question.active);
        Assert.Equal(before, (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal));
        Assert.Equal(1, inventory.itemQuantity[poison]);
        Assert.False(Root(house, "Canvas").Find("FunnyEnding")!.active);
        Assert.True(GameManagement.canSave);
        Assert.False(host.platform.quitRequested);

        // It asks again the next time, rather than remembering a yes or a no.
        DragTheFoodToTheMouth(house);
        // The poison is still in the inventory, which is what makes a second drag possible.
        Assert.True(question.active);
    }

    [Fact]
    public void AFoodThatIsNotPoisonIsEatenWithoutAQuestion()
    {
        using var house = new HouseFixture();
        var host = house.host;
        ShowKitchen(house);
        var inventory = Root(house, "Inventory").GetComponent<ItemsInventory>()!;
        var apple = Array.FindIndex(inventory.totalItems, f => f.name == "apple");
        inventory.AddItemToInventory(apple);
        host.Frame();

        DragTheFoodToTheMouth(house);
        Assert.False(Root(house, "Canvas").Find("PoisonQuestion")!.active);
        Assert.Equal(0, inventory.itemQuantity[apple]);
    }
}
