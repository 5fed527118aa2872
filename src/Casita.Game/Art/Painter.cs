using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Casita.Engine.Rendering;

namespace Casita.Game.Art;

/// <summary>
/// A small anti-aliased painter over a <see cref="Picture"/>. Every shape is a signed distance
/// (negative inside); a pixel's coverage is how far its centre lies inside the edge, which gives
/// one pixel of smooth edge without supersampling. Coordinates are pixels, y grows downwards,
/// pixel (i, j) spans [i, i+1] x [j, j+1]. Angles are radians, 0 pointing right and growing
/// clockwise on screen (towards +y). Only the bounding box of a shape is ever visited, so many
/// small shapes on a large picture stay cheap.
/// </summary>
public sealed class Painter
{
    const float TwoPi = MathF.PI * 2f;

    readonly byte[] px;
    readonly int w;
    readonly int h;

    public Painter(Picture picture)
    {
        this.picture = picture;
        px = picture.pixels;
        w = picture.width;
        h = picture.height;
    }

    public Picture picture { get; }

    /// <summary>
    /// Whether the shortcuts are taken (wholly covered runs of a row, pixels a cheap bound already
    /// puts clear of a shape's edge, a polygon's edges far from a row); off only to check them
    /// against the plain pixel-by-pixel walk.
    /// </summary>
    internal bool spans { get; set; } = true;

    /// <summary>How the next shapes combine with the picture; <see cref="BlendMode.Over"/> by default.</summary>
    public BlendMode mode { get; set; } = BlendMode.Over;

