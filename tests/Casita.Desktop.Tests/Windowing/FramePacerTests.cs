/*
 * Checks frame pacing against a hand-driven clock, so no test waits in real time. FrameStarts
 * plays a list of work lengths through BeginFrame and WaitForNextFrame and returns the time at
 * which each frame began. The tests compare those times with the grid of deadlines that the target
 * rate implies.
 */
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Windowing;

public class FramePacerTests
{
    /// <summary>Time moves only when a frame works or sleeps; a sleep wakes a little late, as a real one does.</summary>
    private sealed class FakeClock(long lateWake = 0) : IFrameClock
    {
        public long frequency => 1_000_000;

        public long now { get; set; }

        public int sleeps { get; private set; }

        public void SleepUntil(long timestamp)
        {
            sleeps++;
            // The maximum keeps time from running backwards when the deadline has already passed.
            now = Math.Max(now, timestamp + lateWake);
        }
    }

    private static List<long> FrameStarts(FakeClock clock, FramePacer pacer, params long[] work)
    {
        var starts = new List<long>();
        foreach (var w in work)
        {
            pacer.BeginFrame();
            starts.Add(clock.now);
            clock.now += w;
            // The wait also follows the last frame, so the clock is left where the next frame
            // would start; the test of a new target rate relies on this.
            pacer.WaitForNextFrame();
        }

        return starts;
    }

    [Fact]
    public void FramesOfUnevenWorkStartOnASteadyGridDespiteLateWakeUps()
    {
        var clock = new FakeClock(lateWake: 80);
        var pacer = new FramePacer(clock, 60);

        var starts = FrameStarts(clock, pacer, 2000, 9000, 500, 15000, 3000, 1000, 7000);

        // 16666 microseconds a frame; a wake-up 80 late never pushes the next deadline back.
        for (var i = 1; i < starts.Count; i++)
        {
            // 1000000 / 60 is cut to 16666, so starts[1] is 16746 and starts[2] is 33412: the 80
            // is added once, not once more per frame.
            Assert.Equal(i * 16666L + 80, starts[i]);
        }
    }

    [Fact]
    public void AFrameThatRunsLongIsFollowedAtOnceAndThenByWholeFrames()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60);

        var starts = FrameStarts(clock, pacer, 1000, 100_000, 1000, 1000, 1000);

        // The long frame ends at 116666; no burst of short frames makes up for the lost ones.
        Assert.Equal(116_666, starts[2]);
        Assert.Equal(116_666 + 16_666, starts[3]);
        Assert.Equal(116_666 + 2 * 16_666, starts[4]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void AnUncappedPacerNeverSleeps(int rate)
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, rate);

        var starts = FrameStarts(clock, pacer, 1000, 1000, 1000);

        Assert.Equal(0, clock.sleeps);
        Assert.Equal([0L, 1000, 2000], starts);
    }

    [Fact]
    public void TheFrameTimeIsTheClocksTimeBetweenFrameStarts()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 30);

        // There is no earlier frame to measure from, so the first call returns the target's own
        // 1/30 s.
        Assert.Equal(1f / 30, pacer.BeginFrame());
        clock.now += 5000;
        pacer.WaitForNextFrame();
        Assert.Equal(0.033333f, pacer.BeginFrame(), 5);
        clock.now += 50_000;
        pacer.WaitForNextFrame();
        Assert.Equal(0.05f, pacer.BeginFrame(), 5);
    }

    [Fact]
    public void ANewTargetRateTakesOverFromTheNextFrame()
    {
        var clock = new FakeClock();
        var pacer = new FramePacer(clock, 60);
        FrameStarts(clock, pacer, 1000, 1000);
        var switchedAt = clock.now;

        pacer.SetTarget(20);
        // The two frames at the old rate end at 33332 and the first new one starts right there;
        // 1000000 / 20 then spaces the following ones by 50000.
        var starts = FrameStarts(clock, pacer, 1000, 1000, 1000);

        Assert.Equal([switchedAt, switchedAt + 50_000, switchedAt + 100_000], starts);
    }
}
