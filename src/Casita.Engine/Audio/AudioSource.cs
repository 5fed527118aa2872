namespace Casita.Engine.Audio;

/// <summary>
/// A sound on an object. Play time is kept by the engine (advanced by frame time × pitch), so
/// <see cref="isPlaying"/> ends at the clip's end with or without a sound device.
/// </summary>
public sealed class AudioSource : Component
{
    private float vol = 1f;

    public AudioClip? clip { get; set; }

    /// <summary>Linear volume, 0 ... 1, before the mixer group's level.</summary>
    public float volume
    {
        get => vol;
        set => vol = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate: 2 plays twice as fast and ends in half the time.</summary>
    public float pitch { get; set; } = 1f;

    /// <summary>Starts the clip again at its end.</summary>
    public bool isLooping { get; set; }

    /// <summary>Starts the clip each time the source is switched on. Off by default: most of the game's sounds answer an event.</summary>
    public bool playOnAwake { get; set; }

    public AudioMixerGroup? outputAudioMixerGroup { get; set; }

    /// <summary>The clip started by <see cref="Play"/> is running, or a one-shot is still sounding.</summary>
    public bool isPlaying => mainPlaying || oneShots > 0;

    /// <summary>Seconds into the clip started by <see cref="Play"/>.</summary>
    public float time { get; internal set; }

    internal bool mainPlaying { get; set; }
    internal int oneShots { get; set; }
    internal int voice { get; set; }
    internal int voiceGeneration { get; set; }
    internal AudioClip? voiceClip { get; set; }
    internal float pushedGain { get; set; } = -1f;
    internal float pushedPitch { get; set; } = float.NaN;

    /// <summary>Linear gain this source's sound has now, with its group's level.</summary>
    public float effectiveGain => vol * (outputAudioMixerGroup?.gain ?? 1f);

    /// <summary>Plays the clip from its start; a switched-off source stays silent.</summary>
    public void Play()
    {
        if (clip != null && isActiveAndEnabled)
        {
            audio.Play(this);
        }
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (isCreated)
        {
            audio.Stop(this);
        }
    }

    /// <summary>Plays a clip once over whatever this source is playing, at this source's volume and pitch.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (isActiveAndEnabled)
        {
            audio.PlayOneShot(this, oneShot, volumeScale);
        }
    }

    private AudioSystem audio => gameObject.loop.audio;

    protected internal override void OnSwitchedOn()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnSwitchedOff() => audio.Stop(this);

    protected internal override void OnDestroyed() => audio.Release(this);
}
