/*
 * Tests buying food with coins, from the shop call down to stock counts, balance and events. Each
 * test builds its own Till, which wires one inventory of three foods to one shop and logs the
 * shop's two events as text. The balance is the static EconomySystem.currentMoney, which stands at
 * 100 once a Till is built, so a test that needs another sum sets it afterwards. Refusals are told
 * apart by the log: too few coins gives "fail", while a full shelf or an unknown food adds no
 * event.
 */
using Casita.Game.Care;
using Casita.Game.Tests.Care;

namespace Casita.Game.Tests.Shop;

public class ShopSystemTests
{
    private sealed class Till : IDisposable
    {
        public Till()
        {
            care = new CareFixture().Start();
            items = [CareFixture.Food(price: 30), CareFixture.Food(price: 100), CareFixture.Food(price: 5)];
            handle = care.Handle();
            inventory = care.Authored<ItemsInventory>(care.loop.CreateObject("Inventory"), inv =>
            {
                inv.totalItems = items;
                inv.dragItem = handle;
                inv.dataName = "ShopTest";
            });
            shop = care.Authored<ShopSystem>(care.loop.CreateObject("Shop"), s => s.inventory = inventory);
            // Records the balance at the moment of the event, so "bought with 100" also pins that
            // listeners run before the price is deducted.
            shop.onBought.AddListener(() => events.Add("bought with " + EconomySystem.currentMoney));
            shop.onFail.AddListener(() => events.Add("fail"));
        }

        public CareFixture care { get; }
        public DragItem[] items { get; }
        public Draggable handle { get; }
        public ItemsInventory inventory { get; }
        public ShopSystem shop { get; }
        public List<string> events { get; } = new();

        public void Dispose() => care.Dispose();
    }

    [Fact]
    public void APriceEqualToTheBalanceIsBoughtAndLeavesNothing()
    {
        using var t = new Till();
        // Puts another food in stock first, so the check on the handle shows that it ends up
        // holding the food just bought.
        t.inventory.AddItemToInventory(2);
        Assert.Equal(100, EconomySystem.currentMoney);

        t.shop.Buy(t.items[1]);

        Assert.Equal(0, EconomySystem.currentMoney);
        Assert.Equal([0, 1, 1], t.inventory.itemQuantity);
        Assert.Same(t.items[1], t.handle.currentItem);
        Assert.Equal(["bought with 100"], t.events);
    }

    [Fact]
    public void AFullShelfTakesNoCoinsAndOpensNoAdvert()
    {
        using var t = new Till();
        // One below the limit: the first purchase fills the shelf and costs 5, leaving 95; the
        // second must change neither count nor balance and raise no event.
        t.inventory.itemQuantity[2] = ItemsInventory.MaxCount - 1;

        t.shop.Buy(t.items[2]);
        t.shop.Buy(t.items[2]);

        Assert.Equal(ItemsInventory.MaxCount, t.inventory.itemQuantity[2]);
        Assert.Equal(95, EconomySystem.currentMoney);
        Assert.Equal(["bought with 100"], t.events);
    }

    [Fact]
    public void APlayerShortOfCoinsPaysNothingAndGetsNothing()
    {
        using var t = new Till();
        // One coin below the price of 30, the closest balance that must still be refused.
        EconomySystem.currentMoney = 29;

        t.shop.Buy(t.items[0]);

        Assert.Equal(29, EconomySystem.currentMoney);
        Assert.Equal([0, 0, 0], t.inventory.itemQuantity);
        Assert.Equal(["fail"], t.events);
    }

    [Fact]
    public void AFoodTheInventoryDoesNotHoldIsRefusedBeforeAnyCoinIsTaken()
    {
        using var t = new Till();
        // Has the same price as the first food but is a separate object, so a lookup that compared
        // prices would wrongly find it.
        var lookalike = CareFixture.Food(price: 30);

        t.shop.Buy(lookalike);

        Assert.Equal(-1, t.shop.GetIndexOf(lookalike));
        Assert.Equal(100, EconomySystem.currentMoney);
        Assert.Empty(t.events);
        Assert.Equal([0, 0, 0], t.inventory.itemQuantity);
        Assert.Single(t.care.host.log.lines, l => l.Contains("not in the inventory", StringComparison.Ordinal));
    }

    [Fact]
    public void AnEntryShowsItsFoodAndBuysIt()
    {
        using var t = new Till();
        var obj = t.care.Picture("Entry", default, default);
        var entry = obj.AddComponent<ShopItem>();
        entry.shop = t.shop;
        entry.item = t.items[2];
        entry.preview = t.care.Picture("Preview", default, default).GetComponent<Image>();
        entry.price = t.care.loop.CreateUiObject("Price", t.care.area).AddComponent<Text>();
        // Must be set before UpdateItemStuff, which copies it onto the entry's object.
        entry.item.name = "carrot";

        entry.UpdateItemStuff();
        entry.Buy();

        Assert.Equal(("carrot", "$5"), (obj.name, entry.price.text));
        Assert.Equal(95, EconomySystem.currentMoney);
        Assert.Equal(1, t.inventory.itemQuantity[2]);
    }
}
