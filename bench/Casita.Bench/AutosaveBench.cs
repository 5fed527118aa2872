using BenchmarkDotNet.Attributes;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.Game.Shop;

namespace Casita.Bench;

/// <summary>
/// House frames and the autosave: a frame in which the pet's file and the settings are written
/// (a need and the balance changed a second after the last write), and a steady frame between
/// saves. Budgets: under 2 ms for the frame that writes, 0 bytes for the frame between.
/// </summary>
[MemoryDiagnoser]
public class AutosaveBench : GameFrameBench
{
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        Boot(GameSetup.HouseLevel);
        WarmUp(120);
    }

    [Benchmark]
    public long FrameThatWrites()
    {
        // A second later, with a need and the balance changed: both files are due.
        game.host.clock.Advance(TimeSpan.FromSeconds(1));
        flip ^= 1;
        PlayerMain.player!.foodVal = 40 + flip;
        EconomySystem.currentMoney = 100 + flip;
        StepAndDrawFrame();
        return game.loop.autosave.writeCount;
    }

    [Benchmark]
    public int FrameBetweenSaves() => StepAndDrawFrame();
}
