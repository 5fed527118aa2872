using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Game.App;

namespace Casita.Bench;

/// <summary>
/// One house frame with a drag in progress: the soap held and rubbed over the pet in the bathroom,
/// the foam growing and the scrub sound looping. The budget is 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class HouseDragBench : GameFrameBench
{
    // The soap's rest and the pet's middle, in view pixels of a 540 x 960 view (origin lower-left).
    private static readonly Vector2 Soap = new(270f, 85f);
    private static readonly Vector2 Pet = new(270f, 330f);

    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Boot(GameSetup.HouseLevel, s => s.SetInt("LastRoom", 2));
        game.host.Frame();
        game.loop.input.SetPointer(Soap, true);
        for (var i = 0; i < 120; i++)
        {
            StepAndDraw();
        }
    }

    [Benchmark]
    public int StepAndDraw()
    {
        frame++;
        var wiggle = new Vector2(MathF.Sin(frame * 0.3f) * 80f, MathF.Cos(frame * 0.2f) * 50f);
        game.loop.input.SetPointer(Pet + wiggle, true);
        return StepAndDrawFrame();
    }
}
