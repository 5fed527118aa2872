namespace Casita.Engine;

/// <summary>
/// The debug log: plain lines, no levels, no timestamps. Lines go to every sink (standard error
/// and a file on the desktop) and the most recent ones are kept in memory for tests.
/// </summary>
public sealed class GameLog
{
    private const int Kept = 2000;
    private readonly List<Action<string>> sinks = new();
    private readonly Queue<string> recent = new();
    private readonly HashSet<string> onceKeys = new();
    private readonly object gate = new();

    public void AddSink(Action<string> sink)
    {
        lock (gate)
        {
            sinks.Add(sink);
        }
    }

    public void Write(string line)
    {
        lock (gate)
        {
            recent.Enqueue(line);
            if (recent.Count > Kept)
            {
                recent.Dequeue();
            }

            for (var i = 0; i < sinks.Count; i++)
            {
                try
                {
                    sinks[i](line);
                }
                catch (IOException)
                {
                    // A broken log file must never stop the game.
                }
            }
        }
    }

    /// <summary>Writes a line only the first time this key is used, so a fault is reported once.</summary>
    public void WriteOnce(string key, string line)
    {
        lock (gate)
        {
            if (!onceKeys.Add(key))
            {
                return;
            }
        }

        Write(line);
    }

    public IReadOnlyList<string> lines
    {
        get
        {
            lock (gate)
            {
                return recent.ToArray();
            }
        }
    }

    public bool Contains(string line)
    {
        lock (gate)
        {
            return recent.Contains(line);
        }
    }

    public int Count(string line)
    {
        lock (gate)
        {
            var n = 0;
            foreach (var l in recent)
            {
                if (l == line)
                {
                    n++;
                }
            }

            return n;
        }
    }
}
