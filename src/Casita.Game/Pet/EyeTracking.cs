using Casita.Engine.Rendering;
using Casita.Engine.UI;
using Casita.Game.House;

namespace Casita.Game.Pet;

/// <summary>
/// Slides the pupils by the eye material's texture offset towards what the player is doing: the
/// registered target, else the finger (or the mouse pointer over the view), else straight ahead. The texture's x offset follows the
/// vertical screen position and its y offset the horizontal one, so the pupil picture is laid on
/// its side on the mesh (see the level's eyes).
/// </summary>
public sealed class EyeTracking : Component
{
    /// <summary>Below this squared distance the eyes have arrived and the offset is left alone.</summary>
    private const float ArrivedSquared = 9.9999994e-11f;

    public static Transform? toFollow;
    public Vector2 minLimit;
    public Vector2 maxLimit;
    public Vector2 initialOffset;
    public float eyeSpeed;
    private Vector2 desiredOffset;
    private Material? eyeMat;

    private Transform? targetOfCanvas;
    private Canvas? targetCanvas;

    internal static void ResetStatics() => toFollow = null;

    protected override void OnLevelStart()
    {
        eyeMat = GetComponent<MeshRenderer>()?.sharedMaterial;
        if (eyeMat != null)
        {
            eyeMat.mainTextureOffset = initialOffset;
        }

        desiredOffset = initialOffset;
    }

    protected override void OnFrame()
    {
        if (eyeMat == null)
        {
            return;
        }

        CalculateDesiredOffset();
        GoToDesiredOffset();
    }

    protected override void OnDestroyed()
    {
        // The material is shared: leave it looking straight ahead for whoever draws it next.
        if (eyeMat != null)
        {
            eyeMat.mainTextureOffset = initialOffset;
        }
    }

    private void CalculateDesiredOffset()
    {
        var cam = PlayerCamera.cam;
        if (cam == null || cam.isDestroyed)
        {
            desiredOffset = initialOffset;
            return;
        }

        Vector3 p;
        var target = toFollow;
        if (target != null && target.gameObject.activeInHierarchy && TargetEnabled(target))
        {
            p = TargetViewportPoint(cam, target);
        }
        else if (loop.input.touchCount == 0 && !loop.input.pointerInView)
        {
            desiredOffset = initialOffset;
            return;
        }
        else
        {
            // A desktop has a pointer without a touch: the eyes follow the mouse over the view too.
            var touch = loop.input.touchPosition;
            p = cam.ScreenToViewportPoint(new Vector3(touch.X, touch.Y, 0f));
        }

        var range = GetRangeAndCenter(cam, p);
        LerpToOffset(range);
    }

    /// <summary>
    /// The world position goes through the screen conversion on purpose: the centre lands within a
    /// few hundredths of (0, 0), so the range is about the target's own viewport position, and the
    /// limits are set against exactly that.
    /// </summary>
    private Vector2 GetRangeAndCenter(Camera cam, Vector3 p)
    {
        var centre = cam.ScreenToViewportPoint(transform.position);
        return new Vector2(p.X - centre.X, p.Y - centre.Y);
    }

    private void LerpToOffset(Vector2 range)
    {
        desiredOffset = new Vector2(
            minLimit.X + (maxLimit.X - minLimit.X) * Math.Clamp(range.Y, 0f, 1f),
            minLimit.Y + (maxLimit.Y - minLimit.Y) * Math.Clamp(range.X, 0f, 1f));
    }

    private void GoToDesiredOffset()
    {
        var c = eyeMat!.mainTextureOffset;
        var d = c - desiredOffset;
        if (d.X * d.X + d.Y * d.Y < ArrivedSquared)
        {
            return;
        }

        var t = Math.Clamp(loop.time.deltaTime * eyeSpeed, 0f, 1f);
        eyeMat.mainTextureOffset = c + (desiredOffset - c) * t;
    }

    private static bool TargetEnabled(Transform target)
    {
        var marker = target.gameObject.GetComponent<EyesTarget>();
        return marker == null || marker.enabled;
    }

    /// <summary>
    /// A world target goes through the camera; a target on the canvas (the dragged food) is placed
    /// in canvas units, so it goes through its canvas to the screen first.
    /// </summary>
    private Vector3 TargetViewportPoint(Camera cam, Transform target)
    {
        if (target is not RectTransform)
        {
            return cam.WorldToViewportPoint(target.position);
        }

        if (targetOfCanvas != target || targetCanvas == null || targetCanvas.isDestroyed)
        {
            targetOfCanvas = target;
            targetCanvas = FindCanvas(target);
        }

        if (targetCanvas == null)
        {
            return cam.WorldToViewportPoint(target.position);
        }

        var pos = target.position;
        var screen = targetCanvas.CanvasToScreenPoint(new Vector2(pos.X, pos.Y));
        return cam.ScreenToViewportPoint(new Vector3(screen.X, screen.Y, 0f));
    }

    private static Canvas? FindCanvas(Transform t)
    {
        Canvas? found = null;
        for (var n = t; n != null; n = n.parent)
        {
            var c = n.gameObject.GetComponent<Canvas>();
            if (c != null)
            {
                found = c;
            }
        }

        return found;
    }
}