    /// <summary>Replaces every pixel with <paramref name="c"/> (ignores <see cref="mode"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Color32 c)
    {
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = c.r;
            px[i + 1] = c.g;
            px[i + 2] = c.b;
            px[i + 3] = c.a;
        }
    }

    public void Clear() => Array.Clear(px);

    public void FillCircle(float cx, float cy, float r, Color32 c) =>
        Render(cx - r, cy - r, cx + r, cy + r, new Solid<CircleSdf>(new CircleSdf(cx, cy, r)), new SolidPaint(c));

    public void StrokeCircle(float cx, float cy, float r, float width, Color32 c)
    {
        var e = r + width * 0.5f;
        Render(cx - e, cy - e, cx + e, cy + e, new Stroke<CircleSdf>(new CircleSdf(cx, cy, r), width), new SolidPaint(c));
    }

    /// <summary>An ellipse with radii <paramref name="rx"/>, <paramref name="ry"/>, optionally turned by <paramref name="angle"/>.</summary>
    public void FillEllipse(float cx, float cy, float rx, float ry, Color32 c, float angle = 0f)
    {
        var s = new EllipseSdf(cx, cy, rx, ry, angle);
        var (ex, ey) = s.Extent(0f);
        if (spans)
        {
            RenderEllipse(cx - ex, cy - ey, cx + ex, cy + ey, new Solid<EllipseSdf>(s), s, 0.5f, null, ToVector(c));
            return;
        }

        Render(cx - ex, cy - ey, cx + ex, cy + ey, new Solid<EllipseSdf>(s), new SolidPaint(c));
    }

    public void StrokeEllipse(float cx, float cy, float rx, float ry, float width, Color32 c, float angle = 0f)
    {
        var s = new EllipseSdf(cx, cy, rx, ry, angle);
        var (ex, ey) = s.Extent(width * 0.5f);
        Render(cx - ex, cy - ey, cx + ex, cy + ey, new Stroke<EllipseSdf>(s, width), new SolidPaint(c));
    }

    /// <summary>Axis-aligned rectangle with top-left (x, y), size w x h and corner radius r.</summary>
    public void FillRoundedRect(float x, float y, float w, float h, float r, Color32 c) =>
        Render(x, y, x + w, y + h, new Solid<BoxSdf>(new BoxSdf(x + w * 0.5f, y + h * 0.5f, w, h, r, 0f)), new SolidPaint(c));

    public void FillRect(float x, float y, float w, float h, Color32 c) => FillRoundedRect(x, y, w, h, 0f, c);

    /// <summary>A rounded rectangle centred on (cx, cy), turned by <paramref name="angle"/>.</summary>
    public void FillRotatedRect(float cx, float cy, float w, float h, float r, float angle, Color32 c)
    {
        var s = new BoxSdf(cx, cy, w, h, r, angle);
        var (ex, ey) = s.Extent(0f);
        Render(cx - ex, cy - ey, cx + ex, cy + ey, new Solid<BoxSdf>(s), new SolidPaint(c));
    }

    /// <summary>Outline centred on the rectangle's edge, <paramref name="width"/> pixels thick.</summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float r, float width, Color32 c)
    {
        var e = width * 0.5f;
        var box = new BoxSdf(x + w * 0.5f, y + h * 0.5f, w, h, r, 0f);
        var hollow = spans ? box.Hollow(e + 0.5f) : default;
        Render(x - e, y - e, x + w + e, y + h + e, new Stroke<BoxSdf>(box, width), new SolidPaint(c), hollow);
    }

    /// <summary>A straight stroke with flat ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float width, Color32 c)
    {
        var dx = x1 - x0;
        var dy = y1 - y0;
        var len = MathF.Sqrt(dx * dx + dy * dy);
        if (len <= 0f)
        {
            return;
        }

        FillRotatedRect((x0 + x1) * 0.5f, (y0 + y1) * 0.5f, len, width, 0f, MathF.Atan2(dy, dx), c);
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Capsule(float x0, float y0, float x1, float y1, float width, Color32 c)
    {
        var e = width * 0.5f;
        Render(MathF.Min(x0, x1) - e, MathF.Min(y0, y1) - e, MathF.Max(x0, x1) + e, MathF.Max(y0, y1) + e,
            new Solid<SegmentSdf>(new SegmentSdf(x0, y0, x1, y1, e)), new SolidPaint(c));
    }

    /// <summary>
    /// A circular arc stroke with round ends, from <paramref name="startAngle"/> sweeping
    /// <paramref name="sweep"/> radians (positive = clockwise on screen). A smile below a
    /// centre point is e.g. start 0.15π, sweep 0.7π.
    /// </summary>
    public void Arc(float cx, float cy, float r, float startAngle, float sweep, float width, Color32 c)
    {
        var e = r + width * 0.5f;
        Render(cx - e, cy - e, cx + e, cy + e, new Solid<ArcSdf>(new ArcSdf(cx, cy, r, startAngle, sweep, width * 0.5f)), new SolidPaint(c));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color32 color)
    {
        ReadOnlySpan<Vector2> pts = [a, b, c];
        FillPolygon(pts, color);
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color32 c, FillRule rule = FillRule.NonZero)
    {
        if (points.Length < 3)
        {
            return;
        }

        var s = new PolygonSdf(points.ToArray(), rule == FillRule.EvenOdd);
        if (spans)
        {
            RenderPolygon(s, ToVector(c));
            return;
        }

        Render(s.minX, s.minY, s.maxX, s.maxY, new Solid<PolygonSdf>(s), new SolidPaint(c));
    }

    /// <summary>A star with <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public void FillStar(float cx, float cy, float outerR, float innerR, int points, float rotation, Color32 c)
    {
        Span<Vector2> pts = stackalloc Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = rotation - MathF.PI * 0.5f + i * MathF.PI / points;
            var r = (i & 1) == 0 ? outerR : innerR;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        FillPolygon(pts, c);
    }

    /// <summary>A rounded rectangle filled with a gradient, top to bottom or left to right.</summary>
    public void LinearGradientRect(float x, float y, float w, float h, Color32 from, Color32 to, bool vertical = true, float radius = 0f)
    {
        var paint = vertical
            ? new LinearPaint(from, to, x, y, 0f, h)
            : new LinearPaint(from, to, x, y, w, 0f);
        Render(x, y, x + w, y + h, new Solid<BoxSdf>(new BoxSdf(x + w * 0.5f, y + h * 0.5f, w, h, radius, 0f)), paint);
    }

    /// <summary>A circle shading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim.</summary>
    public void RadialGradientCircle(float cx, float cy, float r, Color32 inner, Color32 outer)
    {
        var paint = new RadialPaint(inner, outer, cx, cy, r);
        if (spans)
        {
            RenderRadialCircle(cx, cy, r, paint);
            return;
        }

        Render(cx - r, cy - r, cx + r, cy + r, new Solid<CircleSdf>(new CircleSdf(cx, cy, r)), paint);
    }

    /// <summary>
    /// A blurred ellipse: full strength well inside, fading to nothing over <paramref name="blur"/>
    /// pixels centred on the ellipse's edge. Used for shadows, glows and soft shading.
    /// </summary>
    public void SoftEllipse(float cx, float cy, float rx, float ry, float blur, Color32 c, float angle = 0f)
    {
        var s = new EllipseSdf(cx, cy, rx, ry, angle);
        var (ex, ey) = s.Extent(blur * 0.5f + 1f);
        var soft = new Soft<EllipseSdf>(s, blur);
        if (spans)
        {
            RenderEllipse(cx - ex, cy - ey, cx + ex, cy + ey, soft, s, soft.clearance, soft.inverseBlur, ToVector(c));
            return;
        }

        Render(cx - ex, cy - ey, cx + ex, cy + ey, soft, new SolidPaint(c));
    }

    /// <summary>A blurred rounded rectangle, fading over <paramref name="blur"/> pixels around its edge.</summary>
    public void SoftRoundedRect(float x, float y, float w, float h, float r, float blur, Color32 c)
    {
        var e = blur * 0.5f + 1f;
        Render(x - e, y - e, x + w + e, y + h + e,
            new Soft<BoxSdf>(new BoxSdf(x + w * 0.5f, y + h * 0.5f, w, h, r, 0f), blur), new SolidPaint(c));
    }

    /// <summary>Shadow cast under a rounded ellipse-ish object: alias of <see cref="SoftEllipse"/> that reads better at call sites.</summary>
    public void SoftShadow(float cx, float cy, float rx, float ry, float blur, Color32 c) => SoftEllipse(cx, cy, rx, ry, blur, c);

    /// <summary>
    /// Fills every column x from height <paramref name="tops"/>[x] down to the bottom edge, with a
    /// soft one-pixel top edge: hills and horizons cost one pass instead of a many-sided polygon.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FillBelow(ReadOnlySpan<float> tops, Color32 c)
    {
        var v = ToVector(c);
        var n = Math.Min(w, tops.Length);
        if (n <= 0)
        {
            return;
        }

        // Each column's first row, then the pixels row by row: a column at a time would touch a
        // new cache line at every pixel.
        var starts = n <= 1024 ? stackalloc int[n] : new int[n];
        var first = h;
        for (var x = 0; x < n; x++)
        {
            starts[x] = Math.Max(0, (int)MathF.Floor(tops[x]));
            first = Math.Min(first, starts[x]);
        }

        for (var y = first; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < n; x++)
            {
                if (y < starts[x])
                {
                    continue;
                }

                var cov = Saturate(y + 1f - tops[x]);
                Blend(row + x * 4, v, cov);
            }
        }
    }

    /// <summary>
    /// Sun-burst rays over the whole picture: <paramref name="count"/> wedges of colour around
    /// (cx, cy), alternating with gaps, edges smoothed over about a pixel.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Rays(float cx, float cy, int count, float rotation, Color32 c)
    {
        var v = ToVector(c);
        var k = count / TwoPi;
        var sides = spans && count >= 2 ? new RaySides(count, rotation, k) : null;
        for (var y = 0; y < h; y++)
        {
            var dy = y + 0.5f - cy;
            var hint = int.MinValue;
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - cx;
                var settled = sides?.Settle(dx, dy, ref hint) ?? 0;
                if (settled < 0)
                {
                    continue;
                }

                if (settled > 0)
                {
                    Blend((y * w + x) * 4, v, 1f);
                    continue;
                }

                var a = (MathF.Atan2(dy, dx) - rotation) * k;
                var f = a - MathF.Floor(a);

                // The wedge covers the first half of each period; a pixel in a gap needs no more.
                if (!(f < 0.5f))
                {
                    continue;
                }

                // Distance to the wedge edge in pixels.
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var edge = MathF.Min(f, 0.5f - f) / k * r;
                var cov = Saturate(edge + 0.5f);
                if (cov > 0f)
                {
                    Blend((y * w + x) * 4, v, cov);
                }
            }
        }
    }

    /// <summary>
    /// Settles most pixels of <see cref="Rays"/> without the arc tangent: a cheap angle names the
    /// wedge or gap a pixel seems to be in, and the pixel's side of both its edges, worked out in
    /// double precision, shows whether it is at least half a pixel (and a little more) inside it.
    /// There the rays' own sums can only give full cover or none: their angle is off by a few
    /// units in the last place, the margin by ten thousandths of a radian. A pixel the cheap angle
    /// put in the wrong place, or one near an edge, is left to the exact sums.
    /// </summary>
    sealed class RaySides
    {
        // Beyond half a pixel from an edge, in pixels, and in radians for far-off pixels.
        const double Clear = 0.55;
        const double Turn = 1e-4;

        readonly double[] cos;
        readonly double[] sin;
        readonly int first;
        readonly float rotation;
        readonly float halfPeriods;

        public RaySides(int count, float rotation, float k)
        {
            this.rotation = rotation;

            // Edges every half period of a, where a = (angle - rotation) * k, as the rays work it out.
            halfPeriods = 2f * k;
            first = (int)Math.Floor(2.0 * (-Math.PI - rotation) * k) - 2;
            var last = (int)Math.Ceiling(2.0 * (Math.PI - rotation) * k) + 2;
            cos = new double[last - first + 1];
            sin = new double[cos.Length];
            for (var i = 0; i < cos.Length; i++)
            {
                var angle = rotation + (first + i) / (2.0 * k);
                cos[i] = Math.Cos(angle);
                sin[i] = Math.Sin(angle);
            }
        }

        /// <summary>
        /// 1 when the pixel is wholly in a wedge, -1 when wholly in a gap, 0 when only the exact sums
        /// tell. <paramref name="hint"/> is the half period the last pixel along the row was settled
        /// in, tried first: neighbours mostly share one, and then no angle is needed at all.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public int Settle(float dx, float dy, ref int hint)
        {
            double x = dx, y = dy;
            if (Between(hint, x, y))
            {
                return (hint & 1) == 0 ? 1 : -1;
            }

            var half = (int)MathF.Floor((RoughAngle(dy, dx) - rotation) * halfPeriods);
            if (half == hint || !Between(half, x, y))
            {
                return 0;
            }

            hint = half;
            return (half & 1) == 0 ? 1 : -1;
        }

        /// <summary>
        /// Whether (x, y) is clear inside half period <paramref name="half"/>: r sin of its angle past
        /// the edge before and before the edge after are both at least the clearance (half a pixel
        /// and a little, and a sliver of angle times r), each less than a half turn.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        bool Between(int half, double x, double y)
        {
            var i = half - first;
            if ((uint)i >= (uint)(cos.Length - 1))
            {
                return false;
            }

            // |x| + |y| is at least r, so the clearance asked is, if anything, more than enough.
            var clear = Clear + (Math.Abs(x) + Math.Abs(y)) * Turn;
            return cos[i] * y - sin[i] * x >= clear && sin[i + 1] * x - cos[i + 1] * y >= clear;
        }

        /// <summary>The angle of (x, y) to within about 1e-5 radians: it only has to name a neighbourhood.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        static float RoughAngle(float y, float x)
        {
            var ax = MathF.Abs(x);
            var ay = MathF.Abs(y);
            var big = MathF.Max(ax, ay);
            if (big == 0f)
            {
                return 0f;
            }

            var t = MathF.Min(ax, ay) / big;
            var s = t * t;
            var angle = (((-0.0464964749f * s + 0.15931422f) * s - 0.327622764f) * s * t) + t;
            if (ay > ax)
            {
                angle = MathF.PI * 0.5f - angle;
            }

            if (x < 0f)
            {
                angle = MathF.PI - angle;
            }

            return y < 0f ? -angle : angle;
        }
    }

    /// <summary>
    /// Lays a whole picture onto this one at (<paramref name="dx"/>, <paramref name="dy"/>) with the
    /// current <see cref="mode"/>: a scratch layer lets shading stay inside a shape without
    /// spilling over the outline painted under it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Composite(Picture layer, int dx = 0, int dy = 0)
    {
        var src = layer.pixels;
        var x0 = Math.Max(0, dx);
        var x1 = Math.Min(w, dx + layer.width);
        var y0 = Math.Max(0, dy);
        var y1 = Math.Min(h, dy + layer.height);
        for (var y = y0; y < y1; y++)
        {
            var srow = ((y - dy) * layer.width - dx) * 4;
            var drow = y * w * 4;
            for (var x = x0; x < x1; x++)
            {
                var si = srow + x * 4;
                var a = src[si + 3];
                if (a == 0)
                {
                    continue;
                }

                Blend(drow + x * 4, new Vector4(src[si], src[si + 1], src[si + 2], a * (1f / 255f)), 1f);
            }
        }
    }

    /// <summary>Blends one pixel with the given coverage, honouring <see cref="mode"/>.</summary>
    public void Plot(int x, int y, Color32 c, float coverage = 1f)
    {
        if ((uint)x >= (uint)w || (uint)y >= (uint)h)
        {
            return;
        }

        Blend((y * w + x) * 4, ToVector(c), coverage);
    }

    /// <summary>
    /// Walks the shape's box and paints each pixel it covers; a <paramref name="hollow"/> middle,
    /// where the shape certainly covers nothing (inside an outline), is stepped over.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Render<TShape, TPaint>(float minX, float minY, float maxX, float maxY, in TShape shape, in TPaint paint, Hollow hollow = default)
        where TShape : struct, ICoverage
        where TPaint : struct, IPaint
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(w, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(h, (int)MathF.Ceiling(maxY) + 1);
        if (spans && shape.rowMonotone && paint.rowConstant)
        {
            RenderSpans(x0, y0, x1, y1, shape, paint);
            return;
        }

        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            var row = y * w * 4;
            var (skipFrom, skipTo) = hollow.Row(fy, x0, x1);
            for (var x = x0; x < x1; x++)
            {
                if (x == skipFrom)
                {
                    x = skipTo;
                    continue;
                }

                var fx = x + 0.5f;
                var cov = spans ? shape.Coverage(fx, fy) : shape.Exact(fx, fy);
                if (cov <= 0f)
                {
                    continue;
                }

                Blend(row + x * 4, paint.At(fx, fy), cov);
            }
        }
    }

    /// <summary>
    /// The same pixels as the plain walk, for a shape whose coverage along a row only falls away from
    /// its middle and a paint that is one colour along a row: each row's edges are walked in from both
    /// ends until a pixel is wholly covered, and every pixel between those two is wholly covered too,
    /// so it takes the row's colour without its distance being worked out; opaque, in one store.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderSpans<TShape, TPaint>(int x0, int y0, int x1, int y1, in TShape shape, in TPaint paint)
        where TShape : struct, ICoverage
        where TPaint : struct, IPaint
    {
        var pixels = MemoryMarshal.Cast<byte, uint>(px.AsSpan());
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            var row = y * w * 4;

            // Where the row's distance is one value (a soft box's blurred top and bottom rows), it is worked out once.
            var (flatFrom, flatTo) = shape.Flat(fy, x0, x1);
            var flat = flatFrom <= flatTo ? shape.Coverage(flatFrom + 0.5f, fy) : 0f;
            var left = x0;
            for (; left < x1; left++)
            {
                var fx = left + 0.5f;
                var cov = left >= flatFrom && left <= flatTo ? flat : shape.Coverage(fx, fy);
                if (cov >= 1f)
                {
                    break;
                }

                if (cov > 0f)
                {
                    Blend(row + left * 4, paint.At(fx, fy), cov);
                }
            }

            if (left == x1)
            {
                continue;
            }

            var right = x1 - 1;
            for (; right > left; right--)
            {
                var fx = right + 0.5f;
                var cov = shape.Coverage(fx, fy);
                if (cov >= 1f)
                {
                    break;
                }

                if (cov > 0f)
                {
                    Blend(row + right * 4, paint.At(fx, fy), cov);
                }
            }

            var c = paint.At(left + 0.5f, fy);
            var sa = c.W * 1f;
            if (mode == BlendMode.Over && sa >= 0.998f)
            {
                // What the blend writes over anything at full coverage: the colour and its alpha.
                Span<byte> one = [ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(sa * 255f)];
                pixels.Slice(y * w + left, right - left + 1).Fill(MemoryMarshal.Read<uint>(one));
                continue;
            }

            for (var x = left; x <= right; x++)
            {
                Blend(row + x * 4, c, 1f);
            }
        }
    }

    /// <summary>
    /// The same pixels as the plain walk for a solid (<paramref name="inverseBlur"/> null) or soft
    /// ellipse of one colour: four pixels of a row at a time have their distances worked out side by
    /// side, each lane with the operations, in the order, that <paramref name="coverage"/> uses for
    /// one pixel alone; the row's last few take that one-pixel way.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderEllipse<TShape>(float minX, float minY, float maxX, float maxY, in TShape coverage, in EllipseSdf sdf, float clear, float? inverseBlur, Vector4 v)
        where TShape : struct, ICoverage
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(w, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(h, (int)MathF.Ceiling(maxY) + 1);
        var soft = inverseBlur.HasValue;
        var invBlur = inverseBlur.GetValueOrDefault();
        var lanes = Vector128.Create(0f, 1f, 2f, 3f);
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            var row = y * w * 4;
            var x = x0;
            for (; x + 4 <= x1; x += 4)
            {
                // Whole numbers this small add exactly, so each lane holds its pixel's own x + 0.5.
                var fx = (Vector128.Create((float)x) + lanes) + Vector128.Create(0.5f);
                var d = sdf.DistanceBeyond4(fx, fy, clear);
                Vector128<float> cov;
                if (soft)
                {
                    var t = Saturate4(Vector128.Create(0.5f) - (d * invBlur));
                    cov = (t * t) * (Vector128.Create(3f) - (Vector128.Create(2f) * t));
                }
                else
                {
                    cov = Saturate4(Vector128.Create(0.5f) - d);
                }

                if (Vector128.LessThanOrEqualAll(cov, Vector128<float>.Zero))
                {
                    continue;
                }

                for (var lane = 0; lane < 4; lane++)
                {
                    var c = cov.GetElement(lane);
                    if (c > 0f)
                    {
                        Blend(row + (x + lane) * 4, v, c);
                    }
                }
            }

            for (; x < x1; x++)
            {
                var cov = coverage.Coverage(x + 0.5f, fy);
                if (cov > 0f)
                {
                    Blend(row + x * 4, v, cov);
                }
            }
        }
    }

    /// <summary><see cref="Saturate"/> lane by lane, comparisons and all.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Saturate4(Vector128<float> v) =>
        Vector128.ConditionalSelect(Vector128.LessThan(v, Vector128<float>.Zero), Vector128<float>.Zero,
            Vector128.ConditionalSelect(Vector128.GreaterThan(v, Vector128<float>.One), Vector128<float>.One, v));

    /// <summary>
    /// The same pixels as the plain walk for a circle shaded from its centre: the circle's edge and
    /// the shading both start from the pixel's distance to the centre, worked out once for both.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderRadialCircle(float cx, float cy, float r, in RadialPaint paint)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(cx - r) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(cy - r) - 1);
        var x1 = Math.Min(w, (int)MathF.Ceiling(cx + r) + 1);
        var y1 = Math.Min(h, (int)MathF.Ceiling(cy + r) + 1);
        for (var y = y0; y < y1; y++)
        {
            var dy = y + 0.5f - cy;
            var row = y * w * 4;
            for (var x = x0; x < x1; x++)
            {
                var dx = x + 0.5f - cx;
                var centre = MathF.Sqrt(dx * dx + dy * dy);
                var cov = Saturate(0.5f - (centre - r));
                if (cov <= 0f)
                {
                    continue;
                }

                Blend(row + x * 4, paint.AtDistance(centre), cov);
            }
        }
    }

    /// <summary>
    /// The same pixels as the plain walk over a polygon, looking at fewer of its edges: each row
    /// keeps the edges that cross it (for the winding) and those that come within reach of it (for
    /// the distance). An edge out of reach is farther than half a pixel from the pixel, and the
    /// nearest edge only matters inside half a pixel: beyond it the coverage is 0 or 1, whichever
    /// side of the polygon the pixel is on. Along a row, an edge's crossing test (the sign of a
    /// cross product whose every rounding is monotonic in x) holds up to one pixel and fails from
    /// there on: found once per row by halving, it makes the winding a running count.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RenderPolygon(in PolygonSdf polygon, Vector4 v)
    {
        // Half a pixel, and a margin far above the rounding of a distance across the largest picture.
        const float Reach = 0.5f + 1f / 64f;

        var pts = polygon.points;
        var evenOdd = polygon.evenOddRule;
        var n = pts.Length;
        var x0 = Math.Max(0, (int)MathF.Floor(polygon.minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(polygon.minY) - 1);
        var x1 = Math.Min(w, (int)MathF.Ceiling(polygon.maxX) + 1);
        var y1 = Math.Min(h, (int)MathF.Ceiling(polygon.maxY) + 1);
        var near = n <= 256 ? stackalloc int[n] : new int[n];
        var nearFrom = n <= 256 ? stackalloc float[n] : new float[n];
        var nearTo = n <= 256 ? stackalloc float[n] : new float[n];
        var ends = n <= 256 ? stackalloc int[n] : new int[n];
        var turns = n <= 256 ? stackalloc int[n] : new int[n];
        for (var y = y0; y < y1; y++)
        {
            var fy = y + 0.5f;
            var nearCount = 0;
            var crossingCount = 0;
            var winding = 0;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                if ((a.Y <= fy) != (b.Y <= fy))
                {
                    // Counted for every pixel left of where the test stops holding, with the edge's direction.
                    var turn = b.Y > a.Y ? 1 : -1;
                    var end = CrossingEnd(a, b, fy, turn, x0, x1);
                    var k = crossingCount++;
                    while (k > 0 && ends[k - 1] > end)
                    {
                        ends[k] = ends[k - 1];
                        turns[k] = turns[k - 1];
                        k--;
                    }

                    ends[k] = end;
                    turns[k] = turn;
                    winding += turn;
                }

                if (fy > MathF.Min(a.Y, b.Y) - Reach && fy < MathF.Max(a.Y, b.Y) + Reach)
                {
                    nearFrom[nearCount] = MathF.Min(a.X, b.X) - Reach;
                    nearTo[nearCount] = MathF.Max(a.X, b.X) + Reach;
                    near[nearCount++] = i;
                }
            }

            // Crossed by no edge, the whole row is outside; with none in reach either, it is bare.
            if (crossingCount == 0 && nearCount == 0)
            {
                continue;
            }

            var row = y * w * 4;
            var crossings = crossingCount;
            var passed = 0;
            for (var x = x0; x < x1; x++)
            {
                while (passed < crossingCount && ends[passed] <= x)
                {
                    winding -= turns[passed++];
                    crossings--;
                }

                var fx = x + 0.5f;
                var best = float.MaxValue;
                for (var k = 0; k < nearCount; k++)
                {
                    if (fx <= nearFrom[k] || fx >= nearTo[k])
                    {
                        continue;
                    }

                    var i = near[k];
                    var a = pts[i == 0 ? n - 1 : i - 1];
                    var b = pts[i];
                    var ex = b.X - a.X;
                    var ey = b.Y - a.Y;
                    best = MathF.Min(best, SquaredDistanceToEdge(ex, ey, fx - a.X, fy - a.Y));
                }

                var inside = evenOdd ? (crossings & 1) == 1 : winding != 0;
                var d = MathF.Sqrt(best);
                var cov = Saturate(0.5f - (inside ? -d : d));
                if (cov <= 0f)
                {
                    continue;
                }

                Blend(row + x * 4, v, cov);
            }
        }
    }

    /// <summary>
    /// The first pixel of [x0, x1) (or x1) from which the edge a to b no longer counts for the
    /// winding of row fy: the same cross product and comparison the distance makes, which can only
    /// go from holding to failing as x grows, so halving finds where.
    /// </summary>
    static int CrossingEnd(Vector2 a, Vector2 b, float fy, int turn, int x0, int x1)
    {
        var ex = b.X - a.X;
        var ey = b.Y - a.Y;
        var lo = x0;
        var hi = x1;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            var cross = ex * (fy - a.Y) - ey * (mid + 0.5f - a.X);
            if (turn > 0 ? cross > 0f : cross < 0f)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>
    /// The middle of an unturned box that lies deeper than some depth inside it: (cx, cy) with the
    /// half sizes of that middle. The default, or a box too thin to have one, steps over nothing.
    /// </summary>
    readonly struct Hollow(float cx, float cy, float hx, float hy)
    {
        readonly bool some = hx > 0f && hy > 0f;

        /// <summary>The pixels from the first to the last index (inclusive) of the row to step over; none when the first is past the end.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public (int from, int to) Row(float fy, int x0, int x1)
        {
            if (!some || !(MathF.Abs(fy - cy) <= hy))
            {
                return (int.MaxValue, 0);
            }

            // A pixel's centre x + 0.5 within hx of cx; the rounding of the guess is put right by the test itself.
            var from = Math.Max(x0, (int)MathF.Floor(cx - hx - 0.5f));
            while (from < x1 && !(MathF.Abs(from + 0.5f - cx) <= hx))
            {
                from++;
            }

            var to = Math.Min(x1 - 1, (int)MathF.Ceiling(cx + hx - 0.5f));
            while (to >= from && !(MathF.Abs(to + 0.5f - cx) <= hx))
            {
                to--;
            }

            return to >= from ? (from, to) : (int.MaxValue, 0);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Blend(int i, Vector4 c, float cov)
    {
        var sa = c.W * cov;
        if (sa <= 0f)
        {
            return;
        }

        switch (mode)
        {
            case BlendMode.Over:
                {
                    var d = px.AsSpan(i, 4);
                    var db = d[3];

                    // Most pixels land fully opaque or on an empty spot; both skip the general blend.
                    if (sa >= 0.998f || db == 0)
                    {
                        StoreBytes(d, c.AsVector128().WithElement(3, sa * 255f));
                        break;
                    }

                    var da = db * (1f / 255f);
                    var k = da * (1f - sa);
                    var outA = sa + k;
                    var inv = 1f / outA;

                    // The three channels side by side, each with the same roundings as alone.
                    var under = Vector128.Create((float)d[0], d[1], d[2], 0f);
                    StoreBytes(d, (((c.AsVector128() * sa) + (under * k)) * inv).WithElement(3, outA * 255f));
                    break;
                }

            case BlendMode.Atop:
                {
                    var d = px.AsSpan(i, 4);
                    var db = d[3];
                    if (db == 0)
                    {
                        return;
                    }

                    // The alpha is kept: a whole byte comes back from its own rounding unchanged.
                    var k = 1f - sa;
                    var under = Vector128.Create((float)d[0], d[1], d[2], 0f);
                    StoreBytes(d, ((c.AsVector128() * sa) + (under * k)).WithElement(3, (float)db));
                    break;
                }

            case BlendMode.Behind:
                {
                    var d = px.AsSpan(i, 4);
                    var da = d[3] * (1f / 255f);
                    var k = sa * (1f - da);
                    var outA = da + k;
                    var inv = 1f / outA;
                    var under = Vector128.Create((float)d[0], d[1], d[2], 0f);
                    StoreBytes(d, (((under * da) + (c.AsVector128() * k)) * inv).WithElement(3, outA * 255f));
                    break;
                }

            default:
                px[i + 3] = ToByte(px[i + 3] * (1f - sa));
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static byte ToByte(float v) => (byte)Math.Clamp(v + 0.5f, 0f, 255f);

    /// <summary>
    /// <see cref="ToByte"/> of four values into four bytes at once. The plain minimum, maximum and
    /// truncation are the clamped conversion's own for every number the blends make (none is NaN).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void StoreBytes(Span<byte> into, Vector128<float> v)
    {
        var clamped = Vector128.MinNative(Vector128.MaxNative(v + Vector128.Create(0.5f), Vector128<float>.Zero), Vector128.Create(255f));
        var whole = Vector128.ConvertToInt32Native(clamped);
        if (Sse2.IsSupported)
        {
            // Every value is 0 to 255 already, so neither packing's saturation touches it.
            var words = Sse2.PackSignedSaturate(whole, whole);
            MemoryMarshal.Write(into, Sse2.PackUnsignedSaturate(words, words).AsUInt32().ToScalar());
            return;
        }

        into[0] = (byte)whole.GetElement(0);
        into[1] = (byte)whole.GetElement(1);
        into[2] = (byte)whole.GetElement(2);
        into[3] = (byte)whole.GetElement(3);
    }

    /// <summary>Colour as r, g, b in 0..255 and alpha in 0..1, the form the blender wants.</summary>
    static Vector4 ToVector(Color32 c) => new(c.r, c.g, c.b, c.a * (1f / 255f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Saturate(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    interface ISdf
    {
        float Distance(float x, float y);

        /// <summary>
        /// The distance, or, where a cheap bound already shows it is at least <paramref name="clear"/>
        /// in size, that bound: of the distance's sign and no larger, but beyond the point where the
        /// exact distance could change the pixel.
        /// </summary>
        float DistanceBeyond(float x, float y, float clear);

        /// <summary>The pixels of the row (first and last index) at one distance, the same bits for each; none when the first is past the last.</summary>
        (int from, int to) Flat(float fy, int x0, int x1);

        /// <summary>Whether the distance along any row only grows with the distance from one point of it, float rounding included.</summary>
        bool rowMonotone { get; }
    }

    interface ICoverage
    {
        /// <summary>The same as <see cref="Exact"/>, without working out the distance where a bound settles it.</summary>
        float Coverage(float x, float y);

        float Exact(float x, float y);

        /// <summary>The pixels of the row (first and last index) whose coverage is one value; none when the first is past the last.</summary>
        (int from, int to) Flat(float fy, int x0, int x1);

        /// <summary>Whether the coverage along any row only falls with the distance from one point of it.</summary>
        bool rowMonotone { get; }
    }

    interface IPaint
    {
        Vector4 At(float x, float y);

        /// <summary>Whether every pixel of a row gets the same colour.</summary>
        bool rowConstant { get; }
    }

    readonly struct Solid<T>(T sdf) : ICoverage
        where T : struct, ISdf
    {
        readonly T sdf = sdf;

        // Half a pixel out or in, the coverage is 0 or 1 whatever the distance is beyond it.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Coverage(float x, float y) => Saturate(0.5f - sdf.DistanceBeyond(x, y, 0.5f));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Exact(float x, float y) => Saturate(0.5f - sdf.Distance(x, y));

        public (int from, int to) Flat(float fy, int x0, int x1) => sdf.Flat(fy, x0, x1);

        public bool rowMonotone => sdf.rowMonotone;
    }

    readonly struct Stroke<T>(T sdf, float width) : ICoverage
        where T : struct, ISdf
    {
        readonly T sdf = sdf;
        readonly float half = width * 0.5f;

        // Half a pixel beyond either side of the band, with a sliver for the subtraction's rounding.
        readonly float clear = (width * 0.5f + 0.5f) * 1.001f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Coverage(float x, float y) => Saturate(0.5f - (MathF.Abs(sdf.DistanceBeyond(x, y, clear)) - half));

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Exact(float x, float y) => Saturate(0.5f - (MathF.Abs(sdf.Distance(x, y)) - half));

        public (int from, int to) Flat(float fy, int x0, int x1) => sdf.Flat(fy, x0, x1);

        // A ring's coverage rises again inside it.
        public bool rowMonotone => false;
    }

    readonly struct Soft<T>(T sdf, float blur) : ICoverage
        where T : struct, ISdf
    {
        readonly T sdf = sdf;
        readonly float invBlur = 1f / MathF.Max(blur, 1f);

        // Half a blur out or in, with a sliver for the product's rounding: 0, or 1 from the smooth step's end.
        readonly float clear = 0.5f * MathF.Max(blur, 1f) * 1.001f;

        public float inverseBlur => invBlur;

        public float clearance => clear;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Coverage(float x, float y)
        {
            var t = Saturate(0.5f - sdf.DistanceBeyond(x, y, clear) * invBlur);
            return t * t * (3f - 2f * t);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Exact(float x, float y)
        {
            var t = Saturate(0.5f - sdf.Distance(x, y) * invBlur);
            return t * t * (3f - 2f * t);
        }

        public (int from, int to) Flat(float fy, int x0, int x1) => sdf.Flat(fy, x0, x1);

        public bool rowMonotone => sdf.rowMonotone;
    }

    readonly struct CircleSdf(float cx, float cy, float r) : ISdf
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            return MathF.Sqrt(dx * dx + dy * dy) - r;
        }

        // The distance itself is as cheap as any bound of it.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear) => Distance(x, y);

        public (int from, int to) Flat(float fy, int x0, int x1) => (int.MaxValue, 0);

        public bool rowMonotone => true;
    }

    readonly struct EllipseSdf : ISdf
    {
        readonly float cx, cy, rx, ry, cos, sin, irx, iry, irx2, iry2, minR;

        public EllipseSdf(float cx, float cy, float rx, float ry, float angle)
        {
            this.cx = cx;
            this.cy = cy;
            this.rx = MathF.Max(rx, 0.01f);
            this.ry = MathF.Max(ry, 0.01f);
            cos = MathF.Cos(angle);
            sin = MathF.Sin(angle);
            irx = 1f / this.rx;
            iry = 1f / this.ry;
            irx2 = irx * irx;
            iry2 = iry * iry;
            minR = MathF.Min(this.rx, this.ry);
        }

        public (float, float) Extent(float grow)
        {
            var ex = MathF.Sqrt(rx * rx * cos * cos + ry * ry * sin * sin) + grow;
            var ey = MathF.Sqrt(rx * rx * sin * sin + ry * ry * cos * cos) + grow;
            return (ex, ey);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            var lx = dx * cos + dy * sin;
            var ly = -dx * sin + dy * cos;

            // Cheap ellipse distance (exact on the edge, close nearby) — plenty for 1 px edges and soft falloffs.
            var k0 = MathF.Sqrt(lx * lx * irx2 + ly * ly * iry2);
            var k1 = MathF.Sqrt(lx * lx * irx2 * irx2 + ly * ly * iry2 * iry2);
            return k1 <= 1e-6f ? -minR : k0 * (k0 - 1f) / k1;
        }

        /// <summary>
        /// The estimate's gradient k1 is at most k0 / minR, so its size is at least |k0 - 1| * minR:
        /// one root instead of two and a division. A thousandth is given up, far more than the few
        /// roundings between the two could take.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear)
        {
            var dx = x - cx;
            var dy = y - cy;
            var lx = dx * cos + dy * sin;
            var ly = -dx * sin + dy * cos;
            var k0 = MathF.Sqrt(lx * lx * irx2 + ly * ly * iry2);
            var bound = (k0 - 1f) * minR * 0.999f;
            if (MathF.Abs(bound) >= clear)
            {
                return bound;
            }

            // As the distance goes on from here.
            var k1 = MathF.Sqrt(lx * lx * irx2 * irx2 + ly * ly * iry2 * iry2);
            return k1 <= 1e-6f ? -minR : k0 * (k0 - 1f) / k1;
        }

        /// <summary><see cref="DistanceBeyond"/> of four pixels of one row, each lane with the same operations in the same order.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector128<float> DistanceBeyond4(Vector128<float> x, float y, float clear)
        {
            var dx = x - Vector128.Create(cx);
            var dy = y - cy;
            var lx = (dx * cos) + Vector128.Create(dy * sin);
            var ly = (-dx * sin) + Vector128.Create(dy * cos);
            var lx2 = lx * lx;
            var ly2 = ly * ly;
            var k0 = Vector128.Sqrt((lx2 * irx2) + (ly2 * iry2));
            var bound = (k0 - Vector128<float>.One) * minR * 0.999f;
            var settled = Vector128.GreaterThanOrEqual(Vector128.Abs(bound), Vector128.Create(clear));
            if (Vector128.EqualsAll(settled.AsInt32(), Vector128<int>.AllBitsSet))
            {
                return bound;
            }

            var k1 = Vector128.Sqrt((lx2 * irx2 * irx2) + (ly2 * iry2 * iry2));
            var exact = Vector128.ConditionalSelect(Vector128.LessThanOrEqual(k1, Vector128.Create(1e-6f)), Vector128.Create(-minR), k0 * (k0 - Vector128<float>.One) / k1);
            return Vector128.ConditionalSelect(settled, bound, exact);
        }

        public (int from, int to) Flat(float fy, int x0, int x1) => (int.MaxValue, 0);

        // The estimate's quotient is not known to grow steadily away from the centre.
        public bool rowMonotone => false;
    }

    readonly struct BoxSdf : ISdf
    {
        readonly float cx, cy, hx, hy, r, cos, sin;

        public BoxSdf(float cx, float cy, float w, float h, float r, float angle)
        {
            this.cx = cx;
            this.cy = cy;
            hx = MathF.Abs(w) * 0.5f;
            hy = MathF.Abs(h) * 0.5f;
            this.r = Math.Clamp(r, 0f, MathF.Min(hx, hy));
            cos = MathF.Cos(angle);
            sin = MathF.Sin(angle);
        }

        public (float, float) Extent(float grow) =>
            (MathF.Abs(cos) * hx + MathF.Abs(sin) * hy + grow, MathF.Abs(sin) * hx + MathF.Abs(cos) * hy + grow);

        /// <summary>
        /// Where an unturned box's distance is certainly below -<paramref name="depth"/>: away from
        /// the corners' arcs (farther in than the radius) the distance is the nearer side's,
        /// max(|dx| - hx, |dy| - hy), so a middle that far in on both axes, less a sixty-fourth of a
        /// pixel for rounding, is that deep.
        /// </summary>
        public Hollow Hollow(float depth)
        {
            if (cos != 1f || sin != 0f)
            {
                return default;
            }

            var inset = MathF.Max(depth, r) + 1f / 64f;
            return new Hollow(cx, cy, hx - inset, hy - inset);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            var qx = MathF.Abs(dx * cos + dy * sin) - hx + r;
            var qy = MathF.Abs(-dx * sin + dy * cos) - hy + r;
            var ox = MathF.Max(qx, 0f);
            var oy = MathF.Max(qy, 0f);
            return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear) => Distance(x, y);

        /// <summary>
        /// Unturned, in a row beyond the straight sides (qy above zero), every pixel with qx at most
        /// zero has the distance root(0 + qy * qy) + 0 - r, whatever its x. qx falls and then rises
        /// along the row, rounding and all, so those pixels are one run about the centre, whose ends
        /// halving finds with the distance's own sums.
        /// </summary>
        public (int from, int to) Flat(float fy, int x0, int x1)
        {
            var dy = fy - cy;
            if (cos != 1f || sin != 0f || x0 >= x1 || !(MathF.Abs(dy * cos) - hy + r > 0f))
            {
                return (int.MaxValue, 0);
            }

            var middle = Math.Clamp((int)MathF.Floor(cx), x0, x1 - 1);
            if (!Straight(middle, dy))
            {
                return (int.MaxValue, 0);
            }

            var lo = x0;
            var hi = middle;
            while (lo < hi)
            {
                var mid = (lo + hi) >>> 1;
                if (Straight(mid, dy))
                {
                    hi = mid;
                }
                else
                {
                    lo = mid + 1;
                }
            }

            var from = lo;
            lo = middle;
            hi = x1 - 1;
            while (lo < hi)
            {
                var mid = (lo + hi + 1) >>> 1;
                if (Straight(mid, dy))
                {
                    lo = mid;
                }
                else
                {
                    hi = mid - 1;
                }
            }

            return (from, lo);
        }

        /// <summary>Whether pixel <paramref name="x"/>'s qx, as the distance works it out, is at most zero.</summary>
        bool Straight(int x, float dy) => MathF.Abs((x + 0.5f - cx) * cos + dy * sin) - hx + r <= 0f;

        // Unturned, a row's x reaches the distance unchanged (times one, plus a zero), and every step
        // after it is a rounded operation that never falls as |x - cx| grows.
        public bool rowMonotone => cos == 1f && sin == 0f;
    }

    readonly struct SegmentSdf(float x0, float y0, float x1, float y1, float half) : ISdf
    {
        readonly float ex = x1 - x0, ey = y1 - y0;
        readonly float invLen2 = 1f / MathF.Max((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0), 1e-6f);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var px = x - x0;
            var py = y - y0;
            var t = Saturate((px * ex + py * ey) * invLen2);
            var dx = px - ex * t;
            var dy = py - ey * t;
            return MathF.Sqrt(dx * dx + dy * dy) - half;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear) => Distance(x, y);

        public (int from, int to) Flat(float fy, int x0, int x1) => (int.MaxValue, 0);

        public bool rowMonotone => false;
    }

    readonly struct ArcSdf : ISdf
    {
        readonly float cx, cy, r, start, sweep, half, ax, ay, bx, by;

        public ArcSdf(float cx, float cy, float r, float start, float sweep, float half)
        {
            if (sweep < 0f)
            {
                start += sweep;
                sweep = -sweep;
            }

            this.cx = cx;
            this.cy = cy;
            this.r = r;
            this.start = start;
            this.sweep = MathF.Min(sweep, TwoPi);
            this.half = half;
            ax = cx + MathF.Cos(start) * r;
            ay = cy + MathF.Sin(start) * r;
            bx = cx + MathF.Cos(start + this.sweep) * r;
            by = cy + MathF.Sin(start + this.sweep) * r;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Distance(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            var t = MathF.Atan2(dy, dx) - start;
            t -= MathF.Floor(t / TwoPi) * TwoPi;
            if (t <= sweep)
            {
                return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - half;
            }

            var da = (x - ax) * (x - ax) + (y - ay) * (y - ay);
            var db = (x - bx) * (x - bx) + (y - by) * (y - by);
            return MathF.Sqrt(MathF.Min(da, db)) - half;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear) => Distance(x, y);

        public (int from, int to) Flat(float fy, int x0, int x1) => (int.MaxValue, 0);

        public bool rowMonotone => false;
    }

    /// <summary>
    /// The squared distance from a point to an edge, given the edge (ex, ey) and the point (wx, wy)
    /// from the edge's start. The one place it is worked out, so the polygon's row walk and its
    /// distance come to the same float.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float SquaredDistanceToEdge(float ex, float ey, float wx, float wy)
    {
        var len2 = ex * ex + ey * ey;
        var t = len2 > 0f ? Saturate((wx * ex + wy * ey) / len2) : 0f;
        var qx = wx - ex * t;
        var qy = wy - ey * t;
        return qx * qx + qy * qy;
    }

    readonly struct PolygonSdf : ISdf
    {
        readonly Vector2[] pts;
        readonly bool evenOdd;
        public readonly float minX, minY, maxX, maxY;

        public PolygonSdf(Vector2[] pts, bool evenOdd)
        {
            this.pts = pts;
            this.evenOdd = evenOdd;
            minX = minY = float.MaxValue;
            maxX = maxY = float.MinValue;
            foreach (var p in pts)
            {
                minX = MathF.Min(minX, p.X);
                minY = MathF.Min(minY, p.Y);
                maxX = MathF.Max(maxX, p.X);
                maxY = MathF.Max(maxY, p.Y);
            }
        }

        public float Distance(float x, float y)
        {
            var best = float.MaxValue;
            var winding = 0;
            var crossings = 0;
            var n = pts.Length;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                var ex = b.X - a.X;
                var ey = b.Y - a.Y;
                var wx = x - a.X;
                var wy = y - a.Y;
                best = MathF.Min(best, SquaredDistanceToEdge(ex, ey, wx, wy));

                // Crossing of a ray towards +x, counted with direction for the non-zero rule.
                if ((a.Y <= y) != (b.Y <= y))
                {
                    var cross = ex * wy - ey * wx;
                    if (b.Y > a.Y)
                    {
                        if (cross > 0f)
                        {
                            winding++;
                            crossings++;
                        }
                    }
                    else if (cross < 0f)
                    {
                        winding--;
                        crossings++;
                    }
                }
            }

            var inside = evenOdd ? (crossings & 1) == 1 : winding != 0;
            var d = MathF.Sqrt(best);
            return inside ? -d : d;
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float DistanceBeyond(float x, float y, float clear) => Distance(x, y);

        public (int from, int to) Flat(float fy, int x0, int x1) => (int.MaxValue, 0);

        public Vector2[] points => pts;

        public bool evenOddRule => evenOdd;

        public bool rowMonotone => false;
    }

    readonly struct SolidPaint(Color32 c) : IPaint
    {
        readonly Vector4 v = ToVector(c);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(float x, float y) => v;

        public bool rowConstant => true;
    }

    readonly struct LinearPaint(Color32 from, Color32 to, float ox, float oy, float dx, float dy) : IPaint
    {
        readonly Vector4 a = ToVector(from), b = ToVector(to);
        readonly float k = 1f / MathF.Max(dx * dx + dy * dy, 1e-6f);

        // Top to bottom, x counts times zero: at most the sign of a zero changes, which no byte shows.
        readonly bool vertical = dx == 0f;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(float x, float y) => Vector4.Lerp(a, b, Saturate(((x - ox) * dx + (y - oy) * dy) * k));

        public bool rowConstant => vertical;
    }

    readonly struct RadialPaint(Color32 inner, Color32 outer, float cx, float cy, float r) : IPaint
    {
        readonly Vector4 a = ToVector(inner), b = ToVector(outer);
        readonly float ir = 1f / MathF.Max(r, 1e-6f);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 At(float x, float y)
        {
            var dx = x - cx;
            var dy = y - cy;
            return AtDistance(MathF.Sqrt(dx * dx + dy * dy));
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Vector4 AtDistance(float centre) => Vector4.Lerp(a, b, Saturate(centre * ir));

        public bool rowConstant => false;
    }
}
