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
        if (cmd.kind != DrawKind.Quad || cmd.picture == null || cmd.rotation != 0f || Color32.FromColor(cmd.color).a != 255)
        {
            return false;
        }

        var hw = MathF.Abs(cmd.size.X) / 2;
        var hh = MathF.Abs(cmd.size.Y) / 2;
        var covers = cmd.center.X - hw <= 0 && cmd.center.X + hw >= viewWidth && cmd.center.Y - hh <= 0 && cmd.center.Y + hh >= viewHeight;
        return covers && cmd.picture.isOpaque;
    }
}
