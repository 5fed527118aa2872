/*
 * Checks when routines start, resume and end as the frame loop steps. A routine runs up to its
 * first yield inside StartRoutine, and later steps resume it once its wait is over. Most tests run
 * Marks, which records a mark before each yield, so the recorded list shows exactly how far a
 * routine got. A routine also ends when its component stops it, when its object is hidden or
 * destroyed, or when it throws, and none of these may disturb the other routines.
 */
using System.Collections;

namespace Casita.Engine.Tests;

public class RoutineSchedulerTests
{
    private sealed class Runner : Component
    {
        public List<string> steps { get; } = new();
    }

    /// <summary>
    /// The runner is assigned inside the level callback, so it may only be used once Load(0) has
    /// returned.
    /// </summary>
    private static (Host host, Runner runner) Make()
    {
        var h = new Host();
        Runner? runner = null;
        h.Level(l => runner = l.CreateObject("r").AddComponent<Runner>());
        h.Load(0);
        return (h, runner!);
    }

    /// <summary>
    /// Calls wait anew for each yield, so each pause gets its own wait object. The "end" mark is
    /// added only if the routine runs to completion: with count 2 the list becomes step0, step1,
    /// end.
    /// </summary>
    private static IEnumerator Marks(List<string> into, Func<object?> wait, int count)
    {
        for (var i = 0; i < count; i++)
        {
            into.Add("step" + i);
            yield return wait();
        }

        into.Add("end");
    }

    [Fact]
    public void YieldNullResumesOncePerFrameStartingTheFrameAfterItBegan()
    {
        var (h, r) = Make();
        h.Step();
        r.StartRoutine(Marks(r.steps, () => null, 2));
        // The first mark is there before any further step, since starting runs the routine up to
        // its first yield.
        Assert.Equal(["step0"], r.steps);

        h.Step();
        Assert.Equal(["step0", "step1"], r.steps);
        h.Step();
        Assert.Equal(["step0", "step1", "end"], r.steps);
        Assert.Equal(0, h.loop.routines.runningCount);
    }

    [Fact]
    public void RoutineStartedInAFrameStepDoesNotResumeInThatSameFrame()
    {
        var h = new Host();
        var steps = new List<string>();
        Recorder? a = null;
        h.Level(l => a = h.Object(l, "a"));
        h.Load(0);
        a!.onFrame = () =>
        {
            a.StartRoutine(Marks(steps, () => null, 1));
            // Clearing the handler makes it fire once. Otherwise the second step would start
            // another routine and add a second step0.
            a.onFrame = null;
        };
        h.Step();
        Assert.Equal(["step0"], steps);
        h.Step();
        Assert.Equal(["step0", "end"], steps);
    }

    [Theory]
    [InlineData(0.5f, 5)]
    [InlineData(1.0f, 10)]
    [InlineData(0.25f, 3)]
    public void WaitSecondsCountsGameTime(float seconds, int framesToResume)
    {
        var (h, r) = Make();
        r.StartRoutine(Marks(r.steps, () => new WaitSeconds(seconds), 1));

        // The rows correspond to frames of 0.1 s: 0.5 s takes 5 frames, and 0.25 s is first
        // covered by the third, at 0.3 s. Stopping one frame short shows that the wait does not
        // end early.
        h.Step(framesToResume - 1);
        Assert.Equal(["step0"], r.steps);
        h.Step();
        Assert.Equal(["step0", "end"], r.steps);
    }

    [Fact]
    public void WaitSecondsDoesNotMoveWhileNoFrameRuns()
    {
        var (h, r) = Make();
        r.StartRoutine(Marks(r.steps, () => new WaitSeconds(0.3f), 1));
        // Steps of zero length add no game time, so the wait is untouched however many of them
        // run.
        h.loop.Step(0f);
        h.loop.Step(0f);
        Assert.Equal(["step0"], r.steps);
        h.loop.Step(0.3f);
        Assert.Equal(["step0", "end"], r.steps);
    }

    [Fact]
    public void WaitUntilResumesOnTheFrameTheConditionHolds()
    {
        var (h, r) = Make();
        var open = false;
        r.StartRoutine(Marks(r.steps, () => new WaitUntil(() => open), 1));
        h.Step(3);
        Assert.Equal(["step0"], r.steps);
        open = true;
        h.Step();
        Assert.Equal(["step0", "end"], r.steps);
    }

