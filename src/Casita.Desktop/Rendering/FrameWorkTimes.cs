using System.Diagnostics;
using System.Globalization;

namespace Casita.Desktop.Rendering;

/// <summary>
/// How long each frame kept the main thread busy, from its start to the moment it was shown (the
/// pacer's wait left out), for the measuring runs' report: a frame rate hides the one long frame
/// in fifty that a player sees as a stutter. The times go into an array made up front, so a frame
/// allocates nothing; past its end the later frames are not counted.
/// </summary>
internal sealed class FrameWorkTimes
{
    private readonly long[] ticks;
    private long started;

    public FrameWorkTimes(int capacity) => ticks = new long[Math.Max(capacity, 1)];

    public int count { get; private set; }

    public void Begin() => started = Stopwatch.GetTimestamp();

    public void End()
    {
        if (count < ticks.Length)
        {
            ticks[count++] = Stopwatch.GetTimestamp() - started;
        }
    }

    /// <summary>Adds a frame measured elsewhere, in stopwatch ticks.</summary>
    public void Add(long frameTicks)
    {
        if (count < ticks.Length)
        {
            ticks[count++] = frameTicks;
        }
    }

    /// <summary>The time in milliseconds that the given fraction of frames stayed within (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (count == 0)
        {
            return 0;
        }

        var sorted = ticks.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(fraction * count);
        return sorted[Math.Clamp(rank, 1, count) - 1] * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>One line for the report: the median, the 90th and 99th percentiles and the longest frame.</summary>
    public string Summary() => string.Create(
        CultureInfo.InvariantCulture,
        $"frame work ms: p50 {Percentile(0.5):F2} p90 {Percentile(0.9):F2} p99 {Percentile(0.99):F2} max {Percentile(1):F2} over {count} frames");
}
