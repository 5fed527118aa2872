using BenchmarkDotNet.Attributes;
using Casita.Engine.Rendering;
using Casita.Engine.Storage;
using Casita.TestSupport;

namespace Casita.Bench;

/// <summary>
/// What every benchmark of a real level does around its measured frame: the headless game booted on
/// a level, frames run into the steady state, one frame stepped and drawn, and the game put away.
/// </summary>
public abstract class GameFrameBench
{
    /// <summary>The seed every figure in the README was taken with, kept so rounds stay comparable.</summary>
    public const int RandomSeed = 7;

    protected readonly DrawList list = new();
    protected HouseFixture game = null!;

    /// <summary>Boots the level; <paramref name="prepare"/> sets what the settings hold before it loads.</summary>
    /// <remarks>No start frame is run here: the warm-up runs every frame, the first one included.</remarks>
    protected void Boot(int level, Action<SettingsStore>? prepare = null) =>
        game = new HouseFixture(new TestHost(randomSeed: RandomSeed), level, beforeLoad: loop => prepare?.Invoke(loop.settings), startFrames: 0);

    /// <summary>Past the level start, the first pet tick and every lazily made cache.</summary>
    protected void WarmUp(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            StepAndDrawFrame();
        }
    }

    /// <summary>One 1/60 s frame stepped and drawn into the list the window draws from.</summary>
    protected int StepAndDrawFrame()
    {
        game.host.Frame();
        game.loop.Draw(list);
        return list.count;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();
}
