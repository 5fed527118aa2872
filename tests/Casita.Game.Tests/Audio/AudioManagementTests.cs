/*
 * Checks how AudioManagement turns levels into decibels, which mixer and stored setting each call
 * touches, and which instance stays registered. All but the conversion test start an AdsFixture,
 * act through the static AudioManagement.script, and read the outcome from the fixture's settings
 * and mixer levels.
 */
using Casita.Game.Tests.Ads;

namespace Casita.Game.Tests.Audio;

public class AudioManagementTests
{
    /// <summary>
    /// The values follow 20 * log10(level): 0.5 gives -6.0206 and 0.0001 lands on -80 exactly.
    /// Smaller levels stop there, as do zero and negative ones, which have no real logarithm.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(0.00001f, -80f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void ALevelBecomesDecibelsNeverBelowMinusEighty(float level, float db) =>
        Assert.Equal(db, AudioManagement.LevelToDecibels(level), 3);

    [Fact]
    public void AFirstStartStoresFullLevelsAndSetsBothMixersToZero()
    {
        using var f = new AdsFixture();
        Assert.Equal(1f, f.host.settings.GetFloat(AudioManagement.SfxVolumeKey));
        Assert.Equal(1f, f.host.settings.GetFloat(AudioManagement.MusicVolumeKey));
        Assert.Equal(0f, f.SfxDb);
        Assert.Equal(0f, f.MusicDb);
    }

    [Fact]
    public void StoredLevelsAreAppliedWhenTheLevelStarts()
    {
        using var f = new AdsFixture(store: s =>
        {
            s.SetFloat(AudioManagement.SfxVolumeKey, 0.1f);
            s.SetFloat(AudioManagement.MusicVolumeKey, 0f);
        });
        // The stored music level of 0 is kept as silence at -80 and is not replaced by the full
        // level of a first start.
        Assert.Equal(-20f, f.SfxDb, 3);
        Assert.Equal(-80f, f.MusicDb, 3);
    }

    [Fact]
    public void AnEffectLevelTouchesOnlyTheEffectMixer()
    {
        using var f = new AdsFixture();
        AudioManagement.script!.SetSFXVolume(0.5f);
        Assert.Equal(0.5f, f.host.settings.GetFloat(AudioManagement.SfxVolumeKey));
        Assert.Equal(-6.0206f, f.SfxDb, 3);
        Assert.Equal(0f, f.MusicDb);
    }

    [Fact]
    public void MuteThenUnmuteReturnsToTheStoredLevels()
    {
        using var f = new AdsFixture();
        var audio = AudioManagement.script!;
        audio.SetSFXVolume(0.1f);
        audio.SetMusicVolume(0f);
        audio.Mute();
        // Muting has a level of its own, -60, apart from the -80 that a level of 0 gives.
        Assert.Equal(-60f, f.SfxDb);
        Assert.Equal(-60f, f.MusicDb);
        // Mute must leave the stored level alone, because Unmute has to come back to it: 0.1 is
        // the -20 dB expected below.
        Assert.Equal(0.1f, f.host.settings.GetFloat(AudioManagement.SfxVolumeKey));

        audio.Unmute();
        Assert.Equal(-20f, f.SfxDb, 3);
        Assert.Equal(-80f, f.MusicDb, 3);
    }

    [Fact]
    public void ALaterServiceDoesNotTakeOverTheRegistration()
    {
        using var f = new AdsFixture();
        var first = AudioManagement.script;
        f.loop.CreateObject("Another").AddComponent<AudioManagement>();
        Assert.Same(first, AudioManagement.script);
    }
}
