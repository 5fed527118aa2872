/*
 * Writes 3000 seeded random values through SaveFileCodec.WriteRecord and reads each one back with
 * NrbfDecoder instead of the codec's own reader, so a mistake shared by the codec's two halves
 * cannot cancel itself out. The loop index picks one of four shapes in turn, 750 cases each. The
 * small helpers at the bottom draw the values, while Class and Decode open the written file and
 * check what kind of record it holds. All cases reuse one path in a temporary folder, so each file
 * has to be read and closed before the next case writes.
 */
using System.Formats.Nrbf;
using Casita.Game.Shop;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// The save writer is written by hand; the format's own decoder is the yardstick. Thousands of random
/// values of every record, extremes included, must come back from it member by member as written.
/// </summary>
public sealed class SaveWriterFuzzTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-writer-fuzz-").FullName;

    /// <summary>
    /// xUnit builds a new instance for each test and disposes it afterwards, so the folder goes
    /// even when an assertion fails.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private static readonly int[] EdgeInts = [int.MinValue, -1, 0, 1, int.MaxValue];
    private static readonly long[] EdgeLongs = [long.MinValue, -1, 0, 1, long.MaxValue];

    [Fact]
    public void ThousandsOfRandomRecordsDecodeWithTheFormatsOwnDecoderAsWritten()
    {
        // The fixed seed makes a failing case number repeatable. Every case draws from the same
        // sequence, so an added or removed draw changes all the cases after it.
        var random = new Random(3141);
        var path = Path.Combine(dir, "record.vek");
        for (var i = 0; i < 3000; i++)
        {
            var what = $"case {i}";
            switch (i % 4)
            {
                case 0:
                    var pet = new PlayerMain.PlayerStates
                    {
                        clean = Bool(random),
                        food = Int(random),
                        fat = Int(random),
                        health = Int(random),
                        fun = Int(random),
                        energy = Int(random),
                        sleep = Bool(random),
                        lastGameTick = Long(random),
                    };
                    Assert.True(SaveFileCodec.WriteRecord(path, pet), what);
                    var p = Class(path, "PlayerMain+PlayerStates", what);
                    // Members are fetched by name and type, so a renamed member or an int stored
                    // as a long fails here too, while their order in the file is not compared.
                    Assert.Equal(
                        (pet.clean, pet.food, pet.fat, pet.health, pet.fun, pet.energy, pet.sleep, pet.lastGameTick),
                        (p.GetBoolean("clean"), p.GetInt32("food"), p.GetInt32("fat"), p.GetInt32("health"), p.GetInt32("fun"), p.GetInt32("energy"), p.GetBoolean("sleep"), p.GetInt64("lastGameTick")));
                    break;
                case 1:
                    var looks = new PlayerCustomization.PlayerCustomized { skinColor = Int(random), currentHat = Int(random), specialSkin = Bool(random) };
                    Assert.True(SaveFileCodec.WriteRecord(path, looks), what);
                    var c = Class(path, "PlayerCustomization+PlayerCustomized", what);
                    Assert.Equal((looks.skinColor, looks.currentHat, looks.specialSkin), (c.GetInt32("skinColor"), c.GetInt32("currentHat"), c.GetBoolean("specialSkin")));
                    break;
                case 2:
                    var shop = new PlayerShop.CurrentShopStatus
                    {
                        colorsBought = Bools(random),
                        hatsBought = Bools(random),
                        specialBought = Bool(random),
                        currentColor = Int(random),
                        currentHat = Int(random),
                        specialCurrent = Bool(random),
                    };
                    Assert.True(SaveFileCodec.WriteRecord(path, shop), what);
                    var s = Class(path, "PlayerShop+CurrentShopStatus", what);
                    // The arrays are records of their own that the class record points to. The
                    // cast also checks the element type, and the lengths run from 0 to 39, so
                    // empty arrays are covered.
                    Assert.Equal(shop.colorsBought, ((SZArrayRecord<bool>)s.GetArrayRecord("colorsBought")!).GetArray());
                    Assert.Equal(shop.hatsBought, ((SZArrayRecord<bool>)s.GetArrayRecord("hatsBought")!).GetArray());
                    Assert.Equal(
                        (shop.specialBought, shop.currentColor, shop.currentHat, shop.specialCurrent),
                        (s.GetBoolean("specialBought"), s.GetInt32("currentColor"), s.GetInt32("currentHat"), s.GetBoolean("specialCurrent")));
                    break;
                default:
                    var counts = new int[random.Next(0, 40)];
                    for (var k = 0; k < counts.Length; k++)
                    {
                        counts[k] = Int(random);
                    }

                    Assert.True(SaveFileCodec.WriteRecord(path, counts), what);
                    // SZArrayRecord is abstract and the decoder returns a subclass of it, so an
                    // exact type match would fail on a correct file.
                    var array = Assert.IsType<SZArrayRecord<int>>(Decode(path), exactMatch: false);
                    Assert.Equal(counts, array.GetArray());
                    break;
            }
        }
    }

    private static SerializationRecord Decode(string path)
    {
        // The stream closes on return, which lets the next case overwrite the file and Dispose
        // delete the folder on systems that lock open files.
        using var file = File.OpenRead(path);
        return NrbfDecoder.Decode(file);
    }

    private static ClassRecord Class(string path, string typeName, string what)
    {
        var record = Assert.IsType<ClassRecord>(Decode(path), exactMatch: false);
        // Assert.True takes a message, so a wrong type name is reported with its case number. The
        // plus sign in the expected names is how .NET joins a nested type to its outer type.
        Assert.True(record.TypeName.FullName == typeName, $"{what}: {record.TypeName.FullName}");
        Assert.Equal(SaveFileCodec.LibraryName, record.TypeName.AssemblyName?.FullName);
        return record;
    }

    private static bool Bool(Random random) => random.Next(2) == 1;

    /// <summary>
    /// One draw in four takes an edge value. The upper bound of Next is exclusive, so int.MaxValue
    /// can come only from EdgeInts; Long works the same way.
    /// </summary>
    private static int Int(Random random) => random.Next(4) == 0 ? EdgeInts[random.Next(EdgeInts.Length)] : random.Next(int.MinValue, int.MaxValue);

    private static long Long(Random random) => random.Next(4) == 0 ? EdgeLongs[random.Next(EdgeLongs.Length)] : random.NextInt64(long.MinValue, long.MaxValue);

    private static bool[] Bools(Random random)
    {
        var bools = new bool[random.Next(0, 40)];
        for (var i = 0; i < bools.Length; i++)
        {
            bools[i] = Bool(random);
        }

        return bools;
    }
}
