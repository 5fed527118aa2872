using BenchmarkDotNet.Attributes;
using Casita.Game.App;

namespace Casita.Bench;

/// <summary>
/// One frame of each real level in steady state: the step and the drawing list the window draws from.
/// The budget is 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBench : GameFrameBench
{
    [Params(GameSetup.HouseLevel, GameSetup.DashLevel, GameSetup.FlappyLevel)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Boot(level);
        WarmUp(60 * 30);
    }

    [Benchmark]
    public int StepAndDraw() => StepAndDrawFrame();
}
