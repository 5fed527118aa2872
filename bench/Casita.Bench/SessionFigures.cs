using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Casita.Engine.Rendering;
using Casita.Game.App;
using Casita.Game.Pet;
using Casita.TestSupport;

namespace Casita.Bench;

/// <summary>
/// Ten minutes of play headless at a fixed step (the house, a Dash and a Flappy visit, taps
/// all along), reporting the peak memory of the process and of the managed heap.
/// </summary>
internal static class SessionFigures
{
    public static int Run()
    {
        const int frames = 10 * 60 * 60;
        using var game = new HouseFixture(new TestHost(randomSeed: GameFrameBench.RandomSeed), GameSetup.HouseLevel, startFrames: 0);
        var list = new DrawList();
        long peakHeap = 0;
        for (var f = 0; f < frames; f++)
        {
            // Four minutes in the house, three in each minigame, as a first session might go.
            if (f == 4 * 3600)
            {
                game.loop.levels.LoadLevel(GameSetup.DashLevel);
            }
            else if (f == 7 * 3600)
            {
                game.loop.levels.LoadLevel(GameSetup.FlappyLevel);
            }

            game.loop.input.SetPointer(new Vector2(100 + f * 7 % 340, 100 + f * 13 % 760), f % 20 < 3);
            if (f % 1800 == 900 && PlayerMain.player is { } pet)
            {
                pet.foodVal = pet.foodVal + 20;
            }

            game.host.Frame();
            game.loop.Draw(list);
            if (f % 60 == 0)
            {
                peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            }
        }

        using var self = Process.GetCurrentProcess();
        self.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"ten-minute session: peak working set {self.PeakWorkingSet64 / 1048576.0:F1} MiB, peak managed heap {peakHeap / 1048576.0:F1} MiB, {GC.CollectionCount(0)} gen0 / {GC.CollectionCount(2)} gen2 collections"));
        return 0;
    }
}
