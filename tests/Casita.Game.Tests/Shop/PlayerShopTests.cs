/*
 * Tests the wardrobe, where colours, hats and a special skin are bought, worn and taken off. A
 * test builds a HouseFixture, in some cases on a TestHost whose save files were written
 * beforehand, opens the Wardrobe window and clicks entries through Press. It then compares the
 * entry's label, the shop's status record and the appearance's customization. The two records
 * number hats differently: the shop counts from 0 and uses -1 for none, while the appearance uses
 * 0 for none and is one higher. The last test drives a single item's itemSelected setter without
 * opening the window.
 */
using Casita.Engine.Ads;

namespace Casita.Game.Tests.Shop;

public class PlayerShopTests
{
    private static readonly Color Green = new(0f, 1f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);
    /// <summary>
    /// The fractions are 235/255 and 4/255 written as floats.
    /// </summary>
    private static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    private static PlayerShopItem Entry(HouseFixture house, string name) => house.Get<PlayerShopItem>(name);

    private static (string text, Color color) State(PlayerShopItem item) => (item.priceText!.text, item.priceText.color);

    /// <summary>A price on sale is yellow, greyed while the balance cannot pay it.</summary>
    private static Color Priced(PlayerShopItem item) => item.price <= EconomySystem.currentMoney ? Yellow : EconomySystem.ShortOfCoinsOnDark;

    /// <summary>
    /// Raises the click event of the entry's Slot directly, without a pointer, then runs one frame
    /// so that work done per frame has happened before the asserts.
    /// </summary>
    private static void Press(HouseFixture house, string name)
    {
        house.Find(name).Find("Slot")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        house.host.Frame();
    }

    [Fact]
    public void TheFirstWardrobeShowsColourZeroSelectedAndEveryOtherEntryItsPrice()
    {
        using var house = new HouseFixture(instantAds: true);
        // Makes the appearance disagree with the shop beforehand, so finding skinColor 0
        // afterwards shows that the shop's own selection was applied.
        house.appearance.ChangePlayerColor(4);
        house.Open("Wardrobe");

        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry0")));
        Assert.Equal(0, house.appearance.customization.skinColor);
        var shop = house.shop;
        // Starts at 1 because entry 0 is the selected one and shows no price.
        for (var i = 1; i < shop.colors.Length; i++)
        {
            Assert.Equal(("$" + shop.colors[i]!.price, Priced(shop.colors[i]!)), State(shop.colors[i]!));
        }

        foreach (var hat in shop.hats)
        {
            Assert.Equal(("$" + hat!.price, Priced(hat)), State(hat));
            Assert.False(hat.itemSelected);
        }

        // The special skin has a negative price, and its label offers the advert instead of an
        // amount.
        Assert.True(shop.specialSkin!.price < 0);
        Assert.Equal(("WATCH AD", Yellow), State(shop.specialSkin));
        Assert.Equal(-1, shop.status.currentHat);
    }

    [Fact]
    public void BuyingAColourWithExactlyTheBalanceSelectsItAndReleasesTheOldOne()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        var old = Entry(house, "ColorEntry0");
        var bought = Entry(house, "ColorEntry1");
        // Both entry events are listened for on the old entry: when released it raises onBought as
        // well as onDeselected, once each, as its label turns to BOUGHT. The purchase itself is
        // counted through the shop's onSuccessBuy.
        int boughtEvents = 0, deselected = 0, successes = 0;
        old.onBought.AddListener(() => boughtEvents++);
        old.onDeselected.AddListener(() => deselected++);
        house.shop.onSuccessBuy.AddListener(() => successes++);
        // A balance of exactly the price is the boundary case: the purchase must go through and
        // leave 0.
        EconomySystem.currentMoney = bought.price;

        Press(house, "ColorEntry1");

