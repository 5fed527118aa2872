namespace Casita.Engine.UI;

/// <summary>
/// Something a canvas draws on a UI element: one per element. Subclasses that override the
/// switch-on or switch-off steps must call the base step, which keeps the canvas's registry.
/// </summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The state colour of a control that uses this graphic, multiplied into <see cref="color"/>.</summary>
    public Color tint { get; internal set; } = Color.white;

    /// <summary>False while a toggle that shows this graphic is off.</summary>
    internal bool shown = true;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"graphic {name} needs a UI object (CreateUiObject)");

    protected internal override void OnSwitchedOn()
    {
        if (transform is RectTransform rt)
        {
            rt.graphic = this;
            loop.ui.Register(this);
        }
    }

    protected internal override void OnSwitchedOff()
    {
        if (transform is RectTransform rt && rt.graphic == this)
        {
            rt.graphic = null;
        }

        loop.ui.Unregister(this);
    }

    /// <summary>Adds this graphic's drawing; <paramref name="placement"/> holds where its rectangle lands.</summary>
    internal abstract void AddTo(Rendering.DrawList list, in UiPlacement placement, Color finalColor);
}
