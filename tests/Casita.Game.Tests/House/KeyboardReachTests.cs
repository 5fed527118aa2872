/*
 * Drives the house by simulated input and checks where the focus lands, which values change and
 * how often a button fires. Tests of a single control first bring the focus to it with TabTo, then
 * press the key in question. Single strokes go through Press, while keys that are held, or that
 * must share a frame with the pointer, are set by SetKey and stay down until set back. Windows get
 * 0.6 seconds after opening before anything is pressed.
 */
using Casita.Engine.Input;
using Casita.Engine.Platform;
using Casita.Game.Ads;
using Casita.Game.Care;
using Casita.Game.Levels;
using Casita.Game.UI;

namespace Casita.Game.Tests.House;

/// <summary>What the keyboard alone reaches: the focus backwards, the settings' sliders and toggle, the bath.</summary>
public class KeyboardReachTests
{
    /// <summary>
    /// Stops after 40 presses, so a control that Tab can't reach ends in the failed assertion below
    /// and not in an endless loop. If the control has the focus already, no key is pressed.
    /// </summary>
    private static void TabTo(HouseFixture house, Selectable control)
    {
        for (var i = 0; i < 40 && house.loop.ui.focused != control; i++)
        {
            house.host.Press(Key.Tab);
        }

        Assert.Same(control, house.loop.ui.focused);
    }

    [Fact]
    public void ShiftTabGivesTheFocusBackToTheControlBefore()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.host.Press(Key.Tab);
        var first = house.loop.ui.focused;
        house.host.Press(Key.Tab);
        var second = house.loop.ui.focused;
        // With a single stop for the focus, the step back below would pass without moving
        // anything.
        Assert.NotSame(first, second);

        house.host.Press(Key.BackTab);
        Assert.Same(first, house.loop.ui.focused);

        // From the first control it wraps round to the last, which a Tab then leaves for the first again.
        house.host.Press(Key.BackTab);
        var last = house.loop.ui.focused;
        Assert.NotSame(first, last);
        house.host.Press(Key.Tab);
        Assert.Same(first, house.loop.ui.focused);
    }

    /// <summary>
    /// Each press is worth a tenth of the range, counted from the full value: three Lefts give 0.7.
    /// The last two cases hold the ends: fourteen Lefts would come to -0.4 and must stop at 0, and
    /// two Rights must stay at 1.
    /// </summary>
    [Theory]
    [InlineData("EffectsSlider", Key.Left, 1, 0.9f)]
    [InlineData("MusicSlider", Key.Left, 3, 0.7f)]
    [InlineData("MusicSlider", Key.Left, 14, 0f)]
    [InlineData("EffectsSlider", Key.Right, 2, 1f)]
    public void AFocusedSliderMovesATenthAPress(string name, Key key, int presses, float expected)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.Open("Settings");
        house.host.Advance(0.6f);
        var slider = house.Find(name).GetComponent<Slider>()!;
        Assert.Equal(1f, slider.normalizedValue);
        TabTo(house, slider);

        for (var i = 0; i < presses; i++)
        {
            house.host.Press(key);
        }

        // Repeated steps of a tenth leave small float errors, so the values are compared with a
        // tolerance.
        Assert.True(MathF.Abs(expected - slider.normalizedValue) < 1e-4f, $"{slider.normalizedValue} {slider.value}");
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void EnterOrSpaceFlipsAFocusedToggle(Key key)
    {
        using var host = new TestHost(platform: new HeadlessPlatform { region = "FR" });
        // The choice is stored before the house is built, so the toggle starts on and the key has
        // something to switch off.
        host.settings.SetInt(AdsManagement.PersonalizedAdsKey, 1);
        using var house = new HouseFixture(host, lastRoom: HouseLayout.Kitchen, startFrames: 2);
        house.Open("Settings");
        house.host.Advance(0.6f);
        var toggle = house.Get<Toggle>("PersonalizedAds");
        Assert.True(toggle.isOn);
        TabTo(house, toggle);

        house.host.Press(key);

        Assert.False(toggle.isOn);
        Assert.Equal(0, host.settings.GetInt(AdsManagement.PersonalizedAdsKey));
    }

    [Fact]
    public void HoldingBInTheBathroomWashesThePetAndReleasingLetsGoOfTheSoap()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Bathroom, startFrames: 2);
        var pet = house.pet;
        pet.cleanVal = false;
        var soap = house.Find<BathroomDrag>();
        var home = soap.transform.localPosition;

        house.loop.input.SetKey(Key.B, true);
        // The loop ends on the frame where the pet turns clean, with B still down, so the checks
        // that follow see the soap in the middle of its scrubbing.
        for (var i = 0; i < 600 && !pet.cleanVal; i++)
        {
            house.host.Frame();
        }

        Assert.True(pet.cleanVal);
        Assert.True(soap.isKeyScrubbing);
        Assert.True(soap.IsInside(new Vector2(soap.transform.localPosition.X, soap.transform.localPosition.Y)));

        house.loop.input.SetKey(Key.B, false);
        house.host.Advance(2f);
        Assert.False(soap.isKeyScrubbing);
        // Precision 0 compares the positions rounded to whole units, so a small remainder of the
        // way home is allowed.
        Assert.Equal(home.X, soap.transform.localPosition.X, 0);
        Assert.Equal(home.Y, soap.transform.localPosition.Y, 0);
    }

    [Fact]
    public void BHeldScrubsNothingUnderAWindowOrOutsideTheBathroom()
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var pet = house.pet;
        pet.cleanVal = false;
        var soap = house.Find<BathroomDrag>();

        // A window over the house keeps the key from the house: no walk, no scrub.
        house.Open("Settings");
        house.host.Advance(0.6f);
        house.loop.input.SetKey(Key.B, true);
        // Three seconds with the key down give a walk or a scrub time to show itself.
        house.host.Advance(3f);
        Assert.False(soap.isKeyScrubbing);
        Assert.False(pet.cleanVal);
        Assert.Equal(HouseLayout.Kitchen, house.navigator.currentRoom);
    }

    /// <summary>
    /// The number is the frame on which Enter is down: 0 joins it to the pointer's press, 1 to its
    /// release.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AnEnterAndAClickOnTheFocusedButtonTogetherPressItOnce(int enterOnFrame)
    {
        using var house = new HouseFixture(lastRoom: HouseLayout.Kitchen, startFrames: 2);
        var shop = house.Get<Button>("FoodShopButton");
        var presses = 0;
        shop.onClick.AddListener(() => presses++);
        TabTo(house, shop);

        // The click goes down on one frame and up on the next; Enter comes with one or the other.
        var rect = (RectTransform)shop.transform;
        var at = ControlReach.CanvasOf(rect)!.CanvasToScreenPoint(ControlReach.Middle(rect));
        for (var frame = 0; frame < 2; frame++)
        {
            house.loop.input.SetPointer(at, frame == 0);
            house.loop.input.SetKey(Key.Enter, frame == enterOnFrame);
            house.host.Frame();
        }

        house.loop.input.SetKey(Key.Enter, false);
        // The extra time lets a second press that arrives late still be counted.
        house.host.Advance(0.6f);
        Assert.Equal(1, presses);
    }
}
