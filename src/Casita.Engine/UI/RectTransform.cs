using System.Numerics;

namespace Casita.Engine.UI;

/// <summary>
/// The transform of a UI element. Its rectangle is placed inside the parent's rectangle by two
/// anchors (fractions of the parent's size) and a pivot (a fraction of its own size); the local
/// position is the pivot's position in the parent's space, measured from the parent's pivot, in
/// canvas units. <see cref="anchoredPosition"/> is that same point measured from the anchors'
/// reference point, so with both anchors at the parent's centre the two agree.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 anchorMinValue = new(0.5f, 0.5f);
    private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    private Vector2 pivotValue = new(0.5f, 0.5f);
    private float depth;

    /// <summary>The graphic drawn by this element, set while that graphic is switched on.</summary>
    internal Graphic? graphic;

    /// <summary>The canvas group on this element, set while it is switched on.</summary>
    internal CanvasGroup? group;

    /// <summary>The canvas on this element, set while it is switched on.</summary>
    internal Canvas? canvas;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => anchorMinValue = value;
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => anchorMaxValue = value;
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => pivotValue = value;
    }

    /// <summary>The pivot's offset from the anchors' reference point (the anchors blended by the pivot).</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>How much larger than the span between the anchors the rectangle is.</summary>
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
        }
    }

    /// <summary>The rectangle in its own local space, measured from the pivot.</summary>
    public Rect rect => RectWithin(ParentRect());

    /// <summary>The pivot's position in the parent's space; x and y follow the anchored position.</summary>
    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference(ParentRect()) + anchoredPosition;
            return new Vector3(p.X, p.Y, depth);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(ParentRect());
            depth = value.Z;
        }
    }

    /// <summary>Sets the size so the rectangle measures <paramref name="size"/> whatever its anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var span = ParentRect().size * (anchorMax - anchorMin);
        sizeDelta = size - span;
    }

    /// <summary>
    /// The four corners in canvas space (lower-left, upper-left, upper-right, lower-right), after
    /// every position, rotation and scale up the chain.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("needs room for four corners", nameof(corners));
        }

        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m);
    }

    internal Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    internal Rect RectWithin(Rect parentRect)
    {
        var size = parentRect.size * (anchorMax - anchorMin) + sizeDelta;
        var min = -pivot * size;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    internal Vector2 AnchorReference(Rect parentRect)
    {
        var anchor = Vector2.Lerp(anchorMin, anchorMax, pivot);
        return parentRect.min + parentRect.size * anchor;
    }

    /// <summary>The local matrix given the parent's rectangle, so a walk down the tree works each rectangle out once.</summary>
    internal Matrix4x4 LocalMatrixWithin(Rect parentRect)
    {
        var p = AnchorReference(parentRect) + anchoredPosition;
        return Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(p.X, p.Y, depth);
    }
}
