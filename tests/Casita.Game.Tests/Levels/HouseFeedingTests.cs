using System.Numerics;
using Casita.Engine;
using Casita.Game.App;
using Casita.Game.Care;
using Casita.Game.Levels;
using Casita.Game.Pet;

namespace Casita.Game.Tests.Levels;

public class HouseFeedingTests
{
    private static GameObject Root(TestHost host, string name) =>
        host.loop.levels.activeLevel!.rootObjects.First(o => o.name == name);

    /// <summary>Shows only the kitchen's controls, as the room arrows do when the kitchen is the room shown.</summary>
    private static GameObject ShowKitchen(TestHost host)
    {
        var activities = Root(host, "Canvas").Find("Activities")!;
        foreach (var room in new[] { "BedroomActivities", "BathroomActivities", "PlayroomActivities" })
        {
            activities.Find(room)!.SetActive(false);
        }

        return activities.Find("KitchenActivities")!;
    }

    private static Vector2 Screen(Vector2 canvas) => new(270f + canvas.X * 0.5f, 480f + canvas.Y * 0.5f);

    [Fact]
    public void ThePetEatsAFoodDraggedFromTheSlotOntoItsMouth()
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        var kitchen = ShowKitchen(host);
        var inventory = Root(host, "Inventory").GetComponent<ItemsInventory>()!;
        var fish = Array.FindIndex(inventory.totalItems, f => f.name == "fish");
        inventory.AddItemToInventory(fish);
        host.Frame();
        var handle = kitchen.Find("Food")!;
        Assert.True(handle.activeInHierarchy);
        Assert.False(kitchen.Find("NoItemSign")!.active);
        var pet = PlayerMain.player!;
        var food = pet.foodVal;

        var input = host.loop.input;
        input.SetPointer(Screen(HouseLevel.FoodSlotOnCanvas), true);
        host.Frame();
        foreach (var t in new[] { 0.3f, 0.7f, 1f })
        {
            input.SetPointer(Screen(Vector2.Lerp(HouseLevel.FoodSlotOnCanvas, HouseBuild.MouthOnCanvas, t)), true);
            host.Frame();
        }

        Assert.True(pet.openMouth);
        input.SetPointer(Screen(HouseBuild.MouthOnCanvas), false);
        host.Frame();

        Assert.Equal(food + inventory.totalItems[fish].hungryEffect, pet.foodVal);
        Assert.Equal(0, inventory.itemQuantity[fish]);
        Assert.False(handle.active);
        Assert.True(kitchen.Find("NoItemSign")!.active);
        host.Advance(0.7f);
        Assert.False(pet.openMouth);
    }

    [Fact]
    public void EatingThePoisonEndsTheGameAndEmptiesTheSaveDirectoryOnly()
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        host.loop.levels.LoadLevel(GameSetup.HouseLevel);
        host.Frame();
        host.Frame();
        Assert.NotEmpty(Directory.GetFiles(host.paths.dataDirectory));
        ShowKitchen(host);
        var inventory = Root(host, "Inventory").GetComponent<ItemsInventory>()!;
        var poison = Array.FindIndex(inventory.totalItems, f => f.venenoMatador);
        inventory.AddItemToInventory(poison);
        host.Frame();

        var input = host.loop.input;
        input.SetPointer(Screen(HouseLevel.FoodSlotOnCanvas), true);
        host.Frame();
        foreach (var t in new[] { 0.3f, 0.7f, 1f })
        {
            input.SetPointer(Screen(Vector2.Lerp(HouseLevel.FoodSlotOnCanvas, HouseBuild.MouthOnCanvas, t)), true);
            host.Frame();
        }

        input.SetPointer(Screen(HouseBuild.MouthOnCanvas), false);
        host.Frame();
        Answer(host, "Eat");
        host.Advance(7f);

        Assert.True(host.platform.quitRequested);
        Assert.False(GameManagement.canSave);
        host.loop.Shutdown();
        Assert.Empty(Directory.GetFiles(host.paths.dataDirectory));
        Assert.True(File.Exists(host.paths.settingsFile));
    }

    private static void Answer(TestHost host, string button)
    {
        var question = Root(host, "Canvas").Find("PoisonQuestion")!;
        Assert.True(question.active);
        question.Find(button)!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        host.Frame();
    }

    private static void DragTheFoodToTheMouth(TestHost host)
    {
        var input = host.loop.input;
        input.SetPointer(Screen(HouseLevel.FoodSlotOnCanvas), true);
        host.Frame();
        foreach (var t in new[] { 0.3f, 0.7f, 1f })
        {
            input.SetPointer(Screen(Vector2.Lerp(HouseLevel.FoodSlotOnCanvas, HouseBuild.MouthOnCanvas, t)), true);
            host.Frame();
        }

        input.SetPointer(Screen(HouseBuild.MouthOnCanvas), false);
        host.Frame();
    }

    [Theory]
    [InlineData("Keep")]
    [InlineData("Close")]
    public void SayingNoToThePoisonKeepsEverything(string answer)
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        ShowKitchen(host);
        var inventory = Root(host, "Inventory").GetComponent<ItemsInventory>()!;
        var poison = Array.FindIndex(inventory.totalItems, f => f.venenoMatador);
        inventory.AddItemToInventory(poison);
        host.Frame();
        var pet = PlayerMain.player!;
        var before = (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal);

        DragTheFoodToTheMouth(host);
        Assert.Equal(before, (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal));
        Assert.False(pet.openMouth);

        Answer(host, answer == "Close" ? "Close" : "Keep");
        host.Advance(7f);

        var question = Root(host, "Canvas").Find("PoisonQuestion")!;
        Assert.False(question.active);
        Assert.Equal(before, (pet.foodVal, pet.healthVal, pet.funVal, pet.energyVal));
        Assert.Equal(1, inventory.itemQuantity[poison]);
        Assert.False(Root(host, "Canvas").Find("FunnyEnding")!.active);
        Assert.True(GameManagement.canSave);
        Assert.False(host.platform.quitRequested);

        // It asks again the next time, rather than remembering a yes or a no.
        DragTheFoodToTheMouth(host);
        Assert.True(question.active);
    }

    [Fact]
    public void AFoodThatIsNotPoisonIsEatenWithoutAQuestion()
    {
        using var host = new TestHost();
        GameSetup.Install(host.loop);
        host.loop.LoadFirstLevel(GameSetup.HouseLevel);
        host.Frame();
        ShowKitchen(host);
        var inventory = Root(host, "Inventory").GetComponent<ItemsInventory>()!;
        var apple = Array.FindIndex(inventory.totalItems, f => f.name == "apple");
        inventory.AddItemToInventory(apple);
        host.Frame();

        DragTheFoodToTheMouth(host);
        Assert.False(Root(host, "Canvas").Find("PoisonQuestion")!.active);
        Assert.Equal(0, inventory.itemQuantity[apple]);
    }
}
