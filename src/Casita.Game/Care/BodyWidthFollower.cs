using Casita.Engine.UI;

namespace Casita.Game.Care;

/// <summary>
/// Keeps the soap's pet area and the foam as wide as the pet's body (and tells the other areas on the
/// pet, the stroke's and the card's, how wide that is). Fatness stretches the pet's
/// depth, which its body draws as width: an area or a foam sized for the slim pet would count the
/// soap over the fat parts as off the pet (taking foam away) and leave them bare of foam.
/// </summary>
public sealed class BodyWidthFollower : Component
{
    /// <summary>The pet, whose depth scale is the fat stretch.</summary>
    public Transform? pet;

    public RectTransform? downLeft;
    public RectTransform? upRight;

    /// <summary>The slim pet's area on the canvas: its centre and its size.</summary>
    public Vector2 areaCenter;
    public Vector2 areaSize;

    /// <summary>The foam, whose width follows the body.</summary>
    public Transform? foam;
    public float foamScale = 1f;

    // The stretch last applied, so a steady pet costs one comparison a frame.
    private float applied = float.NaN;

    /// <summary>How many times wider than the slim pet the body is drawn now.</summary>
    public float stretch => StretchOf(pet);

    /// <summary>How many times wider than the slim pet this pet's body is drawn.</summary>
    public static float StretchOf(Transform? pet) => pet != null ? MathF.Abs(pet.localScale.Z) : 1f;

    /// <summary>Whether a canvas point is on the body: a slim pet's area, as wide as the body is now.</summary>
    public static bool IsOnBody(Vector2 point, Vector2 areaCenter, Vector2 areaSize, Transform? pet)
    {
        var p = point - areaCenter;
        return MathF.Abs(p.X) <= areaSize.X * 0.5f * StretchOf(pet) && MathF.Abs(p.Y) <= areaSize.Y * 0.5f;
    }

    protected override void OnLevelStart() => Follow();

    // Fatness changes with a meal or a load, at any moment; the soap's next test must already see it.
    protected override void OnFrame() => Follow();

    public void Follow()
    {
        var s = stretch;
        if (s == applied)
        {
            return;
        }

        applied = s;
        var half = new Vector2(areaSize.X * 0.5f * s, areaSize.Y * 0.5f);
        if (downLeft != null)
        {
            downLeft.anchoredPosition = areaCenter - half;
        }

        if (upRight != null)
        {
            upRight.anchoredPosition = areaCenter + half;
        }

        if (foam != null)
        {
            foam.localScale = new Vector3(foamScale * s, foamScale, 1f);
        }
    }
}
