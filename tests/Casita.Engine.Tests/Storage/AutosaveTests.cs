/*
 * Drives the autosave through a FrameLoop on a manual clock, so seconds of play pass without
 * waiting. Tests mark a Holder dirty, run frames with Frames, then read how often WriteAutosave
 * was called. xUnit builds a new instance for each case, so clock, loop and counter start afresh.
 */
using Casita.Engine.Storage;

namespace Casita.Engine.Tests.Storage;

/// <summary>The autosave's schedule, with a holder that counts its writes and can be made to fail.</summary>
public sealed class AutosaveTests
{
    private sealed class Holder : IAutosaved
    {
        public int writes;
        /// <summary>
        /// While true, WriteAutosave reports failure, but the attempt is still counted in writes.
        /// </summary>
        public bool refuse;

        /// <summary>
        /// The same for every Holder, which lets a second instance stand for a later owner of the
        /// same file.
        /// </summary>
        public string autosaveFile => "holder.vek";

        public bool WriteAutosave()
        {
            writes++;
            return !refuse;
        }
    }

    private readonly ManualClock clock = new(new DateTime(2026, 12, 23, 12, 0, 0));
    private readonly FrameLoop loop;
    private readonly Holder holder = new();

    /// <summary>
    /// Done here because a field initializer cannot read another instance field such as clock.
    /// </summary>
    public AutosaveTests() => loop = new FrameLoop(new FrameLoopOptions { clock = clock });

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // The clock moves before the step, so the step already sees the new time. Sixty frames
            // make about one second.
            clock.Advance(TimeSpan.FromSeconds(1f / 60f));
            loop.Step(1f / 60f);
        }
    }

    [Fact]
    public void AChangeIsWrittenAtTheEndOfItsFrameThenAtMostOnceASecond()
    {
        loop.autosave.MarkDirty(holder);
        Frames(1);
        Assert.Equal(1, holder.writes);

        // Ninety frames are 1.5 seconds, room for just one more write. The change still pending
        // then goes out within the next 60 frames, and with nothing dirty 120 more add none.
        for (var i = 0; i < 90; i++)
        {
            loop.autosave.MarkDirty(holder);
            Frames(1);
        }

        Assert.Equal(2, holder.writes);
        Frames(60);
        Assert.Equal(3, holder.writes);
        Frames(120);
        Assert.Equal(3, holder.writes);
    }

    [Fact]
    public void AClockTurnedBackDoesNotHoldTheNextWriteOff()
    {
        loop.autosave.MarkDirty(holder);
        Frames(1);
        // The last write now lies two hours in the future; waiting for the clock to pass it would
        // block saving that long.
        clock.Advance(TimeSpan.FromHours(-2));
        loop.autosave.MarkDirty(holder);
        Frames(1);
        Assert.Equal(2, holder.writes);
    }

    [Fact]
    public void AClosedGateHoldsEveryWriteUntilItOpens()
    {
        var open = false;
        loop.autosave.gate = () => open;
        loop.autosave.MarkDirty(holder);
        // The settings are a second pending item beside the holder, hence the count of 2 below.
        loop.settings.SetInt("PlayerMoney", 5);
        Frames(180);
        Assert.Equal(0, holder.writes);
        Assert.Equal(2, loop.autosave.pendingCount);
        open = true;
        Frames(1);
        Assert.Equal(1, holder.writes);
        Assert.Equal(0, loop.autosave.pendingCount);
    }

    [Fact]
    public void AFailedWriteIsTriedAgainAndReportedOnce()
    {
        var reports = new List<string>();
        loop.autosave.writeFailed = reports.Add;
        holder.refuse = true;
        loop.autosave.MarkDirty(holder);
        Frames(200);
        // 200 frames are about 3.3 seconds, so a try each second gives about four; the range
        // leaves room for timing.
        Assert.InRange(holder.writes, 3, 5);
        Assert.Equal(["holder.vek"], reports);
        holder.refuse = false;
        Frames(60);
        Assert.Equal(0, loop.autosave.pendingCount);
    }

    [Fact]
    public void AWriteTheHolderMadeItselfAndAForgottenHolderAreNotWrittenAgain()
    {
        loop.autosave.MarkDirty(holder);
        loop.autosave.Written(holder);
        Frames(90);
        Assert.Equal(0, holder.writes);

        loop.autosave.MarkDirty(holder);
        loop.autosave.Forget(holder);
        Frames(90);
        Assert.Equal(0, holder.writes);
    }

    [Fact]
    public void TheNextLevelsHolderOfTheSameFileKeepsToOneWriteASecond()
    {
        loop.autosave.MarkDirty(holder);
        Frames(1);
        loop.autosave.Forget(holder);

        var successor = new Holder();
        loop.autosave.MarkDirty(successor);
        Frames(30);
        Assert.Equal(0, successor.writes);
        // 61 frames in all since the first holder's write, just over a second.
        Frames(31);
        Assert.Equal(1, successor.writes);
    }

    [Theory]
    [InlineData("same value", false)]
    [InlineData("new value", true)]
    [InlineData("deleted", true)]
    [InlineData("absent deleted", false)]
    public void OnlyARealChangeOfASettingCountsAsOne(string what, bool changes)
    {
        var store = loop.settings;
        store.SetInt("Dash", 3);
        // Clears the pending state, so only the switch below can set it again.
        store.Flush();
        switch (what)
        {
            case "same value":
                store.SetInt("Dash", 3);
                break;
            case "new value":
                store.SetInt("Dash", 4);
                break;
            case "deleted":
                store.DeleteKey("Dash");
                break;
            default:
                store.DeleteKey("Flappy");
                break;
        }

        Assert.Equal(changes, store.hasUnflushedChanges);
    }
}
