/*
 * Checks what a buyer sees when the balance is one coin short, at both the food shop and the
 * wardrobe. Entry hides the difference between the counters by opening the right window and
 * returning a buy button, a price label and a cost. The tests set the coins relative to that cost
 * once the window is open, press or just run a frame, and compare the notice, the offer and the
 * colours.
 */
using Casita.Engine.UI;
using Casita.Game.Localization;
using Casita.Game.Settings;

namespace Casita.Game.Tests.Shop;

public class ShortOfCoinsTests
{
    public enum Counter
    {
        Food,
        Wardrobe,
    }

    /// <summary>The window of a counter opened, and one of its priced entries: its buy control and its price label.</summary>
    private static (Button buy, Text price, int cost) Entry(HouseFixture house, Counter counter)
    {
        if (counter == Counter.Food)
        {
            house.Open("FoodShopWindow");
            var fish = house.Get<ShopItem>("fish");
            return (fish.gameObject.Find("Buy")!.GetComponent<Button>()!, fish.price!, fish.item!.price);
        }

        house.Open("Wardrobe");
        var hat = house.Get<PlayerShopItem>("HatEntry0");
        return (hat.gameObject.Find("Slot")!.GetComponent<Button>()!, hat.priceText!, hat.price);
    }

    [Theory]
    [InlineData(Counter.Food, Language.ENGLISH, "Not enough coins.")]
    [InlineData(Counter.Food, Language.SPANISH, "No tienes suficientes monedas.")]
    [InlineData(Counter.Wardrobe, Language.ENGLISH, "Not enough coins.")]
    public void ABuyTheBalanceCannotPaySaysWhyAndOffersTheCoinsAdvert(Counter counter, Language language, string said)
    {
        var host = new TestHost();
        // The language goes into the host's settings before the house is built, so that the house
        // starts in it.
        host.settings.SetInt(LocalizationSystem.LanguageKey, (int)language);
        using var house = new HouseFixture(host, instantAds: true);
        var (buy, _, cost) = Entry(house, counter);
        // One coin short is the boundary; the cost itself would be enough.
        EconomySystem.currentMoney = cost - 1;

        buy.onClick.Invoke();
        house.host.Frame();

        Assert.Equal(said, App.SaveNotice.shownText);
        Assert.True(house.Find("MoneyAdWindow").active);
        Assert.Equal(cost - 1, EconomySystem.currentMoney);
    }

    [Theory]
    [InlineData(Counter.Food)]
    [InlineData(Counter.Wardrobe)]
    public void AnEntryTheBalanceCannotPayLooksItUntilTheCoinsComeIn(Counter counter)
    {
        using var house = new HouseFixture(instantAds: true);
        var (buy, price, cost) = Entry(house, counter);
        EconomySystem.currentMoney = cost;
        house.host.Frame();
        // The colours at a balance of exactly the price are the standard for the later
        // comparisons.
        var payable = (price.color, buy.targetGraphic!.color);

        EconomySystem.currentMoney = cost - 1;
        house.host.Frame();
        // Either a lower alpha or less red counts as greyed.
        Assert.True(price.color.a < payable.Item1.a || price.color.r < payable.Item1.r);
        // The button stays pressable when coins are short, since a press is what brings up the
        // notice and the advert offer.
        Assert.True(buy.interactable);
        // The button's colour has to change only in the food shop; for the wardrobe the label
        // alone must look different.
        if (counter == Counter.Food)
        {
            Assert.NotEqual(payable.Item2, buy.targetGraphic.color);
        }

        EconomySystem.currentMoney = cost;
        house.host.Frame();
        Assert.Equal(payable, (price.color, buy.targetGraphic.color));
    }
}
