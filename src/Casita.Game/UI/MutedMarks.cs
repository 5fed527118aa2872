using Casita.Engine.UI;
using Casita.Game.Audio;
using Casita.Game.Settings;

namespace Casita.Game.UI;

/// <summary>
/// Shows that the game is silent, wherever the player looks for the sound: a small struck-through
/// speaker beside the settings button and in the settings window, and the volume sliders' fills
/// greyed. Silent is the M key's mute, or both volumes turned all the way down.
/// </summary>
public sealed class MutedMarks : Component
{
    /// <summary>The marks, shown only while the game is silent.</summary>
    public GameObject?[] marks = Array.Empty<GameObject?>();

    /// <summary>The volume sliders' fills and handles, greyed while the game is silent.</summary>
    public Image?[] fills = Array.Empty<Image?>();

    /// <summary>A fill's colour while the game is silent: its own colour says the level still counts.</summary>
    public Color silentFill = new(0.62f, 0.6f, 0.64f, 1f);

    /// <summary>True while the game is silent, as last shown.</summary>
    public bool isShowingSilence { get; private set; }

    private bool shownOnce;

    /// <summary>The M key's mute, or both stored volumes at the bottom of their sliders.</summary>
    public static bool IsSilent(FrameLoop loop)
    {
        if (loop.audio.muted)
        {
            return true;
        }

        var store = loop.settings;
        return AtTheBottom(GameSettings.sfxVolume.Read(store)) && AtTheBottom(GameSettings.musicVolume.Read(store));
    }

    // The slider's bottom is a level of 0.0001, -80 dB, which the mixer treats as no sound.
    private static bool AtTheBottom(float level) => AudioManagement.LevelToDecibels(level) <= AudioManagement.MinDecibels + 0.5f;

    protected override void OnFrame()
    {
        var silent = IsSilent(loop);
        if (shownOnce && silent == isShowingSilence)
        {
            return;
        }

        shownOnce = true;
        isShowingSilence = silent;
        for (var i = 0; i < marks.Length; i++)
        {
            if (marks[i] is { isDestroyed: false } mark)
            {
                mark.SetActive(silent);
            }
        }

        for (var i = 0; i < fills.Length; i++)
        {
            if (fills[i] is { isDestroyed: false } fill)
            {
                fill.color = silent ? silentFill : Color.white;
            }
        }
    }
}
