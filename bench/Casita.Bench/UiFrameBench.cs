using System.Numerics;
using BenchmarkDotNet.Attributes;
using Casita.Engine;
using Casita.Engine.Rendering;
using Casita.Engine.UI;

namespace Casita.Bench;

/// <summary>
/// One frame of a busy menu: thirty buttons with labels, a drag in progress, and the drawing.
/// The memory column must read zero: the UI walk and the hit test run every frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBench
{
    private readonly DrawList list = new();
    private FrameLoop loop = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        loop = new FrameLoop();
        var canvas = loop.CreateUiObject("canvas").AddComponent<Canvas>();
        for (var i = 0; i < 30; i++)
        {
            var obj = loop.CreateUiObject("button " + i, canvas.transform);
            ((RectTransform)obj.transform).anchoredPosition = new Vector2(i * 20f - 300f, i * 40f - 600f);
            obj.AddComponent<Image>();
            obj.AddComponent<Button>();
            loop.CreateUiObject("label", obj.transform).AddComponent<Text>().text = "label " + i;
        }

        var slider = loop.CreateUiObject("slider", canvas.transform);
        slider.AddComponent<Image>();
        slider.AddComponent<Slider>();
    }

    [Benchmark]
    public int StepAndDraw()
    {
        frame++;
        loop.input.SetPointer(new Vector2(270f + frame % 40, 480f), frame % 120 != 0);
        loop.Step(1f / 60f);
        loop.Draw(list);
        return list.count;
    }
}
