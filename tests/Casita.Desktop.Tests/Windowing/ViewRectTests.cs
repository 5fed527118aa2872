/*
 * Checks how a 9:16 view is fitted into a window and how points are mapped into it. Window and
 * script points count Y downwards while view pixels count it upwards, so both conversions flip Y.
 */
using System.Numerics;
using Casita.Desktop;
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Windowing;

public class ViewRectTests
{
    /// <summary>
    /// At height 1080 the width 607.5 becomes 608, which leaves (1920 - 608) / 2 = 656 on the left;
    /// at height 1000, 562.5 becomes 562. An empty window still gets a 1 by 1 view.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(541, 960, 0, 0, 540, 960)]
    [InlineData(1000, 1000, 219, 0, 562, 1000)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void TheViewIsTheLargestCentredPortraitArea(int windowW, int windowH, int x, int y, int w, int h)
    {
        Assert.Equal(new ViewRect(x, y, w, h), ViewRect.Fit(windowW, windowH));
    }

    /// <summary>
    /// Points beside or above the view are clamped to its edges: x 100 gives 0 and y -20 gives
    /// 1080.
    /// </summary>
    [Theory]
    [InlineData(656f, 0f, 0f, 1080f)]
    [InlineData(1264f, 1080f, 608f, 0f)]
    [InlineData(960f, 540f, 304f, 540f)]
    [InlineData(100f, 540f, 0f, 540f)]
    [InlineData(1900f, -20f, 608f, 1080f)]
    public void WindowPointsBecomeViewPixelsFromTheLowerLeft(float mx, float my, float vx, float vy)
    {
        var view = ViewRect.Fit(1920, 1080);
        Assert.Equal(new Vector2(vx, vy), view.WindowToView(new Vector2(mx, my)));
    }

    [Theory]
    [InlineData(655f, 500f, false)]
    [InlineData(656f, 500f, true)]
    [InlineData(1263f, 1079f, true)]
    [InlineData(1264f, 500f, false)]
    public void OnlyPointsOnTheViewAreInsideIt(float mx, float my, bool inside)
    {
        // The left edge belongs to the view and the right one does not: 656 + 608 = 1264 is
        // already outside.
        Assert.Equal(inside, ViewRect.Fit(1920, 1080).Contains(new Vector2(mx, my)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1920f)]
    [InlineData(540f, 960f, 1080f, 0f)]
    [InlineData(135f, 240f, 270f, 1440f)]
    public void ScriptPointsScaleFromTheReferenceView(float rx, float ry, float vx, float vy)
    {
        var view = new ViewRect(10, 20, 1080, 1920);
        // The view is twice the 540 by 960 reference, so (135, 240) gives 270 and 1920 - 480 =
        // 1440; the view's own offset of 10, 20 is not added.
        Assert.Equal(new Vector2(vx, vy), view.ReferenceToView(rx, ry));
    }
}
