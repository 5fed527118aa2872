/*
 * Checks how a window's place and size are saved, loaded and fitted to the screens. Load takes the
 * default size and then the smallest usable one, and repairs a stored size without knowing the
 * screens. FitTo is given the screens and decides whether the place is kept and how far the size
 * must shrink.
 */
using Casita.Desktop;
using Casita.Desktop.Windowing;
using Casita.Engine;
using Casita.Engine.Storage;

namespace Casita.Desktop.Tests.Windowing;

public class WindowPlacementTests
{
    private static readonly (int x, int y, int width, int height)[] OneScreen = { (0, 0, 1920, 1080) };

    [Theory]
    [InlineData(100, 50, 700, 1000, false)]
    [InlineData(-1500, 20, 540, 960, true)]
    public void TheWindowsSizePlaceAndFullscreenComeBackFromTheSettingsFile(int x, int y, int width, int height, bool fullscreen)
    {
        var dir = Path.Combine(Path.GetTempPath(), "casita-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "settings.json");
            var placement = new WindowPlacement(x, y, width, height, true, fullscreen);
            var store = new SettingsStore(file, new GameLog());
            placement.Save(store);
            // The file must be written before it is read back; the second store is a fresh one, so
            // the values come from disk and not from memory.
            Assert.True(store.Flush());

            var again = WindowPlacement.Load(new SettingsStore(file, new GameLog()), 540, 960, 360, 640);

            Assert.Equal(placement, again);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void AFirstStartTakesTheDefaultSizeAndNoPlace()
    {
        var placement = WindowPlacement.Load(new SettingsStore(new GameLog()), 540, 960, 360, 640);

        // With nothing stored hasPosition is false, which tells this 0, 0 apart from a real place
        // in the corner.
        Assert.Equal(new WindowPlacement(0, 0, 540, 960, false, false), placement);
    }

    /// <summary>
    /// A small side is raised on its own, so 1500 by 300 becomes 1500 by 640, but one damaged side
    /// such as -5 discards both.
    /// </summary>
    [Theory]
    [InlineData(1500, 300, 1500, 640)]
    [InlineData(100, 100, 360, 640)]
    [InlineData(-5, 700, 540, 960)]
    [InlineData(99999, 700, 540, 960)]
    public void AStoredSizeTooSmallGrowsToTheSmallestUsableAndADamagedOneIsTheDefault(int width, int height, int expectedWidth, int expectedHeight)
    {
        var store = new SettingsStore(new GameLog());
        store.SetInt(WindowPlacement.WidthKey, width);
        store.SetInt(WindowPlacement.HeightKey, height);

        var placement = WindowPlacement.Load(store, 540, 960, 360, 640);

        Assert.Equal((expectedWidth, expectedHeight), (placement.width, placement.height));
    }

    /// <summary>
    /// At x 1880 only 40 columns of the window are on the screen and at y 1070 only 10 rows, which
    /// is too little; at y -300 its top edge lies above the screen.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(1880, 50, false)]
    [InlineData(3000, 50, false)]
    [InlineData(100, 1070, false)]
    [InlineData(100, -300, false)]
    public void APlaceNoScreenShowsTheTitleStripOfIsDropped(int x, int y, bool kept)
    {
        var placement = new WindowPlacement(x, y, 540, 960, true, false).FitTo(OneScreen, 360, 640);

        Assert.Equal(kept, placement.hasPosition);
        Assert.Equal(kept ? (x, y) : (0, 0), (placement.x, placement.y));
    }

    [Fact]
    public void AWindowLargerThanItsScreenShrinksToItButNotBelowTheSmallestUsable()
    {
        var small = new (int x, int y, int width, int height)[] { (0, 0, 1280, 600) };

        var placement = new WindowPlacement(0, 0, 1080, 1920, true, false).FitTo(small, 360, 640);

        // The screen offers 600 rows but the minimum of 640 wins; the width of 1080 already fits
        // into 1280.
        Assert.Equal((1080, 640), (placement.width, placement.height));
    }
}