        Assert.Equal(0, EconomySystem.currentMoney);
        Assert.True(bought.itemSelected);
        Assert.False(bought.hasToPay);
        Assert.Equal(("SELECTED", Green), State(bought));
        Assert.False(old.itemSelected);
        Assert.Equal(("BOUGHT", White), State(old));
        Assert.Equal((1, 1, 1), (boughtEvents, deselected, successes));
        Assert.True(house.shop.status.colorsBought[1]);
        Assert.Equal(1, house.appearance.customization.skinColor);
    }

    [Fact]
    public void AHatTakenOffStaysOffOnTheNextVisitAndAfterARestart()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        EconomySystem.currentMoney = 1000;

        Press(house, "HatEntry2");
        // Hat entry 2 becomes hat 3 in the appearance, since 0 there means no hat.
        Assert.Equal(3, house.appearance.customization.currentHat);
        Assert.True(house.appearance.hats[3]!.active);

        // Pressing the worn hat again takes it off without giving up ownership, so its label goes
        // back to BOUGHT and not to a price.
        Press(house, "HatEntry2");
        Assert.All(house.shop.hats, hat => Assert.False(hat!.itemSelected));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "HatEntry2")));
        Assert.Equal(0, house.appearance.customization.currentHat);
        Assert.False(house.appearance.hats[3]!.active);

        // Closing and opening again must not put the hat back on; Reload below repeats the check
        // across a restart.
        house.Find("Wardrobe").SetActive(false);
        house.host.Frame();
        house.Open("Wardrobe");
        Assert.False(Entry(house, "HatEntry2").itemSelected);
        Assert.False(house.appearance.hats[3]!.active);

        house.Reload();
        house.Open("Wardrobe");
        Assert.False(Entry(house, "HatEntry2").itemSelected);
        Assert.Equal(("BOUGHT", White), State(Entry(house, "HatEntry2")));
        Assert.Equal(0, house.appearance.customization.currentHat);
        Assert.True(house.shop.status.hatsBought[2]);
    }

    /// <summary>
    /// Starts a house in which the skin is worn over colour 2, with colours 0 and 2 owned and no
    /// hats. Both save files are written before the fixture is built on the same host, so that the
    /// house starts from them. The caller disposes the returned house.
    /// </summary>
    private static HouseFixture WearingTheSkin()
    {
        var host = new TestHost();
        var colors = new bool[9];
        colors[0] = colors[2] = true;
        SaveFileCodec.WriteRecord(host.DataFile(PlayerShop.SaveFileName), new PlayerShop.CurrentShopStatus
        {
            colorsBought = colors,
            hatsBought = new bool[7],
            specialBought = true,
            specialCurrent = true,
            currentColor = 2,
            currentHat = -1,
        });
        // Has to agree with the shop's file: hat 0 here is the shop's -1.
        SaveFileCodec.WriteRecord(host.DataFile(PlayerCustomization.SaveFileName), new PlayerCustomization.PlayerCustomized { skinColor = 2, currentHat = 0, specialSkin = true });
        var house = new HouseFixture(host, instantAds: true);
        house.Open("Wardrobe");
        return house;
    }

    [Fact]
    public void OnlyWhatIsWornSaysSelected()
    {
        using var house = WearingTheSkin();
        Assert.Equal(("SELECTED", Green), State(Entry(house, "SpecialEntry")));
        // Colour 2 is still the shop's current colour but lies under the skin, so its label says
        // only BOUGHT.
        Assert.Equal(("BOUGHT", White), State(Entry(house, "ColorEntry2")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "ColorEntry0")));
        Assert.True(house.appearance.customization.specialSkin);

        // Taking the skin off shows the colour that comes back as the one worn.
        Press(house, "SpecialEntry");
        Assert.False(house.appearance.customization.specialSkin);
        Assert.Equal(("BOUGHT", White), State(Entry(house, "SpecialEntry")));
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry2")));
        Assert.Equal(2, house.appearance.customization.skinColor);
    }

    [Fact]
    public void ChoosingAColourTakesTheSkinOffAndTheChoiceLastsAcrossARestart()
    {
        using var house = WearingTheSkin();
        // One press has to change three things: the skin goes off, colour 0 becomes the current
        // one, and the remembered colour 2 goes back to BOUGHT.
        Press(house, "ColorEntry0");

        Assert.False(house.appearance.customization.specialSkin);
        Assert.Equal(0, house.appearance.customization.skinColor);
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry0")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "SpecialEntry")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "ColorEntry2")));
        Assert.False(house.appearance.specialSkin!.gameObject.active);
        Assert.True(house.appearance.normalSkin!.gameObject.active);

        house.Reload();
        // Checked both before and after the wardrobe opens, because neither the restart nor the
        // opening may put the skin back on.
        Assert.False(house.appearance.customization.specialSkin);
        house.Open("Wardrobe");
        Assert.False(house.appearance.customization.specialSkin);
        Assert.Equal(0, house.appearance.customization.skinColor);
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry0")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "SpecialEntry")));
    }

    [Fact]
    public void AnOlderFileThatNeverRecordedTakingOffPutsNothingBack()
    {
        using var host = new TestHost();
        var colors = new bool[9];
        colors[0] = true;
        var hats = new bool[7];
        hats[1] = true;
        // The two files disagree: the shop's names hat 1 and the skin as current, while the
        // appearance's has neither on. The asserts let the appearance's file decide what is worn,
        // and the shop's file only what is owned.
        SaveFileCodec.WriteRecord(host.DataFile(PlayerShop.SaveFileName), new PlayerShop.CurrentShopStatus
        {
            colorsBought = colors,
            hatsBought = hats,
            specialBought = true,
            specialCurrent = true,
            currentColor = 0,
            currentHat = 1,
        });
        SaveFileCodec.WriteRecord(host.DataFile(PlayerCustomization.SaveFileName), new PlayerCustomization.PlayerCustomized { skinColor = 0, currentHat = 0, specialSkin = false });
        using var house = new HouseFixture(host, instantAds: true);
        house.Open("Wardrobe");

        Assert.Equal((0, false), (house.appearance.customization.currentHat, house.appearance.customization.specialSkin));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "HatEntry1")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "SpecialEntry")));
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry0")));
    }

    /// <summary>
    /// The first three rows choose one unowned thing apiece: colour 5, hat 3, the skin. The fourth
    /// gives indexes beyond the 9 colours and 7 hats, and its entry is colour 0, the one the
    /// wardrobe falls back to.
    /// </summary>
    [Theory]
    [InlineData(5, -1, false, "ColorEntry5")]
    [InlineData(0, 3, false, "HatEntry3")]
    [InlineData(0, -1, true, "SpecialEntry")]
    [InlineData(42, 99, true, "ColorEntry0")]
    public void AFileChoosingWhatIsNotOwnedSpendsNothingAndOpensNoAdvert(int color, int hat, bool skin, string entry)
    {
        using var host = new TestHost();
        var colors = new bool[9];
        colors[0] = true;
        SaveFileCodec.WriteRecord(host.DataFile(PlayerShop.SaveFileName), new PlayerShop.CurrentShopStatus
        {
            colorsBought = colors,
            hatsBought = new bool[7],
            specialBought = false,
            specialCurrent = skin,
            currentColor = color,
            currentHat = hat,
        });
        using var house = new HouseFixture(host, instantAds: true);
        // With coins in hand, a purchase made by merely opening the wardrobe would show as a lower
        // balance.
        EconomySystem.currentMoney = 1000;
        house.Open("Wardrobe");
        // Gives an advert window that opens with a delay time to appear before it is looked for.
        house.host.Advance(1f);

        Assert.Equal(1000, EconomySystem.currentMoney);
        Assert.False(house.Find("MoneyAdWindow").active);
        Assert.False(house.Find("SpecialAdWindow").active);
        // The fallback colour must be selected; the entries named by the other three rows must not
        // be.
        Assert.True(entry == "ColorEntry0" ? Entry(house, entry).itemSelected : !Entry(house, entry).itemSelected);
        // The unusable choices are replaced in the status itself, not just ignored on screen:
        // colour 0, no hat, no skin.
        Assert.Equal((0, -1, false), (house.shop.status.currentColor, house.shop.status.currentHat, house.shop.status.specialCurrent));
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry0")));
    }

    [Fact]
    public void AnotherHatReplacesTheOneWorn()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        EconomySystem.currentMoney = 1000;
        Press(house, "HatEntry0");
        Press(house, "HatEntry4");

        Assert.False(Entry(house, "HatEntry0").itemSelected);
        Assert.Equal(5, house.appearance.customization.currentHat);
        // Entry 4 is hat 5 and entry 0 is hat 1, so the old hat's object must be off once the new
        // one is on.
        Assert.True(house.appearance.hats[5]!.active);
        Assert.False(house.appearance.hats[1]!.active);
    }

    [Fact]
    public void WatchingTheSpecialAdvertToTheEndOwnsAndWearsTheSkin()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        EconomySystem.currentMoney = 1000;
        Press(house, "ColorEntry2");
        Press(house, "HatEntry1");

        Press(house, "SpecialEntry");
        Assert.True(house.Find("SpecialAdWindow").active);
        Assert.False(house.Find("MoneyAdWindow").active);
        // Pressing the entry only opens the offer; nothing is owned until the advert has run to
        // its end.
        Assert.False(house.shop.status.specialBought);
        house.Find("SpecialAdWindow").Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        // Goes half a second beyond the countdown, so that it has run out before the advert is
        // closed.
        house.host.Advance(house.loop.ads.countdownSeconds + 0.5f);
        house.loop.ads.CloseShowing();
        house.host.Frame();

        var special = Entry(house, "SpecialEntry");
        Assert.True(house.shop.status.specialBought);
        Assert.True(special.itemSelected);
        Assert.Equal(("SELECTED", Green), State(special));
        Assert.True(house.appearance.customization.specialSkin);
        // Wearing the skin leaves the chosen colour and hat recorded, so there is something to
        // return to when it comes off.
        Assert.Equal(2, house.shop.status.currentColor);
        Assert.Equal(1, house.shop.status.currentHat);
        Assert.Equal(2, house.appearance.customization.skinColor);
        // Only the colour and the hat were paid for; the skin costs no coins.
        Assert.Equal(1000 - Entry(house, "ColorEntry2").price - Entry(house, "HatEntry1").price, EconomySystem.currentMoney);
    }

    [Fact]
    public void AnAdvertNotWatchedLeavesTheSkinUnowned()
    {
        using var house = new HouseFixture(instantAds: true);
        // Set before Yes is pressed, because it decides how that request ends.
        house.loop.ads.outcome = AdOutcome.noFill;
        house.Open("Wardrobe");
        Press(house, "SpecialEntry");
        house.Find("SpecialAdWindow").Find("Yes")!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        house.host.Advance(1f);

        Assert.False(house.shop.status.specialBought);
        Assert.True(Entry(house, "SpecialEntry").hasToPay);
        Assert.False(house.appearance.customization.specialSkin);
    }

    [Fact]
    public void AHatTooDearOpensTheCoinsOfferAndBuysNothing()
    {
        using var house = new HouseFixture(instantAds: true);
        house.Open("Wardrobe");
        // An empty purse cannot meet the hat's price. The shop must then raise its fail event once
        // and open the coins offer, not the skin's.
        EconomySystem.currentMoney = 0;
        var fails = 0;
        house.shop.onFailBuy.AddListener(() => fails++);

        Press(house, "HatEntry0");

        Assert.All(house.shop.status.hatsBought, owned => Assert.False(owned));
        Assert.True(house.Find("MoneyAdWindow").active);
        Assert.False(house.Find("SpecialAdWindow").active);
        Assert.Equal(1, fails);
        Assert.True(Entry(house, "HatEntry0").hasToPay);
        Assert.Equal(0, house.appearance.customization.currentHat);
    }

    [Fact]
    public void AShorterShopFileIsExtendedKeepingEveryOwnedFlag()
    {
        using var host = new TestHost();
        // Three colour flags and one hat flag are fewer than the shop has entries. The two special
        // fields are left out and so are false.
        var stored = new PlayerShop.CurrentShopStatus
        {
            colorsBought = new[] { true, false, true },
            hatsBought = new[] { true },
            currentColor = 2,
            currentHat = -1,
        };
        // A failed write must stop the test here, or the house would start without the file and
        // the later asserts would mislead.
        Assert.True(SaveFileCodec.WriteRecord(host.DataFile(PlayerShop.SaveFileName), stored));
        using var house = new HouseFixture(host, instantAds: true);
        var status = house.shop.status;

        Assert.Equal(house.shop.colors.Length, status.colorsBought.Length);
        Assert.Equal(house.shop.hats.Length, status.hatsBought.Length);
        Assert.Equal(new[] { 0, 2 }, Owned(status.colorsBought));
        Assert.Equal(new[] { 0 }, Owned(status.hatsBought));

        house.Open("Wardrobe");
        Assert.Equal(("SELECTED", Green), State(Entry(house, "ColorEntry2")));
        Assert.Equal(("BOUGHT", White), State(Entry(house, "HatEntry0")));
        // Entry 8 lies past the three stored flags, so it must count as not owned and show its
        // price.
        Assert.Equal(("$" + house.shop.colors[8]!.price, Priced(house.shop.colors[8]!)), State(Entry(house, "ColorEntry8")));
    }

    /// <summary>
    /// Turns flags into the indexes that are true: { true, false, true } gives { 0, 2 }.
    /// </summary>
    private static int[] Owned(bool[] flags) => Enumerable.Range(0, flags.Length).Where(i => flags[i]).ToArray();

    public enum Outcome
    {
        Nothing,
        Pay,
        Select,
        Deselect,
    }

    /// <summary>
    /// While the item has to be paid for, assigning true pays and assigning false does nothing,
    /// whatever the other flags say. Once it is paid for, true selects it, except that a selected
    /// item with deselection enabled is deselected instead, as a second press would do. Assigning
    /// false deselects a selected item even when deselection is not enabled, and does nothing to
    /// one that is not selected.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false, Outcome.Nothing)]
    [InlineData(true, false, false, true, Outcome.Nothing)]
    [InlineData(true, false, true, false, Outcome.Pay)]
    [InlineData(true, true, true, true, Outcome.Pay)]
    [InlineData(true, true, false, false, Outcome.Nothing)]
    [InlineData(false, false, true, false, Outcome.Select)]
    [InlineData(false, false, true, true, Outcome.Select)]
    [InlineData(false, true, true, false, Outcome.Select)]
    [InlineData(false, true, true, true, Outcome.Deselect)]
    [InlineData(false, true, false, false, Outcome.Deselect)]
    [InlineData(false, true, false, true, Outcome.Deselect)]
    public void AssigningItemSelected(bool hasToPay, bool selected, bool value, bool deselectable, Outcome expected)
    {
        using var house = new HouseFixture();
        var item = house.shop.colors[1]!;
        item.price = 10;
        EconomySystem.currentMoney = 100;
        item.hasToPay = hasToPay;
        // The starting state goes in through selected, not through itemSelected, whose assignment
        // is under test, and before the listeners are added, so setting up is not counted.
        item.selected = selected;
        item.desselectionIsEnabled = deselectable;
        int selections = 0, deselections = 0;
        item.onSelected.AddListener(() => selections++);
        item.onDeselected.AddListener(() => deselections++);

        item.itemSelected = value;

        var paid = EconomySystem.currentMoney == 90;
        // Payment is recognised by the balance, 100 - 10 = 90, and is tested first because paying
        // also raises onSelected and would otherwise look like a plain selection.
        var actual = paid ? Outcome.Pay : selections == 1 ? Outcome.Select : deselections == 1 ? Outcome.Deselect : Outcome.Nothing;
        Assert.Equal(expected, actual);
        Assert.Equal(expected is Outcome.Pay or Outcome.Select, item.itemSelected && selections == 1);
        Assert.Equal(expected == Outcome.Deselect, !item.itemSelected && deselections == 1);
    }
}
