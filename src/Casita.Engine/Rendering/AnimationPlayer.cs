namespace Casita.Engine.Rendering;

/// <summary>Plays one clip at a time on its own object, advanced by game time after the frame's updates.</summary>
public sealed class AnimationPlayer : Component, IRegistered
{
    private readonly List<AnimationClip> clips = new();

    /// <summary>The default clip, played by <see cref="Play()"/>.</summary>
    public AnimationClip? clip { get; set; }

    public IReadOnlyList<AnimationClip> clipList => clips;

    public AnimationClip? currentClip { get; private set; }

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float time { get; private set; }

    private int registrySlot = -1;

    int IRegistered.registryIndex
    {
        get => registrySlot;
        set => registrySlot = value;
    }

    /// <summary>Adds a clip that can then be played by name; a clip of the same name is replaced.</summary>
    public void AddClip(AnimationClip newClip)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].name == newClip.name)
            {
                clips[i] = newClip;
                return;
            }
        }

        clips.Add(newClip);
        clip ??= newClip;
    }

    public AnimationClip? GetClip(string clipName)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            if (clips[i].name == clipName)
            {
                return clips[i];
            }
        }

        return null;
    }

    /// <summary>Plays the default clip from its start; false when there is none.</summary>
    public bool Play() => clip != null && Play(clip);

    /// <summary>Plays the added clip of that name from its start; false (and nothing changes) when there is none.</summary>
    public bool Play(string clipName)
    {
        var found = GetClip(clipName);
        return found != null && Play(found);
    }

    /// <summary>Plays the clip from its start, posing the object at once.</summary>
    public bool Play(AnimationClip toPlay)
    {
        currentClip = toPlay;
        time = 0f;
        isPlaying = true;
        toPlay.sample(gameObject, 0f);
        return true;
    }

    /// <summary>Stops where it is and rewinds; the object keeps its last pose.</summary>
    public void Stop()
    {
        isPlaying = false;
        time = 0f;
    }

    protected internal override void OnSwitchedOn() => loop.effects.Register(this);

    protected internal override void OnSwitchedOff() => loop.effects.Unregister(this);

    internal void Step(float dt)
    {
        var c = currentClip;
        if (!isPlaying || c == null)
        {
            return;
        }

        time += dt;
        if (time >= c.length)
        {
            if (c.loop && c.length > 0f)
            {
                time %= c.length;
            }
            else
            {
                // A one-shot clip ends on its last pose.
                time = c.length;
                isPlaying = false;
            }
        }

        c.sample(gameObject, time);
    }
}
