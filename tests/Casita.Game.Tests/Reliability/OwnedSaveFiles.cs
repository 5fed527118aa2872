namespace Casita.Game.Tests.Reliability;

/// <summary>
/// What the house's save directory holds, and what its owners accept of it. The files are the
/// catalogue's, which a fresh start writes every one of, so the suites that use them grow with it.
/// </summary>
public static class OwnedSaveFiles
{
    /// <summary>Every catalogued save file in the data directory, by its name as the game builds it ("/X.vek").</summary>
    public static SortedDictionary<string, byte[]> In(TestHost host)
    {
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var saveFile in SaveFiles.all)
        {
            var path = host.DataFile(saveFile.fileName);
            if (File.Exists(path))
            {
                files.Add(saveFile.fileName, File.ReadAllBytes(path));
            }
        }
        return files;
    }

    /// <summary>The files the house owns, as it writes them when it starts afresh and quits.</summary>
    public static SortedDictionary<string, byte[]> Fresh()
    {
        using var house = new HouseFixture(startFrames: 0);
        house.host.Advance(0.5f);
        house.loop.Shutdown();
        return In(house.host);
    }

    /// <summary>
    /// Whether the owner of a file whose fresh form is <paramref name="fresh"/> takes the value read from it:
    /// the same record kind, and for the inventory no more counts than it has items.
    /// </summary>
    public static bool OwnerAccepts(object? fresh, object? read) => (fresh, read) switch
    {
        (PlayerMain.PlayerStates, PlayerMain.PlayerStates) => true,
        (PlayerCustomization.PlayerCustomized, PlayerCustomization.PlayerCustomized) => true,
        (PlayerShop.CurrentShopStatus, PlayerShop.CurrentShopStatus) => true,
        (int[] items, int[] counts) => counts.Length <= items.Length,
        _ => false,
    };

    /// <summary>
    /// Fails unless <paramref name="path"/> decodes to the record kind of <paramref name="fresh"/> and holds
    /// loaded values only: every need of the pet in 0 … 100, never the value that stands for "not loaded yet".
    /// </summary>
    public static void AssertWrittenWhole(string path, object? fresh, string context)
    {
        object? read = SaveFileCodec.ReadRecord(path);
        Assert.True(read != null && read.GetType() == fresh?.GetType(), $"{context}: {path} does not decode as {fresh?.GetType().Name}");
        switch (read)
        {
            case PlayerMain.PlayerStates pet:
                int[] needs = [pet.food, pet.fat, pet.health, pet.fun, pet.energy];
                Assert.True(Array.TrueForAll(needs, n => n is >= 0 and <= 100), $"{context}: the pet was written as {string.Join(", ", needs)}");
                break;
        }
    }

    /// <summary>
    /// What an owner other than the pet writes back after setting its file aside: its fresh state, or for an
    /// inventory with more counts than foods, the counts that still have a food.
    /// </summary>
    public static object? AfterSetAside(object? fresh, object? read) => (fresh, read) switch
    {
        (int[] items, int[] counts) when counts.Length > items.Length => counts[..items.Length],
        _ => fresh,
    };
}
