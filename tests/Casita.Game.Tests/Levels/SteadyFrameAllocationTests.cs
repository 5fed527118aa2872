using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Levels;

public class SteadyFrameAllocationTests
{
    // Past the level start, the first pet tick and every lazily made cache; the window steps the
    // same frames, so garbage here is garbage sixty times a second on a player's machine.
    [Theory]
    [InlineData(GameSetup.HouseLevel)]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void ALevelLeftAloneStepsAndDrawsWithoutAllocating(int level)
    {
        using var house = new HouseFixture(level: level);
        var list = new DrawList();
        for (var i = 0; i < 25 * 60; i++)
        {
            house.host.Frame();
            house.loop.Draw(list);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++)
        {
            house.host.Frame();
            house.loop.Draw(list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
