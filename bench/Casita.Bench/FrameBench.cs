using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Engine;

namespace Casita.Bench;

/// <summary>One frame of a level of 500 objects, each with a small per-frame step. The budget is 0 bytes a frame.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private const int Objects = 500;
    private FrameLoop loop = null!;

    private sealed class Drifter : Component
    {
        private float phase;

        protected internal override void OnFrame()
        {
            phase += loop.time.deltaTime;
            var p = transform.localPosition;
            p.X = MathF.Sin(phase);
            transform.localPosition = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        loop = new FrameLoop(new FrameLoopOptions { randomSeed = 1 });
        loop.levels.Register(0, "Bench", l =>
        {
            for (var i = 0; i < Objects; i++)
            {
                var obj = l.CreateObject("drifter" + i);
                obj.transform.localPosition = new Vector3(i, 0f, 0f);
                obj.AddComponent<Drifter>();
            }
        });
        loop.LoadFirstLevel(0);

        // Past the level-start frame, into the steady state.
        for (var i = 0; i < 3; i++)
        {
            loop.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();

    [Benchmark]
    public void Step() => loop.Step(1f / 60f);
}
