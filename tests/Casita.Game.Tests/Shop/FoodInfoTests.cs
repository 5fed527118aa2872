/*
 * Tests the food shop's window: the box that describes a food, the poison's warning, and buying by
 * pressing a picture. The tests open the window in a HouseFixture, act through the pointer, the
 * Tab key or a button's click event, and then read the labels, the coins or the fridge counts. The
 * two purchase tests share PressTheFishsPicture and differ in how many fish are already held.
 */
using Casita.Game.Care;

namespace Casita.Game.Tests.Shop;

public class FoodInfoTests
{
    private static GameObject EntryOf(HouseFixture house, string food) => house.Find("FoodShopWindow").Find(food)!;

    private static (string name, string effects) Info(HouseFixture house)
    {
        var box = house.Find("FoodInfo");
        return (box.Find("Name")!.GetComponent<Text>()!.text, box.Find("Effects")!.GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData("apple", "APPLE", "Food +15  Health +10  Fun +2  Energy +3  Fat -1")]
    [InlineData("cake", "CAKE", "Food +20  Health -8  Fun +22  Energy +5  Fat +15")]
    [InlineData("poison", "DEADLY POISON", "Ends your pet and erases every save")]
    public void PointingAtAFoodTellsItsNameAndWhatItDoes(string food, string name, string effects)
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("FoodShopWindow");
        house.loop.input.SetPointer(house.OnScreen(EntryOf(house, food)), false);
        house.host.Frame();
        house.host.Frame();

        Assert.Equal((name, effects), Info(house));
    }

    /// <summary>
    /// One Tab reaches the close button, so 2, 3 and 4 are the pictures of apple, burger and
    /// carrot; 5, 6 and 7 are their BUY buttons, which is why 6 tabs name the burger again.
    /// </summary>
    [Theory]
    [InlineData(2, "APPLE")]
    [InlineData(3, "BURGER")]
    [InlineData(4, "CARROT")]
    [InlineData(6, "BURGER")]
    public void MovingTheKeyboardsFocusOntoAFoodDescribesIt(int tabs, string name)
    {
        // The pointer rests on the cake all the while; the focus is what the player moved last. The close
        // button comes first, then the pictures of the first row, then its BUY buttons.
        using var house = new HouseFixture(instantAds: true);
        house.Open("FoodShopWindow");
        house.loop.input.SetPointer(house.OnScreen(EntryOf(house, "cake")), false);
        house.host.Frame();
        house.host.Frame();
        // Shows that the box already follows the pointer, so a different name after the tabs must
        // have come from the focus.
        Assert.Equal("CAKE", Info(house).name);

        for (var i = 0; i < tabs; i++)
        {
            house.host.Press(Engine.Input.Key.Tab);
        }

        Assert.Equal(name, Info(house).name);
    }

    [Fact]
    public void ThePoisonIsNamedOnItsEntry()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("FoodShopWindow");
        Assert.Equal("DEADLY POISON", EntryOf(house, "poison").Find("Danger")!.GetComponent<Text>()!.text);
        Assert.Null(EntryOf(house, "apple").Find("Danger"));
    }

    [Fact]
    public void ThePoisonsWarningSitsInsideItsSlotClearOfTheOutline()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("FoodShopWindow");
        var cell = EntryOf(house, "poison");
        var (cellMin, cellMax) = Corners(cell);
        var (min, max) = Corners(cell.Find("Danger")!);

        // The slot's outline and the cream's rounding take 18 of every 280 units of its side.
        var inset = 18f * (cellMax.X - cellMin.X) / 280f;
        // With a slot 140 units wide the inset is 18 * 140 / 280 = 9. The sides and the top must
        // keep that distance, the top with 0.01 of slack for float rounding.
        Assert.InRange(min.X, cellMin.X + inset, cellMax.X - inset);
        Assert.InRange(max.X, cellMin.X + inset, cellMax.X - inset);
        Assert.InRange(max.Y, cellMin.Y, cellMax.Y - inset + 0.01f);
    }

    private static (System.Numerics.Vector3 min, System.Numerics.Vector3 max) Corners(GameObject obj)
    {
        // Corners 0 and 2 lie diagonally opposite, so for an unrotated rectangle they give its
        // lower and upper bounds.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)obj.transform).GetWorldCorners(corners);
        return (corners[0], corners[2]);
    }

    [Fact]
    public void BuyingAFoodTheFridgeCannotHoldSaysSoAndTakesNoCoins()
    {
        using var house = new HouseFixture(instantAds: true);
        var (inventory, fish) = PressTheFishsPicture(house, held: ItemsInventory.MaxCount);

        // The coins stay at the 100 set by the helper and the count stays at the limit, so a
        // refused purchase leaves nothing half done.
        Assert.Equal(100, EconomySystem.currentMoney);
        Assert.Equal(ItemsInventory.MaxCount, inventory.itemQuantity[fish]);
        Assert.Equal(LocalizationSystem.GetLocalizedText(ShopSystem.ShelfFullKey), App.SaveNotice.shownText);
    }

    [Fact]
    public void PressingTheFoodsPictureBuysItAndDescribesIt()
    {
        using var house = new HouseFixture(instantAds: true);
        var (inventory, fish) = PressTheFishsPicture(house, held: 0);

        Assert.Equal(100 - inventory.totalItems[fish].price, EconomySystem.currentMoney);
        Assert.Equal(1, inventory.itemQuantity[fish]);
        Assert.Equal("FISH", Info(house).name);
    }

    /// <summary>With 100 coins and <paramref name="held"/> fish in the fridge, the shop's fish picture pressed.</summary>
    private static (ItemsInventory inventory, int fish) PressTheFishsPicture(HouseFixture house, int held)
    {
        house.Open("FoodShopWindow");
        var inventory = house.inventory;
        // FindIndex gives -1 when no item is called fish, and the indexing below would then throw.
        var fish = Array.FindIndex(inventory.totalItems, f => f.name == "fish");
        // Stock and coins are set after the window opens and before the click, so the purchase
        // runs against these numbers.
        inventory.itemQuantity[fish] = held;
        EconomySystem.currentMoney = 100;

        EntryOf(house, "fish").Find("Preview")!.GetComponent<Button>()!.onClick.Invoke();
        house.host.Frame();
        return (inventory, fish);
    }
}
