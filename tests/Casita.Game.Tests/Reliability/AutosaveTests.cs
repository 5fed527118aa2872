/*
 * Makes changes in a running HouseFixture, advances its clock and compares the files on disk with
 * the values in memory. The helpers reopen settings, pet and inventory from their files, so a
 * value that exists only in the running game cannot pass. Other tests count writes through
 * loop.autosave, close the static GameManagement.canSave gate, or put a directory in a file's
 * place to make saving fail. Most first advance two or three seconds, so that the saves caused by
 * starting up are finished before anything is measured.
 */
using Casita.Engine.Storage;
using Casita.Game.Care;
using Casita.Game.House;
using Casita.TestSupport;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// What the player does in the house is on disk within two seconds, without leaving the level: the
/// files are read back the way the next start reads them, while the game still runs.
/// </summary>
public sealed class AutosaveTests
{
    /// <summary>
    /// A new store is built on each call to read the file again. It gets its own log, so its
    /// messages do not mix with the lines the tests look for in the host's log.
    /// </summary>
    private static SettingsStore SettingsOnDisk(HouseFixture house) => new(house.host.paths.settingsFile, new Engine.GameLog());

    private static PlayerMain.PlayerStates PetOnDisk(HouseFixture house)
    {
        // A missing or unreadable file fails the test here instead of counting as not saved yet,
        // so the pet must have been saved once before this is called.
        Assert.True(SaveFileCodec.TryRead(house.host.DataFile(PlayerMain.SaveFileName), out PlayerMain.PlayerStates states));
        return states;
    }

    private static int[] InventoryOnDisk(HouseFixture house)
    {
        Assert.True(SaveFileCodec.TryRead<int[]>(house.inventory.path, out var counts));
        return counts;
    }

    /// <summary>Every file of the save and config directories with its bytes.</summary>
    private static SortedDictionary<string, string> Snapshot(HouseFixture house)
    {
        // Paths are in ordinal order and the bytes are kept as text, so comparing two snapshots
        // shows a file that was added, removed or changed.
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var dir in new[] { house.host.paths.dataDirectory, house.host.paths.configDirectory })
        {
            foreach (var file in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
            {
                files[file] = Convert.ToBase64String(File.ReadAllBytes(file));
            }
        }

        return files;
    }

