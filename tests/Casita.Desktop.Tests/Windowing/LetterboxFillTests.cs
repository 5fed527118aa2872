/*
 * Checks that bars are reported exactly when the fitted view leaves part of the window uncovered,
 * even a single column, as 540 of 541 pixels does.
 */
using Casita.Desktop.Windowing;

namespace Casita.Desktop.Tests.Windowing;

public class LetterboxFillTests
{
    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(540, 1200, true)]
    [InlineData(541, 960, true)]
    public void OnlyAWindowTheViewDoesNotFillHasBarsToRepaint(int windowWidth, int windowHeight, bool bars)
    {
        Assert.Equal(bars, LetterboxFill.HasBars(ViewRect.Fit(windowWidth, windowHeight), windowWidth, windowHeight));
    }
}
