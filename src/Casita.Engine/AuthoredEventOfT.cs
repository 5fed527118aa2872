namespace Casita.Engine;

/// <summary>An authored event that hands a value (a slider level, a toggle state) to its actions.</summary>
public sealed class AuthoredEvent<T>
{
    private readonly List<Action<T>> actions = new();

    public int count => actions.Count;

    public void AddListener(Action<T> action) => actions.Add(action);

    public void RemoveAllListeners() => actions.Clear();

    public void Invoke(T value)
    {
        var n = actions.Count;
        for (var i = 0; i < n && i < actions.Count; i++)
        {
            actions[i](value);
        }
    }
}
