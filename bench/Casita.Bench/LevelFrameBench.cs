using BenchmarkDotNet.Attributes;
using Casita.Engine.Rendering;
using Casita.Game.App;

namespace Casita.Bench;

/// <summary>
/// One frame of each real level in steady state: the step and the drawing list the window draws from.
/// The budget is 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench
{
    private readonly DrawList list = new();
    private HeadlessGame game = null!;

    [Params(GameSetup.HouseLevel, GameSetup.DashLevel, GameSetup.FlappyLevel)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(level);

        // Past the level start, the first pet tick and every lazily made cache, into the steady state.
        for (var i = 0; i < 60 * 30; i++)
        {
            game.Step(1f / 60f);
            game.loop.Draw(list);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public int StepAndDraw()
    {
        game.Step(1f / 60f);
        game.loop.Draw(list);
        return list.count;
    }
}
