namespace Casita.Engine.Audio;

/// <summary>
/// The sound device as the engine sees it: voices made from clips, each played, stopped and
/// tuned by a handle. The desktop plays them; tests and headless runs use <see cref="NullAudioBackend"/>.
/// Any method may throw; the audio system then drops the device and the game goes on in silence.
/// </summary>
public interface IAudioBackend
{
    /// <summary>A new voice for a clip; the handle is the backend's own.</summary>
    int CreateVoice(AudioClip clip);

    void ReleaseVoice(int voice);

    void Play(int voice, bool loop);

    void Stop(int voice);

    /// <summary>Linear gain, 0 silent to 1 full.</summary>
    void SetGain(int voice, float gain);

    /// <summary>Playback rate, 1 the clip's own.</summary>
    void SetPitch(int voice, float pitch);

    /// <summary>True when the device has played a non-looping voice to its end.</summary>
    bool IsFinished(int voice);
}
