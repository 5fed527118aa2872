using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.UI;

/// <summary>A picture (or, with no sprite, a flat colour) filling its UI rectangle.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    /// <summary>Shrinks the picture inside the rectangle to keep its shape, placed by the pivot.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixels at 100 pixels per canvas unit's worth.</summary>
    public void SetNativeSize()
    {
        if (sprite == null)
        {
            return;
        }

        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = sprite.size * (100f / sprite.pixelsPerUnit);
    }

    internal override void AddTo(DrawList list, in UiPlacement placement, Color finalColor)
    {
        var local = placement.rect;
        if (sprite == null)
        {
            placement.Place(local, out var c0, out var s0, out var r0);
            list.AddQuad(null, default, c0, s0, r0, finalColor);
            return;
        }

        var picture = sprite.picture;
        var b = sprite.border;
        if (type == ImageType.Sliced && b != Vector4.Zero)
        {
            placement.Place(local, out var c1, out var s1, out var r1);

            // The sprite's border runs left, bottom, right, top; the draw list wants left, top, right, bottom.
            var border = new Vector4(b.X, b.W, b.Z, b.Y);
            var perPixel = 100f / sprite.pixelsPerUnit * placement.pixelScale;
            list.AddSliced(picture, border, perPixel, c1, s1, r1, finalColor);
            return;
        }

        if (preserveAspect && picture.height > 0 && local.width > 0f && local.height > 0f)
        {
            local = FitAspect(local, picture.width / (float)picture.height, rectTransform.pivot);
        }

        placement.Place(local, out var c, out var s, out var r);
        list.AddQuad(picture, new Vector4(0f, 0f, picture.width, picture.height), c, s, r, finalColor);
    }

    internal static Rect FitAspect(Rect r, float aspect, Vector2 pivot)
    {
        var current = r.width / r.height;
        if (current > aspect)
        {
            var w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
        }

        var h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }
}
