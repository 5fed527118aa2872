using Casita.Engine.Storage;

namespace Casita.Game.Tests.Storage;

/// <summary>
/// The catalogue against the game that uses it: the files a first start writes are exactly its rows,
/// each holding its row's default; the start-up check counts every row as the game's own; and the
/// fatal ending takes every row with its copies and nothing beside them.
/// </summary>
public sealed class SaveFilesTests
{
    [Fact]
    public void AFirstStartWritesExactlyTheCataloguedFilesEachHoldingItsDefault()
    {
        using var house = new HouseFixture(startFrames: 0);
        house.host.Advance(0.5f);
        int colours = house.shop.colors.Length, hats = house.shop.hats.Length, foods = house.inventory.totalItems.Length;
        house.loop.Shutdown();

        var written = Directory.GetFiles(house.host.paths.dataDirectory).Select(p => "/" + Path.GetFileName(p)).Order(StringComparer.Ordinal);
        Assert.Equal(SaveFiles.FileNames().Order(StringComparer.Ordinal), written);

        Assert.True(SaveFileCodec.TryRead(house.host.DataFile(SaveFiles.pet.fileName), out PlayerMain.PlayerStates pet));
        Assert.Equal(SaveFiles.defaultPet, pet with { lastGameTick = 0 });
        Assert.True(SaveFileCodec.TryRead(house.host.DataFile(SaveFiles.appearance.fileName), out PlayerCustomization.PlayerCustomized looks));
        Assert.Equal(SaveFiles.defaultAppearance, looks);
        Assert.True(SaveFileCodec.TryRead(house.host.DataFile(SaveFiles.shop.fileName), out PlayerShop.CurrentShopStatus shop));
        Assert.Equivalent(SaveFiles.DefaultShop(colours, hats), shop, strict: true);
        Assert.True(SaveFileCodec.TryRead<int[]>(house.host.DataFile(SaveFiles.inventory.fileName), out var counts));
        Assert.Equal(SaveFiles.DefaultInventory(foods), counts);
    }

    public static TheoryData<string> CopyEndings => new() { "", SafeFile.TempSuffix, ".0a1b2c3d.tmp", SafeFile.AsideSuffix, ".bad.1", ".bad.2" };

    [Theory]
    [MemberData(nameof(CopyEndings))]
    public void EveryCataloguedFileAndItsCopiesAreTheGamesOwnToTheStartUpCheck(string ending)
    {
        using var dir = new TempFolder("casita-catalogue-");
        foreach (var name in SaveFiles.FileNames())
        {
            var file = name.TrimStart('/') + ending;
            Assert.True(GamePaths.IsOwnFile(file), file);
            File.WriteAllText(Path.Combine(dir.path, file), "x");
        }

        Assert.Null(GamePaths.FindForeignSaveFile(dir.path));
    }

    [Fact]
    public void TheEndingRemovesEveryCataloguedFileWithItsCopiesAndNothingElse()
    {
        using var house = new HouseFixture(instantAds: true);
        var data = house.host.paths.dataDirectory;
        foreach (var name in SaveFiles.FileNames())
        {
            foreach (var ending in new[] { SafeFile.TempSuffix, SafeFile.AsideSuffix, ".bad.2" })
            {
                File.WriteAllText(house.host.DataFile(name + ending), "x");
            }
        }

        File.WriteAllText(Path.Combine(data, "Other.vek"), "x");
        house.ending.Begin();
        house.host.Advance(6.2f);

        Assert.True(house.loop.quitRequested);
        Assert.Equal(["Other.vek"], Directory.GetFiles(data).Select(Path.GetFileName));
    }
}
