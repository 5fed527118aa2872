namespace Casita.Engine.Rendering;

/// <summary>
/// A named animation authored in code: <see cref="sample"/> poses the object for a time in
/// seconds from the clip's start.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample)
    {
        this.name = name;
        this.length = Math.Max(0f, length);
        this.loop = loop;
        this.sample = sample;
    }

    public string name { get; }

    /// <summary>Seconds.</summary>
    public float length { get; }

    public bool loop { get; }

    public Action<GameObject, float> sample { get; }

    public override string ToString() => name;
}
