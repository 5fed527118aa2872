using System.Collections;

namespace Casita.Engine;

/// <summary>
/// Resumes timed routines once per frame. A routine yields null (the next frame), a
/// <see cref="WaitSeconds"/> or a <see cref="WaitUntil"/>. A routine ends when its iterator ends,
/// when it is stopped, or when its component is destroyed or its object hidden.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly FrameLoop loop;
    private readonly List<Routine> routines = new();
    private bool dirty;

    internal RoutineScheduler(FrameLoop loop) => this.loop = loop;

    public int runningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < routines.Count; i++)
            {
                if (routines[i].isRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int CountFor(Component owner)
    {
        var n = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].isRunning && routines[i].owner == owner)
            {
                n++;
            }
        }

        return n;
    }

    internal Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        if (owner.isDestroyed || !owner.gameObject.activeInHierarchy)
        {
            routine.Finish();
            return routine;
        }

        routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
        {
            if (routines[i].owner == owner)
            {
                routines[i].Stop();
                dirty = true;
            }
        }
    }

    internal void Step()
    {
        var now = loop.time.timeAsDouble;
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = routines[i];
            if (!routine.isRunning)
            {
                dirty = true;
                continue;
            }

            if (routine.owner.isDestroyed || !routine.owner.gameObject.activeInHierarchy)
            {
                routine.Finish();
                dirty = true;
                continue;
            }

            if (!IsReady(routine, now))
            {
                continue;
            }

            Advance(routine);
        }

        if (dirty)
        {
            routines.RemoveAll(static r => !r.isRunning);
            dirty = false;
        }
    }

    private static bool IsReady(Routine routine, double now) => routine.wait switch
    {
        null => true,
        WaitSeconds => now >= routine.resumeAt - 1e-9,
        WaitUntil until => until.condition(),
        _ => true,
    };

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.isRunning && routine.steps.MoveNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // One broken routine must not take the frame loop down with it.
            loop.log.Write($"routine of {routine.owner} failed: {e.GetType().Name}: {e.Message}");
            more = false;
        }

        if (!more || !routine.isRunning)
        {
            routine.Finish();
            dirty = true;
            return;
        }

        var yielded = routine.steps.Current;
        routine.wait = yielded;
        if (yielded is WaitSeconds w)
        {
            routine.resumeAt = loop.time.timeAsDouble + w.seconds;
        }
    }

    internal void Clear() => routines.Clear();

    internal static IEnumerator Empty()
    {
        yield break;
    }
}
