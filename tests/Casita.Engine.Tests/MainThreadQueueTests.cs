/*
 * Checks that MainThreadQueue holds posted work until the loop's next frame and runs it there, on
 * the thread that steps the loop.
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
        // Waits until the post has certainly happened, so the -1 below shows that the work is held
        // back, not merely late.
        worker.Join();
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
        // Sits between two working actions, so the last one runs only if the exception is caught
        // per action.
        loop.mainThread.Post(() => throw new InvalidOperationException("boom"));
        loop.mainThread.Post(() => order.Add("after the failure"));

        loop.Step(0.1f);
        // The nested action is missing here: a drain leaves work posted during it for the next
        // frame.
        Assert.Equal(new[] { "first", "after the failure" }, order);
        Assert.Contains(loop.log.lines, l => l.Contains("boom", StringComparison.Ordinal));

        loop.Step(0.1f);
        Assert.Equal("posted while draining", order[^1]);
    }
}
