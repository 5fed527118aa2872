using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>
/// One thing to draw, already placed in the pixels of the game's view with the origin at the
/// top-left and y growing down (the window's own convention), so a host only has to blit it.
/// </summary>
public struct DrawCommand
{
    public DrawKind kind;

    /// <summary>The picture to draw from; null draws a flat rectangle of <see cref="color"/>.</summary>
    public Picture? picture;

    /// <summary>The part of the picture, in its pixels (x, y from its top-left, width, height).</summary>
    public Vector4 source;

    /// <summary>Centre of the rectangle on screen.</summary>
    public Vector2 center;

    /// <summary>Width and height on screen; a negative width mirrors the picture, a negative height flips it upside down.</summary>
    public Vector2 size;

    /// <summary>Clockwise rotation on screen, in degrees.</summary>
    public float rotation;

    public Color color;

    /// <summary>Nine-slice borders in picture pixels (left, top, right, bottom) for <see cref="DrawKind.Sliced"/>.</summary>
    public Vector4 border;

    /// <summary>How many screen pixels one picture pixel of a border takes.</summary>
    public float borderScale;

    public string? text;
    public float fontSize;
    public TextAlign align;
}
