using Casita.Engine.Storage;
using Casita.Game.Care;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// A purchase changes two stores, the item's save file and the balance in the settings. The item is
/// written first, at once, and the balance right after; an item that the disk refuses is not sold.
/// </summary>
public sealed class PurchaseWriteTests
{
    public static TheoryData<string> Shops => new() { "food", "wardrobe" };

    /// <summary>Buys the kitchen's first food or the wardrobe's second colour; returns the item's file and its price.</summary>
    private static (string file, int price) Buy(HouseFixture house, string shop)
    {
        if (shop == "food")
        {
            var inventory = house.inventory;
            var food = inventory.totalItems[0];
            house.foodShop.Buy(food);
            return (inventory.path, food.price);
        }

        house.Open("Wardrobe");
        var entry = house.Get<PlayerShopItem>("ColorEntry1");
        entry.itemSelected = true;
        return (house.shop.savePath, entry.price);
    }

    private static bool Owned(HouseFixture house, string shop) => shop == "food"
        ? house.inventory.itemQuantity[0] == 1
        : house.shop.status.colorsBought[1];

    private static bool OwnedOnDisk(HouseFixture house, string shop) => shop == "food"
        ? SaveFileCodec.TryRead<int[]>(house.inventory.path, out var counts) && counts[0] == 1
        : SaveFileCodec.TryRead(house.shop.savePath, out PlayerShop.CurrentShopStatus s) && s.colorsBought[1];

    [Theory]
    [MemberData(nameof(Shops))]
    public void APurchaseIsOnDiskBeforeAnyFrameAndTheItemsFileIsWrittenFirst(string shop)
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(2f);
        var (file, price) = Buy(house, shop);

        // No frame has run: neither store waited for the autosave.
        Assert.True(OwnedOnDisk(house, shop));
        var settings = house.host.paths.settingsFile;
        Assert.Equal(100 - price, new SettingsStore(settings, new Engine.GameLog()).GetInt(EconomySystem.MoneyKey));
        Assert.True(File.GetLastWriteTimeUtc(file) <= File.GetLastWriteTimeUtc(settings), "the balance was written before the item");
    }

    [Theory]
    [MemberData(nameof(Shops))]
    public void APurchaseWhoseItemCannotBeSavedIsRefusedWithTheCoinsKeptAndTheReasonOnScreen(string shop)
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(2f);
        var settings = house.host.paths.settingsFile;

        // A directory in the way of the item's file: no write of it can succeed.
        var file = shop == "food" ? house.inventory.path : house.shop.savePath;
        File.Delete(file);
        Directory.CreateDirectory(file);
        Buy(house, shop);
        house.host.Advance(1.5f);

        Assert.Equal(100, EconomySystem.currentMoney);
        Assert.False(Owned(house, shop));
        Assert.Equal(100, new SettingsStore(settings, new Engine.GameLog()).GetInt(EconomySystem.MoneyKey));
        Assert.Equal(LocalizationSystem.GetLocalizedText(SaveNotice.PurchaseNotSavedKey), SaveNotice.shownText);
    }

    [Fact]
    public void TheRefusalIsSaidInTheLanguageOfThePlayer()
    {
        using var house = new HouseFixture(instantAds: true);
        LocalizationSystem.SetNewLanguage(Language.ENGLISH);
        house.host.Frame();
        house.host.Frame();
        SaveNotice.Show(SaveNotice.PurchaseNotSavedKey);
        Assert.Equal("The purchase could not be saved: no coins were taken.", SaveNotice.shownText);
        LocalizationSystem.SetNewLanguage(Language.SPANISH);
        house.host.Frame();
        house.host.Frame();
        SaveNotice.Show(SaveNotice.PurchaseNotSavedKey);
        Assert.Equal("No se pudo guardar la compra: no se ha cobrado nada.", SaveNotice.shownText);
    }
}
