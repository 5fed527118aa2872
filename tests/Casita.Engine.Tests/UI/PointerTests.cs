/*
 * Feeds pointer frames to the UI system and checks which object is hit and which events reach it.
 * The raycast tests ask for the topmost object directly; the others move, press and release
 * through UiFixture.Frame and read a button's state or the log of a Probe. Tests that use
 * UiFixture.Screen give canvas units from the centre, while the drag tests give raw pixels, where
 * the centre is (270, 480). An event goes to the hit object or, if that has no handler for it, to
 * an ancestor that does.
 */
using System.Numerics;
using Casita.Engine.UI;

namespace Casita.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Writes each event as a line of text in arrival order, so one comparison checks the kind,
    /// order, positions and count of events together. A cancelled drag end is marked, which sets it
    /// apart from a normal release.
    /// </summary>
    private sealed class Probe : Component, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> log = new();

        public void OnPointerClick(PointerEventData e) => log.Add($"click {e.position.X},{e.position.Y}");

        public void OnBeginDrag(PointerEventData e) => log.Add($"begin {e.position.X},{e.position.Y} from {e.pressPosition.X},{e.pressPosition.Y}");

        public void OnDrag(PointerEventData e) => log.Add($"drag {e.position.X},{e.position.Y} by {e.delta.X},{e.delta.Y}");

        public void OnEndDrag(PointerEventData e) => log.Add($"end {e.position.X},{e.position.Y}{(e.cancelled ? " called off" : string.Empty)}");
    }

    /// <summary>A 100 x 100 handle at the canvas centre, with a probe that logs what reaches it.</summary>
    private static (UiFixture ui, Image handle, Probe probe) HandleWithProbe()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var handle = ui.CreateImage("handle", canvas.transform, new Vector2(100f, 100f), Vector2.Zero);
        return (ui, handle, handle.gameObject.AddComponent<Probe>());
    }

    /// <summary>A 200 x 100 button at its parent's centre.</summary>
    private static (Image image, Button button) ButtonOn(UiFixture ui, Transform parent)
    {
        var image = ui.CreateImage("button", parent, new Vector2(200f, 100f), Vector2.Zero);
        return (image, image.gameObject.AddComponent<Button>());
    }

    [Fact]
    public void TopmostTargetIsTheLaterSiblingThenTheChildThenTheHigherCanvas()
    {
        var ui = new UiFixture();
        var front = ui.CreateCanvas("front", order: 5);
        var back = ui.CreateCanvas("back", order: 0);
        var panel = ui.CreateImage("panel", back.transform, new Vector2(400f, 400f), Vector2.Zero);
        var a = ui.CreateImage("a", panel.transform, new Vector2(100f, 100f), Vector2.Zero);
        var b = ui.CreateImage("b", panel.transform, new Vector2(100f, 100f), new Vector2(50f, 0f));
        var c = ui.CreateImage("c", a.transform, new Vector2(20f, 20f), new Vector2(-40f, 0f));

        // Along x, a covers -50 to 50, b 0 to 100 and c -50 to -30. At 10 both a and b are hit and
        // the later sibling b wins; at -40 the child c wins over its parent a; at -20 just a lies
        // above the panel.
        Assert.Same(b.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(10f, 0f)));
        Assert.Same(c.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(-40f, 0f)));
        Assert.Same(a.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(-20f, 0f)));
        Assert.Same(panel.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(150f, 150f)));
        Assert.Null(ui.loop.ui.Raycast(UiFixture.Screen(300f, 0f)));

        // Moving a to the end of its siblings puts it above b, so the same point now gives a
        // different answer.
        a.transform.SetAsLastSibling();
        Assert.Same(a.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(10f, 0f)));

        // The front canvas was created first but has the higher order, so its image wins over
        // everything on the back canvas.
        var cover = ui.CreateImage("cover", front.transform, new Vector2(50f, 50f), Vector2.Zero);
        Assert.Same(cover.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(10f, 0f)));
    }

    /// <summary>
    /// These names must match the switch labels in the test. A misspelt one would change nothing
    /// there, and the final assertion would fail because the top image is still hit.
    /// </summary>
    public static TheoryData<string> PassThroughCases => new() { "no raycast", "group lets through", "object hidden", "parent hidden", "graphic off" };

    [Theory]
    [MemberData(nameof(PassThroughCases))]
    public void PointerPassesThroughToWhatIsBelow(string how)
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var below = ui.CreateImage("below", canvas.transform, new Vector2(200f, 200f), Vector2.Zero);
        var holder = ui.loop.CreateUiObject("holder", canvas.transform);
        var top = ui.CreateImage("top", holder.transform, new Vector2(200f, 200f), Vector2.Zero);
        // Proves that the top image blocks the pointer to begin with; without this the final check
        // could pass for the wrong reason.
        Assert.Same(top.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(0f, 0f)));

        switch (how)
        {
            case "no raycast": top.raycastTarget = false; break;
            // The group sits on the holder, so its setting has to reach the image below it in the
            // tree. The image named below is outside the holder and stays hittable.
            case "group lets through": holder.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "object hidden": top.gameObject.SetActive(false); break;
            case "parent hidden": holder.SetActive(false); break;
            case "graphic off": top.enabled = false; break;
        }

        Assert.Same(below.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(0f, 0f)));
    }

    [Fact]
    public void RotatedAndScaledElementsAreHitWhereTheyAreDrawn()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var bar = ui.CreateImage("bar", canvas.transform, new Vector2(200f, 20f), new Vector2(100f, 0f));
        bar.transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // With a depth scale of 0 the full 3D matrix has no inverse, so the hit test has to work
        // in the plane alone.
        bar.transform.localScale = new Vector3(2f, 1f, 0f);

        // Now 400 tall and 20 wide, standing at canvas x = 100; a flat depth scale does not matter.
        Assert.Same(bar.gameObject, ui.loop.ui.Raycast(UiFixture.Screen(100f, 190f)));
        // This point would be inside the bar if the rotation were ignored, so a miss shows that
        // the turn is taken into account.
        Assert.Null(ui.loop.ui.Raycast(UiFixture.Screen(190f, 0f)));
    }

    [Fact]
    public void ClickReachesTheButtonThroughItsLabelOnlyWhenReleasedOnIt()
    {
        var ui = new UiFixture();
        var (image, button) = ButtonOn(ui, ui.CreateCanvas().transform);
        var label = ui.loop.CreateUiObject("label", image.transform).AddComponent<Text>();
        ((RectTransform)label.transform).sizeDelta = new Vector2(100f, 50f);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        ui.Click(UiFixture.Screen(0f, 0f));
        Assert.Equal(1, clicks);
        Assert.True(ui.loop.ui.isPointerOverUi);
        // The label is what the pointer hits, although the button on its parent received the
        // click.
        Assert.Same(label.gameObject, ui.loop.ui.hoveredObject);

        // Pressing on the button and letting go elsewhere must not count as a click, so the count
        // stays at 1.
        ui.Frame(UiFixture.Screen(0f, 0f), true);
        ui.Frame(UiFixture.Screen(500f, 0f), false);
        Assert.Equal(1, clicks);
        Assert.False(ui.loop.ui.isPointerOverUi);
    }

    /// <summary>
    /// As with PassThroughCases, the names have to match the switch labels; an unmatched one would
    /// leave the button working and fail the test.
    /// </summary>
    public static TheoryData<string> LockedCases => new() { "not interactable", "group not interactable", "parent group not interactable" };

    [Theory]
    [MemberData(nameof(LockedCases))]
    public void ALockedButtonDoesNotClickAndShowsItsDisabledColour(string how)
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var window = ui.loop.CreateUiObject("window", canvas.transform);
        var (image, button) = ButtonOn(ui, window.transform);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        switch (how)
        {
            case "not interactable": button.interactable = false; break;
            case "group not interactable": image.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case "parent group not interactable": window.AddComponent<CanvasGroup>().interactable = false; break;
        }

        ui.Click(UiFixture.Screen(0f, 0f));

        Assert.Equal(0, clicks);
        // The pointer still rests on the button here, so the disabled colour has to win over the
        // hover colour.
        Assert.Equal(button.disabledColor, image.tint);
    }

    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        var ui = new UiFixture();
        var (image, button) = ButtonOn(ui, ui.CreateCanvas().transform);

        // The button reaches 100 units either side of the centre, so 300 is clear of it.
        ui.Frame(UiFixture.Screen(300f, 0f), false);
        Assert.Equal(button.normalColor, image.tint);
        ui.Frame(UiFixture.Screen(0f, 0f), false);
        Assert.Equal(button.hoverColor, image.tint);
        ui.Frame(UiFixture.Screen(0f, 0f), true);
        Assert.Equal(button.pressedColor, image.tint);
    }

    [Fact]
    public void DragBeginsPastTheThresholdMovesOnEachFrameThePointerMovedAndEndsOnRelease()
    {
        var (ui, handle, probe) = HandleWithProbe();

        // The press lands on a child without a handler; its ancestor takes the drag.
        ui.CreateImage("art", handle.transform, new Vector2(50f, 50f), Vector2.Zero);
        ui.Frame(new Vector2(270f, 480f), true);
        // Two pixels from the press is still within the threshold, so nothing is sent yet.
        ui.Frame(new Vector2(272f, 480f), true);
        Assert.Empty(probe.log);

        // Twenty pixels from the press starts the drag, and begin and the first drag arrive in the
        // same frame. The delta is 18, counted from the previous frame at 272 and not from the
        // press at 270.
        ui.Frame(new Vector2(290f, 480f), true);
        // An unmoved frame adds no entry.
        ui.Frame(new Vector2(290f, 480f), true);
        ui.Frame(new Vector2(400f, 100f), true);
        // The pointer also moves on the release frame, but just the end is sent, with the new
        // position and no last drag. No click follows a drag either.
        ui.Frame(new Vector2(410f, 90f), false);

        Assert.Equal(
            new[] { "begin 290,480 from 270,480", "drag 290,480 by 18,0", "drag 400,100 by 110,-380", "end 410,90" },
            probe.log);
    }

    [Fact]
    public void PressAndReleaseWithoutMovingIsAClickNotADrag()
    {
        var (ui, _, probe) = HandleWithProbe();

        ui.Click(new Vector2(271f, 481f));

        Assert.Equal(new[] { "click 271,481" }, probe.log);
    }

    [Fact]
    public void AHeldPointerThatStaysPutSendsNoDragMovesHoweverLongItIsHeld()
    {
        var (ui, _, probe) = HandleWithProbe();
        ui.Frame(new Vector2(270f, 480f), true);
        ui.Frame(new Vector2(300f, 480f), true);
        // Ten seconds of frames at 1/60 s without movement.
        for (var i = 0; i < 600; i++)
        {
            ui.Frame(new Vector2(300f, 480f), true);
        }

        // Once the drag has begun the threshold no longer applies, so a single pixel is reported.
        ui.Frame(new Vector2(301f, 480f), true);

        Assert.Equal(new[] { "begin 300,480 from 270,480", "drag 300,480 by 30,0", "drag 301,480 by 1,0" }, probe.log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LosingTheFocusMidPressCallsItOffAndItsLaterReleaseDoesNothing(bool dragging)
    {
        var (ui, _, probe) = HandleWithProbe();
        ui.Frame(new Vector2(270f, 480f), true);
        // Without dragging, the pointer stays on the press point, so an ordinary release would
        // have been a click.
        var at = dragging ? new Vector2(300f, 480f) : new Vector2(270f, 480f);
        ui.Frame(at, true);

        // Focus goes while the button is held, and the release happens unfocused. After focus
        // returns, the frame with the button up must not finish the old press: a drag ends once,
        // as called off, and a plain press logs nothing.
        ui.loop.input.SetFocus(false);
        ui.Frame(at, true);
        ui.Frame(at, false);
        ui.loop.input.SetFocus(true);
        ui.Frame(at, false);

        var expected = dragging
            ? new[] { "begin 300,480 from 270,480", "drag 300,480 by 30,0", "end 300,480 called off" }
            : Array.Empty<string>();
        Assert.Equal(expected, probe.log);
    }

    [Fact]
    public void HidingTheDraggedObjectStopsItsDragEvents()
    {
        var (ui, handle, probe) = HandleWithProbe();
        ui.Frame(new Vector2(270f, 480f), true);
        ui.Frame(new Vector2(300f, 480f), true);

        handle.gameObject.SetActive(false);
        ui.Frame(new Vector2(310f, 480f), true);
        ui.Frame(new Vector2(310f, 480f), false);

        // The two entries are the begin and the first drag. Once hidden, the object gets neither
        // further moves nor an end, so a handler cannot count on OnEndDrag to clean up in this
        // case.
        Assert.Equal(2, probe.log.Count);
    }
}
