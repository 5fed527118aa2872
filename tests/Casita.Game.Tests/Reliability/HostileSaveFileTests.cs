/*
 * Plants bad files in a throwaway directory, lets a house run over them, then checks what is left
 * on disk, in the settings and in the log. Tests that need only the aftermath go through
 * PlayAndQuit, whose callback sets the trap once the host knows its paths but before the house
 * first loads. Tests that inspect live objects, start several times or reach the ending build a
 * HouseFixture themselves. Results are read back through SaveFileCodec or a new SettingsStore, so
 * they prove what reached the disk and not what is still in memory. The theory rows are built from
 * the save catalogue, so a new save file joins these checks by itself.
 */
using Casita.Engine.Storage;
using Casita.Game.Ads;
using Casita.Game.Care;
using Casita.TestSupport.Reliability;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// The whole house against a save directory someone has been busy in: links where its temporary
/// files go, FIFOs where its saves should be, files that come back damaged start after start, counts
/// no shop could sell, and settings of the wrong kind.
/// </summary>
public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row gets a directory of its
    /// own and rows may reuse the same file names.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("casita-hostile-house-").FullName;

    /// <summary>
    /// Runs after a test's using locals are disposed, so no host is still working in the directory
    /// when it goes.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Beside the save directory but still under root, so the player's file is outside the game's
    /// reach except through a link, and is cleaned up with the rest.
    /// </summary>
    private string elsewhere => Path.Combine(root, "home");

    private static readonly string[] AllSaveNames = SaveFiles.FileNames();

    public static TheoryData<string> SaveNames => new(AllSaveNames);

    /// <summary>Starts the house, plays a little, leaves and comes back once and quits: every owner saves more than once.</summary>
    private TestHost PlayAndQuit(Action<TestHost>? before = null)
    {
        var host = new TestHost(root: root);
        // The order matters: DataFile needs a built host, while the trap must be in place before
        // the fixture starts the house and its owners load.
        before?.Invoke(host);

        // The caller holds the host; the fixture ends with it.
        _ = new HouseFixture(host, startFrames: 0);
        host.Advance(1f);
        host.loop.levels.LoadLevel(Casita.Game.App.GameSetup.HouseLevel);
        host.Advance(1f);
        // Shutting down before returning makes the last saves land, so callers can assert on final
        // files. The host itself is left for the caller to dispose.
        host.loop.Shutdown();
        return host;
    }

    [Theory]
    [MemberData(nameof(SaveNames))]
    public void ALinkWhereASaveWritesItsTemporaryFileLeavesThePlayersFileAsItWas(string name)
    {
        var players = HostileFiles.PlayersFile(elsewhere);
        // The link points at an existing file, so a save that simply opened the temporary name for
        // writing would follow it and overwrite the thesis.
        using var host = PlayAndQuit(h => File.CreateSymbolicLink(h.DataFile(name + SafeFile.TempSuffix), players));

        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
        // Untouched bytes alone would also result from giving up on the save; a record that
        // decodes shows that it was still written.
        Assert.NotNull(SaveFileCodec.ReadRecord(host.DataFile(name)));
    }

    [Fact]
    public void LinksWhereTheSettingsAndThePrivacyNoticeWriteLeaveThePlayersFileAsItWas()
    {
        var players = HostileFiles.PlayersFile(elsewhere);
        using var host = new TestHost(root: root);
        // No house is started here: the settings store and the notice are driven directly, with
        // both temporary names leading to the same player's file.
        File.CreateSymbolicLink(host.paths.settingsFile + SafeFile.TempSuffix, players);
        File.CreateSymbolicLink(Path.Combine(host.paths.configDirectory, AdsManagement.PrivacyNoticeFile + SafeFile.TempSuffix), players);

        host.settings.SetInt(EconomySystem.MoneyKey, 5000);
        Assert.True(host.settings.Flush());
        var url = AdsManagement.PrivacyPolicyUrl(host.loop);

        Assert.Equal(HostileFiles.PlayersBytes, File.ReadAllBytes(players));
        // A new store has to read the file, so 5000 here comes from the disk and not from the
        // value set above.
        Assert.Equal(5000, new SettingsStore(host.paths.settingsFile, new Engine.GameLog()).GetInt(EconomySystem.MoneyKey));
        Assert.NotNull(url);
        Assert.Contains("<html", File.ReadAllText(new Uri(url!).LocalPath), StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Each save with each way a file can fail to read that is not damage.</summary>
    public static TheoryData<string, string> UnreadableSaves()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in AllSaveNames)
        {
            // Opening a FIFO for reading normally blocks until a writer appears. None ever does
            // here, so a plain open would hang the run instead of failing it.
            data.Add(name, "fifo");

            // Reading this process's memory from offset 0 fails with EIO: an I/O error on an existing, openable file.
            data.Add(name, "i/o error");
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void ASaveThatCannotBeReadIsNeitherWaitedOnNorSetAsideNorWrittenOver(string name, string how)
    {
        // Filled in by the callback, because only the host made inside PlayAndQuit can name the
        // file; the checks below need it afterwards.
        string? path = null;
        using var host = PlayAndQuit(h =>
        {
            path = h.DataFile(name);
            if (how == "fifo")
            {
                HostileFiles.MakeFifo(path);
            }
            else
            {
                File.CreateSymbolicLink(path, "/proc/self/mem");
            }
        });

        if (how == "fifo")
        {
            // A save renamed over the name would have left a regular file, so still finding a
            // special one shows that nothing replaced it.
            Assert.Equal(FileKind.Special, SafeFile.Kind(path!));
        }
        else
        {
            // LinkTarget is null for a regular file, so this fails if a save replaced the link
            // itself.
            Assert.Equal("/proc/self/mem", new FileInfo(path!).LinkTarget);
        }

        Assert.False(File.Exists(path + SafeFile.AsideSuffix));
        // One line about it, said at the first load; the refused saves after it add nothing.
        var about = Assert.Single(host.log.lines, l => l.Contains(path!, StringComparison.Ordinal));
        Assert.Contains("cannot be read", about, StringComparison.Ordinal);
        // One unreadable file must not cost the other owners their saves.
        foreach (var other in AllSaveNames)
        {
            if (other != name)
            {
                Assert.NotNull(SaveFileCodec.ReadRecord(host.DataFile(other)));
            }
        }
    }

    /// <summary>Each save with one, or all three, of its set-aside names taken by a directory.</summary>
    public static TheoryData<string, int> BlockedAsideNames()
    {
        var data = new TheoryData<string, int>();
        foreach (var name in AllSaveNames)
        {
            data.Add(name, 1);
            data.Add(name, SafeFile.KeptAsideCopies);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(BlockedAsideNames))]
    public void ADamagedSaveWhoseSetAsideNameIsTakenGoesToTheNextFreeNameOrIsNeverWrittenOver(string name, int blocked)
    {
        // These bytes do not decode as a record, so unlike the FIFO and the I/O error they count
        // as damage and are due to be set aside.
        byte[] damaged = [0, 1, 2, 3];
        string? path = null;
        using var host = PlayAndQuit(h =>
        {
            path = h.DataFile(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, damaged);
            for (var age = 0; age < blocked; age++)
            {
                // A directory holds the name because a file cannot be renamed over it. With
                // blocked = 1 only age 0 is taken; with every copy blocked there is nowhere left
                // to go.
                Directory.CreateDirectory(SafeFile.AsideName(path, age));
            }
        });

        for (var age = 0; age < blocked; age++)
        {
            Assert.True(Directory.Exists(SafeFile.AsideName(path!, age)));
        }

        // With age 0 taken, the damaged bytes move to age 1, which frees the real name for a good
        // save. With no free age they stay where they are, and every later save is refused.
        if (blocked < SafeFile.KeptAsideCopies)
        {
            Assert.Equal(damaged, File.ReadAllBytes(SafeFile.AsideName(path!, blocked)));
            Assert.NotNull(SaveFileCodec.ReadRecord(path!));
        }
        else
        {
            Assert.Equal(damaged, File.ReadAllBytes(path!));
            var about = Assert.Single(host.log.lines, l => l.Contains(path!, StringComparison.Ordinal));
            Assert.Contains("could not be set aside", about, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ThreeDamagedStartsInARowKeepAllThreeDamagedFiles()
    {
        // Save names begin with a slash, so the name is appended; Path.Combine would treat it as
        // rooted and drop the directory.
        var path = Path.Combine(root, "data") + PlayerMain.SaveFileName;
        // The last byte marks the start. Each start shifts the older copies along by one, so after
        // the fourth .bad holds 4, .bad.1 holds 3 and .bad.2 holds 2, while the copy from start 1
        // has dropped off the end.
        for (var start = 1; start <= 4; start++)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, [0, 1, 2, (byte)start]);
            // Disposed at the end of each round, before the next round damages the good save this
            // one wrote.
            using var house = new HouseFixture(new TestHost(root: root), startFrames: 0);
            var host = house.host;
            host.Advance(0.5f);
            host.loop.Shutdown();
        }

        Assert.Equal([0, 1, 2, 4], File.ReadAllBytes(path + ".bad"));
        Assert.Equal([0, 1, 2, 3], File.ReadAllBytes(path + ".bad.1"));
        Assert.Equal([0, 1, 2, 2], File.ReadAllBytes(path + ".bad.2"));
        Assert.NotNull(SaveFileCodec.ReadRecord(path));
    }

    /// <summary>
    /// Pairs of the stored count and the count expected after loading. For int.MaxValue an
    /// unchecked add of one would wrap to int.MinValue.
    /// </summary>
    public static TheoryData<int, int> StoredCounts => new()
    {
        { -5, 0 },
        { -1, 0 },
        { int.MinValue, 0 },
        { 0, 0 },
        { 3, 3 },
        { ItemsInventory.MaxCount, ItemsInventory.MaxCount },
        { ItemsInventory.MaxCount + 1, ItemsInventory.MaxCount + 1 },
        { 25000, 25000 },
        { int.MaxValue, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(StoredCounts))]
    public void StoredCountsComeBackWholeOnlyANegativeReadsAsZeroAndABuyCannotWrapThem(int stored, int loaded)
    {
        var path = Path.Combine(root, "data") + SaveFiles.inventory.fileName;
        Directory.CreateDirectory(Path.Combine(root, "data"));
        Assert.True(SaveFileCodec.WriteRecord<int[]>(path, [stored, 1]));
        // A block rather than a using declaration, so the house has shut down and is gone before
        // the file is read again below.
        using (var house = new HouseFixture(new TestHost(root: root), startFrames: 0))
        {
            var host = house.host;
            host.Frame();
            var inventory = HouseInventory(host);

            Assert.Equal(loaded, inventory.itemQuantity[0]);
            inventory.AddItemToInventory(0);

            // The cap stops what the shop adds; it never takes away what is there.
            var bought = loaded < ItemsInventory.MaxCount ? loaded + 1 : loaded;
            // Stored -5 loads as 0 and a buy makes it 1, shown as "x1"; a stored MaxCount, or
            // anything above it, stays as it was.
            Assert.Equal(bought, inventory.itemQuantity[0]);
            Assert.Equal("x" + bought, inventory.quantityText!.text);
            host.loop.Shutdown();
        }

        Assert.True(SaveFileCodec.Load<int[]>(path, new Engine.GameLog(), out var written));
        Assert.Equal(loaded < ItemsInventory.MaxCount ? loaded + 1 : loaded, written[0]);
    }

    /// <summary>
    /// Needs an active level, so call it after at least one frame. It takes the first root object
    /// that is, or contains, an "Inventory" carrying the component, and throws if there is none so
    /// that the test fails with a clear reason.
    /// </summary>
    private static ItemsInventory HouseInventory(TestHost host)
    {
        foreach (var obj in host.loop.levels.activeLevel!.rootObjects)
        {
            if ((obj.name == "Inventory" ? obj : obj.Find("Inventory"))?.GetComponent<ItemsInventory>() is { } inventory)
            {
                return inventory;
            }
        }

        throw new InvalidOperationException("no inventory");
    }

    public static TheoryData<string> WrongKindsOfMoney => new() { "float", "string" };

    [Theory]
    [MemberData(nameof(WrongKindsOfMoney))]
    public void CoinsStoredAsAnotherKindOfValueGiveTheFirstStartHundredAndStayStored(string kind)
    {
        // The seeding host is flushed and disposed first, so the host that plays later finds the
        // value in the file under the same root.
        using (var seed = new TestHost(root: root))
        {
            if (kind == "float")
            {
                seed.settings.SetFloat(EconomySystem.MoneyKey, 5000f);
            }
            else
            {
                seed.settings.SetString(EconomySystem.MoneyKey, "5000");
            }

            Assert.True(seed.settings.Flush());
        }

        using var host = PlayAndQuit();

        Assert.Equal(100, EconomySystem.currentMoney);
        var stored = new SettingsStore(host.paths.settingsFile, new Engine.GameLog());
        // Only the kind that was seeded comes back as 5000; asking for the other kind gives that
        // kind's default.
        Assert.Equal(kind == "float" ? 5000f : 0f, stored.GetFloat(EconomySystem.MoneyKey));
        Assert.Equal(kind == "string" ? "5000" : "", stored.GetString(EconomySystem.MoneyKey));
    }

    /// <summary>
    /// Clamping to 0 … 1 would not be enough: NaN passes through Math.Clamp unchanged and negative
    /// infinity would become 0, which is silence. Expecting 1 for all three shows that such values
    /// are replaced by the default.
    /// </summary>
    public static TheoryData<float> NotANumber => new() { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    [Theory]
    [MemberData(nameof(NotANumber))]
    public void AVolumeThatIsNotANumberPlaysAndShowsAsTheFullDefault(float stored)
    {
        using var host = new TestHost(root: root);
        // Stored before the fixture is built, so the house starts up with them.
        host.settings.SetFloat(AudioManagement.SfxVolumeKey, stored);
        host.settings.SetFloat(AudioManagement.MusicVolumeKey, stored);
        using var house = new HouseFixture(host, instantAds: true);
        house.Open("Settings");

        var menu = house.settingsMenu;
        Assert.Equal(1f, menu.sfxSlider!.value);
        Assert.Equal(1f, menu.musicSlider!.value);
        Assert.True(AudioManagement.script!.musicMixer!.GetFloat(AudioManagement.MusicParameter, out var db));
        // The mixer works in decibels, where full volume, a factor of 1, is 0 dB.
        Assert.Equal(0f, db);
    }

    /// <summary>
    /// True means the ending deletes the file. The near misses mark the limits: .bad.3 is past the
    /// last copy kept, Z is not a hexadecimal digit, and "My" in front shows that the match starts
    /// at the beginning of the name.
    /// </summary>
    public static TheoryData<string, bool> EndingNames => new()
    {
        { "PlayerStatus.vek", true },
        { "PlayerStatus.vek.tmp", true },
        { "PlayerStatus.vek.0a1b2c3d.tmp", true },
        { "ShopStatus.vek.bad", true },
        { "Inventory.vek.bad.1", true },
        { "PlayerCustomization.vek.bad.2", true },
        { "PlayerStatus.vek.bad.3", false },
        { "PlayerStatus.vek.bak", false },
        { "PlayerStatus.vek.ZZZZZZZZ.tmp", false },
        { "MyPlayerStatus.vek", false },
        { "Other.vek", false },
        { "settings.json", false },
        { "thesis.odt", false },
        { "casita.lock", false },
    };

    [Theory]
    [MemberData(nameof(EndingNames))]
    public void TheEndingDeletesOnlyTheGamesOwnNamesEvenWhenTheyArriveDuringPlay(string name, bool deleted)
    {
        using var house = new HouseFixture(new TestHost(root: root), instantAds: true);
        var path = Path.Combine(house.host.paths.dataDirectory, name);

        // Dropped in after the start, where no check at start-up could have seen it.
        File.WriteAllText(path, "x");
        house.ending.Begin();
        // Long enough for the ending to run through to its request to quit, which is checked next.
        house.host.Advance(6.2f);

        Assert.True(house.loop.quitRequested);
        Assert.Equal(deleted, !File.Exists(path));
        // Checked for every row, so a row that expects its file to stay cannot pass just because
        // the ending deleted nothing.
        Assert.False(File.Exists(house.host.DataFile(PlayerMain.SaveFileName)));
    }

    [Fact]
    public void WithSavesAndSettingsInOneDirectoryTheGameStartsAgainAndTheEndingKeepsTheSettings()
    {
        using var host = new TestHost(root: root);
        var shared = host.paths.dataDirectory;
        var log = new Engine.GameLog();
        // A second store, apart from the host's own settings, puts a settings file among the
        // saves.
        var settings = new SettingsStore(Path.Combine(shared, "settings.json"), log);
        settings.SetInt("Dash", 31);
        Assert.True(settings.Flush());
        Assert.True(new Engine.Services.LeaderboardStore(shared, log).Save(new Engine.Services.Leaderboard { id = "board" }));
        File.WriteAllText(Path.Combine(shared, "casita.log"), "log");
        File.WriteAllText(Path.Combine(shared, "casita.prev.log"), "log");
        File.WriteAllText(Path.Combine(shared, GamePaths.InstanceLockName), "");

        using var house = new HouseFixture(host, instantAds: true);
        house.Reload();
        // Null means that no file counts as foreign. The second argument makes the difference: the
        // call with one argument at the end does find one in this same directory.
        Assert.Null(GamePaths.FindForeignSaveFile(shared, shared));

        house.ending.Begin();
        host.Advance(6.2f);

        Assert.True(house.loop.quitRequested);
        // Comparing the full list shows both that the saves are gone and that nothing else was
        // lost. It is sorted because GetFiles promises no order.
        Assert.Equal(["board.json", "casita.lock", "casita.log", "casita.prev.log", "settings.json"], Directory.GetFiles(shared).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Equal(31, new SettingsStore(Path.Combine(shared, "settings.json"), log).GetInt("Dash"));

        // The same files in a save directory of its own still stop a start: they are not saves.
        Assert.NotNull(GamePaths.FindForeignSaveFile(shared));
    }
}
