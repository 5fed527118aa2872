using System.Buffers;

namespace Casita.Engine;

/// <summary>An ordered list of actions wired when a level is authored, run in order when raised.</summary>
public sealed class AuthoredEvent
{
    private readonly List<Action> actions = new();

    public int count => actions.Count;

    public void AddListener(Action action) => actions.Add(action);

    public void RemoveListener(Action action) => actions.Remove(action);

    public void RemoveAllListeners() => actions.Clear();

    public void Invoke()
    {
        // The actions wired when the event is raised run, each once, even when one of them unwires
        // itself or another; actions added while raising run from the next time on. A pooled copy
        // keeps raising free of allocations and safe to nest.
        var n = actions.Count;
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < n; i++)
            {
                snapshot[i]();
            }
        }
        finally
        {
            ArrayPool<Action>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
