namespace Casita.Engine.UI;

/// <summary>
/// A control the player operates: it answers only while interactable and not under a
/// non-interactable canvas group, and tints its target graphic by state.
/// </summary>
public abstract class Selectable : Component
{
    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same element when not set.</summary>
    public Graphic? targetGraphic { get; set; }

    public Color normalColor { get; set; } = Color.white;
    public Color hoverColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"control {name} needs a UI object (CreateUiObject)");

    /// <summary>Interactable, switched on, and every canvas group above lets controls work.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled)
        {
            return false;
        }

        for (var t = transform; t != null; t = t.parent)
        {
            if (t is RectTransform rt && rt.group is { interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    protected internal override void OnCreated() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnSwitchedOn() => loop.ui.Register(this);

    protected internal override void OnSwitchedOff()
    {
        loop.ui.Unregister(this);
        if (targetGraphic != null)
        {
            targetGraphic.tint = Color.white;
        }
    }

    /// <summary>Picks the state colour from the pointer; run by the UI system each frame.</summary>
    internal void UpdateTint(UiSystem ui)
    {
        // Looked up late, since the graphic may be added after the control.
        targetGraphic ??= GetComponent<Graphic>();
        if (targetGraphic == null)
        {
            return;
        }

        Color c;
        if (!IsInteractable())
        {
            c = disabledColor;
        }
        else
        {
            var over = UiSystem.IsSelfOrAncestor(gameObject, ui.hoveredObject) || ui.focused == this;
            var pressed = ui.pointer.pressedObject != null && UiSystem.IsSelfOrAncestor(gameObject, ui.pointer.pressedObject) && ui.isPointerHeld;
            c = pressed && over ? pressedColor : over ? hoverColor : normalColor;
        }

        targetGraphic.tint = c;
    }
}
