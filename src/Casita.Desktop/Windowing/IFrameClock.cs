
namespace Casita.Desktop.Windowing;

/// <summary>The pacer's view of time: a monotonic count of ticks and a way to wait for one.</summary>
internal interface IFrameClock
{
    long frequency { get; }

    long now { get; }

    /// <summary>Returns at or soon after <paramref name="timestamp"/>, without burning the core meanwhile.</summary>
    void SleepUntil(long timestamp);
}
