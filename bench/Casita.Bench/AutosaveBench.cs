using BenchmarkDotNet.Attributes;
using Casita.Engine.Rendering;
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
public class AutosaveBench
{
    private readonly DrawList list = new();
    private HeadlessGame game = null!;
    private int flip;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(GameSetup.HouseLevel);
        for (var i = 0; i < 120; i++)
        {
            StepAndDraw();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public long FrameThatWrites()
    {
        // A second later, with a need and the balance changed: both files are due.
        game.clock.Advance(TimeSpan.FromSeconds(1));
        flip ^= 1;
        PlayerMain.player!.foodVal = 40 + flip;
        EconomySystem.currentMoney = 100 + flip;
        StepAndDraw();
        return game.loop.autosave.writeCount;
    }

    [Benchmark]
    public int FrameBetweenSaves() => StepAndDraw();

    private int StepAndDraw()
    {
        game.Step(1f / 60f);
        game.loop.Draw(list);
        return list.count;
    }
}
