using Casita.Engine.Input;
using Casita.Engine.UI;

namespace Casita.Game.Settings;

/// <summary>
/// The keyboard's way through the buttons: Tab or Down gives the focus to the next button a tap
/// could reach now (reading order: top to bottom, then left to right), Up or Shift+Tab to the one
/// before, and Enter presses the focused one. A ring marks it; a button that goes out of reach (its
/// window closed) loses the focus, and so does every button once the pointer presses.
/// </summary>
public sealed class KeyFocus : Component
{
    /// <summary>The mark drawn around the focused button; placed on the canvas, above everything.</summary>
    public RectTransform? ring;

    /// <summary>How far the ring stands out from the button, in canvas units.</summary>
    public float ringMargin = 18f;

    private readonly List<Button> reachable = new();

    protected override void OnFrame()
    {
        var ui = loop.ui;
        var input = loop.input;
        if (input.primaryPressedThisFrame)
        {
            ui.focused = null;
        }

        var focused = ui.focused as Button;
        if (focused != null && !ControlReach.CanTap(focused))
        {
            ui.focused = focused = null;
        }

        if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.Down))
        {
            focused = Step(focused, 1);
        }
        else if (input.GetKeyDown(Key.Up))
        {
            focused = Step(focused, -1);
        }
        else if (input.GetKeyDown(Key.Enter) && focused != null && !input.primaryButton)
        {
            // Not while a finger is down: a window would open over the food or soap being carried.
            focused.onClick.Invoke();
        }

        ShowRing(ui.focused as Button);
    }

    private Button? Step(Button? from, int direction)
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

    /// <summary>The buttons a tap could press now, in reading order; made only when a key asks.</summary>
    private void Gather()
    {
        reachable.Clear();
        var controls = loop.ui.controls;
        for (var i = 0; i < controls.Count; i++)
        {
            if (controls[i] is Button b && ControlReach.CanTap(b))
            {
                reachable.Add(b);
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

    private void ShowRing(Button? focused)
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
