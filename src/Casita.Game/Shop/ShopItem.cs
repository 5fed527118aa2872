using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Care;

namespace Casita.Game.Shop;

/// <summary>One food on sale: its picture, its price and a buy control that goes to the shop's till.</summary>
public sealed class ShopItem : Component
{
    public ShopSystem? shop;
    public DragItem? item;
    public Image? preview;
    public Text? price;
    public float scale = 1f;

    /// <summary>The entry's buy button, greyed with the price while the balance is short of it.</summary>
    public Graphic? buyControl;

    private Color priceColor;
    private Color buyColor;

    // Whether the entry was last drawn as one the balance can pay.
    private bool? shownAffordable;

    /// <summary>True when the balance pays this food's price now.</summary>
    public bool affordable => item != null && item.price <= EconomySystem.currentMoney;

    protected override void OnLevelStart()
    {
        priceColor = price != null ? price.color : Color.white;
        buyColor = buyControl != null ? buyControl.color : Color.white;
        ShowAffordable();
    }

    // A food the player cannot pay for looks it, and looks payable again once coins come in. The
    // button stays tappable: a tap still says why and offers the coins advert.
    protected override void OnFrame()
    {
        if (shownAffordable != affordable)
        {
            ShowAffordable();
        }
    }

    private void ShowAffordable()
    {
        var can = affordable;
        shownAffordable = can;
        if (price != null)
        {
            price.color = can ? priceColor : priceColor * EconomySystem.ShortOfCoins;
        }

        if (buyControl != null)
        {
            buyControl.color = can ? buyColor : buyColor * EconomySystem.ShortOfCoins;
        }
    }

    public void Buy()
    {
        if (shop != null && item != null)
        {
            shop.Buy(item);
        }
    }

    /// <summary>Fills the entry from its food; run while the level is authored.</summary>
    public void UpdateItemStuff()
    {
        if (item == null)
        {
            return;
        }

        gameObject.name = item.name;
        if (preview != null)
        {
            preview.sprite = item.itemSprite;
            preview.SetNativeSize();
            if (scale > 0f)
            {
                preview.rectTransform.sizeDelta /= scale;
            }
        }

        if (price != null)
        {
            price.text = "$" + item.price.ToString(CultureInfo.InvariantCulture);
        }
    }
}
