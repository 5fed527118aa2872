namespace Casita.Engine.Audio;

/// <summary>
/// A named mixer with exposed parameters in decibels (0 dB full volume). Groups read their
/// volume parameter from it; the game holds its mixers on the objects that use them.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>At or below this level a group is silent.</summary>
    public const float SilentDecibels = -80f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name) => this.name = name;

    public string name { get; }

    /// <summary>Makes a parameter settable by name, starting at a value in decibels.</summary>
    public void ExposeParameter(string parameter, float defaultDecibels = 0f) => parameters[parameter] = defaultDecibels;

    /// <summary>Sets an exposed parameter; false (and nothing changes) for a name that is not exposed.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!parameters.ContainsKey(parameter))
        {
            return false;
        }

        // A level of 0 gives minus infinity and NaN would poison every gain after it.
        parameters[parameter] = float.IsNaN(decibels) ? SilentDecibels : decibels;
        return true;
    }

    public bool GetFloat(string parameter, out float decibels) => parameters.TryGetValue(parameter, out decibels);

    public AudioMixerGroup CreateGroup(string groupName, string volumeParameter) => new(groupName, this, volumeParameter);

    /// <summary>Decibels to a linear gain: 0 dB is 1, −6 dB about 0.5, −80 dB and below 0.</summary>
    public static float DecibelsToGain(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= SilentDecibels)
        {
            return 0f;
        }

        return MathF.Pow(10f, decibels / 20f);
    }
}
