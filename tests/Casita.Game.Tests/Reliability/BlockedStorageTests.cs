using Casita.Engine.Storage;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// A settings file that is damaged, empty or cannot be written, and a save directory that cannot be
/// written: the whole house still starts and plays, says so once, and keeps everything it still can.
/// Tests run as root, so a path is blocked by putting a directory where a file must go (or a file
/// where a directory must go), which no permission can wave through.
/// </summary>
public sealed class BlockedStorageTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("casita-blocked-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string config => Path.Combine(root, "config");
    private string settingsFile => Path.Combine(config, "settings.json");

    public static TheoryData<string, byte[]> DamagedSettings => new()
    {
        { "empty", [] },
        { "cut short", "{\"ints\": {\"PlayerMoney\": 25"u8.ToArray() },
        { "not json", "PlayerMoney=250\n"u8.ToArray() },
        { "not utf-8", [0xFF, 0xFE, 0x7B, 0x00, 0xC3] },
        { "wrong shape", "[1, 2, 3]"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void ADamagedSettingsFileIsKeptAsideAndTheGameSavesAfresh(string what, byte[] damaged)
    {
        Directory.CreateDirectory(config);
        File.WriteAllBytes(settingsFile, damaged);

        var log = PlayTwoVisits(expectPetSaved: true);

        Assert.Equal(damaged, File.ReadAllBytes(settingsFile + ".bad"));
        Assert.Single(log, l => l.Contains(settingsFile, StringComparison.Ordinal));
        var reread = new SettingsStore(settingsFile, new Engine.GameLog());
        Assert.True(reread.GetInt(EconomySystem.MoneyKey) == 107, $"{what}: the balance was not saved");
    }

    [Fact]
    public void ASettingsFileThatCannotBeReplacedKeepsItsOldValuesAndIsReportedOnce()
    {
        Directory.CreateDirectory(config);
        var before = new SettingsStore(settingsFile, new Engine.GameLog());
        before.SetInt(EconomySystem.MoneyKey, 250);
        Assert.True(before.Flush());
        byte[] kept = File.ReadAllBytes(settingsFile);

        // The store writes a sibling and renames it over the file; a directory there refuses every flush.
        Directory.CreateDirectory(settingsFile + ".tmp");

        var log = PlayTwoVisits(expectPetSaved: true, startMoney: 250);

        Assert.Equal(kept, File.ReadAllBytes(settingsFile));
        Assert.Single(log, l => l.Contains(settingsFile, StringComparison.Ordinal));
    }

    [Fact]
    public void ASettingsPathTakenByADirectoryStartsWithDefaultsAndIsReportedOnce()
    {
        Directory.CreateDirectory(settingsFile);

        var log = PlayTwoVisits(expectPetSaved: true);

        Assert.True(Directory.Exists(settingsFile));
        Assert.Single(log, l => l.Contains(settingsFile, StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveDirectoryThatCannotBeCreatedStillLetsThePetPlayAndKeepsTheBalance()
    {
        // A file where the save directory must be: no save file can ever be written.
        File.WriteAllBytes(Path.Combine(root, "data"), [1, 2, 3]);

        var log = PlayTwoVisits(expectPetSaved: false);

        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(root, "data")));
        // Every file the house owns is reported as it is refused, once however often it is saved.
        var aboutSaves = log.FindAll(l => l.Contains(Path.Combine(root, "data"), StringComparison.Ordinal));
        foreach (string name in OwnedSaveFiles.Fresh().Keys)
        {
            string file = Path.GetFullPath(Path.Combine(root, "data")) + name;
            Assert.True(aboutSaves.FindAll(l => l.Contains(file, StringComparison.Ordinal)).Count == 1, $"{name}:\n{string.Join("\n", aboutSaves)}");
        }
        Assert.Equal(107, new SettingsStore(settingsFile, new Engine.GameLog()).GetInt(EconomySystem.MoneyKey));
    }

    /// <summary>
    /// Two visits to the house in one run and a quit, with coins earned on the way: every flush and
    /// save happens more than once, so a message said at each of them would show up twice.
    /// </summary>
    private List<string> PlayTwoVisits(bool expectPetSaved, int startMoney = 100)
    {
        using var house = new HouseFixture(new TestHost(root: root), startFrames: 0);
        var host = house.host;
        host.Advance(1f);
        Assert.Equal(startMoney, EconomySystem.currentMoney);
        EconomySystem.currentMoney = EconomySystem.currentMoney + 5;
        host.loop.levels.LoadLevel(Casita.Game.App.GameSetup.HouseLevel);
        host.Advance(25f);
        Assert.True(PlayerMain.statsLoaded);
        Assert.Equal(49, PlayerMain.player!.foodVal);
        EconomySystem.currentMoney = EconomySystem.currentMoney + 2;
        host.loop.Shutdown();

        Assert.Equal(expectPetSaved, File.Exists(host.DataFile(PlayerMain.SaveFileName)));
        return [.. host.log.lines];
    }
}
