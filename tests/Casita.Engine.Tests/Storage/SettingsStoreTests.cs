/*
 * Exercises SettingsStore against real files in a temporary directory that Dispose removes. To
 * prove that something reached disk, a test flushes one store and reads with a second one from
 * Open. All stores of a test share one log, so a single log line means one for all of them
 * together.
 */
using System.Text;
using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-settings-").FullName;
    private readonly GameLog log = new();

    private string file => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private SettingsStore Open() => new(file, log);

    /// <summary>What a second store reads of a value the first one set and flushed.</summary>
    private T ThroughDisk<T>(Action<SettingsStore> set, Func<SettingsStore, T> get)
    {
        var store = Open();
        set(store);
        Assert.True(store.Flush());
        // Reads through a fresh store, since the first could answer from memory.
        return get(Open());
    }

    public static TheoryData<int> Ints => new() { 0, -1, int.MinValue, int.MaxValue, 9999999 };

    /// <summary>
    /// JSON has no number for NaN or the infinities, so these need a representation of their own in
    /// the file. Assert.Equal treats NaN as equal to NaN.
    /// </summary>
    public static TheoryData<float> Floats => new() { 0.1f, -1e-30f, float.MaxValue, 1f / 3f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    public static TheoryData<string> Strings => new() { "", "ñandú", "quote\" back\\ \n line", "🐱", "{\"ints\":1}" };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntsRoundTripThroughDisk(int value)
    {
        // The default is a value missing from the table, so a lost key cannot pass as a successful
        // round trip.
        Assert.Equal(value, ThroughDisk(s => s.SetInt("PlayerMoney", value), s => s.GetInt("PlayerMoney", 12345)));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsRoundTripThroughDisk(float value)
    {
        Assert.Equal(value, ThroughDisk(s => s.SetFloat("sfxVolume", value), s => s.GetFloat("sfxVolume", 12345f)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void StringsRoundTripThroughDisk(string value)
    {
        Assert.Equal(value, ThroughDisk(s => s.SetString("name", value), s => s.GetString("name", "default")));
    }

    [Fact]
    public void MissingOrOtherTypedKeysGiveTheDefaultAndDeletionReachesDisk()
    {
        var store = Open();
        store.SetInt("Dash", 3);
        store.SetInt("Flappy", 4);
        // The key exists but holds an int: the other getters return their default and do not
        // convert 3.
        Assert.Equal(7f, store.GetFloat("Dash", 7f));
        Assert.Equal("x", store.GetString("Dash", "x"));
        Assert.Equal(-1, store.GetInt("nothing", -1));
        Assert.True(store.HasKey("Dash"));

        store.DeleteKey("Dash");
        Assert.False(store.HasKey("Dash"));
        store.Flush();

        var again = Open();
        Assert.False(again.HasKey("Dash"));
        Assert.Equal(4, again.GetInt("Flappy"));
        // Asking for a missing or differently typed key is ordinary use and logs nothing.
        Assert.Empty(log.lines);
    }

    [Fact]
    public void FlushLeavesNoTemporaryFileAndCreatesTheDirectory()
    {
        // Neither a nor b exists yet, so Flush has to create both.
        var nested = Path.Combine(dir, "a", "b", "settings.json");
        var store = new SettingsStore(nested, log);
        store.SetInt("LastRoom", 2);
        Assert.True(store.Flush());
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.GetDirectoryName(nested)!).Select(Path.GetFileName));
    }

    [Fact]
    public void FailedWriteKeepsTheOldFileWholeLogsOnceAndKeepsTheValues()
    {
        var store = Open();
        store.SetInt("PlayerMoney", 1);
        store.Flush();
        var before = File.ReadAllBytes(file);

        // A directory where the temporary file must go makes the write fail.
        Directory.CreateDirectory(file + ".tmp");
        store.SetInt("PlayerMoney", 2);
        Assert.False(store.Flush());
        // The second failure shows that the change is still pending after the first, yet only one
        // line is logged for the two.
        Assert.False(store.Flush());

        // The old bytes survive because the failure happens at the temporary file, before
        // settings.json is touched.
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Equal(2, store.GetInt("PlayerMoney"));
        Assert.Single(log.lines);

        Directory.Delete(file + ".tmp");
        // No new Set call is needed: the value 2 stayed pending and is written once the obstacle
        // is gone.
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("PlayerMoney"));
    }

    [Fact]
    public void UnusableDirectoryIsLoggedOnceAndTheGameGoesOn()
    {
        // A regular file in the place of the directory, so no settings file can be created beneath
        // it.
        var blocker = Path.Combine(dir, "not-a-dir");
        File.WriteAllText(blocker, "x");
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), log);
        store.SetInt("PlayerMoney", 5);

        Assert.False(store.Flush());
        Assert.False(store.Flush());
        Assert.Single(log.lines);
        Assert.Equal(5, store.GetInt("PlayerMoney"));
    }

    /// <summary>
    /// Covers an empty file, a truncated object, valid JSON whose root is not an object, and bytes
    /// that are not UTF-8.
    /// </summary>
    public static TheoryData<byte[]> Damaged => new()
    {
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("{\"ints\": {\"a\": 1"),
        Encoding.UTF8.GetBytes("[]"),
        Encoding.UTF8.GetBytes("\"ints\""),
        new byte[] { 0xff, 0xfe, 0x00, 0x7b },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedFileIsSetAsideOnceWithOneLineAndDefaultsAreUsed(byte[] content)
    {
        File.WriteAllBytes(file, content);

        var store = Open();
        Assert.Equal(0, store.keyCount);
        Assert.Equal(100, store.GetInt("a", 100));
        // The content is kept unchanged under .bad, so the player's data can still be looked at.
        Assert.Equal(content, File.ReadAllBytes(file + ".bad"));
        Assert.False(File.Exists(file));
        Assert.Single(log.lines);

        store.SetInt("a", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, Open().GetInt("a"));
        // The reopened store finds a good file, so the damage is not reported again.
        Assert.Single(log.lines);
    }

    [Fact]
    public void DamagedFileThatCannotBeSetAsideIsNeverOverwritten()
    {
        File.WriteAllText(file, "{broken");
        Directory.CreateDirectory(file + ".bad");
        // With a file inside, the directory at the .bad path is not empty and cannot simply be
        // replaced, so the damaged file has to stay where it is.
        File.WriteAllText(Path.Combine(file + ".bad", "keep"), "x");

        var store = Open();
        store.SetInt("a", 1);
        // Writing stays blocked so that Flush cannot destroy the only copy; the values still work
        // in memory.
        Assert.True(store.isWriteBlocked);
        Assert.False(store.Flush());
        Assert.Equal("{broken", File.ReadAllText(file));
        Assert.Equal(1, store.GetInt("a"));
    }
}
