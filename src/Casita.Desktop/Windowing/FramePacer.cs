
namespace Casita.Desktop.Windowing;

/// <summary>
/// Holds the frames to the target rate by sleeping, where raylib's own limiter spins on its clock for
/// the last part of every wait. Frames start on a fixed grid of deadlines, so a late wake-up never
/// adds up; a frame that runs long starts a new grid rather than a burst of frames to catch up.
/// The frame time the game steps by comes from the same clock.
/// </summary>
internal sealed class FramePacer
{
    private readonly IFrameClock clock;
    private long period;
    private long deadline;
    private long lastStart;
    private bool started;

    public FramePacer(IFrameClock clock, int targetFrameRate)
    {
        this.clock = clock;
        SetTarget(targetFrameRate);
    }

    /// <summary>Frames per second; zero or less draws as fast as it can.</summary>
    public int targetFrameRate { get; private set; }

    public void SetTarget(int framesPerSecond)
    {
        targetFrameRate = framesPerSecond;
        period = framesPerSecond > 0 ? clock.frequency / framesPerSecond : 0;

        // A new rate starts its grid from the next frame.
        deadline = clock.now;
    }

    /// <summary>
    /// Marks the start of a frame and gives the seconds since the start of the one before; the first
    /// frame counts as one frame at the target rate (at 60 when uncapped), as nothing came before it.
    /// </summary>
    public float BeginFrame()
    {
        var now = clock.now;
        var seconds = started ? (float)((now - lastStart) / (double)clock.frequency) : 1f / (targetFrameRate > 0 ? targetFrameRate : 60);
        lastStart = now;
        started = true;
        return seconds;
    }

    /// <summary>Sleeps until the next frame is due.</summary>
    public void WaitForNextFrame()
    {
        if (period <= 0)
        {
            return;
        }

        var now = clock.now;
        deadline += period;
        if (deadline <= now)
        {
            // Behind by more than the wait: start again from now rather than rush.
            deadline = now;
            return;
        }

        clock.SleepUntil(deadline);
    }
}
