namespace Casita.Engine.Rendering;

/// <summary>
/// A box of whole view pixels, [x0, x1) by [y0, y1), origin top-left as in the draw list. An empty
/// box has no area.
/// </summary>
public readonly record struct DrawBox(int x0, int y0, int x1, int y1)
{
    public static readonly DrawBox empty = new(0, 0, 0, 0);

    public bool isEmpty => x1 <= x0 || y1 <= y0;

    public long area => isEmpty ? 0 : (long)(x1 - x0) * (y1 - y0);

    public int width => x1 - x0;

    public int height => y1 - y0;

    /// <summary>The smallest box of whole pixels around a rectangle of fractional ones, widened by a margin.</summary>
    public static DrawBox Around(float left, float top, float right, float bottom, int margin)
    {
        if (!(left <= right) || !(top <= bottom))
        {
            // NaN or an inverted rectangle: nothing sound can be said, so say everything.
            return new DrawBox(-(int)Far, -(int)Far, (int)Far, (int)Far);
        }

        return new DrawBox(Floor(left) - margin, Floor(top) - margin, Ceiling(right) + margin, Ceiling(bottom) + margin);
    }

    public bool Intersects(DrawBox other) =>
        !isEmpty && !other.isEmpty && x0 < other.x1 && other.x0 < x1 && y0 < other.y1 && other.y0 < y1;

    /// <summary>True when every pixel of <paramref name="other"/> is in this box (an empty one is in any).</summary>
    public bool Contains(DrawBox other) =>
        other.isEmpty || (!isEmpty && x0 <= other.x0 && y0 <= other.y0 && other.x1 <= x1 && other.y1 <= y1);

    public DrawBox Union(DrawBox other)
    {
        if (isEmpty)
        {
            return other;
        }

        if (other.isEmpty)
        {
            return this;
        }

        return new DrawBox(Math.Min(x0, other.x0), Math.Min(y0, other.y0), Math.Max(x1, other.x1), Math.Max(y1, other.y1));
    }

    public DrawBox Clip(int width, int height)
    {
        var b = new DrawBox(Math.Max(x0, 0), Math.Max(y0, 0), Math.Min(x1, width), Math.Min(y1, height));
        return b.isEmpty ? empty : b;
    }

    private const float Far = 1 << 28;

    private static int Floor(float v) => (int)Math.Clamp(MathF.Floor(v), -Far, Far);

    private static int Ceiling(float v) => (int)Math.Clamp(MathF.Ceiling(v), -Far, Far);
}
