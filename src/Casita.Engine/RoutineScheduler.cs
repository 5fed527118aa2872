/*
 * Keeps the started routines in one list and moves each on by at most one step per frame. Start
 * runs the first step at once, up to the first yield; after that Step, meant to be called once per
 * frame, resumes those whose wait is over. Ending a routine only marks it as not running, and the
 * list itself is swept at the end of Step, so routines may start or stop others while it is being
 * walked.
 */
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
    /// <summary>
    /// Set when the list holds ended routines, so Step sweeps only when there is something to
    /// remove.
    /// </summary>
    private bool dirty;

    internal RoutineScheduler(FrameLoop loop) => this.loop = loop;

    public int runningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < routines.Count; i++)
            {
                // Ended routines stay listed until the next sweep, so they must be filtered out
                // here.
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
            // The caller still gets a routine, but one already ended: it never runs a step or
            // enters the list.
            routine.Finish();
            return routine;
        }

        // Listed before its first step, so a StopAll made from inside that step finds it.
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
        // Routines started during the walk land beyond this count and are first looked at next
        // frame.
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

            // A routine started or resumed earlier in this frame waits for the next one: "next frame" means it.
            if (routine.lastFrame == loop.time.frameCount || !IsReady(routine, now))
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

    private bool IsReady(Routine routine, double now)
    {
        switch (routine.wait)
        {
            case WaitSeconds:
                // The tolerance absorbs rounding: a wait due at 2.5 passes from 2.499999999
                // instead of costing another frame.
                return now >= routine.resumeAt - 1e-9;
            case WaitUntil until:
                try
                {
                    return until.condition();
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Fail(routine, e);
                    return false;
                }

            // Null and any unrecognised yielded object mean the next frame.
            default:
                return true;
        }
    }

    private void Fail(Routine routine, Exception e)
    {
        // One broken routine must not take the frame loop down with it.
        loop.log.Write($"routine of {routine.owner} failed: {e.GetType().Name}: {e.Message}");
        // Finish skips disposal while this is set, and Advance's finally block has not run yet
        // when its catch calls here.
        routine.executing = false;
        routine.Finish();
        dirty = true;
    }

    private void Advance(Routine routine)
    {
        if (!routine.isRunning)
        {
            return;
        }

        bool more;
        routine.lastFrame = loop.time.frameCount;
        routine.executing = true;
        try
        {
            more = routine.steps.MoveNext();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail(routine, e);
            return;
        }
        finally
        {
            routine.executing = false;
        }

        // A routine stopped during its own step could not be disposed then; this second Finish,
        // with executing cleared, runs its finally blocks.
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
            // Counted from the current frame's time: 0.5 seconds yielded at 2.0 is due at 2.5.
            routine.resumeAt = loop.time.timeAsDouble + w.seconds;
        }
    }

    internal void Clear() => routines.Clear();

    internal static IEnumerator Empty()
    {
        yield break;
    }
}
