using System.Buffers;

namespace Casita.Engine;

/// <summary>An authored event that hands a value (a slider level, a toggle state) to its actions.</summary>
public sealed class AuthoredEvent<T>
{
    private readonly List<Action<T>> actions = new();

    public int count => actions.Count;

    public void AddListener(Action<T> action) => actions.Add(action);

    public void RemoveListener(Action<T> action) => actions.Remove(action);

    public void RemoveAllListeners() => actions.Clear();

    public void Invoke(T value)
    {
        // Same rules as the plain event: the actions wired when raised run, each once.
        var n = actions.Count;
        var snapshot = ArrayPool<Action<T>>.Shared.Rent(n);
        actions.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < n; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            ArrayPool<Action<T>>.Shared.Return(snapshot, clearArray: true);
        }
    }
}
