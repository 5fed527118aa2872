using System.Collections;

namespace Casita.Engine;

/// <summary>A timed routine: an iterator that yields waits and is resumed by the frame loop.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator steps)
    {
        this.owner = owner;
        this.steps = steps;
    }

    internal Component owner { get; }
    internal IEnumerator steps { get; }
    internal object? wait { get; set; }
    internal double resumeAt { get; set; }

    /// <summary>The frame in which the routine last ran a step; it never runs twice in one frame.</summary>
    internal long lastFrame { get; set; } = -1;

    /// <summary>True while its step is running, when disposing the iterator would tear it from under itself.</summary>
    internal bool executing { get; set; }

    public bool isRunning { get; private set; } = true;

    public void Stop() => Finish();

    /// <summary>Ends the routine and runs the finally blocks it is waiting inside.</summary>
    internal void Finish()
    {
        isRunning = false;
        if (!executing && steps is IDisposable disposable)
        {
            disposable.Dispose();
        }
    }
}
