using Casita.Engine;
using Casita.Engine.Audio;
using Raylib_cs;

namespace Casita.Desktop.Audio;

/// <summary>
/// The sound device through raylib. A clip is uploaded once; each voice is an alias of it with its
/// own volume and pitch. A looping voice streams its clip round and round instead, because a sound
/// restarted after it ends leaves a gap of up to a frame.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Two sub-buffers of this many frames (about 0.1 s each) outlast any frame the game takes.
    private const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> looping = new();
    private readonly float[] feed = new float[StreamFrames];
    private int next;

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device; null when there is none, and the game plays on in silence.</summary>
    public static RaylibAudioBackend? Open(GameLog log)
    {
        AlsaQuiet.Apply();

        // raylib says its own "failed to initialize playback device" on standard output; the game's
        // line below says it once, in words a player reads, on the log's road.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("no sound device; the game plays on without sound");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudioBackend();
    }

    public int CreateVoice(AudioClip clip)
    {
        var voice = new Voice(clip);
        voices.Add(++next, voice);
        return next;
    }

    public void ReleaseVoice(int voice)
    {
        if (!voices.Remove(voice, out var v))
        {
            return;
        }

        Halt(v);
        if (v.hasAlias)
        {
            Raylib.UnloadSoundAlias(v.alias);
        }

        if (v.hasStream)
        {
            Raylib.UnloadAudioStream(v.stream);
        }
    }

    public void Play(int voice, bool loop)
    {
        if (!voices.TryGetValue(voice, out var v) || v.clip.samples.Length == 0)
        {
            return;
        }

        Halt(v);
        v.started = true;
        if (loop)
        {
            if (!v.hasStream)
            {
                v.stream = Raylib.LoadAudioStream((uint)v.clip.sampleRate, 32, 1);
                v.hasStream = true;
            }

            v.position = 0;
            Apply(v);
            Feed(v);
            Raylib.PlayAudioStream(v.stream);
            v.looping = true;
            looping.Add(v);
        }
        else
        {
            if (!v.hasAlias)
            {
                v.alias = Raylib.LoadSoundAlias(Upload(v.clip));
                v.hasAlias = true;
            }

            Apply(v);
            Raylib.PlaySound(v.alias);
        }
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            Halt(v);
        }
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            v.gain = Math.Clamp(gain, 0f, 1f);
            Apply(v);
        }
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v))
        {
            // raylib cannot play backwards or stand still; the engine keeps the clip's own time anyway.
            v.pitch = Math.Clamp(MathF.Abs(pitch), 0.05f, 8f);
            Apply(v);
        }
    }

    public bool IsFinished(int voice) =>
        voices.TryGetValue(voice, out var v) && v.started && !v.looping && v.hasAlias && !Raylib.IsSoundPlaying(v.alias);

    /// <summary>Tops up the looping voices' streams; once a frame.</summary>
    public void Update()
    {
        for (var i = 0; i < looping.Count; i++)
        {
            Feed(looping[i]);
        }
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var v in voices.Values)
        {
            Halt(v);
            if (v.hasAlias)
            {
                Raylib.UnloadSoundAlias(v.alias);
            }

            if (v.hasStream)
            {
                Raylib.UnloadAudioStream(v.stream);
            }
        }

        voices.Clear();
        foreach (var sound in uploaded.Values)
        {
            Raylib.UnloadSound(sound);
        }

        uploaded.Clear();
        Raylib.CloseAudioDevice();
    }

    private Sound Upload(AudioClip clip)
    {
        if (uploaded.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        uploaded.Add(clip, sound);
        return sound;
    }

    private void Feed(Voice v)
    {
        var samples = v.clip.samples;
        while (Raylib.IsAudioStreamProcessed(v.stream))
        {
            for (var i = 0; i < feed.Length; i++)
            {
                feed[i] = samples[v.position];
                v.position = v.position + 1 == samples.Length ? 0 : v.position + 1;
            }

            fixed (float* data = feed)
            {
                Raylib.UpdateAudioStream(v.stream, data, feed.Length);
            }
        }
    }

    private void Apply(Voice v)
    {
        if (v.hasAlias)
        {
            Raylib.SetSoundVolume(v.alias, v.gain);
            Raylib.SetSoundPitch(v.alias, v.pitch);
        }

        if (v.hasStream)
        {
            Raylib.SetAudioStreamVolume(v.stream, v.gain);
            Raylib.SetAudioStreamPitch(v.stream, v.pitch);
        }
    }

    private void Halt(Voice v)
    {
        if (v.hasAlias)
        {
            Raylib.StopSound(v.alias);
        }

        if (v.looping)
        {
            Raylib.StopAudioStream(v.stream);
            v.looping = false;
            looping.Remove(v);
        }

        v.started = false;
    }

    private sealed class Voice
    {
        public Voice(AudioClip clip) => this.clip = clip;

        public readonly AudioClip clip;
        public Sound alias;
        public bool hasAlias;
        public AudioStream stream;
        public bool hasStream;
        public bool looping;
        public bool started;
        public int position;
        public float gain = 1f;
        public float pitch = 1f;
    }
}
