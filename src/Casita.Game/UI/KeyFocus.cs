using Casita.Engine.Input;
using Casita.Engine.UI;

namespace Casita.Game.UI;

/// <summary>
/// The keyboard's way through the controls: Tab or Down gives the focus to the next button, slider
/// or toggle a tap could reach now (reading order: top to bottom, then left to right), Up or
/// Shift+Tab to the one before. Enter presses a focused button; Enter or Space flips a focused
/// toggle; Left and Right move a focused slider by a tenth of its range. A ring marks the focus; a
/// control that goes out of reach (its window closed) loses it, and so does every control once the
/// pointer presses.
/// </summary>
public sealed class KeyFocus : Component
{
    /// <summary>The mark drawn around the focused button; placed on the canvas, above everything.</summary>
    public RectTransform? ring;

    /// <summary>How far the ring stands out from the button, in canvas units.</summary>
    public float ringMargin = 18f;

    /// <summary>A focused slider moves by this share of its range a key press.</summary>
    public const float SliderStep = 0.1f;

    private readonly List<Selectable> reachable = new();

    protected override void OnFrame()
    {
        var ui = loop.ui;
        var input = loop.input;
        if (input.primaryPressedThisFrame)
        {
            ui.focused = null;
        }

        var focused = ui.focused;
        if (focused != null && (!Focusable(focused) || !ControlReach.CanTap(focused)))
        {
            ui.focused = focused = null;
        }

        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Down))
        {
            focused = Step(focused, 1);
        }
        else if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.BackTab))
        {
            focused = Step(focused, -1);
        }
        else if (focused != null && !input.primaryButton)
        {
            // Not while a finger is down: a window would open over the food or soap being carried.
            Use(focused, input);
        }

        ShowRing(ui.focused);
    }

    private static bool Focusable(Selectable control) => control is Button or Slider or Toggle;

    private static void Use(Selectable focused, InputState input)
    {
        switch (focused)
        {
            case Button button when input.GetKeyDown(Key.Enter):
                button.onClick.Invoke();
                break;
            case Toggle toggle when input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space):
                toggle.isOn = !toggle.isOn;
                break;
            case Slider slider when input.GetKeyDown(Key.Left) != input.GetKeyDown(Key.Right):
                // Counted in whole tenths, so ten presses down reach the very end (a silent slider) and not a crumb above it.
                var tenths = MathF.Round(slider.normalizedValue / SliderStep) + (input.GetKeyDown(Key.Right) ? 1f : -1f);
                slider.normalizedValue = Math.Clamp(tenths * SliderStep, 0f, 1f);
                break;
        }
    }

    private Selectable? Step(Selectable? from, int direction)
    {
        Gather();
        if (reachable.Count == 0)
        {
            loop.ui.focused = null;
            return null;
        }

        var at = from == null ? -1 : reachable.IndexOf(from);
        int next;
        if (at < 0)
        {
            next = direction > 0 ? 0 : reachable.Count - 1;
        }
        else
        {
            next = (at + direction + reachable.Count) % reachable.Count;
        }

        var chosen = reachable[next];
        loop.ui.focused = chosen;
        return chosen;
    }

    /// <summary>The controls a tap could reach now, in reading order; made only when a key asks.</summary>
    private void Gather()
    {
        reachable.Clear();
        var controls = loop.ui.controls;
        for (var i = 0; i < controls.Count; i++)
        {
            if (Focusable(controls[i]) && ControlReach.CanTap(controls[i]))
            {
                reachable.Add(controls[i]);
            }
        }

        reachable.Sort(static (a, b) =>
        {
            var pa = ControlReach.Middle((RectTransform)a.transform);
            var pb = ControlReach.Middle((RectTransform)b.transform);

            // Rows are read top to bottom; buttons within a few units of one height share a row.
            if (MathF.Abs(pa.Y - pb.Y) > 40f)
            {
                return pb.Y.CompareTo(pa.Y);
            }

            return pa.X.CompareTo(pb.X);
        });
    }

    private void ShowRing(Selectable? focused)
    {
        if (ring == null)
        {
            return;
        }

        var show = focused != null && focused.transform is RectTransform;
        if (ring.gameObject.active != show)
        {
            ring.gameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var rect = (RectTransform)focused!.transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var size = new Vector2(MathF.Abs(corners[2].X - corners[0].X), MathF.Abs(corners[2].Y - corners[0].Y));
        ring.anchoredPosition = ControlReach.Middle(rect);
        ring.sizeDelta = size + new Vector2(ringMargin * 2f, ringMargin * 2f);
        ring.SetAsLastSibling();
    }
}
