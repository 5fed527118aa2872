/*
 * Plays the whole house headless through keys and pointer, and checks what each shortcut does to
 * windows, rooms, light, food, focus, sound and the bars' colour. Every test builds its own
 * HouseFixture, most in a chosen room, sends input through the host, lets time pass where
 * something moves, and then reads the house's components. The pet is reached through the static
 * PlayerMain.player, so it can be read only once the fixture has started the house. The small
 * helpers look windows up by name below the object that carries EscapeShortcut.
 */
using Casita.Engine.Input;
using Casita.Game.Care;
using Casita.Game.Levels;
using Casita.Game.UI;

namespace Casita.Game.Tests.House;

public class HouseKeysTests
{
    private static GameObject Canvas(HouseFixture house) => house.Find<EscapeShortcut>().gameObject;

    /// <summary>
    /// activeInHierarchy also needs every parent to be on, so a window under a hidden parent counts
    /// as not shown.
    /// </summary>
    private static bool Shown(HouseFixture house, string name) => Canvas(house).Find(name)!.activeInHierarchy;

    private static ItemsInventory Inventory(HouseFixture house) => house.Find<ItemsInventory>();

    /// <summary>One of the first food in the inventory, shown in the food slot.</summary>
    private static ItemsInventory OneOfTheFirstFoodShown(HouseFixture house)
    {
        // Callers rely on there being exactly one: itemQuantity[0] must still be 1 when nothing
        // was eaten and 0 after the meal.
        var inventory = Inventory(house);
        inventory.AddItemToInventory(0);
        inventory.currentItem = 0;
        return inventory;
    }

    [Theory]
    [InlineData(Key.S, HouseLayout.Kitchen, "FoodShopWindow")]
    [InlineData(Key.W, HouseLayout.Playroom, "Wardrobe")]
    [InlineData(Key.Help, HouseLayout.Kitchen, "KeyHelp")]
    [InlineData(Key.Escape, HouseLayout.Kitchen, "Settings")]
    public void AKeyOpensTheWindowItNamesFromAnyRoom(Key key, int room, string window)
    {
        // The bedroom is neither S's room nor W's, so reaching the kitchen or the playroom proves
        // that the key moved there.
        using var house = new HouseFixture(lastRoom: HouseLayout.Bedroom, startFrames: 2);
        Assert.False(Shown(house, window));

        house.host.Press(key);

        Assert.True(Shown(house, window));
        // Only S and W change rooms. For Escape and Help the row's room is not used: both must
        // leave the house in the bedroom.
        Assert.Equal(key == Key.S || key == Key.W ? room : HouseLayout.Bedroom, house.navigator.currentRoom);
    }

