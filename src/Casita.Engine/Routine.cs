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

    public bool isRunning { get; private set; } = true;

    public void Stop() => isRunning = false;

    internal void Finish() => isRunning = false;
}
