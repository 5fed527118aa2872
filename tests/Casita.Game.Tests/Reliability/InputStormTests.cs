using Casita.Engine.Input;
using Casita.Engine.Rendering;

namespace Casita.Game.Tests.Reliability;

/// <summary>
/// A minute of game time of frantic input on each level: taps, drags that wander across the whole
/// view and off its edges, and keys mashed, several hundred a second. Whatever opens, closes, pans
/// or loads on the way, no exception may escape and no failure may reach the log.
/// </summary>
public class InputStormTests
{
    // Ten frames per hundredth of a second: one press and one release every two frames is 300 taps a second.
    private const float Step = 1f / 600f;
    private const int Frames = 60 * 600;

    private static readonly string[] failureWords = ["fail", "exception", "error", "cannot", "no level", "unreadable"];

    [Theory]
    [InlineData(GameSetup.HouseLevel)]
    [InlineData(GameSetup.DashLevel)]
    [InlineData(GameSetup.FlappyLevel)]
    public void AMinuteOfTapsDragsAndKeysOnEveryScreenBreaksNothing(int level)
    {
        using var house = new HouseFixture(level: level, startFrames: 0);
        var host = house.host;
        Assert.True(host.loop.levels.IsRegistered(level));
        var random = new Random(31 + level);
        var list = new DrawList();
        var input = host.loop.input;
        var pointer = new Vector2(270f, 480f);
        int dragFramesLeft = 0;
        int presses = 0;
        int drags = 0;

        for (int f = 0; f < Frames; f++)
        {
            if (dragFramesLeft > 0)
            {
                // A drag: the finger stays down and sweeps, sometimes right off the view.
                pointer += new Vector2(random.Next(-60, 61), random.Next(-60, 61));
                pointer = Vector2.Clamp(pointer, new Vector2(-40f, -40f), new Vector2(580f, 1000f));
                input.SetPointer(pointer, true);
                dragFramesLeft--;
            }
            else if (f % 2 == 0)
            {
                pointer = new Vector2(random.Next(0, 540), random.Next(0, 960));
                input.SetPointer(pointer, true);
                presses++;
                if (random.Next(10) == 0)
                {
                    dragFramesLeft = random.Next(2, 13);
                    drags++;
                }
            }
            else
            {
                input.SetPointer(pointer, false);
            }

            Key key = (Key)random.Next(1, (int)Key.Count);
            input.SetKey(key, random.Next(4) == 0);

            // The storm spares no level, but it returns to the one under test if a button took it away.
            if (f % 6000 == 5999 && host.loop.levels.activeLevelIndex != level)
            {
                host.loop.levels.LoadLevel(level);
            }

            host.clock.Advance(TimeSpan.FromSeconds(Step));
            try
            {
                host.loop.Step(Step);
                if (f % 10 == 0)
                {
                    host.loop.Draw(list);
                }
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"frame {f} in level {host.loop.levels.activeLevelIndex}: {e}");
            }
        }

        Assert.True(presses + drags > 60 * 200, $"only {presses} taps and {drags} drags");
        foreach (string line in host.log.lines)
        {
            foreach (string word in failureWords)
            {
                Assert.False(line.Contains(word, StringComparison.OrdinalIgnoreCase), $"level {level} logged: {line}");
            }
        }

        host.loop.Shutdown();
    }
}
