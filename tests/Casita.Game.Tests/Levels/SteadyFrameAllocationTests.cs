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

    [Fact]
    public void FramesWhoseNeedsChangeTellEveryReaderWithoutAllocating()
    {
        // A need moved every frame, through every band, mouth, eyelid and thought, with every reader
        // listening: the bars, the face, the thought, the calls, the bars' feedback and the return
        // card. The gate is shut so that the file the autosave would write is not counted here.
        using var house = new HouseFixture();
        GameManagement.canSave = false;
        var pet = house.pet;
        var list = new DrawList();
        for (var i = 0; i < 200; i++)
        {
            Step(house, pet, list, i);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Step(house, pet, list, i);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // Never to the top nor washed: a coin's new balance is a new string, and the coins are not the needs' road.
    private static void Step(HouseFixture house, PlayerMain pet, DrawList list, int i)
    {
        pet.foodVal = i % 100;
        pet.healthVal = 99 - i % 100;
        pet.funVal = (i * 7) % 100;
        pet.energyVal = (i * 3) % 100;
        pet.cleanVal = false;
        house.host.Frame();
        house.loop.Draw(list);
    }
}
