namespace Casita.Engine.Audio;

/// <summary>Where a source's sound goes: a mixer and the exposed parameter that sets its volume.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(string name, AudioMixer mixer, string volumeParameter)
    {
        this.name = name;
        this.mixer = mixer;
        this.volumeParameter = volumeParameter;
    }

    public string name { get; }
    public AudioMixer mixer { get; }
    public string volumeParameter { get; }

    /// <summary>Linear gain of the group now; a parameter the mixer does not expose leaves it at full.</summary>
    public float gain => mixer.GetFloat(volumeParameter, out var db) ? AudioMixer.DecibelsToGain(db) : 1f;
}
