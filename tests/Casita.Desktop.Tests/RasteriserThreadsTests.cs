/*
 * Checks that RasteriserThreads.Choose answers "1" only for a capped game with a null player
 * setting; an empty string already counts as a choice.
 */
namespace Casita.Desktop.Tests;

public class RasteriserThreadsTests
{
    [Theory]
    [InlineData(false, null, "1")]
    [InlineData(true, null, null)]
    [InlineData(false, "8", null)]
    [InlineData(false, "", null)]
    [InlineData(true, "0", null)]
    public void OnlyACappedGameWhosePlayerChoseNoCountAsksForOneRasteriserThread(bool uncapped, string? players, string? expected)
    {
        Assert.Equal(expected, RasteriserThreads.Choose(uncapped, players));
    }
}
