/*
 * Drives sliders and toggles with simulated pointer frames and checks their values, their change
 * events and the graphics they move or hide. Pointer positions are written in canvas units from
 * the canvas centre and turned into pixels by UiFixture.Screen. The last two tests check the
 * conversion from screen pixels to a rectangle's local space, on which placing a value under the
 * pointer depends.
 */
using System.Numerics;
using Casita.Engine.UI;

namespace Casita.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Builds a 400 x 40 slider at the canvas centre, so its track runs from canvas x -200 to 200.
    /// The fill and handle sit in areas stretched over the whole track, which lets the slider place
    /// them by anchors alone: an anchor x of 0.75 is three quarters along the track.
    /// </summary>
    private static (UiFixture ui, Slider slider, RectTransform fill, RectTransform handle) MakeSlider()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var background = ui.CreateImage("slider", canvas.transform, new Vector2(400f, 40f), Vector2.Zero);
        var slider = background.gameObject.AddComponent<Slider>();
        var fillArea = (RectTransform)ui.loop.CreateUiObject("fill area", background.transform).transform;
        fillArea.anchorMin = Vector2.Zero;
        fillArea.anchorMax = Vector2.One;
        fillArea.sizeDelta = Vector2.Zero;
        var fill = ui.CreateImage("fill", fillArea, Vector2.Zero, Vector2.Zero).rectTransform;
        var handleArea = (RectTransform)ui.loop.CreateUiObject("handle area", background.transform).transform;
        handleArea.anchorMin = Vector2.Zero;
        handleArea.anchorMax = Vector2.One;
        handleArea.sizeDelta = Vector2.Zero;
        var handle = ui.CreateImage("handle", handleArea, new Vector2(30f, 0f), Vector2.Zero).rectTransform;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return (ui, slider, fill, handle);
    }

    /// <summary>
    /// The value is min + (canvasX + 200) / 400 * (max - min). For example, 100 gives 300 / 400 =
    /// 0.75, and 80 on a whole 0 to 10 range gives 7. At -190 the raw value is 0.25, which rounds
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 100f, 0.75f)]
    [InlineData(false, 0f, 1f, -200f, 0f)]
    [InlineData(true, 0f, 10f, 80f, 7f)]
    [InlineData(true, 0f, 10f, -190f, 0f)]
    public void PressingTheTrackSetsTheValueUnderThePointer(bool whole, float min, float max, float canvasX, float expected)
    {
        var (ui, slider, fill, handle) = MakeSlider();
        slider.minValue = min;
        slider.maxValue = max;
        slider.wholeNumbers = whole;
        // Starting at the maximum makes the press a real change in each row, so exactly one
        // notification is due. It also parks the handle at the far right, away from the pressed
        // points.
        slider.SetValueWithoutNotify(max);
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        ui.Frame(UiFixture.Screen(canvasX, 0f), true);

        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(new[] { slider.value }, seen);
        var n = slider.normalizedValue;
        Assert.Equal(new Vector2(n, 1f), fill.anchorMax);
        Assert.Equal(new Vector2(n, 0f), handle.anchorMin);
    }

    [Fact]
    public void DraggingTheHandleFollowsThePointerAndClampsAtTheEnds()
    {
        var (ui, slider, _, _) = MakeSlider();
        ui.Frame(UiFixture.Screen(0f, 0f), true);
        Assert.Equal(0.5f, slider.value, 4);

        // At 30 units above the centre the pointer has left the 40-unit-high track, yet the drag
        // goes on and follows x alone.
        ui.Frame(UiFixture.Screen(100f, 30f), true);
        Assert.Equal(0.75f, slider.value, 4);

        ui.Frame(UiFixture.Screen(900f, 0f), true);
        Assert.Equal(1f, slider.value, 4);
    }

    [Fact]
    public void ValuesAreClampedAndOnlyRealChangesNotify()
    {
        var (_, slider, _, _) = MakeSlider();
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 3 clamps to 1 and notifies; setting 1 again is no change. The silent 0.3 leaves no
        // entry, and -2 clamps to 0 and notifies, which gives 1 then 0.
        slider.value = 3f;
        slider.value = 1f;
        slider.SetValueWithoutNotify(0.3f);
        slider.value = -2f;

        Assert.Equal(new[] { 1f, 0f }, seen);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void ASliderUnderALockedGroupIgnoresThePointer()
    {
        var (ui, slider, _, _) = MakeSlider();
        slider.gameObject.AddComponent<CanvasGroup>().interactable = false;

        // Without the lock this press would set 0.75.
        ui.Frame(UiFixture.Screen(100f, 0f), true);

        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsMarkOnlyWhileOn()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var box = ui.CreateImage("box", canvas.transform, new Vector2(80f, 80f), Vector2.Zero);
        var mark = ui.CreateImage("mark", box.transform, new Vector2(60f, 60f), Vector2.Zero);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        var list = new Casita.Engine.Rendering.DrawList();

        // The toggle starts on, so the first click turns it off. The mark covers the clicked point
        // while on, so the click has to reach the toggle on its parent.
        ui.Click(UiFixture.Screen(0f, 0f));
        ui.loop.Draw(list);
        Assert.False(toggle.isOn);
        Assert.Equal(1, list.count);

        ui.Click(UiFixture.Screen(0f, 0f));
        ui.loop.Draw(list);
        Assert.True(toggle.isOn);
        // Box and mark make two commands. The same list was drawn into before, so Draw must start
        // it afresh; appending would give three.
        Assert.Equal(2, list.count);

        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal(new[] { false, true }, seen);
    }

    /// <summary>
    /// At 640 x 960 the view keeps its 540 x 960 shape with 50-pixel bars at the sides, so its
    /// centre is at x 320. Pixel 420 is then 100 pixels right of it, or 200 canvas units at half
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270f, 480f, 0f, 0f)]
    [InlineData(540, 960, 320f, 530f, 100f, 100f)]
    [InlineData(1080, 1920, 640f, 960f, 100f, 0f)]
    [InlineData(640, 960, 420f, 480f, 200f, 0f)]
    public void ScreenPointsConvertToLocalPointsThroughLetterboxing(int width, int height, float sx, float sy, float cx, float cy)
    {
        var ui = new UiFixture();
        ui.loop.screen.Resize(width, height);
        var canvas = ui.CreateCanvas();
        var image = ui.CreateImage("img", canvas.transform, new Vector2(100f, 100f), new Vector2(-100f, 0f));

        var ok = UiSystem.ScreenPointToLocalPointInRectangle(image.rectTransform, new Vector2(sx, sy), null, out var local);

        Assert.True(ok);
        // The image is centred at canvas x -100, hence the added 100. The points may lie outside
        // the rectangle and still convert.
        Assert.Equal(cx + 100f, local.X, 3);
        Assert.Equal(cy, local.Y, 3);
    }

    [Fact]
    public void LocalPointsHonourTheRectangleRotationAndACollapsedOneFails()
    {
        var ui = new UiFixture();
        var canvas = ui.CreateCanvas();
        var image = ui.CreateImage("img", canvas.transform, new Vector2(100f, 100f), Vector2.Zero);
        image.transform.localEulerAngles = new Vector3(0f, 0f, 90f);

        UiSystem.ScreenPointToLocalPointInRectangle(image.rectTransform, UiFixture.Screen(0f, 40f), null, out var local);
        // After a quarter turn the image's local x axis points up the screen, so 40 units up reads
        // as local x 40.
        Assert.Equal(40f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);

        // A zero x scale squashes the rectangle to a line, so no single local point matches and
        // the call must return false.
        image.transform.localScale = new Vector3(0f, 1f, 1f);
        Assert.False(UiSystem.ScreenPointToLocalPointInRectangle(image.rectTransform, UiFixture.Screen(0f, 40f), null, out _));
    }
}
