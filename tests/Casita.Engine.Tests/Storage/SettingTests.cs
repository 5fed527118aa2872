using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

public sealed class SettingTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("casita-setting-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>The file a store leaves after <paramref name="write"/> and a flush.</summary>
    private byte[] FileAfter(string name, Action<SettingsStore> write)
    {
        var path = Path.Combine(dir, name, "settings.json");
        var store = new SettingsStore(path, new GameLog());
        write(store);
        Assert.True(store.Flush());
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void ATypedSettingLeavesTheFileThatTheStoresOwnCallLeft()
    {
        Assert.Equal(FileAfter("int-old", s => s.SetInt("PlayerMoney", 142)), FileAfter("int-new", s => new Setting<int>("PlayerMoney", 100).Write(s, 142)));
        Assert.Equal(FileAfter("float-old", s => s.SetFloat("sfxVolume", 0.3f)), FileAfter("float-new", s => new Setting<float>("sfxVolume", 1f).Write(s, 0.3f)));
        Assert.Equal(FileAfter("text-old", s => s.SetString("PetSavedUtc", "1 2")), FileAfter("text-new", s => new Setting<string>("PetSavedUtc", "").Write(s, "1 2")));
        Assert.Equal(FileAfter("on-old", s => s.SetInt("Muted", 1)), FileAfter("on-new", s => new Setting<bool>("Muted", false).Write(s, true)));
        Assert.Equal(FileAfter("off-old", s => s.SetInt("PetCalls", 0)), FileAfter("off-new", s => new Setting<bool>("PetCalls", true).Write(s, false)));
    }

    // A flag is 1 or 0; anything else the file holds under its key is what a key not there means.
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(-1, true, true)]
    public void AFlagReadsOneAsOnZeroAsOffAndAnythingElseAsItsDefault(int? stored, bool defaultValue, bool read)
    {
        var store = new SettingsStore(new GameLog());
        if (stored is int value)
        {
            store.SetInt("flag", value);
        }

        Assert.Equal(read, new Setting<bool>("flag", defaultValue).Read(store));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void AFloatThatIsNoFiniteNumberReadsAsTheDefaultAndStaysStored(float stored)
    {
        var store = new SettingsStore(new GameLog());
        store.SetFloat("musicVolume", stored);
        var volume = new Setting<float>("musicVolume", 1f);

        Assert.Equal(1f, volume.Read(store));
        Assert.False(volume.TryRead(store, out _));
        Assert.True(volume.IsStored(store));
        Assert.Equal(stored, store.GetFloat("musicVolume"));
    }

    [Fact]
    public void AValueOfAnotherKindReadsAsTheDefaultButCountsAsStored()
    {
        var store = new SettingsStore(new GameLog());
        store.SetFloat("PlayerMoney", 5.5f);
        store.SetInt("sfxVolume", 0);
        store.SetInt("PetSavedUtc", 3);
        store.SetString("Muted", "1");
        var money = new Setting<int>("PlayerMoney", 100);
        var sfx = new Setting<float>("sfxVolume", 1f);
        var saved = new Setting<string>("PetSavedUtc", "");
        var muted = new Setting<bool>("Muted", false);

        Assert.Equal((100, 1f, "", false), (money.Read(store), sfx.Read(store), saved.Read(store), muted.Read(store)));
        Assert.False(money.TryRead(store, out _));
        Assert.True(money.IsStored(store) && sfx.IsStored(store) && saved.IsStored(store) && muted.IsStored(store));

        money.Forget(store);
        Assert.False(money.IsStored(store));
    }

    [Fact]
    public void OnlyKindsTheStoreKeepsCanBeSettings()
    {
        Assert.Throws<NotSupportedException>(() => new Setting<long>("Dash", 0));
        Assert.Throws<NotSupportedException>(() => new Setting<double>("sfxVolume", 1));
    }
}
