/*
 * Builds a seeded scene in Setup, then times the two halves of a frame apart: BuildDrawList draws
 * a scene that stands still between calls, and StepFrame advances it without drawing.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Engine;
using Casita.Engine.Rendering;

namespace Casita.Bench;

/// <summary>The world's share of a frame's drawing: 300 sprites sorted and placed, plus a busy emitter.</summary>
[MemoryDiagnoser]
public class RenderBench
{
    private readonly DrawList list = new();
    private FrameLoop loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        loop = new FrameLoop(new FrameLoopOptions { randomSeed = 1 });
        var cam = loop.CreateObject("Camera");
        cam.transform.localPosition = new Vector3(0f, 0f, -10f);
        cam.AddComponent<Camera>();
        var sprite = new Sprite(new Picture("tile", 64, 64), 64f);
        var root = loop.CreateObject("rooms");
        for (var i = 0; i < 300; i++)
        {
            var obj = loop.CreateObject("s" + i, root.transform);
            // Integer division makes fifteen rows of twenty: x runs from -10 to 9 and y from -7 to
            // 7, so i = 299 lands at (9, 7, 5).
            obj.transform.localPosition = new Vector3(i % 20 - 10f, i / 20 - 7f, i % 7);
            obj.transform.localEulerAngles = new Vector3(0f, 0f, i * 3f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 5;
        }

        var e = loop.CreateObject("zZz").AddComponent<ParticleEmitter>();
        e.emissionRate = 60f;
        e.lifetime = 2f;
        e.maxParticles = 100;
        // Three seconds of steps outlast the 2 s lifetime, so timing starts after the first
        // particles have reached their age limit.
        for (var i = 0; i < 180; i++)
        {
            loop.Step(1f / 60f);
        }

        loop.Draw(list);
    }

    [Benchmark]
    public int BuildDrawList()
    {
        loop.Draw(list);
        return list.count;
    }

    [Benchmark]
    public void StepFrame() => loop.Step(1f / 60f);
}
