using Casita.Game.Ads;
using Casita.Game.App;
using Casita.Game.Care;

namespace Casita.Game.Shop;

/// <summary>
/// The food shop's till: takes the price from the balance and puts the food in the inventory, or,
/// when the player is short of coins, offers an advert that pays <see cref="EconomySystem.MoneyAdReward"/>.
/// </summary>
public sealed class ShopSystem : Component
{
    /// <summary>What the player is told when the fridge holds as many of a food as it can.</summary>
    public const string ShelfFullKey = "_SHELF_FULL";

    public ItemsInventory? inventory;
    public AuthoredEvent onBought { get; } = new();
    public AuthoredEvent onFail { get; } = new();
    public AdPermissionWindow? moneyAd;

    public void Buy(DragItem? item)
    {
        if (item == null)
        {
            return;
        }

        // A food the inventory cannot hold would take the coins and then fail: refuse it first.
        var index = GetIndexOf(item);
        if (index < 0)
        {
            loop.log.Write($"Food shop: {item.name} is not in the inventory's list, nothing bought");
            return;
        }

        if (!inventory!.HasRoomFor(index))
        {
            // A full shelf takes no more coins for a food it cannot hold.
            loop.log.WriteOnce("food-full:" + item.name, $"Food shop: {item.name} is at the most the fridge holds, nothing bought");
            SaveNotice.Show(ShelfFullKey);
            return;
        }

        if (CanBeBought(item))
        {
            // The food's file first, then the coins: a crash between the two writes can leave a food
            // not yet paid for, never coins spent on nothing. A file the disk refuses refuses the sale.
            var fridge = inventory!;
            if (!fridge.SavePurchase(index))
            {
                SaveNotice.Show(SaveNotice.PurchaseNotSavedKey);
                return;
            }

            onBought.Invoke();
            EconomySystem.currentMoney = EconomySystem.currentMoney - item.price;
            fridge.AddItemToInventory(index);
            fridge.PurchaseSaved();
            EconomySystem.SaveBalanceNow();
            return;
        }

        EconomySystem.OfferCoinsForAPurchase(moneyAd);
        onFail.Invoke();
    }

    public bool CanBeBought(DragItem item) => item.price <= EconomySystem.currentMoney;

    /// <summary>Where the inventory keeps this very asset; -1 when it holds no such food.</summary>
    public int GetIndexOf(DragItem item)
    {
        var items = inventory?.totalItems;
        if (items == null)
        {
            return -1;
        }

        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], item))
            {
                return i;
            }
        }

        return -1;
    }
}
