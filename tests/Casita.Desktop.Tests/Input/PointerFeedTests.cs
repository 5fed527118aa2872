/*
 * Checks how PointerFeed merges two sources: a queue of press and release events, and the window's
 * live button state read once per frame. The queue catches clicks that begin and end between two
 * frames; the live state fills in when there is no queue or when a release was lost. Each frame
 * calls feed.Apply and then steps the loop, and the outcome is read from button clicks, press
 * edges, touches or the hover flag. One test runs the same path through the whole game.
 */
using System.Numerics;
using Casita.Desktop;
using Casita.Desktop.Input;
using Casita.Desktop.Tests;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.UI;
using Casita.TestSupport;

namespace Casita.Desktop.Tests.Input;

/// <summary>
/// Classes in one xunit collection do not run in parallel, so these tests and PadMapTests take
/// turns.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class PointerFeedTests
{
    /// <summary>Events as a window system would hand them over between two frames.</summary>
    private sealed class FakeEvents : IPointerEventSource
    {
        private readonly Queue<PointerEvent> waiting = new();

        public void Add(bool down, Vector2 at) => waiting.Enqueue(new PointerEvent(down, at));

        public bool TryTake(out PointerEvent next) => waiting.TryDequeue(out next);
    }

    /// <summary>A 540 x 960 window and view, one button filling the view's middle, and the feed in front of the loop.</summary>
    private sealed class Window
    {
        /// <summary>
        /// The window has the view's own shape, so there are no bars and every window point lies in
        /// the view.
        /// </summary>
        public static readonly ViewRect View = ViewRect.Fit(540, 960);
        public readonly FrameLoop loop = new();
        public readonly FakeEvents events = new();
        public readonly PointerFeed feed;
        public int clicks;
        public int jumps;

        public Window(bool withEvents = true)
        {
            // A null source leaves the feed with only the live position and button state.
            feed = new PointerFeed(withEvents ? events : null);
            var canvas = loop.CreateUiObject("Canvas").AddComponent<Canvas>();
            var obj = loop.CreateUiObject("Button", canvas.transform);
            ((RectTransform)obj.transform).sizeDelta = new Vector2(600f, 600f);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        }

        /// <summary>One frame: the feed reads what waits, with the window's live state as given, then the loop steps.</summary>
        public void Frame(Vector2 live, bool liveHeld)
        {
            feed.Apply(loop.input, View, live, liveHeld, cursorInWindow: true);
            loop.Step(1f / 60f);
            // Read after the step, since the press edge holds for a single frame. Counting it
            // apart from clicks shows a press that a game would see even if no button took it.
            if (loop.input.primaryPressedThisFrame)
            {
                jumps++;
            }
        }
    }

    private static readonly Vector2 Middle = new(270f, 480f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void PressesAndReleasesInsideOneFrameGiveOneClickAndOnePressEach(int presses)
    {
        var w = new Window();
        w.Frame(Middle, false);
        for (var i = 0; i < presses; i++)
        {
            w.events.Add(true, Middle);
            w.events.Add(false, Middle);
        }

        // By the next frame the button is up again: the window's own state saw nothing.
        for (var i = 0; i < 2 * presses + 2; i++)
        {
            w.Frame(Middle, false);
        }

        Assert.Equal(presses, w.clicks);
        Assert.Equal(presses, w.jumps);
    }

    [Fact]
    public void AQuickPressIsSeenDownForOneFrameThenUp()
    {
        var w = new Window();
        w.Frame(Middle, false);
        w.events.Add(true, Middle);
        w.events.Add(false, Middle);

        // Both events are waiting, but only the press is used up here. The release stays for the
        // next frame, or the game would never see the button down.
        w.Frame(Middle, false);
        Assert.True(w.loop.input.primaryButton);
        w.Frame(Middle, false);
        Assert.False(w.loop.input.primaryButton);
        Assert.True(w.loop.input.primaryReleasedThisFrame);
    }

    [Fact]
    public void AQuickPressCountsWhereItHappenedNotWhereThePointerIsByTheFrame()
    {
        var w = new Window();
        // The live pointer stays in a corner away from the button, so a click can only come from
        // the position carried by the events.
        w.Frame(new Vector2(5f, 5f), false);
        w.events.Add(true, Middle);
        w.events.Add(false, Middle);

        w.Frame(new Vector2(5f, 5f), false);
        w.Frame(new Vector2(5f, 5f), false);

        Assert.Equal(1, w.clicks);
    }

    [Fact]
    public void APressThatStartsOverTheBarsIsNoTouchEvenWhenItSlidesIntoTheView()
    {
        // A wide window: the view sits in its middle with bars left and right.
        var view = ViewRect.Fit(1920, 1080);
        var loop = new FrameLoop();
        var events = new FakeEvents();
        var feed = new PointerFeed(events);
        // Fitting the view into 1920 x 1080 leaves it about 607 wide, from x = 656 to 1264. So x =
        // 100 is on the left bar and x = 960 is the middle of the view.
        var bar = new Vector2(100f, 500f);
        var inside = new Vector2(960f, 500f);

        events.Add(true, bar);
        feed.Apply(loop.input, view, bar, true, true);
        loop.Step(1f / 60f);
        Assert.Equal(0, loop.input.touchCount);

        // The same press is still held, now inside the view. Where it started decides, so it stays
        // no touch until it is released.
        feed.Apply(loop.input, view, inside, true, true);
        loop.Step(1f / 60f);
        Assert.Equal(0, loop.input.touchCount);

        events.Add(false, inside);
        feed.Apply(loop.input, view, inside, false, true);
        loop.Step(1f / 60f);
        // A fresh press that starts inside the view counts, which shows that the refusal ended
        // with the release.
        events.Add(true, inside);
        feed.Apply(loop.input, view, inside, true, true);
        loop.Step(1f / 60f);
        Assert.Equal(1, loop.input.touchCount);
    }

    [Fact]
    public void WithoutAnEventSourceTheWindowsStateStillPresses()
    {
        var w = new Window(withEvents: false);
        w.Frame(Middle, false);
        // Held for two frames, which must still make a single press and a single click.
        w.Frame(Middle, true);
        w.Frame(Middle, true);
        w.Frame(Middle, false);

        Assert.Equal(1, w.clicks);
    }

    [Fact]
    public void AReleaseLostOnTheWayIsMendedByTheWindowsState()
    {
        var w = new Window();
        w.Frame(Middle, false);
        w.events.Add(true, Middle);
        w.Frame(Middle, true);
        // No release event was queued, but the live state says the button is up. The feed has to
        // believe it, or the pointer would stay held; the click completes as usual.
        w.Frame(Middle, false);

        Assert.False(w.loop.input.primaryButton);
        Assert.Equal(1, w.clicks);
    }

    [Fact]
    public void AQuickClickBetweenTwoFramesStartsFlappyAndASecondOneMakesTheSaucerJump()
    {
        // No start frame from the boot: every frame here reads the feed first, the first one included.
        using var game = new HouseFixture(level: Game.App.GameSetup.FlappyLevel, startFrames: 0);
        var events = new FakeEvents();
        var feed = new PointerFeed(events);
        void Frame()
        {
            // The live state says "not held" on every frame, so only queued events can press.
            feed.Apply(game.loop.input, Window.View, Middle, false, true);
            game.host.Frame();
        }

        Frame();
        var saucer = Game.Minigames.PlayerController.script!;
        events.Add(true, Middle);
        events.Add(false, Middle);
        // Two frames let the press and then the release through, leaving the button up so the
        // later click makes a new press edge.
        Frame();
        Frame();
        Assert.True(saucer.enabled);

        // Let it fall a little, then one quick click pushes it up again.
        for (var i = 0; i < 20; i++)
        {
            Frame();
        }

        // Y points up here, so a negative velocity is a fall. One frame after the click the sign
        // must have flipped, which means the press acts on the very frame that reads it.
        Assert.True(saucer.rb!.velocity.Y < 0f);
        events.Add(true, Middle);
        events.Add(false, Middle);
        Frame();
        Assert.True(saucer.rb.velocity.Y > 0f);
    }

    [Theory]
    [InlineData(270f, 480f, true, true)]
    [InlineData(270f, 480f, false, false)]
    [InlineData(-10f, 480f, true, false)]
    public void APointerOverTheViewWithoutAPressIsAHover(float x, float y, bool cursorInWindow, bool hover)
    {
        var loop = new FrameLoop();
        var feed = new PointerFeed(null);
        // 656 is about the view's left edge, so x is measured from there: 656 + 270 = 926 lies in
        // the view, and 656 - 10 = 646 lies on the bar.
        feed.Apply(loop.input, ViewRect.Fit(1920, 1080), new Vector2(656f + x, y), false, cursorInWindow);
        loop.Step(1f / 60f);

        Assert.Equal(hover, loop.input.pointerInView);
    }
}
