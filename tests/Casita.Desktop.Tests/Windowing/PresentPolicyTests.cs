/*
 * Checks when a frame is shown and when it is shown whole. Each test starts from Settled, whose
 * first present makes the policy remember a focused 540 by 960 window, and then makes one
 * ShouldPresent call per frame. The policy keeps state between calls, so their order and number
 * matter.
 */
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Windowing;

public class PresentPolicyTests
{
    private static PresentPolicy Settled()
    {
        var policy = new PresentPolicy();
        Assert.True(policy.ShouldPresent(changed: true, forced: false, 540, 960, hasFocus: true));
        return policy;
    }

    [Fact]
    public void AFrameThatChangedNothingIsNotShownUntilHalfASecondHasPassed()
    {
        var policy = Settled();
        var shown = new List<int>();
        // Two periods are run to show that the count starts again after a repeated present.
        for (var frame = 1; frame <= 2 * PresentPolicy.RepresentEvery; frame++)
        {
            if (policy.ShouldPresent(changed: false, forced: false, 540, 960, hasFocus: true))
            {
                shown.Add(frame);
            }
        }

        Assert.Equal([PresentPolicy.RepresentEvery, 2 * PresentPolicy.RepresentEvery], shown);
    }

    public static TheoryData<string, bool, bool, int, int, bool> Reasons => new()
    {
        { "the list changed", true, false, 540, 960, true },
        { "a screenshot is due", false, true, 540, 960, true },
        { "the window grew wider", false, false, 700, 960, true },
        { "the window grew taller", false, false, 540, 1000, true },
        { "the window lost focus", false, false, 540, 960, false },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void AFrameIsShownWhenTheWindowCouldHoldSomethingElse(string why, bool changed, bool forced, int width, int height, bool focus)
    {
        var policy = Settled();
        // An unchanged frame is refused first, so the row's own change is what gets the next one
        // shown.
        Assert.False(policy.ShouldPresent(false, false, 540, 960, true));

        Assert.True(policy.ShouldPresent(changed, forced, width, height, focus), why);
        // The new size or focus is now the remembered one, so even an unfocused window settles.
        Assert.False(policy.ShouldPresent(false, false, width, height, focus), why + ", then settled");
    }

    [Fact]
    public void AWindowThatChangesEveryFrameIsStillShownWholeEveryHalfSecond()
    {
        var policy = Settled();
        var whole = new List<int>();
        for (var frame = 1; frame <= 2 * PresentPolicy.RepresentEvery; frame++)
        {
            Assert.True(policy.ShouldPresent(changed: true, forced: false, 540, 960, hasFocus: true));
            // Partial presents do not restart the count towards a whole one. The flag describes
            // the latest ShouldPresent call, so it is read right after it.
            if (policy.whole)
            {
                whole.Add(frame);
            }
        }

        Assert.Equal([PresentPolicy.RepresentEvery, 2 * PresentPolicy.RepresentEvery], whole);
    }

    [Fact]
    public void ANewWindowSizeIsShownWholeAtOnce()
    {
        var policy = Settled();
        Assert.True(policy.ShouldPresent(changed: true, forced: false, 540, 960, hasFocus: true));
        Assert.False(policy.whole);

        Assert.True(policy.ShouldPresent(changed: true, forced: false, 800, 960, hasFocus: true));
        Assert.True(policy.whole);
    }
}
