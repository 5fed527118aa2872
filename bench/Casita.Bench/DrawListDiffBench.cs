using BenchmarkDotNet.Attributes;
using Casita.Engine.Rendering;
using Casita.Game.App;

namespace Casita.Bench;

/// <summary>
/// What the retained frame adds to a frame on the CPU: each real level's draw list compared with the
/// one before, in steady state. Text bounds are stood in for by the text's rectangle, as the font
/// only exists in the window. The budget is 0 bytes allocated a frame.
/// </summary>
[MemoryDiagnoser]
public class DrawListDiffBench : GameFrameBench
{
    private DrawListDiff diff = null!;

    [Params(GameSetup.HouseLevel, GameSetup.DashLevel, GameSetup.FlappyLevel)]
    public int level { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Boot(level);
        diff = new DrawListDiff(new RectangleText());
        for (var i = 0; i < 60 * 30; i++)
        {
            StepDrawAndCompare();
        }
    }

    [Benchmark]
    public int StepDrawAndCompare()
    {
        StepAndDrawFrame();
        diff.Compare(list, 540, 960);
        return diff.boxCount;
    }

    private sealed class RectangleText : ITextBounds
    {
        public DrawBox Bounds(in DrawCommand text) =>
            DrawBox.Around(text.center.X - (text.size.X / 2), text.center.Y - (text.size.Y / 2), text.center.X + (text.size.X / 2), text.center.Y + (text.size.Y / 2), 1);
    }
}
