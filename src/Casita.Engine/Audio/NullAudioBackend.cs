namespace Casita.Engine.Audio;

/// <summary>No device: every voice is silent and never finishes early, so the engine's own timing rules.</summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private int next;

    public int CreateVoice(AudioClip clip) => ++next;

    public void ReleaseVoice(int voice) { }

    public void Play(int voice, bool loop) { }

    public void Stop(int voice) { }

    public void SetGain(int voice, float gain) { }

    public void SetPitch(int voice, float pitch) { }

    public bool IsFinished(int voice) => false;
}
