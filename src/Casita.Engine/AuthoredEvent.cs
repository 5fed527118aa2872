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
        // Actions added while raising run from the next time on.
        var n = actions.Count;
        for (var i = 0; i < n && i < actions.Count; i++)
        {
            actions[i]();
        }
    }
}
