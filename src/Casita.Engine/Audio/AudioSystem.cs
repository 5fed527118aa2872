namespace Casita.Engine.Audio;

/// <summary>
/// Keeps every playing source's time and hands its voices to the sound device. A device that
/// throws is logged once and replaced by silence: no sound device must never stop the game.
/// </summary>
public sealed class AudioSystem
{
    private const string FailureKey = "audio.backend";
    private readonly FrameLoop loop;
    private readonly List<AudioSource> playing = new();
    private readonly List<OneShot> oneShots = new();
    private IAudioBackend device = new NullAudioBackend();

    internal AudioSystem(FrameLoop loop) => this.loop = loop;

    /// <summary>The sound device; the host sets it before the first level.</summary>
    public IAudioBackend backend
    {
        get => device;
        set => device = value ?? new NullAudioBackend();
    }

    /// <summary>Sources whose clip started by Play is running now.</summary>
    public int playingCount => playing.Count;

    internal void Play(AudioSource source)
    {
        var clip = source.clip!;
        if (source.voice == 0 || source.voiceClip != clip)
        {
            ReleaseVoice(source.voice);
            source.voice = CreateVoice(clip);
            source.voiceClip = clip;
            source.pushedGain = -1f;
            source.pushedPitch = float.NaN;
        }
        else if (source.mainPlaying)
        {
            StopVoice(source.voice);
        }

        source.time = 0f;
        PushSettings(source);
        PlayVoice(source.voice, source.loop);
        if (!source.mainPlaying)
        {
            source.mainPlaying = true;
            playing.Add(source);
        }
    }

    internal void Stop(AudioSource source)
    {
        if (source.mainPlaying)
        {
            source.mainPlaying = false;
            playing.Remove(source);
            StopVoice(source.voice);
        }

        source.time = 0f;
        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (oneShots[i].source == source)
            {
                EndOneShot(i);
            }
        }
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = CreateVoice(clip);
        var shot = new OneShot(source, voice, clip.length, Math.Clamp(volumeScale, 0f, 1f));
        SetGain(voice, source.effectiveGain * shot.volumeScale);
        SetPitch(voice, source.pitch);
        PlayVoice(voice, false);
        oneShots.Add(shot);
        source.oneShots++;
    }

    internal void Release(AudioSource source)
    {
        Stop(source);
        ReleaseVoice(source.voice);
        source.voice = 0;
        source.voiceClip = null;
    }

    internal void Step(float dt)
    {
        if (dt < 0f)
        {
            return;
        }

        for (var i = playing.Count - 1; i >= 0; i--)
        {
            var source = playing[i];
            var length = source.voiceClip?.length ?? 0f;
            var t = source.time + dt * MathF.Abs(source.pitch);
            if (t >= length)
            {
                if (source.loop && length > 0f)
                {
                    t %= length;
                }
                else
                {
                    source.mainPlaying = false;
                    source.time = 0f;
                    playing.RemoveAt(i);
                    StopVoice(source.voice);
                    continue;
                }
            }

            source.time = t;
            PushSettings(source);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.time += dt * MathF.Abs(shot.source.pitch);
            oneShots[i] = shot;
            if (shot.time >= shot.length || IsFinished(shot.voice))
            {
                EndOneShot(i);
                continue;
            }

            SetGain(shot.voice, shot.source.effectiveGain * shot.volumeScale);
        }
    }

    private void EndOneShot(int index)
    {
        var shot = oneShots[index];
        oneShots.RemoveAt(index);
        shot.source.oneShots--;
        StopVoice(shot.voice);
        ReleaseVoice(shot.voice);
    }

    private void PushSettings(AudioSource source)
    {
        // Volumes and mixer levels change rarely; the device hears only changes.
        var gain = source.effectiveGain;
        if (gain != source.pushedGain)
        {
            source.pushedGain = gain;
            SetGain(source.voice, gain);
        }

        if (source.pitch != source.pushedPitch)
        {
            source.pushedPitch = source.pitch;
            SetPitch(source.voice, source.pitch);
        }
    }

    private int CreateVoice(AudioClip clip)
    {
        try
        {
            return device.CreateVoice(clip);
        }
        catch (Exception e)
        {
            Fail(e);
            return device.CreateVoice(clip);
        }
    }

    private void ReleaseVoice(int voice)
    {
        if (voice == 0)
        {
            return;
        }

        try
        {
            device.ReleaseVoice(voice);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void PlayVoice(int voice, bool looping)
    {
        try
        {
            device.Play(voice, looping);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void StopVoice(int voice)
    {
        if (voice == 0)
        {
            return;
        }

        try
        {
            device.Stop(voice);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void SetGain(int voice, float gain)
    {
        try
        {
            device.SetGain(voice, gain);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void SetPitch(int voice, float pitch)
    {
        try
        {
            device.SetPitch(voice, pitch);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private bool IsFinished(int voice)
    {
        try
        {
            return device.IsFinished(voice);
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
    }

    private void Fail(Exception e)
    {
        loop.log.WriteOnce(FailureKey, "sound device failed, playing on without sound: " + e.Message);
        device = new NullAudioBackend();
    }

    private struct OneShot
    {
        public OneShot(AudioSource source, int voice, float length, float volumeScale)
        {
            this.source = source;
            this.voice = voice;
            this.length = length;
            this.volumeScale = volumeScale;
            time = 0f;
        }

        public AudioSource source;
        public int voice;
        public float length;
        public float volumeScale;
        public float time;
    }
}
