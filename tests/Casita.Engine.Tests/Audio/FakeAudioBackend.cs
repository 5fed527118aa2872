/*
 * Stands in for a sound device: each voice call is counted, fails if throws is set, and is
 * otherwise noted in collections the tests read.
 */
using Casita.Engine.Audio;

namespace Casita.Engine.Tests.Audio;

/// <summary>Remembers what the engine told each voice; can be made to fail like a missing device.</summary>
public sealed class FakeAudioBackend : IAudioBackend
{
    private int next;

    public bool throws { get; set; }
    public int calls { get; private set; }
    /// <summary>
    /// Keeps the last gain of a voice even after it is stopped or released.
    /// </summary>
    public Dictionary<int, float> gains { get; } = new();
    public HashSet<int> sounding { get; } = new();
    public HashSet<int> released { get; } = new();

    private void Call()
    {
        // Counted before the throw, so failed calls show up in calls, while the collections stay
        // unchanged.
        calls++;
        if (throws)
        {
            throw new InvalidOperationException("no audio device");
        }
    }

    public int CreateVoice(AudioClip clip)
    {
        Call();
        return ++next;
    }

    public void ReleaseVoice(int voice)
    {
        Call();
        released.Add(voice);
    }

    public void Play(int voice, bool loop)
    {
        Call();
        sounding.Add(voice);
    }

    public void Stop(int voice)
    {
        Call();
        sounding.Remove(voice);
    }

    public void SetGain(int voice, float gain)
    {
        Call();
        gains[voice] = gain;
    }

    public void SetPitch(int voice, float pitch) => Call();

    public bool IsFinished(int voice)
    {
        Call();
        // Never finished, which leaves the engine to time the end of a clip itself.
        return false;
    }
}
