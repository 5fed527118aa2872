/*
 * Builds the food shop window, with one cell for each food in the kitchen's inventory, an info box
 * below the grid, and the kitchen button that opens it. Each cell's ShopItem links a food to the
 * shared ShopSystem, and both the buy button and the picture lead to its Buy. The shop, window and
 * button are returned for further wiring.
 */
using Casita.Game.Art;
using Casita.Game.Audio;
using Casita.Game.Settings;
using Casita.Game.Shop;
using Casita.Game.UI;

namespace Casita.Game.Levels;

/// <summary>The food shop window and its button in the kitchen.</summary>
internal static class FoodShopArea
{
    private const int ShopColumns = 3;
    private static readonly Vector2 ShopCell = new(300f, 300f);
    private const float PoisonPreviewY = 48f;
    /// <summary>
    /// Three columns of 300 take 900 of the 980 width; the height puts the panel's lower edge at
    /// -820, which the save notice's low spot is placed to clear.
    /// </summary>
    private static readonly Vector2 ShopPanel = new(980f, 1640f);

    /// <param name="till">The shop that sells the foods into the kitchen's inventory.</param>
    internal sealed record Parts(ShopSystem till, Window window, Engine.UI.Button button);

    public static Parts Build(FrameLoop loop, GameArt art, HouseCanvas ui, Care.ItemsInventory inventory)
    {
        var window = UiKit.Window(loop, "FoodShopWindow", ui.windowLayer, art.panel, art.closeButton, "_FOOD_SHOP", ShopPanel);
        var shop = window.gameObject.AddComponent<ShopSystem>();
        shop.inventory = inventory;

        var infoBox = UiKit.Image(loop, "FoodInfo", window.panel, art.panel, new() { anchor = UiKit.Bottom, position = new(0f, 140f), size = new(900f, 190f), color = new Color(1f, 0.94f, 0.86f, 1f) });
        infoBox.raycastTarget = false;
        var info = infoBox.gameObject.AddComponent<FoodInfo>();
        info.nameText = UiKit.LocalizedLabel(loop, "Name", infoBox.transform, "_FOOD_INFO_HINT", new() { fontSize = 44f, position = new(0f, 40f), size = new(860f, 70f) });
        info.effectsText = UiKit.Label(loop, "Effects", infoBox.transform, string.Empty, new() { fontSize = 31f, position = new(0f, -40f), size = new(870f, 44f) });

        // Read once, so the inventory must already hold its foods; one added later gets no cell.
        var foods = inventory.totalItems;
        // Centres the grid: -300 * 2 * 0.5 = -300 for the first column, then 0 and 300.
        var top = new Vector2(-ShopCell.X * (ShopColumns - 1) * 0.5f, 480f);
        var entries = new ShopItem?[foods.Length];
        for (var i = 0; i < foods.Length; i++)
        {
            // The remainder picks the column and the whole division the row: food 4 lands in
            // column 1, row 1, at (0, 180).
            var at = top + new Vector2(i % ShopColumns * ShopCell.X, -(i / ShopColumns) * ShopCell.Y);
            // The cell takes the pointer, so resting anywhere on a food tells what it does.
            var cell = UiKit.Image(loop, "Entry", window.panel, art.itemSlot, new() { position = at, size = ShopCell - new Vector2(20f, 20f) });
            var entry = cell.gameObject.AddComponent<ShopItem>();
            entries[i] = entry;
            entry.shop = shop;
            entry.item = foods[i];
            entry.preview = UiKit.Image(loop, "Preview", cell.transform, null, new() { position = new(0f, 62f), size = new(120f, 120f) });
            entry.price = UiKit.Label(loop, "Price", cell.transform, string.Empty, new() { fontSize = 50f, position = new(0f, -28f), size = new(240f, 60f) });
            // Relates the picture's width to the 120-unit preview, so a picture 180 wide gives
            // 1.5; a food without a picture gets 1.
            entry.scale = foods[i].itemSprite is { } picture ? picture.size.X / 120f : 1f;
            // Preview and price were created empty, so this call comes after the item, both of
            // them and the scale are set.
            entry.UpdateItemStuff();
            var buy = UiKit.TextButton(loop, "Buy", cell.transform, art.buttonBase, new() { key = "_BUY", position = new(0f, -98f), size = new(220f, 74f), onClick = entry.Buy, tint = UiKit.Leaf, fontSize = 38f });
            entry.buyControl = buy.targetGraphic;

            // The picture buys as the button does, and says what it buys.
            var pictureButton = entry.preview.gameObject.AddComponent<Engine.UI.Button>();
            pictureButton.targetGraphic = entry.preview;
            // This button is added by hand rather than through UiKit, so its click sound is wired
            // here. Listeners run in the order added: sound, info, then purchase. Entry and button
            // are declared inside the loop, so each handler keeps its own cell's.
            pictureButton.onClick.AddListener(() => CanvasSounds.PlayClick(pictureButton));
            pictureButton.onClick.AddListener(() => info.Show(entry));
            pictureButton.onClick.AddListener(entry.Buy);

            if (foods[i].venenoMatador)
            {
                // The warning sits inside the slot's border, the bottle a little lower to make room.
                entry.preview.rectTransform.anchoredPosition = new Vector2(0f, PoisonPreviewY);
                UiKit.LocalizedLabel(loop, "Danger", cell.transform, "_FOOD_POISON", new() { fontSize = 24f, position = new(0f, 108f), size = new(236f, 28f), color = FoodInfo.DangerColor });
            }
        }

        // Handed over after the loop, when each slot has its entry.
        info.entries = entries;

        // Parented to the kitchen's holder, the button shows and hides with that room.
        var area = ui.Activities(HouseLayout.Kitchen);
        var button = UiKit.Button(loop, "FoodShopButton", area, art.shopButton, new() { position = new(360f, 380f), size = new(180f, 180f), onClick = window.Open });
        return new Parts(shop, window, button);
    }
}
