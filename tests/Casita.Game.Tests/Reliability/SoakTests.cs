using Casita.Engine.Input;
using Casita.Engine.Rendering;
using Xunit.Abstractions;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// A day of play in the house: ticks all along, a meal and a bath every few hours, nights with the
/// light off, walks between rooms, and trips away whose time the pet catches up when the house
/// starts again. The needs stay in range throughout and the memory held stays flat.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    private const float Step = 0.25f;
    private const int FramesPerHour = (int)(3600 / Step);

    [Fact]
    public void ADayInTheHouseKeepsEveryNeedInRangeAndTheMemoryFlat()
    {
        using var house = new HouseFixture(startFrames: 0);
        var host = house.host;
        var list = new DrawList();
        long atSecondHour = 0;
        long last = 0;
        int loads = 0;

        for (int hour = 0; hour < 24; hour++)
        {
            for (int f = 0; f < FramesPerHour; f++)
            {
                host.clock.Advance(TimeSpan.FromSeconds(Step));
                host.loop.Step(Step);
                Play(host, hour, f);
                if (f % 240 == 0)
                {
                    host.loop.Draw(list);
                }

                var pet = PlayerMain.player;
                if (pet != null && PlayerMain.statsLoaded)
                {
                    AssertInRange(pet, hour, f);
                }
            }

            // Measured before any trip away, so that no level's leftovers of a moment ago are counted.
            if (hour == 1)
            {
                atSecondHour = HeldMemory();
            }
            else if (hour == 23)
            {
                last = HeldMemory();
            }

            // Away for a quarter of an hour every third hour; the pet catches it up as the house starts again.
            if (hour % 3 == 2)
            {
                int foodBefore = PlayerMain.player!.foodVal;
                host.loop.levels.LoadLevel(GameSetup.DashLevel);
                host.loop.Step(Step);
                host.clock.Advance(TimeSpan.FromMinutes(15));
                host.loop.levels.LoadLevel(GameSetup.HouseLevel);
                host.loop.Step(Step);
                Assert.Equal(Math.Max(0, foodBefore - 30), PlayerMain.player!.foodVal);
                loads++;
            }
        }

        output.WriteLine($"held after a full collection: {atSecondHour} bytes at the second hour, {last} at the twenty-fourth");
        Assert.Equal(8, loads);
        Assert.DoesNotContain(host.log.lines, l => l.Contains("exception", StringComparison.OrdinalIgnoreCase));

        // Some tens of kilobytes of slack for caches first filled on the first trip away; a leaked level is far more.
        Assert.True(last - atSecondHour < 256 * 1024, $"held {atSecondHour} bytes at the second hour and {last} at the last");
    }

    /// <summary>What a player does over the day, through the pet's own properties and the keys.</summary>
    private static void Play(TestHost host, int hour, int frame)
    {
        var pet = PlayerMain.player;
        if (pet == null || !PlayerMain.statsLoaded)
        {
            return;
        }

        bool night = hour >= 22 || hour < 6;
        if (frame == 0)
        {
            // The light switch's two effects: asleep at night, awake by day.
            pet.sleepVal = night;
        }

        if (!night && frame % (FramesPerHour / 2) == 10)
        {
            // A meal as the food's drag applies it: every effect through the clamping setters.
            pet.foodVal = pet.foodVal + 35;
            pet.fatVal = pet.fatVal + 10;
            pet.healthVal = pet.healthVal + 5;
            pet.funVal = pet.funVal + 5;
            pet.energyVal = pet.energyVal - 5;
        }

        if (frame == FramesPerHour / 4 && hour % 4 == 0)
        {
            pet.cleanVal = true;
            pet.fatVal = pet.fatVal - 30;
        }

        // A walk to another room now and then, with the keys a desktop player would use.
        int beat = frame % 2400;
        host.loop.input.SetKey(hour % 2 == 0 ? Key.Right : Key.Left, beat == 0);
        host.loop.input.SetPointer(new Vector2(270f, 480f), false);
    }

    private static void AssertInRange(PlayerMain pet, int hour, int frame)
    {
        if ((uint)pet.foodVal > 100 || (uint)pet.fatVal > 100 || (uint)pet.healthVal > 100 || (uint)pet.funVal > 100 || (uint)pet.energyVal > 100)
        {
            Assert.Fail($"hour {hour} frame {frame}: food {pet.foodVal} fat {pet.fatVal} health {pet.healthVal} fun {pet.funVal} energy {pet.energyVal}");
        }
    }

    private static long HeldMemory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