    [Theory]
    [InlineData("coins")]
    [InlineData("meal")]
    [InlineData("colour")]
    [InlineData("hat")]
    [InlineData("bath")]
    [InlineData("light")]
    [InlineData("high score")]
    [InlineData("volume")]
    [InlineData("room")]
    [InlineData("language")]
    public void WhatThePlayerDidIsOnDiskWithinTwoSeconds(string what)
    {
        using var house = new HouseFixture(instantAds: true);
        var inventory = house.inventory;
        // Gives the later cases something to change: a meal to eat and a dirty pet to wash. The
        // three seconds then put this starting state on disk.
        inventory.AddItemToInventory(0);
        house.pet.cleanVal = false;
        house.host.Advance(3f);

        // The chosen case makes its change and sets the check that looks for it on disk. No frame
        // runs in between, so the first call to the check sees the files as they were.
        Func<bool> onDisk;
        switch (what)
        {
            case "coins":
                EconomySystem.currentMoney += 100;
                // The 100 coins of a first start plus these 100.
                onDisk = () => SettingsOnDisk(house).GetInt(EconomySystem.MoneyKey) == 200;
                break;
            case "meal":
                inventory.EatCurrentItem();
                house.pet.foodVal += 15;
                // A meal touches two files, and both must be there: the count of item 0 back from
                // 1 to 0, and the pet's new food.
                onDisk = () => InventoryOnDisk(house)[0] == 0 && PetOnDisk(house).food == house.pet.foodVal;
                break;
            case "colour":
                house.appearance.ChangePlayerColor(3);
                onDisk = () => SaveFileCodec.TryRead(house.appearance.savePath, out PlayerCustomization.PlayerCustomized c) && c.skinColor == 3;
                break;
            case "hat":
                house.shop.SelectItem(PlayerShopItem.ItemType.Hat, 2);
                onDisk = () => SaveFileCodec.TryRead(house.shop.savePath, out PlayerShop.CurrentShopStatus s) && s.currentHat == 2;
                break;
            case "bath":
                house.pet.cleanVal = true;
                onDisk = () => PetOnDisk(house).clean;
                break;
            case "light":
                house.pet.sleepVal = true;
                onDisk = () => PetOnDisk(house).sleep;
                break;
            case "high score":
                house.loop.settings.SetInt("Dash", 12);
                onDisk = () => SettingsOnDisk(house).GetInt("Dash") == 12;
                break;
            case "volume":
                house.loop.settings.SetFloat(AudioManagement.SfxVolumeKey, 0.25f);
                // 0.25 is exact in binary, so the stored number can be compared with equality.
                onDisk = () => SettingsOnDisk(house).GetFloat(AudioManagement.SfxVolumeKey) == 0.25f;
                break;
            case "room":
                house.loop.settings.SetInt(RoomNavigator.LastRoomKey, 3);
                onDisk = () => SettingsOnDisk(house).GetInt(RoomNavigator.LastRoomKey) == 3;
                break;
            default:
                // The first start already stored the system's language: the player picks the other one.
                var picked = house.loop.settings.GetInt(LocalizationSystem.LanguageKey) == (int)Language.ENGLISH ? Language.SPANISH : Language.ENGLISH;
                house.loop.settings.SetInt(LocalizationSystem.LanguageKey, (int)picked);
                onDisk = () => SettingsOnDisk(house).GetInt(LocalizationSystem.LanguageKey) == (int)picked;
                break;
        }

        // Without this check a value that was already on disk would pass the next one with nothing
        // saved. It also shows that assigning a value does not write at once.
        Assert.False(onDisk(), $"{what} was on disk before any frame ran");
        house.host.Advance(2f);
        Assert.True(onDisk(), $"{what} was not on disk 2 s later");
    }

    [Fact]
    public void AStartAfterACrashHasEverythingDoneTwoSecondsBeforeIt()
    {
        using var folder = new TempFolder("casita-test-");
        var root = folder.path;
        // A crash: the first game is simply dropped, no tear-down and no final flush run.
        var crashed = new HouseFixture(new TestHost(root: root), instantAds: true);
        var inventory = crashed.inventory;
        // Two bought and one eaten leave the single item expected after the restart.
        crashed.foodShop.Buy(inventory.totalItems[0]);
        crashed.foodShop.Buy(inventory.totalItems[0]);
        inventory.EatCurrentItem();
        crashed.pet.foodVal += 15;
        EconomySystem.currentMoney += 100;
        crashed.appearance.ChangePlayerHat(3);
        crashed.host.Advance(2f);
        // Both are read after the two seconds, so they include whatever changed meanwhile. The
        // balance has to be copied now, because currentMoney is static and the next house loads
        // its own value into it.
        var food = crashed.pet.foodVal;
        var balance = EconomySystem.currentMoney;

        using var next = new HouseFixture(new TestHost(root: root), instantAds: true);
        Assert.Equal(balance, EconomySystem.currentMoney);
        Assert.Equal(1, next.inventory.itemQuantity[0]);
        Assert.Equal(food, next.pet.foodVal);
        Assert.Equal(3, next.appearance.customization.currentHat);
    }

    [Fact]
    public void TheNeedsReachTheDiskAtEveryTick()
    {
        using var house = new HouseFixture(instantAds: true);
        var food = house.pet.foodVal;
        for (var tick = 1; tick <= 3; tick++)
        {
            house.host.Advance(20f);
            // The file is read after every 20 seconds, so after the third tick it must hold three
            // points less than at the start.
            Assert.Equal(food - tick, PetOnDisk(house).food);
        }
    }

