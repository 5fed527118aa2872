/*
 * Adds one text command to the draw list when drawn, converting canvas units to screen pixels, or
 * nothing when the text is empty.
 */
using Casita.Engine.Rendering;

namespace Casita.Engine.UI;

/// <summary>A run of text laid out in its UI rectangle by the host's font.</summary>
public sealed class Text : Graphic
{
    public Text() => color = new Color(0.196f, 0.196f, 0.196f, 1f);

    public string text { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public float fontSize { get; set; } = 40f;

    public TextAlign alignment { get; set; } = TextAlign.UpperLeft;

    internal override void AddTo(DrawList list, in UiPlacement placement, Color finalColor)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        placement.Place(placement.rect, out var center, out var size, out var rotation);
        ref var cmd = ref list.Add(DrawKind.Text);
        cmd.text = text;
        // The pixel scale follows the smaller axis: 40 units on an element scaled 2 by 1, at
        // canvas scale 1.5, gives 60.
        cmd.fontSize = fontSize * placement.pixelScale;
        cmd.align = alignment;
        cmd.center = center;
        // Place returns a negative width for a mirrored element, so the box takes absolute sizes.
        cmd.size = new System.Numerics.Vector2(MathF.Abs(size.X), MathF.Abs(size.Y));
        cmd.rotation = rotation;
        cmd.color = finalColor;
    }
}
