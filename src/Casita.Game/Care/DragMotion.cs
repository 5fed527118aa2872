using Casita.Engine.UI;
using Casita.Game.House;

namespace Casita.Game.Care;

/// <summary>
/// What the food and the soap share as the finger carries them: the finger's point in the parent's
/// space, the area test between two corner markers, and the glide towards the finger or home.
/// </summary>
internal static class DragMotion
{
    /// <summary>While dragged a handle closes on the finger this many times faster than it glides home.</summary>
    public const float DraggedSpeedFactor = 10f;

    /// <summary>Where the finger is in the space of <paramref name="handle"/>'s parent; <paramref name="fallback"/> outside a canvas.</summary>
    public static Vector2 Finger(Transform handle, PointerEventData eventData, Vector2 fallback)
    {
        if (handle.parent is RectTransform parentRect)
        {
            UiSystem.ScreenPointToLocalPointInRectangle(parentRect, eventData.position, PlayerCamera.cam, out var local);
            return local;
        }

        return fallback;
    }

    /// <summary>The area between the two markers, edges and corners included; no area without both.</summary>
    public static bool IsInArea(Transform? downLeft, Transform? upRight, Vector2 point)
    {
        if (downLeft == null || upRight == null)
        {
            return false;
        }

        var min = downLeft.localPosition;
        var max = upRight.localPosition;
        return min.X <= point.X && point.X <= max.X && min.Y <= point.Y && point.Y <= max.Y;
    }

    /// <summary>One frame's glide of <paramref name="handle"/> towards <paramref name="target"/>: quick on the finger, slow on the way home.</summary>
    public static void Glide(Transform handle, Vector2 target, float speed, bool dragged, float deltaTime)
    {
        var k = dragged ? DraggedSpeedFactor : 1f;
        var t = Math.Clamp(deltaTime * speed * k, 0f, 1f);
        var p = handle.localPosition;
        handle.localPosition = new Vector3(p.X + t * (target.X - p.X), p.Y + t * (target.Y - p.Y), 0f);
    }

    /// <summary>Puts <paramref name="handle"/> back home at once.</summary>
    public static void Home(Transform handle, Vector2 home) => handle.localPosition = new Vector3(home.X, home.Y, 0f);
}
