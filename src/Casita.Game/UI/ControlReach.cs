using Casita.Engine.UI;

namespace Casita.Game.UI;

/// <summary>
/// Whether a key may press a control: only when a tap could, there and then. The control must be
/// shown and interactable, and the topmost thing under its middle must be the control itself (or a
/// part of it), so nothing a window or an ending lays over it can be pressed through.
/// </summary>
public static class ControlReach
{
    public static bool CanTap(Selectable? control)
    {
        if (control == null || control.isDestroyed || !control.IsInteractable() || control.transform is not RectTransform rect)
        {
            return false;
        }

        var canvas = CanvasOf(rect);
        if (canvas == null)
        {
            return true;
        }

        var hit = control.loop.ui.Raycast(canvas.CanvasToScreenPoint(Middle(rect)));
        for (var t = hit?.transform; t != null; t = t.parent)
        {
            if (t.gameObject == control.gameObject)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Whether the pointer is on a control now (a button, slider or toggle, or a part of one): a
    /// press there belongs to the control, not to whatever the whole screen's press does.
    /// </summary>
    public static bool PointerOnControl(FrameLoop loop)
    {
        for (var t = loop.ui.Raycast(loop.input.pointerPosition)?.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Selectable>() is { } control && control.IsInteractable())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The middle of a rectangle in its canvas's space.</summary>
    public static Vector2 Middle(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var middle = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(middle.X, middle.Y);
    }

    /// <summary>The nearest canvas above a UI object.</summary>
    public static Canvas? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            if (p.gameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }
}
