namespace Casita.Engine;

/// <summary>Frame duration and game time, both in seconds, advanced only by the frame loop.</summary>
public sealed class GameTime
{
    private double elapsed;

    public float deltaTime { get; private set; }

    /// <summary>Seconds of game time since the loop started.</summary>
    public float time => (float)elapsed;

    /// <summary>The same clock in double precision, for waits that must not drift over hours.</summary>
    public double timeAsDouble => elapsed;

    public long frameCount { get; private set; }

    /// <summary>
    /// How fast game time runs against the host's time: 0 holds the game still (a paused minigame)
    /// while the interface, the adverts and the sound go on at the host's pace.
    /// </summary>
    public float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>The frame's duration before <see cref="timeScale"/>.</summary>
    public float unscaledDeltaTime { get; private set; }

    private float scale = 1f;

    internal void Advance(float dt)
    {
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        elapsed += deltaTime;
        frameCount++;
    }
}
