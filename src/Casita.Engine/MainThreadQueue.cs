using System.Collections.Concurrent;

namespace Casita.Engine;

/// <summary>
/// Work handed to the main thread from any thread (platform callbacks, timers), run once per frame
/// before the level-start steps. Empty frames cost a failed dequeue and allocate nothing.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly GameLog log;

    internal MainThreadQueue(GameLog log) => this.log = log;

    /// <summary>The thread that last drained the queue: the one the frame loop runs on.</summary>
    public int mainThreadId { get; private set; } = Environment.CurrentManagedThreadId;

    public int pendingCount => pending.Count;

    /// <summary>Safe from any thread; the action runs at the next drain on the main thread.</summary>
    public void Post(Action action) => pending.Enqueue(action);

    /// <summary>
    /// At the end there is no next frame: what the drained work posts in turn runs too, up to a bound,
    /// so work that keeps posting itself cannot hold the ending for ever.
    /// </summary>
    internal void DrainAtShutdown()
    {
        for (var round = 0; round < ShutdownRounds && !pending.IsEmpty; round++)
        {
            Drain();
        }
    }

    private const int ShutdownRounds = 8;

    /// <summary>Runs what was posted before the call; work posted while draining waits for the next frame.</summary>
    internal void Drain()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        var n = pending.Count;
        for (var i = 0; i < n && pending.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // One failing callback must not take the frame down, nor the ones queued after it.
                log.Write($"main-thread callback failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }
}
