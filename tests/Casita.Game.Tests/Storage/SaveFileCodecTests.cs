/*
 * Pins down the save format that SaveFileCodec writes and reads for four shapes: pet, appearance,
 * shop status and an int array of inventory counts. Writing is checked byte for byte against
 * hand-assembled files, and reading against valid, renumbered, cut, foreign and randomly damaged
 * ones, where a refusal is null or false and not an exception. The helpers at the end make the
 * test data: FileBuilder strings records together, PetFile and ValidFile use it for whole files,
 * and Mutate damages them. The files live in a temporary directory that belongs to one test
 * instance and is deleted by Dispose.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Casita.Game.Tests.Reliability;

namespace Casita.Game.Tests.Storage;

public sealed class SaveFileCodecTests : IDisposable
{
    // BinaryTypeEnumeration and PrimitiveTypeEnumeration codes, spelled out here so the expected
    // files do not lean on anything the codec defines.
    private const byte primitive = 0;
    /// <summary>
    /// A member of this type, like one of objectType, has no extra type byte, hence the null info
    /// where it is used.
    /// </summary>
    private const byte stringType = 1;
    private const byte objectType = 2;
    /// <summary>
    /// For an array member the info byte gives the type of its elements.
    /// </summary>
    private const byte primitiveArray = 7;
    private const byte boolean = 1;
    private const byte int32 = 8;
    private const byte int64 = 9;

    /// <summary>
    /// Name, type code and extra type byte of the pet's members, in file order. The order is part
    /// of the format: the "members swapped" row among the foreign files must be refused.
    /// </summary>
    private static readonly (string name, byte binaryType, byte? info)[] petMembers =
    [
        ("clean", primitive, boolean), ("food", primitive, int32), ("fat", primitive, int32),
        ("health", primitive, int32), ("fun", primitive, int32), ("energy", primitive, int32),
        ("sleep", primitive, boolean), ("lastGameTick", primitive, int64),
    ];

    private static readonly (string name, byte binaryType, byte? info)[] customizationMembers =
    [
        ("skinColor", primitive, int32), ("currentHat", primitive, int32), ("specialSkin", primitive, boolean),
    ];

    /// <summary>
    /// Both arrays are listed first, yet their contents are stored after the other values; the
    /// members themselves hold only references.
    /// </summary>
    private static readonly (string name, byte binaryType, byte? info)[] shopMembers =
    [
        ("colorsBought", primitiveArray, boolean), ("hatsBought", primitiveArray, boolean),
        ("specialBought", primitive, boolean), ("currentColor", primitive, int32),
        ("currentHat", primitive, int32), ("specialCurrent", primitive, boolean),
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test it runs, so tests do not see one
    /// another's files.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("casita-codec-");

    public void Dispose() => dir.Delete(recursive: true);

    private string PathOf(string name) => Path.Combine(dir.FullName, name);

    /// <summary>
    /// Fixed apart from the tick, so two pets made here can differ in nothing else.
    /// </summary>
    private static PlayerMain.PlayerStates FreshPet(long tick) => new()
    {
        clean = true,
        food = 50,
        fat = 0,
        health = 100,
        fun = 80,
        energy = 100,
        sleep = false,
        lastGameTick = tick,
    };

    private static PlayerShop.CurrentShopStatus FourColoursThreeHats() => new()
    {
        colorsBought = [true, false, false, false],
        hatsBought = [false, false, false],
        specialBought = true,
        currentColor = 2,
        currentHat = -1,
        specialCurrent = false,
    };

    [Fact]
    public void PetFileIsExactlyTheRecordSequence()
    {
        // The eight bytes all differ, so a wrong byte order would show: little-endian storage
        // gives EF CD AB 89 67 45 23 01.
        const long tick = 0x0123456789ABCDEF;
        string path = PathOf("PlayerStatus.vek");

        SaveFileCodec.WriteRecord(path, FreshPet(tick));

        // Header, library, class, values, end. The class record lists eight names, then eight zero
        // bytes marking the members as primitive, then their types (01 Boolean, 08 Int32, 09
        // Int64), then library number 2. Among the values, food 50 is 32000000, health and energy
        // 100 are 64000000 and fun 80 is 50000000.
        byte[] expected =
        [
            .. Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            .. Hex("0C 02000000"), .. ShortString("Casita.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"),
            .. Hex("05 01000000"), .. ShortString("PlayerMain+PlayerStates"), .. Hex("08000000"),
            .. ShortString("clean"), .. ShortString("food"), .. ShortString("fat"), .. ShortString("health"),
            .. ShortString("fun"), .. ShortString("energy"), .. ShortString("sleep"), .. ShortString("lastGameTick"),
            .. Hex("00 00 00 00 00 00 00 00"),
            .. Hex("01 08 08 08 08 08 01 09"),
            .. Hex("02000000"),
            .. Hex("01 32000000 00000000 64000000 50000000 64000000 00 EFCDAB8967452301"),
            .. Hex("0B"),
        ];
        AssertFileHolds(expected, path);
    }

    [Fact]
    public void InventoryFileIsHeaderThenInt32ArrayThenEnd()
    {
        string path = PathOf("Inventory.vek");

        SaveFileCodec.WriteRecord(path, new[] { 2, 0, 5 });

        // The array record gives its number 1, the length 3 and the element type 08 for Int32,
        // followed by 2, 0 and 5 at four bytes apiece. A bare array gets no library or class
        // record.
        byte[] expected =
        [
            .. Hex("00 01000000 FFFFFFFF 01000000 00000000"),
            .. Hex("0F 01000000 03000000 08"),
            .. Hex("02000000 00000000 05000000"),
            .. Hex("0B"),
        ];
        // One byte and four Int32s: 1 + 4 * 4 = 17.
        Assert.Equal(17, Hex("00 01000000 FFFFFFFF 01000000 00000000").Length);
        AssertFileHolds(expected, path);
    }

    [Fact]
    public void ShopFileReferencesBothArraysAndWritesThemAfterTheValues()
    {
        string path = PathOf("ShopStatus.vek");

        SaveFileCodec.WriteRecord(path, FourColoursThreeHats());

        // The first two members are references (09) to objects 3 and 4, followed by the four plain
        // values. The arrays come after them under those numbers, with lengths 4 and 3.
        byte[] expected = new FileBuilder()
            .Header().Library().Class("PlayerShop+CurrentShopStatus", shopMembers)
            .Raw(Hex("09 03000000 09 04000000 01 02000000 FFFFFFFF 00"))
            .Raw(Hex("0F 03000000 04000000 01 01 00 00 00"))
            .Raw(Hex("0F 04000000 03000000 01 00 00 00"))
            .End().ToArray();
        AssertFileHolds(expected, path);
    }

    [Fact]
    public void CustomizationFileIsExactlyTheRecordSequence()
    {
        string path = PathOf("PlayerCustomization.vek");

        SaveFileCodec.WriteRecord(path, new PlayerCustomization.PlayerCustomized { skinColor = 3, currentHat = -1, specialSkin = true });

        byte[] expected = new FileBuilder()
            .Header().Library().Class("PlayerCustomization+PlayerCustomized", customizationMembers)
            .Raw(Hex("03000000 FFFFFFFF 01"))
            .End().ToArray();
        AssertFileHolds(expected, path);
    }

    [Fact]
    public void TwoPetSavesDifferOnlyInTheTick()
    {
        string first = PathOf("a.vek");
        string second = PathOf("b.vek");

        SaveFileCodec.WriteRecord(first, FreshPet(638_000_000_000_000_000));
        SaveFileCodec.WriteRecord(second, FreshPet(638_000_000_123_456_789));

        byte[] a = File.ReadAllBytes(first);
        byte[] b = File.ReadAllBytes(second);
        Assert.Equal(a.Length, b.Length);
        // The tick is the last member, 8 bytes long, with the one-byte end mark after it.
        // Everything before this index must agree, and so must the final byte.
        int tickStart = a.Length - 1 - 8;
        Assert.Equal(a[..tickStart], b[..tickStart]);
        Assert.Equal(a[^1], b[^1]);
        Assert.NotEqual(a[tickStart..^1], b[tickStart..^1]);
    }

    [Fact]
    public void SameValueTwiceGivesSameLength()
    {
        string path = PathOf("ShopStatus.vek");

        SaveFileCodec.WriteRecord(path, FourColoursThreeHats());
        long firstLength = new FileInfo(path).Length;
        // Writing over an existing file must replace it; appended data would change the length.
        SaveFileCodec.WriteRecord(path, FourColoursThreeHats());

        Assert.Equal(firstLength, new FileInfo(path).Length);
    }

    /// <summary>
    /// Includes the limits of Int32 and Int64, negative numbers, empty arrays and a current hat of
    /// 9 with no hats listed: the codec keeps values as they are and does not judge whether they
    /// make sense in the game.
    /// </summary>
    public static TheoryData<object> RoundTripValues() => new()
    {
        FreshPet(638_123_456_789_012_345),
        new PlayerMain.PlayerStates { clean = false, food = int.MinValue, fat = int.MaxValue, health = -1, fun = 7, energy = 0, sleep = true, lastGameTick = long.MinValue },
        new PlayerCustomization.PlayerCustomized { skinColor = 5, currentHat = 2, specialSkin = true },
        new PlayerCustomization.PlayerCustomized { skinColor = 0, currentHat = -1, specialSkin = false },
        FourColoursThreeHats(),
        new PlayerShop.CurrentShopStatus { colorsBought = [], hatsBought = [], specialBought = false, currentColor = 0, currentHat = -1, specialCurrent = true },
        new PlayerShop.CurrentShopStatus { colorsBought = [true, true, false, true, false, true, true, true, false, true], hatsBought = [], currentHat = 9 },
        new[] { 2, 0, 5 },
        new[] { int.MinValue, -1, int.MaxValue, 0 },
        Array.Empty<int>(),
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void ReadRecordReturnsWhatWasWritten(object value)
    {
        string path = PathOf("record.vek");
        Write(path, value);

        object? read = SaveFileCodec.ReadRecord(path);

        Assert.NotNull(read);
        Assert.IsType(value.GetType(), read);
        // ReadRecord returns a plain object, so the type is checked first and the contents here;
        // strict also refuses members that only one side has.
        Assert.Equivalent(value, read, strict: true);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void DefaultShopIsStoredWithEmptyArrays()
    {
        string path = PathOf("ShopStatus.vek");

        // The default struct has null arrays. A null in place of an array is refused on reading,
        // as a row of the foreign files shows, so they have to be written as arrays of length 0.
        SaveFileCodec.WriteRecord(path, default(PlayerShop.CurrentShopStatus));

        Assert.True(SaveFileCodec.TryRead(path, out PlayerShop.CurrentShopStatus read));
        Assert.Empty(read.colorsBought);
        Assert.Empty(read.hatsBought);
    }

    [Fact]
    public void ReaderIgnoresLibraryNameAndObjectNumbers()
    {
        // Another library name, the arrays numbered 9 and 5 and written in the opposite order.
        string path = PathOf("ShopStatus.vek");
        // The colours refer to object 9 and the hats to object 5, whose record comes first.
        // Matching by position would swap them; matching by number gives [true] and [false, true].
        File.WriteAllBytes(path, new FileBuilder()
            .Header().Library("SomeoneElse.Assembly", id: 7).Class("PlayerShop+CurrentShopStatus", shopMembers, libraryId: 7)
            .Raw(Hex("09 09000000 09 05000000 00 04000000 02000000 01"))
            .Raw(Hex("0F 05000000 02000000 01 00 01"))
            .Raw(Hex("0F 09000000 01000000 01 01"))
            .End().ToArray());

        Assert.True(SaveFileCodec.TryRead(path, out PlayerShop.CurrentShopStatus read));

        Assert.Equal([true], read.colorsBought);
        Assert.Equal([false, true], read.hatsBought);
        Assert.Equal(4, read.currentColor);
        Assert.Equal(2, read.currentHat);
        Assert.True(read.specialCurrent);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void FileCutShortAtAnyByteIsAFailedRead(int shape)
    {
        // ValidFile gives the inventory for any number other than 0, 1 and 2, so shape 3 covers
        // the array file.
        byte[] whole = ValidFile(shape);
        string path = PathOf("cut.vek");

        // Starts with an empty file and stops one byte short of the whole one, so even a missing
        // end mark must be noticed.
        for (int length = 0; length < whole.Length; length++)
        {
            File.WriteAllBytes(path, whole[..length]);
            Assert.True(SaveFileCodec.ReadRecord(path) is null, $"shape {shape} cut to {length} of {whole.Length} bytes was accepted");
        }
    }

    /// <summary>
    /// The text of a row says how it departs from what the codec accepts, and is shown when the
    /// test fails. Several rows are well-formed record files, so the reader has to check names,
    /// member order, types and record kinds, and not only whether the bytes can be parsed.
    /// </summary>
    public static TheoryData<string, byte[]> ForeignFiles()
    {
        // Some rows change the values along with the member table so that the file stays
        // consistent: Int64 food gets four more bytes, and the missing member also drops the tick.
        // The huge length rows claim 0x7FFFFFFF items with hardly any data behind them. The last
        // row is complete, 0x50000 = 327,680 counts in 1,310,720 bytes, and is refused for its
        // size.
        var data = new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "random bytes", SaveDamage.RandomBytes(new Random(99), 200) },
            { "text file", Encoding.UTF8.GetBytes("food=50\nfun=80\n") },
            { "misspelt class", PetFile(name: "PlayerMain+PlayerState") },
            { "class with a namespace", PetFile(name: "Casita.Game.Pet.PlayerMain+PlayerStates") },
            { "other record's class name", PetFile(name: "PlayerCustomization+PlayerCustomized") },
            { "extra member", PetFile(members: [.. petMembers, ("age", primitive, int32)], extraValues: Hex("01000000")) },
            { "missing member", PetFile(members: petMembers[..7], dropTick: true) },
            { "renamed member", PetFile(members: [.. petMembers[..7], ("lastTick", primitive, int64)]) },
            { "members swapped", PetFile(members: [petMembers[0], petMembers[2], petMembers[1], .. petMembers[3..]]) },
            { "Int64 food", PetFile(members: [petMembers[0], ("food", primitive, int64), .. petMembers[2..]], extraFoodBytes: 4) },
            { "Int32 clean", new FileBuilder().Header().Library().Class("PlayerMain+PlayerStates", [("clean", primitive, int32), .. petMembers[1..]])
                .Raw(Hex("01000000 32000000 00000000 64000000 50000000 64000000 00 0000000000000000")).End().ToArray() },
            { "array in place of a value", new FileBuilder().Header().Library()
                .Class("PlayerCustomization+PlayerCustomized", [("skinColor", primitiveArray, int32), .. customizationMembers[1..]])
                .Raw(Hex("09 03000000 FFFFFFFF 00 0F 03000000 01000000 08 05000000")).End().ToArray() },
            { "value in place of an array", new FileBuilder().Header().Library()
                .Class("PlayerShop+CurrentShopStatus", [("colorsBought", primitive, boolean), .. shopMembers[1..]])
                .Raw(Hex("01 09 04000000 00 00000000 FFFFFFFF 00 0F 04000000 00000000 01")).End().ToArray() },
            { "Int32 array of colours", new FileBuilder().Header().Library()
                .Class("PlayerShop+CurrentShopStatus", [("colorsBought", primitiveArray, int32), .. shopMembers[1..]])
                .Raw(Hex("09 03000000 09 04000000 00 00000000 FFFFFFFF 00 0F 03000000 01000000 08 01000000 0F 04000000 00000000 01")).End().ToArray() },
            { "null in place of an array", new FileBuilder().Header().Library().Class("PlayerShop+CurrentShopStatus", shopMembers)
                .Raw(Hex("0A 09 04000000 00 00000000 FFFFFFFF 00 0F 04000000 00000000 01")).End().ToArray() },
            { "string member", new FileBuilder().Header().Library()
                .Class("PlayerCustomization+PlayerCustomized", [.. customizationMembers[..2], ("specialSkin", stringType, null)])
                .Raw(Hex("00000000 00000000 06 03000000 0474727565")).End().ToArray() },
            { "Int64 inventory", new FileBuilder().Header().Raw(Hex("0F 01000000 01000000 09 0200000000000000")).End().ToArray() },
            { "Boolean inventory", new FileBuilder().Header().Raw(Hex("0F 01000000 02000000 01 01 00")).End().ToArray() },
            { "string root", new FileBuilder().Header().Raw(Hex("06 01000000 03414243")).End().ToArray() },
            { "system class record", new FileBuilder().Header().Class("PlayerCustomization+PlayerCustomized", customizationMembers, libraryId: null)
                .Raw(Hex("02000000 01000000 01")).End().ToArray() },
            { "huge inventory length", new FileBuilder().Header().Raw(Hex("0F 01000000 FFFFFF7F 08 02000000")).End().ToArray() },
            { "negative inventory length", new FileBuilder().Header().Raw(Hex("0F 01000000 FFFFFFFF 08 02000000")).End().ToArray() },
            { "huge shop array length", new FileBuilder().Header().Library().Class("PlayerShop+CurrentShopStatus", shopMembers)
                .Raw(Hex("09 03000000 09 04000000 00 00000000 FFFFFFFF 00 0F 03000000 FFFFFF7F 01 01 0F 04000000 00000000 01")).End().ToArray() },
            { "huge class name length", new FileBuilder().Header().Library().Raw(Hex("05 01000000 FFFFFFFF07 41")).End().ToArray() },
            { "overlong name length", new FileBuilder().Header().Library().Raw(Hex("05 01000000 FFFFFFFFFF0F 41")).End().ToArray() },
            { "huge member count", new FileBuilder().Header().Library().Raw([.. Hex("05 01000000"), .. ShortString("PlayerMain+PlayerStates"), .. Hex("FFFFFF7F 0161")]).End().ToArray() },
            { "no message end", ValidFile(0)[..^1] },
            { "Object member holding an Int32", new FileBuilder().Header().Library()
                .Class("PlayerCustomization+PlayerCustomized", [("skinColor", objectType, null), .. customizationMembers[1..]])
                .Raw(Hex("08 08 05000000 FFFFFFFF 01")).End().ToArray() },
            { "class name with an assembly", PetFile(name: "PlayerMain+PlayerStates, Casita.Game") },
            { "both arrays one record", new FileBuilder().Header().Library().Class("PlayerShop+CurrentShopStatus", shopMembers)
                .Raw(Hex("09 03000000 09 03000000 00 00000000 FFFFFFFF 00 0F 03000000 01000000 01 01")).End().ToArray() },
            { "valid inventory far too large", new FileBuilder().Header().Raw(Hex("0F 01000000 00000500 08")).Raw(new byte[4 * 0x50000]).End().ToArray() },
        };
        return data;
    }

    [Theory]
    [MemberData(nameof(ForeignFiles))]
    public void ForeignOrDamagedFileIsAFailedRead(string why, byte[] bytes)
    {
        string path = PathOf("foreign.vek");
        File.WriteAllBytes(path, bytes);

        Assert.True(SaveFileCodec.ReadRecord(path) is null, why);
        // The typed read must fail as well, and an exception from either call would fail the test.
        Assert.False(SaveFileCodec.TryRead(path, out PlayerMain.PlayerStates _), why);
        Assert.True(File.Exists(path), "a failed read must leave the file alone");
    }

    [Fact]
    public void MissingFileIsAFailedRead()
    {
        Assert.Null(SaveFileCodec.ReadRecord(PathOf("absent.vek")));
        // Here the directory is missing too, which .NET reports with a different exception from a
        // missing file.
        Assert.Null(SaveFileCodec.ReadRecord(Path.Combine(dir.FullName, "no-such-dir", "absent.vek")));
    }

    [Fact]
    public void FuzzMutatedAndTruncatedFilesNeverThrowAndAcceptOnlyStableValues()
    {
        // A fixed seed makes the run repeatable, so a failing round can be reached again.
        var random = new Random(1234);
        byte[][] valid = [ValidFile(0), ValidFile(1), ValidFile(2), ValidFile(3)];
        string path = PathOf("fuzz.vek");
        string again = PathOf("again.vek");
        // Counts the damaged files that still decode. The final range demands at least one of
        // them, and at least one refusal, in 3000 rounds.
        int accepted = 0;

        for (int i = 0; i < 3000; i++)
        {
            // Takes the four shapes in turn, 750 rounds apiece, and overwrites the same file.
            File.WriteAllBytes(path, Mutate(random, valid[i % valid.Length]));

            object? read = SaveFileCodec.ReadRecord(path);
            if (read is null)
            {
                continue;
            }

            // Whatever a damaged file slips through as must be a value our own writer keeps as it is.
            accepted++;
            Write(again, read);
            // The value need not equal the undamaged one; it only has to survive a write and a
            // second read unchanged.
            Assert.Equivalent(read, SaveFileCodec.ReadRecord(again), strict: true);
        }

        // Flips inside the value bytes still decode; a reader that refused everything would also pass above.
        Assert.InRange(accepted, 1, 2999);
    }

    [Fact]
    public void TryReadAcceptsOnlyTheAskedRecord()
    {
        string path = PathOf("PlayerStatus.vek");
        SaveFileCodec.WriteRecord(path, FreshPet(7));

        Assert.True(SaveFileCodec.TryRead(path, out PlayerMain.PlayerStates pet));
        Assert.Equal(FreshPet(7), pet);
        Assert.False(SaveFileCodec.TryRead(path, out PlayerCustomization.PlayerCustomized _));
        // The file holds a pet, so asking for counts is refused, and the out value is then null.
        Assert.False(SaveFileCodec.TryRead<int[]>(path, out var counts));
        Assert.Null(counts);
    }

    [Fact]
    public void WriteReplacesTheOldFileAndLeavesNoTemporary()
    {
        string path = PathOf("Inventory.vek");
        // Eight counts are followed by a single one, so bytes left over from the longer file would
        // show up in the second read.
        SaveFileCodec.WriteRecord(path, new[] { 1, 2, 3, 4, 5, 6, 7, 8 });

        SaveFileCodec.WriteRecord(path, new[] { 9 });

        Assert.True(SaveFileCodec.TryRead<int[]>(path, out var counts));
        Assert.Equal([9], counts);
        // The directory holds this one file, so no temporary remains under any name.
        Assert.Equal([path], Directory.GetFiles(dir.FullName));
    }

    [Fact]
    public void WriteRefusedByTheFileSystemReturnsFalseAndKeepsNoTemporary()
    {
        // The parent directory does not exist; the failure comes back as false, not as an
        // exception.
        Assert.False(SaveFileCodec.WriteRecord(Path.Combine(dir.FullName, "gone", "x.vek"), new[] { 1 }));

        // The final rename cannot replace a directory: nothing is replaced and no temporary is left.
        string blocked = PathOf("blocked.vek");
        Directory.CreateDirectory(blocked);
        Assert.False(SaveFileCodec.WriteRecord(blocked, FreshPet(1)));
        Assert.True(Directory.Exists(blocked));
        Assert.False(File.Exists(blocked + ".tmp"));
    }

    [Fact]
    public void SetAsideMovesTheFileToBadReplacingAnOlderOneAndLogsOneLine()
    {
        string path = PathOf("PlayerStatus.vek");
        // An older .bad file of another length and content lets the later check tell which of the
        // two survived.
        File.WriteAllBytes(path + ".bad", [1, 2, 3]);
        File.WriteAllBytes(path, [4, 5]);
        var log = new GameLog();

        Assert.True(SaveFileCodec.SetAside(path, log));

        Assert.False(File.Exists(path));
        Assert.Equal([4, 5], File.ReadAllBytes(path + ".bad"));
        Assert.Equal([$"Unreadable save file {path} set aside as {path}.bad"], log.lines);
    }

    [Fact]
    public void SetAsideOfAMissingFileReturnsFalseAndStillLogsOneLine()
    {
        string path = PathOf("absent.vek");
        var log = new GameLog();

        // Nothing could be moved, so the answer is false, yet the log must still get its one line.
        Assert.False(SaveFileCodec.SetAside(path, log));

        Assert.False(File.Exists(path + ".bad"));
        Assert.Single(log.lines);
    }

    /// <summary>
    /// The test data arrive as object, and the switch gives WriteRecord a value of its concrete
    /// type. Asserting success here keeps a refused write from looking like a reading error later.
    /// </summary>
    private static void Write(string path, object value)
    {
        switch (value)
        {
            case PlayerMain.PlayerStates pet:
                Assert.True(SaveFileCodec.WriteRecord(path, pet));
                break;
            case PlayerCustomization.PlayerCustomized look:
                Assert.True(SaveFileCodec.WriteRecord(path, look));
                break;
            case PlayerShop.CurrentShopStatus shop:
                Assert.True(SaveFileCodec.WriteRecord(path, shop));
                break;
            case int[] counts:
                Assert.True(SaveFileCodec.WriteRecord(path, counts));
                break;
            default:
                // Reached when a shape is added to the test data without a case here.
                throw new ArgumentException($"no save shape for {value.GetType()}", nameof(value));
        }
    }

    /// <summary>A valid file of each shape, built by hand: pet, appearance, shop, inventory.</summary>
    private static byte[] ValidFile(int shape) => shape switch
    {
        0 => PetFile(),
        1 => new FileBuilder().Header().Library().Class("PlayerCustomization+PlayerCustomized", customizationMembers)
            .Raw(Hex("02000000 01000000 01")).End().ToArray(),
        2 => new FileBuilder().Header().Library().Class("PlayerShop+CurrentShopStatus", shopMembers)
            .Raw(Hex("09 03000000 09 04000000 01 02000000 FFFFFFFF 00"))
            .Raw(Hex("0F 03000000 04000000 01 01 00 01 00"))
            .Raw(Hex("0F 04000000 03000000 01 00 00 01"))
            .End().ToArray(),
        _ => new FileBuilder().Header().Raw(Hex("0F 01000000 03000000 08 02000000 00000000 05000000")).End().ToArray(),
    };

    /// <summary>
    /// With no arguments this gives a valid pet file. A caller who changes the member table must
    /// keep the value bytes in step through the last three parameters, unless only names or the
    /// order of equally wide members change.
    /// </summary>
    private static byte[] PetFile(
        string name = "PlayerMain+PlayerStates",
        (string name, byte binaryType, byte? info)[]? members = null,
        byte[]? extraValues = null,
        bool dropTick = false,
        int extraFoodBytes = 0)
    {
        // The extra bytes come right after food's four. With 4 zero bytes the little-endian field
        // reads as an Int64 of 50, and the values behind it still line up with their members.
        var file = new FileBuilder().Header().Library().Class(name, members ?? petMembers)
            .Raw(Hex("01 32000000")).Raw(new byte[extraFoodBytes])
            .Raw(Hex("00000000 64000000 50000000 64000000 00"));
        // Leaving the tick out brings the values down to seven, to match a table without
        // lastGameTick.
        if (!dropTick)
        {
            file.Raw(Hex("00A0724E18090000"));
        }
        // The extra values come behind the tick, where a member appended to the table has its
        // place.
        return file.Raw(extraValues ?? []).End().ToArray();
    }

    /// <summary>
    /// Returns a damaged copy after one to three random edits, fewer if the bytes run out. An edit
    /// can undo another or write the value a byte already has, so the result may equal the input.
    /// </summary>
    private static byte[] Mutate(Random random, byte[] valid)
    {
        // The valid arrays are used again in later rounds, so the edits must not touch them.
        byte[] bytes = (byte[])valid.Clone();
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            switch (random.Next(6))
            {
                case 0:
                    bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                    break;
                case 1:
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                    break;
                // With fewer than four bytes left there is no room for an Int32, and the guard
                // sends the case on to default.
                case 2 when bytes.Length >= 4:
                    // Lengths, counts and ids are Int32s: push one towards the edges.
                    int[] extremes = [0, -1, 1, int.MaxValue, int.MinValue, 0x10000, random.Next()];
                    // The offset is at most Length - 4: with 17 bytes, Next(14) gives 0 to 13, and
                    // 13 leaves exactly four bytes.
                    BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(random.Next(bytes.Length - 3)), extremes[random.Next(extremes.Length)]);
                    break;
                case 3:
                    // Keeps fewer bytes than there were, possibly none.
                    bytes = bytes[..random.Next(bytes.Length)];
                    break;
                case 4:
                    bytes = SaveDamage.InsertRandomBytes(random, bytes);
                    break;
                default:
                    if (bytes.Length > 1)
                    {
                        bytes = SaveDamage.DropBytes(random, bytes);
                    }
                    break;
            }
            // An empty array has no byte to edit, and the first two cases would index outside it,
            // so the loop ends here.
            if (bytes.Length == 0)
            {
                break;
            }
        }
        return bytes;
    }

    /// <summary>The file's bytes against the expected ones, as hex so a failure shows where they part.</summary>
    private static void AssertFileHolds(byte[] expected, string path) =>
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(File.ReadAllBytes(path)));

    /// <summary>
    /// The spaces only group the digits for reading; FromHexString does not accept them, so they
    /// are removed first.
    /// </summary>
    private static byte[] Hex(string spaced) => Convert.FromHexString(spaced.Replace(" ", "", StringComparison.Ordinal));

    /// <summary>A LengthPrefixedString whose length fits the one-byte form.</summary>
    private static byte[] ShortString(string text)
    {
        // The prefix counts UTF-8 bytes, not characters.
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        // From 0x80 on the length would need a second byte, which this helper does not write.
        Assert.True(utf8.Length < 0x80);
        return [(byte)utf8.Length, .. utf8];
    }

    /// <summary>Assembles record sequences for files the codec would never write itself.</summary>
    private sealed class FileBuilder
    {
        /// <summary>
        /// Grows in call order. The record methods only append and return the builder, so the
        /// caller alone decides whether the records fit together, which is what lets the tests
        /// build broken files.
        /// </summary>
        private readonly List<byte> bytes = [];

        public FileBuilder Raw(byte[] raw)
        {
            bytes.AddRange(raw);
            return this;
        }

        public FileBuilder Header() => Raw(Hex("00 01000000 FFFFFFFF 01000000 00000000"));

        /// <summary>
        /// Number 2 is also the default libraryId of Class, so the two records match unless a
        /// caller changes one; a test that uses 7 has to pass it to both.
        /// </summary>
        public FileBuilder Library(string name = SaveFileCodec.LibraryName, int id = 2) =>
            Raw([0x0C, .. Int32(id), .. ShortString(name)]);

        /// <summary>A ClassWithMembersAndTypes record, or with <paramref name="libraryId"/> null a SystemClassWithMembersAndTypes.</summary>
        public FileBuilder Class(string name, (string name, byte binaryType, byte? info)[] members, int? libraryId = 2)
        {
            // The class object is always number 1. The member count comes from the table, so it
            // agrees with the names written below.
            Raw([libraryId is null ? (byte)0x04 : (byte)0x05, .. Int32(1), .. ShortString(name), .. Int32(members.Length)]);
            // The record is laid out in columns: the names, then the type codes, then the extra
            // bytes, hence three passes over the same members.
            foreach (var member in members)
            {
                Raw(ShortString(member.name));
            }
            foreach (var member in members)
            {
                Raw([member.binaryType]);
            }
            foreach (var member in members)
            {
                // Members with a null info add nothing, so this column can be shorter than the
                // other two.
                if (member.info is byte info)
                {
                    Raw([info]);
                }
            }
            // Only the 05 record ends with a library number; for the 04 record nothing more is
            // added.
            return libraryId is int id ? Raw(Int32(id)) : this;
        }

        public FileBuilder End() => Raw([0x0B]);

        public byte[] ToArray() => [.. bytes];

        /// <summary>
        /// Four bytes, lowest first, whatever the machine's own order: 2 becomes 02 00 00 00.
        /// </summary>
        private static byte[] Int32(int value)
        {
            byte[] raw = new byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(raw, value);
            return raw;
        }
    }
}
