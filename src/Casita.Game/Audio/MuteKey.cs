using Casita.Engine.Input;
using Casita.Game.Settings;

namespace Casita.Game.Audio;

/// <summary>
/// M silences the whole game and brings the sound back, in every level, on top of the volumes and
/// of an advert's mute. The choice is remembered under "Muted", as a desktop player expects a
/// muted game to start muted.
/// </summary>
public sealed class MuteKey : Component
{
    public const string MutedKey = SettingsKeys.Muted;

    protected override void OnCreated() => loop.audio.muted = loop.settings.GetInt(MutedKey) == 1;

    protected override void OnFrame()
    {
        // A level's later copy of the bootstrap object, on its way out, must not toggle a second time.
        if (!loop.input.GetKeyDown(Key.M) || App.GameManagement.script?.gameObject != gameObject)
        {
            return;
        }

        var muted = !loop.audio.muted;
        loop.audio.muted = muted;
        loop.settings.SetInt(MutedKey, muted ? 1 : 0);
    }
}
