using System.Numerics;

namespace Casita.Engine.UI;

/// <summary>
/// The root of a UI tree, drawn over the world. Its rectangle is the portrait reference size in
/// canvas units, scaled uniformly to fit the game's view and centred, with bars where the view's
/// shape differs.
/// </summary>
public sealed class Canvas : Component
{
    private Vector2 referenceSize = new(1080f, 1920f);

    /// <summary>Canvases with a higher order draw in front and take the pointer first.</summary>
    public int sortingOrder { get; set; }

    public Vector2 referenceResolution
    {
        get => referenceSize;
        set
        {
            referenceSize = value;
            FitRoot();
        }
    }

    /// <summary>View pixels per canvas unit.</summary>
    public float scaleFactor => ScaleFor(loop.screen, referenceSize);

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"canvas {name} needs a UI object (CreateUiObject)");

    /// <summary>Order of switching on, to keep canvases of equal sorting order stable.</summary>
    internal long registration;

    internal static float ScaleFor(ScreenInfo screen, Vector2 reference) =>
        MathF.Min(screen.width / reference.X, screen.height / reference.Y);

    /// <summary>A canvas-space point (origin at the root's pivot) in screen pixels, origin lower-left.</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint)
    {
        var s = scaleFactor;
        return new Vector2(loop.screen.width * 0.5f + canvasPoint.X * s, loop.screen.height * 0.5f + canvasPoint.Y * s);
    }

    public Vector2 ScreenToCanvasPoint(Vector2 screenPoint)
    {
        var s = scaleFactor;
        return new Vector2((screenPoint.X - loop.screen.width * 0.5f) / s, (screenPoint.Y - loop.screen.height * 0.5f) / s);
    }

    protected internal override void OnCreated() => FitRoot();

    protected internal override void OnSwitchedOn()
    {
        rectTransform.canvas = this;
        loop.ui.Register(this);
    }

    protected internal override void OnSwitchedOff()
    {
        if (transform is RectTransform rt && rt.canvas == this)
        {
            rt.canvas = null;
        }

        loop.ui.Unregister(this);
    }

    private void FitRoot()
    {
        if (transform is not RectTransform rt)
        {
            return;
        }

        // The root rectangle is the reference area itself, its pivot at the view's centre.
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = referenceSize;
    }
}
