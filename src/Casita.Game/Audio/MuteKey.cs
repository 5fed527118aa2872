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

    protected override void OnCreated() => loop.audio.muted = GameSettings.muted.Read(loop.settings);

    protected override void OnFrame()
    {
        // A level's later copy of the bootstrap object, on its way out, must not toggle a second time.
        if (!loop.input.GetKeyDown(Key.M) || App.GameManagement.script?.gameObject != gameObject)
        {
            return;
        }

        Set(loop, !loop.audio.muted);
    }

    /// <summary>
    /// A player who moves a volume wants to hear it: the M key's silence (remembered from an earlier
    /// run, perhaps) would make the slider seem to do nothing.
    /// </summary>
    public static void Unmute(FrameLoop loop)
    {
        if (loop.audio.muted)
        {
            Set(loop, false);
        }
    }

    private static void Set(FrameLoop loop, bool muted)
    {
        loop.audio.muted = muted;
        GameSettings.muted.Write(loop.settings, muted);
    }
}
