using System.Numerics;
using Casita.Desktop.Windowing;
using Casita.Engine.Input;

namespace Casita.Desktop.Input;

/// <summary>
/// Turns the button's events into one state a frame for the game: each press is seen down for at
/// least one frame and then up, so a quick click (press and release between two frames) still
/// clicks and still jumps. Transitions that arrive together are spread over the next frames, one a
/// frame. With nothing waiting, the live state wins, which also mends a lost or missing event.
/// A press that starts over the bars around the view is not a touch, as a finger cannot land off
/// the screen; it stays no touch until it is released.
/// </summary>
internal sealed class PointerFeed
{
    // A frame takes one transition; this many waiting is far more than hands can make between frames.
    private const int Capacity = 32;

    private readonly IPointerEventSource? source;
    private readonly PointerEvent[] pending = new PointerEvent[Capacity];
    private int head;
    private int count;
    private bool held;
    private bool touching;

    public PointerFeed(IPointerEventSource? source) => this.source = source;

    /// <summary>What the game saw last: whether the button counts as held this frame.</summary>
    public bool isHeld => held;

    /// <summary>Gives the input this frame's pointer; <paramref name="livePosition"/> and <paramref name="liveHeld"/> are the window's state now.</summary>
    public void Apply(InputState input, ViewRect view, Vector2 livePosition, bool liveHeld, bool cursorInWindow)
    {
        if (source != null)
        {
            while (source.TryTake(out var e))
            {
                if (count == Capacity)
                {
                    // Dropping the oldest keeps the latest presses; the live state mends the rest.
                    head = (head + 1) % Capacity;
                    count--;
                }

                pending[(head + count) % Capacity] = e;
                count++;
            }
        }

        var position = livePosition;
        var startedPress = false;
        var transitioned = false;
        while (count > 0)
        {
            var e = pending[head];
            head = (head + 1) % Capacity;
            count--;
            if (e.down == held)
            {
                continue;
            }

            held = e.down;
            position = e.position;
            startedPress = e.down;
            transitioned = true;
            break;
        }

        if (!transitioned && held != liveHeld)
        {
            held = liveHeld;
            startedPress = liveHeld;
        }

        if (!held)
        {
            touching = false;
        }
        else if (startedPress)
        {
            touching = view.Contains(position);
        }

        input.SetPointer(view.WindowToView(position), touching);
        input.SetPointerInView(!touching && !held && cursorInWindow && view.Contains(livePosition));
    }
}
