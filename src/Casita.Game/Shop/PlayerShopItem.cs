using System.Globalization;
using Casita.Engine.UI;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Game.Shop;

/// <summary>
/// One entry of the wardrobe: pressing it buys it when not owned (coins, or an advert for a negative
/// price) and selects it; the shop deselects the rest of its list. Its events carry the choice to
/// the pet's appearance, wired when the level is authored.
/// </summary>
public sealed class PlayerShopItem : Component
{
    public enum ItemType
    {
        Hat = 0,
        Color = 1,
        Special = 2,
    }

    public static readonly Color SelectedColor = new(0f, 1f, 0f, 1f);
    public static readonly Color BoughtColor = new(1f, 1f, 1f, 1f);
    public static readonly Color NotBoughtColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    public bool desselectionIsEnabled;
    public PlayerShop? shopParent;
    public ItemType itemType;
    public int itemID;
    public int price;
    public AuthoredEvent onSelected { get; } = new();
    public AuthoredEvent onDeselected { get; } = new();
    public AuthoredEvent onBought { get; } = new();
    public bool hasToPay = true;
    public bool selected;
    public Text? priceText;

    private Action? selectAction;

    // Whether the price on show was drawn as one the balance can pay, so a steady balance costs one comparison a frame.
    private bool? shownAffordable;

    public bool itemSelected
    {
        get => selected;
        set => Assign(value);
    }

    protected override void OnLevelStart()
    {
        var shop = shopParent;
        if (shop == null)
        {
            return;
        }

        var owned = shop.ItemIsBought(itemType, itemID);
        hasToPay = !owned;
        if (owned)
        {
            ShowBought();
        }
        else
        {
            ShowNotBought();
        }

        // Only an owned entry that is worn now is selected here: starting the wardrobe must never
        // buy, open an advert, or put back what the player took off.
        if (owned && shop.IsWorn(itemType, itemID))
        {
            itemSelected = true;
        }
    }

    /// <summary>Shows the entry as the one worn without raising its events: the pet already wears it.</summary>
    internal void MarkSelected()
    {
        if (hasToPay || selected)
        {
            return;
        }

        selected = true;
        ShowSelected();
    }

    private void Assign(bool value)
    {
        if (!selected && !value)
        {
            return;
        }

        if (hasToPay)
        {
            if (value)
            {
                Pay(selectAction ??= Select);
            }

            return;
        }

        if (!selected || (value && !desselectionIsEnabled))
        {
            Select();
        }
        else
        {
            Deselect();
        }
    }

    private void Select()
    {
        selected = true;
        shopParent?.SelectItem(itemType, itemID);
        ShowSelected();
        onSelected.Invoke();
    }

    private void Deselect()
    {
        ShowBought();
        onDeselected.Invoke();
        selected = false;
        shopParent?.ItemDeselected(itemType, itemID);
    }

    /// <summary>Pays for the entry; true only when it was paid with coins at once.</summary>
    public bool Pay(Action onSuccessPayment)
    {
        var shop = shopParent;
        if (shop == null)
        {
            return false;
        }

        var balance = EconomySystem.currentMoney;
        if (price > balance)
        {
            EconomySystem.OfferCoinsForAPurchase(shop.moneyAd);
            shop.onFailBuy.Invoke();
            hasToPay = true;
            return false;
        }

        if (price >= 0)
        {
            // The wardrobe's file first, then the coins, as in the food shop.
            if (!shop.CommitPurchase(itemType, itemID))
            {
                App.SaveNotice.Show(App.SaveNotice.PurchaseNotSavedKey);
                return false;
            }

            EconomySystem.currentMoney = balance - price;
            EconomySystem.SaveBalanceNow();
            shop.onSuccessBuy.Invoke();
            onSuccessPayment();
            hasToPay = false;
            return true;
        }

        if (shop.specialAd is { } unlock)
        {
            unlock.gameObject.SetActive(true);
            unlock.Init(() =>
            {
                shop.BuyItem(itemType, itemID);
                shop.onSuccessBuy.Invoke();
                onSuccessPayment();
                hasToPay = false;
            });
        }

        hasToPay = true;
        return false;
    }

    public void ShowSelected() => SetText(LocalizationSystem.GetLocalizedText("_SELECTED"), SelectedColor);

    public void ShowBought()
    {
        onBought.Invoke();
        SetText(LocalizationSystem.GetLocalizedText("_BOUGHT"), BoughtColor);
    }

    public void ShowNotBought()
    {
        var text = price >= 0 ? "$" + price.ToString(CultureInfo.InvariantCulture) : LocalizationSystem.GetLocalizedText("_AD");
        shownAffordable = affordable;
        SetText(text, shownAffordable.Value ? NotBoughtColor : EconomySystem.ShortOfCoinsOnDark);
    }

    /// <summary>True when the balance pays the price now; an advert's entry is never short.</summary>
    public bool affordable => price <= EconomySystem.currentMoney || price < 0;

    // A price the player cannot pay looks it, and looks payable again once coins come in; the entry
    // stays tappable, so a tap still says why and offers the coins advert.
    protected override void OnFrame()
    {
        if (hasToPay && shownAffordable is bool shown && shown != affordable)
        {
            ShowNotBought();
        }
    }

    private void SetText(string text, Color color)
    {
        if (priceText != null)
        {
            priceText.text = text;
            priceText.color = color;
        }
    }
}
