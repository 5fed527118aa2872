/*
 * Checks that FrameWorkTimes gives percentiles by rank, ignores frames beyond its capacity and
 * reports zeroes when empty. Times go in as Stopwatch ticks, made from milliseconds by Ms, and
 * come out in milliseconds, compared to three decimals.
 */
using System.Diagnostics;
using Casita.Desktop.Rendering;

namespace Casita.Desktop.Tests.Rendering;

public class FrameWorkTimesTests
{
    private static long Ms(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    // One hundred frames: 1 ms to 100 ms, handed in shuffled so the order given cannot stand in for the sorting.
    private static FrameWorkTimes HundredFrames()
    {
        var times = new FrameWorkTimes(100);
        for (var i = 0; i < 100; i++)
        {
            // 37 and 100 share no factor, so the hundred steps give each value from 1 to 100 once:
            // 1, 38, 75, 12 and so on.
            times.Add(Ms(((i * 37) % 100) + 1));
        }

        return times;
    }

    [Theory]
    [InlineData(0.5, 50)]
    [InlineData(0.9, 90)]
    [InlineData(0.99, 99)]
    [InlineData(1.0, 100)]
    [InlineData(0.001, 1)]
    public void APercentileIsTheFrameOfThatRankAmongTheSortedFrames(double fraction, double expectedMs)
    {
        // With times of 1 to 100 ms the rank equals the value: 0.9 picks the 90th frame, and
        // 0.001, a tenth of a frame, still picks the first.
        Assert.Equal(expectedMs, HundredFrames().Percentile(fraction), 3);
    }

    [Fact]
    public void FramesPastTheArrayAreLeftOutRatherThanWrittenOverTheFirst()
    {
        var times = new FrameWorkTimes(3);
        foreach (var ms in new[] { 2.0, 4.0, 6.0, 1000.0 })
        {
            times.Add(Ms(ms));
        }

        Assert.Equal(3, times.count);
        // Had the 1000 ms frame replaced the first, the highest would be 1000 and the lowest 4.
        Assert.Equal(6.0, times.Percentile(1.0), 3);
        Assert.Equal(2.0, times.Percentile(0.01), 3);
    }

    [Fact]
    public void ARunWithNoFramesReportsZeroes()
    {
        var times = new FrameWorkTimes(10);
        Assert.Equal(0, times.Percentile(0.99));
        Assert.Contains("p99 0.00", times.Summary(), StringComparison.Ordinal);
    }
}