    [Fact]
    public void ABurstOfChangesIsOneWriteOfEachFileASecondAndTheLastValueWins()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(3f);
        // The count keeps growing from the start of the game, so only the difference from here
        // belongs to the burst.
        var writes = house.loop.autosave.writeCount;

        // Five seconds of a coin every frame: 300 changes of one file.
        for (var i = 0; i < 300; i++)
        {
            EconomySystem.currentMoney += 1;
            house.host.Frame();
        }

        // One write a second over five seconds gives five, or six when a write falls on the edge
        // of the burst. Only eight seconds have passed by now, short of the first tick at 20, so
        // the pet's file adds none.
        Assert.InRange(house.loop.autosave.writeCount - writes, 5, 6);
        // The last coins may still be waiting for their turn, and 1.1 seconds is just longer than
        // the one-second spacing.
        house.host.Advance(1.1f);
        Assert.Equal(EconomySystem.currentMoney, SettingsOnDisk(house).GetInt(EconomySystem.MoneyKey));
    }

    [Fact]
    public void AHouseLeftAloneWritesNothingBetweenTicks()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(2f);
        var writes = house.loop.autosave.writeCount;
        // Together with the first two seconds this makes 17, so the tick at 20 seconds has not
        // come and no need has changed.
        house.host.Advance(15f);
        Assert.Equal(writes, house.loop.autosave.writeCount);
        Assert.Equal(0, house.loop.autosave.pendingCount);
    }

    [Fact]
    public void NothingIsWrittenWhileTheSaveGateIsClosed()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(2f);
        var before = Snapshot(house);

        GameManagement.canSave = false;
        EconomySystem.currentMoney += 50;
        house.pet.foodVal -= 10;
        house.appearance.ChangePlayerColor(2);
        // Long enough to pass the tick at 20 seconds, so the gate has to hold back the tick's save
        // as well as the three changes made above.
        house.host.Advance(25f);

        Assert.Equal(before, Snapshot(house));
    }

    [Fact]
    public void ASaveThatFailsIsSaidOnceInTheLogAndOnceOnScreenAndTheGamePlaysOn()
    {
        using var house = new HouseFixture(instantAds: true);
        house.host.Advance(2f);

        // A directory where the pet's file must go refuses every write, whatever the permissions.
        var petFile = house.host.DataFile(PlayerMain.SaveFileName);
        File.Delete(petFile);
        Directory.CreateDirectory(petFile);
        var food = house.pet.foodVal;
        house.pet.foodVal = food - 5;
        // Just over the second between writes, so the refused save has been tried and the notice
        // is up.
        house.host.Advance(1.1f);

        var said = LocalizationSystem.GetLocalizedText(SaveNotice.SaveFailedKey);
        Assert.Equal(said, SaveNotice.shownText);
        // The ticks at 20 and 40 seconds fall in this stretch and ask for more saves of the
        // refused file, yet the log must still hold one line about it.
        house.host.Advance(45f);
        Assert.Null(SaveNotice.shownText);
        // The 5 points taken above and the two ticks make 7: the needs go on falling although they
        // cannot be saved.
        Assert.Equal(food - 7, house.pet.foodVal);
        Assert.Single(house.host.log.lines, l => l.Contains(petFile, StringComparison.Ordinal));

        // A second file refused later says nothing more on screen: the log names it, once.
        var inventory = house.inventory.path;
        File.Delete(inventory);
        Directory.CreateDirectory(inventory);
        house.inventory.AddItemToInventory(1);
        house.host.Advance(1.1f);
        Assert.Null(SaveNotice.shownText);
        Assert.Single(house.host.log.lines, l => l.Contains(inventory, StringComparison.Ordinal));
        // The settings file is still writable, so two refused files must not keep the coins from
        // reaching the disk.
        EconomySystem.currentMoney += 3;
        house.host.Advance(2f);
        Assert.Equal(EconomySystem.currentMoney, SettingsOnDisk(house).GetInt(EconomySystem.MoneyKey));
    }
}
