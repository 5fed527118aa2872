namespace Casita.Engine.UI;

/// <summary>An on/off control: a click flips it, and its <see cref="graphic"/> shows only while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool on = true;
    private Graphic? mark;

    /// <summary>The check mark, shown while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => mark;
        set
        {
            if (mark != null && mark != value)
            {
                mark.shown = true;
            }

            mark = value;
            UpdateMark();
        }
    }

    public AuthoredEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (on == value)
        {
            return;
        }

        on = value;
        UpdateMark();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void UpdateMark()
    {
        if (mark != null)
        {
            mark.shown = on;
        }
    }
}
