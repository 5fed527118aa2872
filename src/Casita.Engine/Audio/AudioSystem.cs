/*
 * Tracks play time for two kinds of sound, each source's main clip and its one-shots, and mirrors
 * them onto voices of the current device. AudioSource calls in to play, stop and release;
 * FrameLoop calls Step once a frame to advance time, loop or end sounds and push changed gain and
 * pitch. Device calls catch exceptions and go to Fail, which swaps in the null device. Each swap
 * raises a generation number, so voices stamped with an older one are replaced or dropped rather
 * than released on the new device.
 */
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

    // Voice handles belong to the device that made them; a new device means new voices.
    private int generation = 1;

    internal AudioSystem(FrameLoop loop) => this.loop = loop;

    /// <summary>The sound device; the host sets it before the first level.</summary>
    public IAudioBackend backend
    {
        get => device;
        set
        {
            // Null means silence, so device itself is never null. Raising the generation makes
            // existing handles stale; Step and Play replace them when they next meet them.
            device = value ?? new NullAudioBackend();
            generation++;
        }
    }

    /// <summary>The player's mute: every voice plays silent, whatever the mixers say.</summary>
    public bool muted { get; set; }

    /// <summary>Sources whose clip started by Play is running now.</summary>
    public int playingCount => playing.Count;

    /// <summary>
    /// Expects a clip, which AudioSource.Play checks. The voice is reused when clip and device are
    /// unchanged, so a replay only stops and rewinds it.
    /// </summary>
    internal void Play(AudioSource source)
    {
        var clip = source.clip!;
        if (source.voice == 0 || source.voiceClip != clip || source.voiceGeneration != generation)
        {
            NewVoice(source, clip);
        }
        else if (source.mainPlaying)
        {
            StopVoice(source.voice);
        }

        source.time = 0f;
        PushSettings(source);
        PlayVoice(source.voice, source.isLooping);
        // A restarted source is already listed; adding it twice would advance its time twice a
        // frame.
        if (!source.mainPlaying)
        {
            source.mainPlaying = true;
            playing.Add(source);
        }
    }

    private void NewVoice(AudioSource source, AudioClip clip)
    {
        // A source that has never played holds generation 0, while the count here starts at 1, so
        // nothing is released for it.
        if (source.voiceGeneration == generation)
        {
            ReleaseVoice(source.voice);
        }

        // CreateVoice may fail over to the null device and raise the generation, so the stamp must
        // be read after it.
        source.voice = CreateVoice(clip);
        source.voiceGeneration = generation;
        source.voiceClip = clip;
        // No real gain is negative and NaN equals nothing, so the next PushSettings sends both
        // values to the new voice.
        source.pushedGain = -1f;
        source.pushedPitch = float.NaN;
    }

    internal void Stop(AudioSource source)
    {
        if (source.mainPlaying)
        {
            source.mainPlaying = false;
            playing.Remove(source);
            if (source.voiceGeneration == generation)
            {
                StopVoice(source.voice);
            }
        }

        source.time = 0f;
        // Runs backwards because EndOneShot removes the entry at i.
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
        // Created before the generation is read below, since a failure here changes it.
        var voice = CreateVoice(clip);
        var shot = new OneShot(source, voice, generation, clip.length, Math.Clamp(volumeScale, 0f, 1f));
        SetGain(voice, source.effectiveGain * shot.volumeScale);
        SetPitch(voice, source.pitch);
        PlayVoice(voice, false);
        oneShots.Add(shot);
        // Balanced by the decrement in EndOneShot; AudioSource.isPlaying reads this count.
        source.oneShots++;
    }

    internal void Release(AudioSource source)
    {
        // Must come before the voice is released, so that playback and one-shots end while the
        // handle is still held.
        Stop(source);
        if (source.voiceGeneration == generation)
        {
            ReleaseVoice(source.voice);
        }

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
            // Uses the clip the voice was made from, as source.clip may have been reassigned while
            // playing.
            var length = source.voiceClip?.length ?? 0f;
            // A negative pitch still moves time forward, and a pitch of 0 holds it.
            var t = source.time + dt * MathF.Abs(source.pitch);
            if (t >= length)
            {
                if (source.isLooping && length > 0f)
                {
                    // Keeps the overshoot: a 2 s clip reaching 2.2 s goes on from 0.2 s. The
                    // length test above keeps an empty clip from giving NaN.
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
            if (source.voiceGeneration != generation)
            {
                // The device changed under a playing sound: it starts again on the new one.
                NewVoice(source, source.voiceClip!);
                PushSettings(source);
                PlayVoice(source.voice, source.isLooping);
            }

            PushSettings(source);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            shot.time += dt * MathF.Abs(shot.source.pitch);
            // OneShot is a struct, so the advanced copy has to be written back.
            oneShots[i] = shot;
            // The generation is tested before IsFinished, so a new device is never asked about
            // another device's handle.
            if (shot.time >= shot.length || shot.generation != generation || IsFinished(shot.voice))
            {
                EndOneShot(i);
                continue;
            }

            // Sent every frame, unlike the main voice's gain, so volume, mixer and mute changes
            // reach one-shots too.
            SetGain(shot.voice, shot.source.effectiveGain * shot.volumeScale);
        }
    }

    private void EndOneShot(int index)
    {
        var shot = oneShots[index];
        oneShots.RemoveAt(index);
        shot.source.oneShots--;
        if (shot.generation == generation)
        {
            StopVoice(shot.voice);
            ReleaseVoice(shot.voice);
        }
    }

    private void PushSettings(AudioSource source)
    {
        // Volumes and mixer levels change rarely; the device hears only changes.
        var gain = muted ? 0f : source.effectiveGain;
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
            // Fail has just installed the null device, whose CreateVoice only counts up, so this
            // second try returns a handle.
            return device.CreateVoice(clip);
        }
    }

    private void ReleaseVoice(int voice)
    {
        // Handle 0 stands for no voice, as on a source that has not played or was released.
        if (voice != 0)
        {
            Call(voice, 0, static (d, v, _) => d.ReleaseVoice(v));
        }
    }

    private void PlayVoice(int voice, bool looping) => Call(voice, looping, static (d, v, l) => d.Play(v, l));

    private void StopVoice(int voice)
    {
        if (voice != 0)
        {
            Call(voice, 0, static (d, v, _) => d.Stop(v));
        }
    }

    private void SetGain(int voice, float gain) => Call(voice, muted ? 0f : gain, static (d, v, g) => d.SetGain(v, g));

    private void SetPitch(int voice, float pitch) => Call(voice, pitch, static (d, v, p) => d.SetPitch(v, p));

    // Every command to a voice goes through here, so a device that throws is swapped for silence wherever it fails.
    private void Call<T>(int voice, T value, Action<IAudioBackend, int, T> command)
    {
        try
        {
            command(device, voice, value);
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
            // The one-shot survives this pass; the next Step sees its old generation and ends it.
            return false;
        }
    }

    private void Fail(Exception e)
    {
        // The fixed key limits the log to one entry, even if a later device fails too.
        loop.log.WriteOnce(FailureKey, "sound device failed, playing on without sound: " + e.Message);
        device = new NullAudioBackend();
        generation++;
    }

    private struct OneShot
    {
        public OneShot(AudioSource source, int voice, int generation, float length, float volumeScale)
        {
            this.source = source;
            this.voice = voice;
            this.generation = generation;
            this.length = length;
            this.volumeScale = volumeScale;
            time = 0f;
        }

        public AudioSource source;
        public int voice;
        public int generation;
        public float length;
        public float volumeScale;
        public float time;
    }
}
