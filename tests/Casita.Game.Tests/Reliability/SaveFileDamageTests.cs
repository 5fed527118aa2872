using Casita.Game.Care;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// Damaged save files meet the game's own owners of them: the whole house loads them, plays a few
/// frames and quits. Nothing may escape, a file the owner cannot use is set aside byte for byte,
/// and what is written back at the end is always a whole, loaded value.
/// </summary>
public class SaveFileDamageTests
{
    [Fact]
    public void TheHouseOwnsThePetFileAndWritesEveryFileItOwnsWhole()
    {
        var fresh = OwnedSaveFiles.Fresh();

        Assert.Contains(PlayerMain.SaveFileName, fresh.Keys);
        foreach (var (name, bytes) in fresh)
        {
            string path = Path.Combine(Path.GetTempPath(), "casita-fresh-" + Guid.NewGuid().ToString("N") + ".vek");
            File.WriteAllBytes(path, bytes);
            try
            {
                Assert.NotNull(SaveFileCodec.ReadRecord(path));
                OwnedSaveFiles.AssertWrittenWhole(path, SaveFileCodec.ReadRecord(path), name);
            }
            finally
            {
                File.Delete(path);
            }
        }
    }

    [Fact]
    public void DamagedFilesLoadedByTheHouseAreSetAsideAndNeverComeBackUnloaded()
    {
        const int loads = 600;
        var fresh = OwnedSaveFiles.Fresh();
        string[] names = [.. fresh.Keys];
        byte[][] others = [.. fresh.Values, .. CodecShapes()];
        var freshValues = new Dictionary<string, object?>();
        foreach (var (name, bytes) in fresh)
        {
            freshValues[name] = Decode(bytes);
        }

        var random = new Random(8080);
        int setAside = 0;
        for (int i = 0; i < loads; i++)
        {
            string name = names[i % names.Length];
            byte[] damaged = SaveDamage.Mutate(random, fresh[name], others);
            string context = $"case {i} ({name}: {Convert.ToHexString(damaged)})";
            using var host = new TestHost();
            string path = host.DataFile(name);
            File.WriteAllBytes(path, damaged);
            object? damagedValue = SaveFileCodec.ReadRecord(path);
            bool usable = OwnedSaveFiles.OwnerAccepts(freshValues[name], damagedValue);

            try
            {
                // The host's own disposal ends this game, once the case has looked at the files it left.
                _ = new HouseFixture(host, startFrames: 0);
                host.Advance(0.1f);
                host.loop.Shutdown();
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"{context}: {e}");
            }

            if (usable)
            {
                Assert.False(File.Exists(path + ".bad"), $"{context}: a usable file was set aside");
            }
            else
            {
                setAside++;
                Assert.True(File.Exists(path + ".bad"), $"{context}: an unusable file was not set aside");
                Assert.Equal(damaged, File.ReadAllBytes(path + ".bad"));
                if (freshValues[name] is not PlayerMain.PlayerStates)
                {
                    Assert.Equivalent(OwnedSaveFiles.AfterSetAside(freshValues[name], damagedValue), SaveFileCodec.ReadRecord(path), strict: true);
                }
            }

            OwnedSaveFiles.AssertWrittenWhole(path, freshValues[name], context);
        }

        // Both branches must have run, or the damage was too mild or too harsh to show anything.
        Assert.InRange(setAside, loads / 10, loads - loads / 20);
    }

    /// <summary>
    /// Many more damaged files, each one read the way its owner reads it: the read never throws and a
    /// value the owner takes is one the codec writes back as it is, so a reload gives the same game.
    /// </summary>
    [Fact]
    public void ThousandsOfDamagedFilesReadAsTheOwnersReadThemNeverThrowAndRoundTrip()
    {
        byte[][] shapes = CodecShapes();
        var random = new Random(4242);
        string dir = Directory.CreateTempSubdirectory("casita-damage-").FullName;
        try
        {
            string path = Path.Combine(dir, "damaged.vek");
            string again = Path.Combine(dir, "again.vek");
            int taken = 0;
            for (int i = 0; i < 4000; i++)
            {
                byte[] valid = shapes[i % shapes.Length];
                File.WriteAllBytes(path, SaveDamage.Mutate(random, valid, shapes));
                object? freshValue = Decode(valid);
                object? read = SaveFileCodec.ReadRecord(path);
                if (!OwnedSaveFiles.OwnerAccepts(freshValue, read))
                {
                    continue;
                }

                taken++;
                Write(again, read!);
                Assert.Equivalent(read, SaveFileCodec.ReadRecord(again), strict: true);
                if (read is int[] counts)
                {
                    Assert.Equal(((int[])freshValue!).Length, InventoryCounts.FitToItemCount(counts, ((int[])freshValue).Length)!.Length);
                }
            }

            Assert.InRange(taken, 100, 3900);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>One valid file of every shape, whether or not the house has its owner yet.</summary>
    internal static byte[][] CodecShapes()
    {
        string dir = Directory.CreateTempSubdirectory("casita-shapes-").FullName;
        try
        {
            string path = Path.Combine(dir, "shape.vek");
            var files = new List<byte[]>();
            SaveFileCodec.WriteRecord(path, new PlayerMain.PlayerStates { clean = true, food = 50, health = 100, fun = 80, energy = 100, lastGameTick = new DateTime(2026, 12, 23, 11, 0, 0).Ticks });
            files.Add(File.ReadAllBytes(path));
            SaveFileCodec.WriteRecord(path, new PlayerCustomization.PlayerCustomized { skinColor = 2, currentHat = 1, specialSkin = false });
            files.Add(File.ReadAllBytes(path));
            SaveFileCodec.WriteRecord(path, new PlayerShop.CurrentShopStatus { colorsBought = [true, false, true], hatsBought = [false, true], currentColor = 2, currentHat = -1 });
            files.Add(File.ReadAllBytes(path));
            SaveFileCodec.WriteRecord(path, new[] { 3, 0, 1, 2 });
            files.Add(File.ReadAllBytes(path));
            return [.. files];
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static object? Decode(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "casita-decode-" + Guid.NewGuid().ToString("N") + ".vek");
        File.WriteAllBytes(path, bytes);
        try
        {
            return SaveFileCodec.ReadRecord(path);
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void Write(string path, object value)
    {
        bool ok = value switch
        {
            PlayerMain.PlayerStates pet => SaveFileCodec.WriteRecord(path, pet),
            PlayerCustomization.PlayerCustomized look => SaveFileCodec.WriteRecord(path, look),
            PlayerShop.CurrentShopStatus shop => SaveFileCodec.WriteRecord(path, shop),
            int[] counts => SaveFileCodec.WriteRecord(path, counts),
            _ => throw new ArgumentException($"no save shape for {value.GetType()}", nameof(value)),
        };
        Assert.True(ok);
    }
}
