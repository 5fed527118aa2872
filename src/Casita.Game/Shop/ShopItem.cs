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