    [Fact]
    public void StopAllEndsOnlyTheComponentsOwnRoutines()
    {
        var (h, r) = Make();
        // The second runner sits on the same object, which shows that routines belong to the
        // component that started them and not to its object.
        var other = r.gameObject.AddComponent<Runner>();
        r.StartRoutine(Marks(r.steps, () => null, 5));
        r.StartRoutine(Marks(r.steps, () => null, 5));
        other.StartRoutine(Marks(other.steps, () => null, 5));

        r.StopAllRoutines();
        h.Step(2);
        Assert.Equal(["step0", "step0"], r.steps);
        Assert.Equal(["step0", "step1", "step2"], other.steps);
        Assert.Equal(0, h.loop.routines.CountFor(r));
    }

    // A destroy takes effect at the end of the frame, after that frame's routines ran.
    [Theory]
    [InlineData("destroyed", 2)]
    [InlineData("hidden", 1)]
    [InlineData("parent hidden", 1)]
    public void RoutineEndsWithItsObject(string ending, int stepsRun)
    {
        var h = new Host();
        Runner? r = null;
        GameObject? parent = null;
        h.Level(l =>
        {
            parent = l.CreateObject("p");
            r = l.CreateObject("r", parent.transform).AddComponent<Runner>();
        });
        h.Load(0);
        // This already records step0, so the expected counts include it: a hidden object stops at
        // 1, while a destroyed one gets one more resume before the frame ends.
        var routine = r!.StartRoutine(Marks(r.steps, () => null, 5));

        switch (ending)
        {
            case "destroyed":
                h.loop.Destroy(r.gameObject);
                break;
            case "hidden":
                r.gameObject.SetActive(false);
                break;
            default:
                parent!.SetActive(false);
                break;
        }

        h.Step(2);
        // Switching everything back on must not revive the routine, so the two steps that follow
        // may add no marks.
        r.gameObject.SetActive(true);
        parent!.SetActive(true);
        h.Step(2);
        Assert.Equal(stepsRun, r.steps.Count);
        Assert.False(routine.isRunning);
    }

    [Fact]
    public void StartingARoutineOnAHiddenObjectRunsNothing()
    {
        var (h, r) = Make();
        r.gameObject.SetActive(false);
        // A routine object is still returned, but it is already ended and its body never ran, not
        // even up to the first yield.
        var routine = r.StartRoutine(Marks(r.steps, () => null, 1));
        h.Step();
        Assert.Empty(r.steps);
        Assert.False(routine.isRunning);
    }

    private static IEnumerator Throws(List<string> into)
    {
        into.Add("before");
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ExceptionInARoutineIsLoggedAndTheLoopGoesOn()
    {
        var (h, r) = Make();
        var healthy = new List<string>();
        r.StartRoutine(Throws(r.steps));
        // Started after the failing routine, so it would miss its turn if the exception broke off
        // the pass over the routines.
        r.StartRoutine(Marks(healthy, () => null, 5));

        h.Step(2);
        Assert.Equal(["step0", "step1", "step2"], healthy);
        Assert.Single(h.loop.log.lines, l => l.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1, h.loop.routines.runningCount);
    }

    [Fact]
    public void ExceptionInAWaitUntilConditionIsLoggedAndEndsOnlyThatRoutine()
    {
        var (h, r) = Make();
        var healthy = new List<string>();
        r.StartRoutine(Marks(r.steps, () => new WaitUntil(() => throw new InvalidOperationException("bad condition")), 1));
        r.StartRoutine(Marks(healthy, () => null, 5));

        h.Step(2);
        Assert.Equal(["step0", "step1", "step2"], healthy);
        Assert.Equal(["step0"], r.steps);
        // Exactly one log line after two frames shows that the failing condition is not evaluated
        // again.
        Assert.Single(h.loop.log.lines, l => l.Contains("bad condition", StringComparison.Ordinal));
    }

    /// <summary>
    /// A suspended iterator runs its finally block only when it is disposed, so the mark appears
    /// only if stopping disposes the routine and does not merely forget it.
    /// </summary>
    private static IEnumerator WithCleanup(List<string> into)
    {
        try
        {
            yield return null;
            yield return null;
        }
        finally
        {
            into.Add("cleanup");
        }
    }

    [Fact]
    public void StoppedRoutineRunsItsFinallyBlocks()
    {
        var (h, r) = Make();
        r.StartRoutine(WithCleanup(r.steps));
        // The routine is waiting at its first yield by now, inside the try block, which is what
        // makes the finally block due.
        r.StopAllRoutines();
        h.Step();
        Assert.Equal(["cleanup"], r.steps);
    }
}
