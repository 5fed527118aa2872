using System.Numerics;
using Casita.Engine.UI;
using Casita.TestSupport;

namespace Casita.Engine.Tests.UI;

/// <summary>
/// A headless loop with a 540 x 960 view, so one canvas unit is half a pixel and the canvas
/// centre sits at pixel (270, 480).
/// </summary>
internal sealed class UiFixture
{
    public readonly FrameLoop loop = new();

    public Canvas CreateCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = loop.CreateUiObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = order;
        return canvas;
    }

    public Image CreateImage(string name, Transform parent, Vector2 size, Vector2 position)
    {
        var obj = loop.CreateUiObject(name, parent);
        var rt = (RectTransform)obj.transform;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return obj.AddComponent<Image>();
    }

    /// <summary>Screen pixels (origin lower-left) of a canvas point.</summary>
    public static Vector2 Screen(float canvasX, float canvasY) => ViewPixels.FromCanvas(canvasX, canvasY);

    public void Frame(Vector2 pointer, bool held)
    {
        loop.input.SetPointer(pointer, held);
        loop.Step(1f / 60f);
    }

    public void Click(Vector2 pointer)
    {
        Frame(pointer, true);
        Frame(pointer, false);
    }
}