    [Theory]
    [InlineData(Key.B, HouseLayout.Bathroom)]
    [InlineData(Key.L, HouseLayout.Bedroom)]
    public void AKeyGoesToTheRoomOfWhatItNames(Key key, int room)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Playroom, startFrames: 2);

        house.host.Press(key);
        // The camera needs time to travel; after 1.2 seconds it must stand at the room's RoomX to
        // two decimals.
        house.host.Advance(1.2f);

        Assert.Equal(room, house.navigator.currentRoom);
        Assert.Equal(HouseLayout.RoomX[room], house.camera.position.X, 2);
    }

    [Fact]
    public void LSwitchesTheLightOffAndOnAgain()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        Assert.True(house.lights.lightsVal);

        house.host.Press(Key.L);
        Assert.False(house.lights.lightsVal);
        // Switching the light off also puts the pet to sleep.
        Assert.True(PlayerMain.player!.sleepVal);

        house.host.Press(Key.L);
        Assert.True(house.lights.lightsVal);
    }

    [Fact]
    public void FFeedsTheShownFoodOnceAPress()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var inventory = Inventory(house);
        // Looked up by name, so the test does not depend on the apple's place in totalItems.
        var apple = Array.FindIndex(inventory.totalItems, f => f.name == "apple");
        inventory.AddItemToInventory(apple);
        // With two apples, one left afterwards shows that a single press fed exactly one.
        inventory.AddItemToInventory(apple);
        inventory.currentItem = apple;
        var pet = PlayerMain.player!;
        // A known starting value lets the gain be checked as exactly the apple's hungryEffect.
        pet.foodVal = 10;

        house.host.Press(Key.F);

        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
        Assert.Equal(1, inventory.itemQuantity[apple]);
        Assert.Equal(10 + inventory.totalItems[apple].hungryEffect, pet.foodVal);
        Assert.True(pet.openMouth);
        // The mouth opens with the press and has to be closed again 0.7 seconds later.
        house.host.Advance(0.7f);
        Assert.False(pet.openMouth);
    }

    [Fact]
    public void FNeverFeedsThePoisonItMustBeDragged()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var inventory = Inventory(house);
        var poison = Array.FindIndex(inventory.totalItems, f => f.venenoMatador);
        inventory.AddItemToInventory(poison);
        inventory.currentItem = poison;

        house.host.Press(Key.F);
        // A full second passes first, so that a meal which only finished later would still be
        // noticed.
        house.host.Advance(1f);

        Assert.Equal(1, inventory.itemQuantity[poison]);
        Assert.True(Game.App.GameManagement.canSave);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Help)]
    [InlineData(Key.S)]
    [InlineData(Key.W)]
    [InlineData(Key.Enter)]
    public void AKeyPressedWhileFoodIsCarriedOpensNoWindowOverIt(Key key)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var inventory = OneOfTheFirstFoodShown(house);
        house.host.Frame();
        var food = house.Find<Draggable>();

        // From the food slot up to the mouth, the button held (screen pixels, from the bottom).
        var slot = new Vector2(270f, 85f);
        // Undoing HouseFixture.Click's conversion, (screen - (270, 480)) * 2, the slot is canvas
        // point (0, -790) and the mouth (0, -408).
        var mouth = new Vector2(270f, 276f);
        house.loop.input.SetPointer(slot, true);
        house.host.Frame();
        // The 191 pixels are covered in 20 steps of 9.55, a frame each, and the last step lands
        // exactly on the mouth.
        for (var i = 1; i <= 20; i++)
        {
            house.loop.input.SetPointer(Vector2.Lerp(slot, mouth, i / 20f), true);
            house.host.Frame();
        }

        Assert.True(food.isDragged);
        // Enter presses the focused button, so without a focus first its row would pass without
        // testing anything.
        if (key == Key.Enter)
        {
            // The first button in reading order opens a window of its own.
            house.host.Press(Key.Tab);
            Assert.NotNull(house.loop.ui.focused);
        }

        house.host.Press(key);
        Assert.Null(house.Find<EscapeShortcut>().TopmostOpenWindow());
        // The key must not end the drag either; the food has to stay in hand until the pointer
        // lets go.
        Assert.True(food.isDragged);

        // The meal happens in sight, with nothing over the pet.
        house.loop.input.SetPointer(mouth, false);
        // These frames both notice the released button and give the meal time to finish, after
        // which the only portion is gone.
        house.host.Advance(1f);
        Assert.Equal(0, inventory.itemQuantity[0]);
        Assert.Null(house.Find<EscapeShortcut>().TopmostOpenWindow());
    }

    [Theory]
    [InlineData(Key.S)]
    [InlineData(Key.W)]
    [InlineData(Key.B)]
    [InlineData(Key.F)]
    [InlineData(Key.L)]
    public void LetterKeysWaitWhileAWindowIsOpen(Key key)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var inventory = OneOfTheFirstFoodShown(house);
        house.host.Press(Key.Escape);
        Assert.True(Shown(house, "Settings"));

        house.host.Press(key);

        // One set of checks serves all five keys. The room catches W, B and L, but S and F both
        // lead to the kitchen, where the test already is, so the shop window and the food count
        // have to catch those.
        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
        Assert.False(Shown(house, "FoodShopWindow"));
        Assert.False(Shown(house, "Wardrobe"));
        Assert.Equal(1, inventory.itemQuantity[0]);
        Assert.True(house.lights.lightsVal);
    }

    [Fact]
    public void TabGivesTheFocusToReachableButtonsInTurnAndEnterPressesTheFocusedOne()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var seen = new List<Selectable>();
        for (var i = 0; i < 12; i++)
        {
            house.host.Press(Key.Tab);
            seen.Add(house.loop.ui.focused!);
        }

        // Every one of the twelve presses must leave a focus on a tappable button.
        Assert.All(seen, s => Assert.True(ControlReach.CanTap(s)));
        // The focus may come round to the same button again, so only different ones count, and at
        // least four are required.
        var distinct = seen.Distinct().Count();
        Assert.True(distinct >= 4, $"only {distinct} buttons took the focus");

        // Down goes on like Tab and Up comes back.
        var before = house.loop.ui.focused;
        house.host.Press(Key.Down);
        house.host.Press(Key.Up);
        Assert.Same(before, house.loop.ui.focused);

        var shop = Canvas(house).Find("FoodShopButton")!.GetComponent<Button>()!;
        // Starts from wherever the focus stands and ends only on the shop button, so it relies on
        // Tab coming round to every reachable button.
        while (house.loop.ui.focused != shop)
        {
            house.host.Press(Key.Tab);
        }

        house.host.Press(Key.Enter);
        Assert.True(Shown(house, "FoodShopWindow"));

        // With the shop open, the focus moves only among the shop's own buttons.
        house.host.Advance(0.6f);
        var window = Canvas(house).Find("FoodShopWindow")!;
        for (var i = 0; i < 5; i++)
        {
            house.host.Press(Key.Tab);
            // Five presses in a row are checked, so a focus that slips out to the house behind the
            // window fails at that press.
            Assert.True(IsInside(window, house.loop.ui.focused!.gameObject));
        }
    }

    [Fact]
    public void ThePointersPressTakesTheFocusAway()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.host.Press(Key.Tab);
        Assert.NotNull(house.loop.ui.focused);

        // By the fixture's conversion this is screen point (70, 480), near the left edge at half
        // height.
        house.Click(new Vector2(-400f, 0f));

        Assert.Null(house.loop.ui.focused);
    }

    [Fact]
    public void MMutesTheGameRemembersItAndBringsTheSoundBack()
    {
        using var house = new HouseFixture(startFrames: 2);
        house.host.Press(Key.M);
        Assert.True(house.loop.audio.muted);
        // The mute is also written to the settings, as 1 while muted and 0 once lifted.
        Assert.Equal(1, house.host.settings.GetInt(MuteKey.MutedKey));

        // A new level keeps the mute; a second M lifts it.
        house.loop.levels.LoadLevel(Game.App.GameSetup.HouseLevel);
        house.host.Frame();
        house.host.Frame();
        Assert.True(house.loop.audio.muted);
        house.host.Press(Key.M);
        Assert.False(house.loop.audio.muted);
        Assert.Equal(0, house.host.settings.GetInt(MuteKey.MutedKey));
    }

    [Fact]
    public void TheBarsTakeTheShownRoomsSoftColourAndDarkenWithTheLight()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.host.Frame();
        var kitchen = house.loop.screen.barColor;
        house.host.Press(Key.B);
        // The colours are later compared for equality, so the wait has to outlast both the move
        // and the change of colour.
        house.host.Advance(1.5f);
        var bathroom = house.loop.screen.barColor;
        house.host.Press(Key.L);
        house.host.Advance(1.5f);
        var dark = house.loop.screen.barColor;

        // Each bar is the room's wall colour moved towards white by the fraction Softening.
        Assert.Equal(Color.Lerp(Casita.Game.Art.Palette.kitchenWall, Color.white, LetterboxColour.Softening), kitchen);
        Assert.Equal(Color.Lerp(Casita.Game.Art.Palette.bathroomWall, Color.white, LetterboxColour.Softening), bathroom);
        // L also goes to the bedroom, so dark is that room's bar with the light off, measured
        // against the lit bathroom's. Red and blue must each drop below 60 percent: a red of 0.9
        // would have to end under 0.54.
        Assert.True(dark.r < bathroom.r * 0.6f && dark.b < bathroom.b * 0.6f);
    }

    private static bool IsInside(GameObject ancestor, GameObject obj)
    {
        // Starts at the object itself, so a window counts as inside itself, and climbs until a
        // root's null parent ends the search.
        for (var t = obj.transform; t != null; t = t.parent)
        {
            if (t.gameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }
}
