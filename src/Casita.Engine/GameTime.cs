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

    internal void Advance(float dt)
    {
        deltaTime = dt;
        elapsed += dt;
        frameCount++;
    }
}
