/*
 * Checks that RasteriserThreads.Choose returns SmallWindowThreads only for a capped game, with no
 * player setting, in a small window that is not fullscreen; otherwise it returns null. 700 by 1200
 * still counts as small, 1080 by 1920 does not.
 */
using Casita.Desktop.Rendering;
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Rendering;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(false, null, 540, 960, false, RasteriserThreads.SmallWindowThreads)]
    [InlineData(false, null, 700, 1200, false, RasteriserThreads.SmallWindowThreads)]
    [InlineData(true, null, 540, 960, false, null)]
    [InlineData(false, "8", 540, 960, false, null)]
    [InlineData(false, "", 540, 960, false, null)]
    [InlineData(false, null, 540, 960, true, null)]
    [InlineData(false, null, 1080, 1920, false, null)]
    public void OnlyACappedGameInASmallWindowWhosePlayerChoseNoCountAsksForFewerRasteriserThreads(bool uncapped, string? players, int width, int height, bool fullscreen, string? expected)
    {
        // The position is the same in each case, so only size and fullscreen vary.
        var window = new WindowPlacement(0, 0, width, height, hasPosition: false, fullscreen);
        Assert.Equal(expected, RasteriserThreads.Choose(uncapped, players, window));
    }
}
