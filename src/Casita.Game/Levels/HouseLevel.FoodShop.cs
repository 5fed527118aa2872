/*
 * Builds the food shop window, with one grid cell for each entry of the inventory's totalItems,
 * and the kitchen button that opens it. Every cell's ShopItem shares the one ShopSystem, and its
 * Buy button calls that entry. The items are read at once, so b.inventory must be filled before
 * this runs, while the coins offer is looked up only when the WhenBuilt callback runs.
 */
using System.Numerics;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Game.Shop;

namespace Casita.Game.Levels;

internal static partial class HouseLevel
{
    private const int ShopColumns = 3;
    private static readonly Vector2 ShopCell = new(300f, 300f);
    private static readonly Vector2 ShopPanel = new(980f, 1440f);

    static partial void BuildFoodShop(HouseBuild b)
    {
        var loop = b.loop;
        var art = b.art;
        var window = UiKit.Window(loop, "FoodShopWindow", b.windowLayer, art.panel, art.closeButton, "_FOOD_SHOP", ShopPanel);
        var shop = window.gameObject.AddComponent<ShopSystem>();
        shop.inventory = b.inventory;

        // The coins offer is built with the adverts, after this area; the shop offers the same window.
        b.WhenBuilt(() => shop.moneyAd ??= b.economy.optMoneyAd);

        var foods = b.inventory.totalItems;
        var top = new Vector2(-ShopCell.X * (ShopColumns - 1) * 0.5f, 380f);
        for (var i = 0; i < foods.Length; i++)
        {
            // Cells fill left to right, then down. With three columns of 300 the first sits at x
            // -300, so the grid is centred; item 4 falls in column 1, row 1, at (0, 80).
            var at = top + new Vector2(i % ShopColumns * ShopCell.X, -(i / ShopColumns) * ShopCell.Y);
            var cell = UiKit.Image(loop, "Entry", window.panel, art.itemSlot, UiKit.Center, at, ShopCell - new Vector2(20f, 20f));
            cell.raycastTarget = false;
            var entry = cell.gameObject.AddComponent<ShopItem>();
            entry.shop = shop;
            entry.item = foods[i];
            entry.preview = UiKit.Image(loop, "Preview", cell.transform, null, UiKit.Center, new Vector2(0f, 62f), new Vector2(120f, 120f));
            entry.preview.raycastTarget = false;
            entry.price = UiKit.Label(loop, "Price", cell.transform, string.Empty, 50f, UiKit.Center, new Vector2(0f, -28f), new Vector2(240f, 60f));
            // Picture width over the preview's 120: a picture 240 wide gives 2, and an item
            // without one gets 1.
            entry.scale = foods[i].itemSprite is { } picture ? picture.size.X / 120f : 1f;
            // Called only once the item, labels and scale above are set.
            entry.UpdateItemStuff();
            UiKit.TextButton(loop, "Buy", cell.transform, art.buttonBase, "_BUY", UiKit.Center, new Vector2(0f, -98f), new Vector2(220f, 74f), entry.Buy, new Color(0.45f, 0.78f, 0.5f, 1f), 38f);
        }

        var area = b.Activities(HouseBuild.Kitchen);
        UiKit.Button(loop, "FoodShopButton", area, art.shopButton, UiKit.Center, new Vector2(360f, 380f), new Vector2(180f, 180f), window.Open);
        b.foodShop = shop;
    }
}
