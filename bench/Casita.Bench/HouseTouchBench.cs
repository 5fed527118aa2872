using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Game.App;
using Casita.Game.Pet;

namespace Casita.Bench;

/// <summary>
/// One house frame while the pet answers the player: half of each four seconds stroked (it wiggles,
/// purrs and sends up hearts), half with the pointer at rest on it (its card up), a meal's crumbs
/// and bounces every second, a shake and a stretch in each round. The budget is 0 bytes a frame.
/// </summary>
[MemoryDiagnoser]
public class HouseTouchBench : GameFrameBench
{
    // The pet's middle in view pixels of a 540 x 960 view (origin lower-left).
    private static readonly Vector2 Pet = new(270f, 330f);

    private PetLife life = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        Boot(GameSetup.HouseLevel);
        WarmUp(60);
        life = PlayerMain.player!.GetComponent<PetLife>()!;
        for (var i = 0; i < 60 * 8; i++)
        {
            StepAndDraw();
        }
    }

    [Benchmark]
    public int StepAndDraw()
    {
        var round = frame++ % 240;
        var stroking = round < 120;
        var x = stroking ? MathF.Sin(frame * 0.4f) * 75f : 20f;
        game.loop.input.SetPointer(Pet + new Vector2(x, 0f), stroking);
        if (round % 60 == 10)
        {
            life.Chew();
        }

        if (round == 130)
        {
            life.Shake();
        }

        if (round == 180)
        {
            life.Stretch();
        }

        return StepAndDrawFrame();
    }
}
