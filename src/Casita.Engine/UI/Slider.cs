/*
 * Turns presses and drags into a number within a range and shows it by driving the anchors of a
 * fill and a handle. The pointer handlers share FollowPointer, which turns the screen point into a
 * fraction of the track and assigns normalizedValue. That leads through value into Set, which
 * clamps, stores, redraws and then notifies. Changing a bound or wholeNumbers runs Set on the
 * stored number again, so it can also move the value and raise the event.
 */
using System.Numerics;

namespace Casita.Engine.UI;

/// <summary>
/// A value between two bounds, chosen by pressing or dragging along the slider. Setting
/// <see cref="value"/> raises <see cref="onValueChanged"/> when it changes; the fill and handle
/// follow by their anchors.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private float minBound;
    private float maxBound = 1f;
    private float current;
    private bool whole;
    private RectTransform? fill;
    private RectTransform? handle;

    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>The rectangle stretched from the start to the value; its anchors are driven.</summary>
    public RectTransform? fillRect
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    /// <summary>The rectangle placed at the value; its anchors are driven.</summary>
    public RectTransform? handleRect
    {
        get => handle;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    public AuthoredEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => minBound;
        set
        {
            // The value is clamped at once against the other bound as it stands: from 0 to 1 with
            // value 0, setting the minimum to 10 gives 1, and then setting the maximum to 20 gives
            // 10, with an event each time.
            minBound = value;
            Set(current, true);
        }
    }

    public float maxValue
    {
        get => maxBound;
        set
        {
            maxBound = value;
            Set(current, true);
        }
    }

    public bool wholeNumbers
    {
        get => whole;
        set
        {
            whole = value;
            Set(current, true);
        }
    }

    public float value
    {
        get => current;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float normalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Swapped bounds still work: 7.5
        // between 10 and 0 is -2.5 / -10 = 0.25.
        get => maxBound == minBound ? 0f : Math.Clamp((current - minBound) / (maxBound - minBound), 0f, 1f);
        set => this.value = minBound + (maxBound - minBound) * value;
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    public void OnPointerDown(PointerEventData eventData) => FollowPointer(eventData);

    public void OnBeginDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    public void OnEndDrag(PointerEventData eventData) => FollowPointer(eventData);

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateVisuals();
    }

    private float Clamped(float input)
    {
        // Math.Clamp throws when its lower limit exceeds its upper one, so the bounds are put in
        // order first.
        var lo = MathF.Min(minBound, maxBound);
        var hi = MathF.Max(minBound, maxBound);
        var v = Math.Clamp(input, lo, hi);
        // MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
        return whole ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        var v = Clamped(input);
        // An unchanged value raises no event but still redraws, since a new bound can move its
        // fraction: 5 goes from 0.5 to 0.25 when the range grows from 0..10 to 0..20.
        if (v == current)
        {
            UpdateVisuals();
            return;
        }

        // Stored and drawn before the event, so a listener that reads or sets the value works from
        // the new state.
        current = v;
        UpdateVisuals();
        if (notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private bool vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        // Anchors count from the left or bottom, so a reversed slider at 0.25 has its handle at
        // 0.75 and its fill from 0.75 to 1.
        var at = reversed ? 1f - n : n;
        if (fillRect != null)
        {
            var lo = reversed ? at : 0f;
            var hi = reversed ? 1f : at;
            fillRect.anchorMin = vertical ? new Vector2(0f, lo) : new Vector2(lo, 0f);
            fillRect.anchorMax = vertical ? new Vector2(1f, hi) : new Vector2(hi, 1f);
        }

        if (handleRect != null)
        {
            handleRect.anchorMin = vertical ? new Vector2(0f, at) : new Vector2(at, 0f);
            handleRect.anchorMax = vertical ? new Vector2(1f, at) : new Vector2(at, 1f);
        }
    }

    private void FollowPointer(PointerEventData eventData)
    {
        // Checked on each pointer event, so a slider disabled during a drag stops following.
        if (!IsInteractable())
        {
            return;
        }

        // The handle and fill move inside their parents, so the track is that parent's rectangle.
        var track = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        if (!UiSystem.ScreenPointToLocalPointInRectangle(track, eventData.position, null, out var local))
        {
            return;
        }

        var r = track.rect;
        // The local point is measured from the pivot, so the lower edge is subtracted: 50 on a
        // 200-wide track with a centred pivot is (50 + 100) / 200 = 0.75.
        var t = vertical
            ? (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f)
            : (r.width > 0f ? (local.X - r.xMin) / r.width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = reversed ? 1f - t : t;
    }
}
