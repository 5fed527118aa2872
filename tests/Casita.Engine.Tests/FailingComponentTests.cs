/*
 * Checks that a component throwing in OnFrame neither stops its neighbours nor floods the log.
 */
using Casita.Engine;

namespace Casita.Engine.Tests;

public class FailingComponentTests
{
    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("broken");
    }

    private sealed class Counter : Component
    {
        public int frames;

        protected internal override void OnFrame() => frames++;
    }

    [Fact]
    public void AThrowingComponentIsReportedOnceAndTheFrameGoesOn()
    {
        var loop = new FrameLoop();
        loop.levels.Register(0, "Test", l =>
        {
            // Created ahead of the counter, so its exception comes before the counter's turn in
            // the frame.
            l.CreateObject("Broken").AddComponent<Thrower>();
            l.CreateObject("Fine").AddComponent<Counter>();
        });
        loop.LoadFirstLevel(0);
        for (var i = 0; i < 5; i++)
        {
            loop.Step(0.1f);
        }

        // Index 1 is "Fine", as root objects keep creation order.
        var counter = loop.levels.activeLevel!.rootObjects[1].GetComponent<Counter>()!;
        Assert.Equal(5, counter.frames);
        // One line over five frames, not one per frame.
        Assert.Single(loop.log.lines, l => l.Contains("failed in OnFrame"));
        loop.Shutdown();
    }
}
