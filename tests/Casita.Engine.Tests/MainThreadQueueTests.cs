/*
 * Checks the queue that brings work from other threads onto the thread that steps the frame loop.
 * Post only stores the work, Step runs what was waiting, and Shutdown empties the queue before the
 * level's objects are destroyed.
 */
namespace Casita.Engine.Tests;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly FrameLoop loop = new();

    public void Dispose() => loop.Shutdown();

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrameOnTheLoopsThread()
    {
        var ranOn = -1;
        var worker = new Thread(() => loop.mainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // Join guarantees that Post has returned, so the -1 proves that posting alone runs
        // nothing.
        Assert.Equal(-1, ranOn);

        loop.Step(0.1f);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
        Assert.Equal(0, loop.mainThread.pendingCount);
    }

    [Fact]
    public void WorkPostedWhileDrainingWaitsAFrameAndAFailureDoesNotStopTheRest()
    {
        var order = new List<string>();
        loop.mainThread.Post(() =>
        {
            order.Add("first");
            loop.mainThread.Post(() => order.Add("posted while draining"));
        });
        loop.mainThread.Post(() => throw new InvalidOperationException("boom"));
        loop.mainThread.Post(() => order.Add("after the failure"));

        // One step drains only the work queued before it began, so actions that keep posting
        // cannot hold up a frame. The exception is logged and the next action still runs.
        loop.Step(0.1f);
        Assert.Equal(new[] { "first", "after the failure" }, order);
        Assert.Contains(loop.log.lines, l => l.Contains("boom", StringComparison.Ordinal));

        loop.Step(0.1f);
        Assert.Equal("posted while draining", order[^1]);
    }

    [Fact]
    public void WorkLeftInTheQueueRunsAtShutdownBeforeTheLevelIsTornDown()
    {
        var h = new Host();
        Recorder? receiver = null;
        h.Level(l => receiver = h.Object(l, "receiver"));
        h.Load(0);
        h.Step();
        // Drops the records of loading and the first frame, so the next Take begins with the
        // shutdown.
        h.Take();
        h.loop.mainThread.Post(() =>
        {
            h.record.Add(receiver!.isDestroyed ? "reward after tear-down" : "reward");
            h.loop.mainThread.Post(() => h.record.Add("posted by the reward"));
        });

        h.loop.Shutdown();

        var record = h.Take();
        // Unlike a frame, shutdown also runs what the drained work posts, and both come before any
        // destroy step.
        Assert.Equal(["reward", "posted by the reward"], record[..2]);
        Assert.Contains("receiver.destroyed", record);
        Assert.Equal(0, h.loop.mainThread.pendingCount);
    }
}
