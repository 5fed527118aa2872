using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Desktop;
using Casita.Desktop.Input;
using Casita.Desktop.Windowing;
using Casita.Engine.Input;

namespace Casita.Bench;

/// <summary>
/// The window's event reading of one frame: the button's events taken from their source and turned
/// into the frame's pointer, with a quick click (press and release together) every fourth frame.
/// The memory column must read zero: this runs every frame.
/// </summary>
[MemoryDiagnoser]
public class PointerFeedBench
{
    private readonly InputState input = new();
    private readonly ClickingSource source = new();
    private readonly ViewRect view = ViewRect.Fit(1920, 1080);
    private PointerFeed feed = null!;
    private int frame;

    [GlobalSetup]
    public void Setup() => feed = new PointerFeed(source);

    [Benchmark]
    public bool ReadOneFrame()
    {
        frame++;
        var at = new Vector2(900f + frame % 64, 500f);
        if (frame % 4 == 0)
        {
            source.Click(at);
        }

        feed.Apply(input, view, at, false, true);
        return feed.isHeld;
    }

    /// <summary>A press and its release, waiting together as a quick click leaves them.</summary>
    private sealed class ClickingSource : IPointerEventSource
    {
        private PointerEvent first;
        private PointerEvent second;
        private int waiting;

        public void Click(Vector2 at)
        {
            first = new PointerEvent(true, at);
            second = new PointerEvent(false, at);
            waiting = 2;
        }

        public bool TryTake(out PointerEvent next)
        {
            next = waiting == 2 ? first : second;
            return waiting-- > 0;
        }
    }
}
