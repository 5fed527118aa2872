using Casita.Engine.Audio;
using Casita.Game.Settings;

namespace Casita.Game.Audio;

/// <summary>
/// The audio service: the effect and music mixers' volumes in decibels, remembered as linear levels
/// in the settings store, and muted around a rewarded advert.
/// </summary>
public sealed class AudioManagement : Component
{
    public const string SfxVolumeKey = SettingsKeys.SfxVolume;
    public const string MusicVolumeKey = SettingsKeys.MusicVolume;

    /// <summary>Exposed on the effect mixer; the music mixer's differs in its first letter's case.</summary>
    public const string SfxParameter = "volumen";
    public const string MusicParameter = "Volumen";

    public const float MutedDecibels = -60f;

    /// <summary>The floor of a level's decibels: the mixers' silence, where a level of 0 would give minus infinity.</summary>
    public const float MinDecibels = -80f;

    public static AudioManagement? script;
    public AudioMixer? sfxMixer;
    public AudioMixer? musicMixer;

    /// <summary>The music that loops for the whole run; started by the registered service only.</summary>
    public AudioSource? music;

    /// <summary>Where effect sources send their sound; set as soon as the first service is authored.</summary>
    public static AudioMixerGroup? sfxGroup { get; set; }

    public static AudioMixerGroup? musicGroup { get; set; }

    internal static void ResetStatics()
    {
        script = null;
        sfxGroup = null;
        musicGroup = null;
    }

    /// <summary>20 × log10(level), never below <see cref="MinDecibels"/> (0, negatives and NaN included).</summary>
    public static float LevelToDecibels(float level)
    {
        var db = 20f * MathF.Log10(level);
        return float.IsNaN(db) || db < MinDecibels ? MinDecibels : db;
    }

    public void SetSFXVolume(float level)
    {
        GameSettings.sfxVolume.Write(loop.settings, level);
        sfxMixer?.SetFloat(SfxParameter, LevelToDecibels(level));
    }

    public void SetMusicVolume(float level)
    {
        GameSettings.musicVolume.Write(loop.settings, level);
        musicMixer?.SetFloat(MusicParameter, LevelToDecibels(level));
    }

    public void Mute()
    {
        sfxMixer?.SetFloat(SfxParameter, MutedDecibels);
        musicMixer?.SetFloat(MusicParameter, MutedDecibels);
    }

    public void Unmute()
    {
        SetSFXVolume(GameSettings.sfxVolume.Read(loop.settings));
        SetMusicVolume(GameSettings.musicVolume.Read(loop.settings));
    }

    private Action<Level>? onLevelLoaded;

    protected override void OnCreated()
    {
        if (script == null || script.isDestroyed)
        {
            script = this;

            // The service lives on across level loads, and every level that starts applies the
            // stored volumes again, so a mute left by an advert never outlives its level.
            onLevelLoaded = _ => LoadVolumes();
            loop.levels.levelLoaded += onLevelLoaded;
        }
    }

    protected override void OnDestroyed()
    {
        if (onLevelLoaded != null)
        {
            loop.levels.levelLoaded -= onLevelLoaded;
            onLevelLoaded = null;
        }
    }

    protected override void OnLevelStart()
    {
        LoadVolumes();
        if (script == this && music != null && !music.isPlaying)
        {
            music.Play();
        }
    }

    private void LoadVolumes()
    {
        var store = loop.settings;
        var sfx = GameSettings.sfxVolume;
        if (sfx.IsStored(store))
        {
            SetSFXVolume(sfx.Read(store));
        }
        else
        {
            sfx.Write(store, sfx.defaultValue);
            sfxMixer?.SetFloat(SfxParameter, 0f);
        }

        var music = GameSettings.musicVolume;
        if (music.IsStored(store))
        {
            SetMusicVolume(music.Read(store));
        }
        else
        {
            music.Write(store, music.defaultValue);
            musicMixer?.SetFloat(MusicParameter, 0f);
        }
    }
}
