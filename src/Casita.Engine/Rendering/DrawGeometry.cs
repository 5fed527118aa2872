using System.Numerics;

namespace Casita.Engine.Rendering;

/// <summary>Where a draw command can put pixels, and which command hides everything drawn before it.</summary>
public static class DrawGeometry
{
    /// <summary>
    /// Pixels of slack around a shape's box: the rasteriser's rounding and bilinear filtering never
    /// reach further than this past the exact outline.
    /// </summary>
    public const int Margin = 1;

    /// <summary>The box of a picture or flat rectangle, rotated about its centre; text needs its font and is not handled here.</summary>
    public static DrawBox ShapeBounds(in DrawCommand cmd)
    {
        var hw = MathF.Abs(cmd.size.X) / 2;
        var hh = MathF.Abs(cmd.size.Y) / 2;
        float ex, ey;
        if (cmd.rotation == 0f)
        {
            ex = hw;
            ey = hh;
        }
        else
        {
            var radians = cmd.rotation * (MathF.PI / 180f);
            var c = MathF.Abs(MathF.Cos(radians));
            var s = MathF.Abs(MathF.Sin(radians));
            ex = hw * c + hh * s;
            ey = hw * s + hh * c;
        }

        return DrawBox.Around(cmd.center.X - ex, cmd.center.Y - ey, cmd.center.X + ex, cmd.center.Y + ey, Margin);
    }

    /// <summary>
    /// The index of the last command that paints every pixel of a view of the given size fully opaque
    /// (an unrotated quad of a wholly opaque picture, untinted alpha, over the whole view), or -1.
    /// Nothing drawn before it can show.
    /// </summary>
    public static int FindCover(ReadOnlySpan<DrawCommand> commands, int viewWidth, int viewHeight)
    {
        for (var i = commands.Length - 1; i >= 0; i--)
        {
            if (Covers(commands[i], viewWidth, viewHeight))
            {
                return i;
            }
        }

        return -1;
    }

    public static bool Covers(in DrawCommand cmd, int viewWidth, int viewHeight)
    {
        if (!IsOpaqueShape(cmd))
        {
            return false;
        }

        var hw = MathF.Abs(cmd.size.X) / 2;
        var hh = MathF.Abs(cmd.size.Y) / 2;
        var covers = cmd.center.X - hw <= 0 && cmd.center.X + hw >= viewWidth && cmd.center.Y - hh <= 0 && cmd.center.Y + hh >= viewHeight;
        return covers && cmd.picture!.isOpaque;
    }

    /// <summary>
    /// True for a wholly opaque picture, untinted alpha and unrotated, at least a quarter of the view
    /// in size (a room, a backdrop): every pixel it paints replaces what was there, so blending it would
    /// read each one back only to keep none of it. Smaller pictures are not worth the change of state.
    /// </summary>
    public static bool IsLargeOpaque(in DrawCommand cmd, int viewWidth, int viewHeight) =>
        IsOpaqueShape(cmd) && MathF.Abs(cmd.size.X) * MathF.Abs(cmd.size.Y) * 4f >= (float)viewWidth * viewHeight && cmd.picture!.isOpaque;

    /// <summary>
    /// True for a picture drawn unrotated, unmirrored, one picture pixel to one view pixel, with its
    /// corner and its part of the picture on whole pixels: every view pixel's centre falls on a picture
    /// pixel's centre, where filtering between neighbours takes nothing from them, so the nearest pixel
    /// is the same colour and much cheaper for a rasteriser on the CPU to fetch.
    /// </summary>
    public static bool IsPixelExact(in DrawCommand cmd) =>
        cmd.kind == DrawKind.Quad && cmd.picture != null && cmd.rotation == 0f
        && cmd.size.X == cmd.source.Z && cmd.size.Y == cmd.source.W && cmd.size.X > 0 && cmd.size.Y > 0
        && IsWhole(cmd.center.X - (cmd.size.X / 2)) && IsWhole(cmd.center.Y - (cmd.size.Y / 2))
        && IsWhole(cmd.source.X) && IsWhole(cmd.source.Y);

    private static bool IsWhole(float v) => v == MathF.Floor(v);

    /// <summary>
    /// The index of the last see-through flat rectangle laid over the whole view (the dimming behind an
    /// open window), or -1. What is drawn before it shows through unchanged while the window opens,
    /// closes or stands open, whatever the window itself does.
    /// </summary>
    public static int FindVeil(ReadOnlySpan<DrawCommand> commands, int viewWidth, int viewHeight)
    {
        for (var i = commands.Length - 1; i > 0; i--)
        {
            ref readonly var cmd = ref commands[i];
            if (cmd.kind != DrawKind.Quad || cmd.picture != null || cmd.rotation != 0f)
            {
                continue;
            }

            var a = Color32.FromColor(cmd.color).a;
            var hw = MathF.Abs(cmd.size.X) / 2;
            var hh = MathF.Abs(cmd.size.Y) / 2;
            if (a > 0 && a < 255 && cmd.center.X - hw <= 0 && cmd.center.X + hw >= viewWidth && cmd.center.Y - hh <= 0 && cmd.center.Y + hh >= viewHeight)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The whole pixels a command paints fully opaque whatever lies below (empty when there are none
    /// it can vouch for): an unrotated picture, untinted alpha, whose part drawn is opaque, or the
    /// inside of a framed picture within its borders; a flat rectangle of full alpha. One pixel of
    /// slack is kept inside the edge, where filtering reaches past a picture's part drawn.
    /// </summary>
    public static DrawBox OpaqueInterior(in DrawCommand cmd)
    {
        if (cmd.kind == DrawKind.Text || cmd.rotation != 0f || Color32.FromColor(cmd.color).a != 255)
        {
            return DrawBox.empty;
        }

        var hw = MathF.Abs(cmd.size.X) / 2;
        var hh = MathF.Abs(cmd.size.Y) / 2;
        float left = cmd.center.X - hw, top = cmd.center.Y - hh, right = cmd.center.X + hw, bottom = cmd.center.Y + hh;
        if (cmd.picture is { } picture)
        {
            if (cmd.source != new Vector4(0, 0, picture.width, picture.height))
            {
                // A part of a picture: not worth a look at its pixels every frame.
                return DrawBox.empty;
            }

            if (cmd.kind == DrawKind.Sliced)
            {
                // Only the middle is sure to be opaque; the borders keep their size on screen.
                var scale = cmd.borderScale > 0 ? cmd.borderScale : 1f;
                left += cmd.border.X * scale;
                top += cmd.border.Y * scale;
                right -= cmd.border.Z * scale;
                bottom -= cmd.border.W * scale;
                if (!picture.IsOpaqueWithin((int)cmd.border.X, (int)cmd.border.Y, picture.width - (int)cmd.border.Z, picture.height - (int)cmd.border.W))
                {
                    return DrawBox.empty;
                }
            }
            else if (!picture.isOpaque)
            {
                return DrawBox.empty;
            }
        }

        if (!(left <= right) || !(top <= bottom))
        {
            return DrawBox.empty;
        }

        var inside = new DrawBox((int)MathF.Ceiling(left) + Margin, (int)MathF.Ceiling(top) + Margin, (int)MathF.Floor(right) - Margin, (int)MathF.Floor(bottom) - Margin);
        return inside.isEmpty ? DrawBox.empty : inside;
    }

    private static bool IsOpaqueShape(in DrawCommand cmd) =>
        cmd.kind == DrawKind.Quad && cmd.picture != null && cmd.rotation == 0f && Color32.FromColor(cmd.color).a == 255;
}
