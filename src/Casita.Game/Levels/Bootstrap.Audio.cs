/*
 * Gives the bootstrap object its audio service, with separate mixers for effects and music, and
 * returns early while an earlier service is still alive, so two never run side by side.
 */
using Casita.Engine.Audio;
using Casita.Game.App;
using Casita.Game.Audio;
using Casita.Game.Settings;

namespace Casita.Game.Levels;

internal static partial class Bootstrap
{
    static partial void AddAudio(GameObject boot)
    {
        // A later level's copy of the bootstrap destroys itself; the live service keeps the mixers.
        if (AudioManagement.script is { isDestroyed: false })
        {
            return;
        }

        var sfxMixer = new AudioMixer("Effects");
        sfxMixer.ExposeParameter(AudioManagement.SfxParameter);
        var musicMixer = new AudioMixer("Music");
        musicMixer.ExposeParameter(AudioManagement.MusicParameter);
        // Both groups are static so that sources built elsewhere, such as the ending's, can route
        // to them; musicGroup has to be set before the music source below takes it as its output.
        AudioManagement.sfxGroup = sfxMixer.CreateGroup("Effects", AudioManagement.SfxParameter);
        AudioManagement.musicGroup = musicMixer.CreateGroup("Music", AudioManagement.MusicParameter);

        var music = boot.loop.CreateObject("Music", boot.transform).AddComponent<AudioSource>();
        music.clip = GameAssets.sounds.music;
        music.isLooping = true;
        music.outputAudioMixerGroup = AudioManagement.musicGroup;

        var audio = boot.AddComponent<AudioManagement>();
        audio.sfxMixer = sfxMixer;
        audio.musicMixer = musicMixer;
        audio.music = music;
    }
}
