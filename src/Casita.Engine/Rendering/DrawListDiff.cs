namespace Casita.Engine.Rendering;

/// <summary>
/// What changed on the view since the last frame: the draw list is matched against the previous
/// one in order, and every command that appeared, went or changed (a picture's new pixels count)
/// marks both where it was and where it is. A pixel outside those boxes is covered by the same
/// commands in the same order as before, so it is the same pixel. A change that a later command
/// hides entirely (under an open window's opaque panel) marks nothing: that command, if it stayed,
/// paints those pixels as before, and if it changed it marks them itself. All storage is kept from
/// frame to frame; once grown, a comparison allocates nothing.
/// </summary>
public sealed class DrawListDiff
{
    /// <summary>More boxes than this are merged: each box redraws the commands it touches.</summary>
    public const int MaxBoxes = 6;

    // Commands looked past when the two lists stop matching, to find one inserted or removed.
    private const int Lookahead = 8;

    // Changes spread over more than this part of the view redraw it whole, in one pass.
    private const float WholeViewShare = 0.6f;

    private readonly ITextBounds text;
    private readonly DrawBox[] boxes = new DrawBox[MaxBoxes + 1];
    private DrawCommand[] previous = new DrawCommand[256];
    private int[] previousVersions = new int[256];
    private DrawBox[] previousBounds = new DrawBox[256];
    private DrawBox[] currentBounds = new DrawBox[256];
    private int previousCount;
    private Color previousClear;
    private int previousWidth = -1;
    private int previousHeight = -1;
    private bool invalid = true;

    // The opaque insides of the current list's commands that have one, and their indices, in order.
    private DrawBox[] covers = new DrawBox[64];
    private int[] coverAt = new int[64];
    private int coverCount;

    public DrawListDiff(ITextBounds text) => this.text = text;

    /// <summary>True when the last comparison found the whole view to redraw.</summary>
    public bool whole { get; private set; }

    public int boxCount { get; private set; }

    /// <summary>The boxes to redraw, clipped to the view and not overlapping each other's merge.</summary>
    public ReadOnlySpan<DrawBox> changed => boxes.AsSpan(0, boxCount);

    /// <summary>Each command's box in the last compared list, by index.</summary>
    public ReadOnlySpan<DrawBox> bounds => currentBounds.AsSpan(0, previousCount);

    public bool anyChange => whole || boxCount > 0;

    /// <summary>The next comparison reports the whole view (a new window, a lost picture).</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Compares the list with the one before and keeps it for the next frame.</summary>
    public void Compare(DrawList list, int viewWidth, int viewHeight) => Compare(list.commands, list.clearColor, viewWidth, viewHeight);

    /// <summary>Compares commands drawn over a view cleared to <paramref name="clearColor"/> (a list, or the first part of one) with the ones before.</summary>
    public void Compare(ReadOnlySpan<DrawCommand> cur, Color clearColor, int viewWidth, int viewHeight)
    {
        var n = cur.Length;
        Grow(n);
        boxCount = 0;
        whole = invalid || viewWidth != previousWidth || viewHeight != previousHeight || clearColor != previousClear;
        FindCovers(cur);

        var i = 0;
        var j = 0;
        var m = previousCount;
        while (i < n && j < m)
        {
            if (Same(cur[i], j))
            {
                currentBounds[i] = previousBounds[j];
                i++;
                j++;
                continue;
            }

            var step = Resync(cur, i, j, m);
            if (step > 0)
            {
                // Commands inserted before the match.
                for (var k = 0; k < step; k++)
                {
                    Mark(currentBounds[i] = Bounds(cur[i]), i + 1, viewWidth, viewHeight);
                    i++;
                }
            }
            else if (step < 0)
            {
                for (var k = 0; k < -step; k++)
                {
                    Mark(previousBounds[j++], i, viewWidth, viewHeight);
                }
            }
            else
            {
                Mark(previousBounds[j++], i + 1, viewWidth, viewHeight);
                Mark(currentBounds[i] = Bounds(cur[i]), i + 1, viewWidth, viewHeight);
                i++;
            }
        }

        for (; j < m; j++)
        {
            Mark(previousBounds[j], n, viewWidth, viewHeight);
        }

        for (; i < n; i++)
        {
            Mark(currentBounds[i] = Bounds(cur[i]), i + 1, viewWidth, viewHeight);
        }

        if (!whole && TotalArea() > WholeViewShare * viewWidth * viewHeight)
        {
            whole = true;
        }

        if (whole)
        {
            boxCount = 0;
        }

        Keep(cur, clearColor, viewWidth, viewHeight);
    }

    private void Grow(int n)
    {
        if (n <= previous.Length)
        {
            return;
        }

        var size = Math.Max(n, previous.Length * 2);
        Array.Resize(ref previous, size);
        Array.Resize(ref previousVersions, size);
        Array.Resize(ref previousBounds, size);
        Array.Resize(ref currentBounds, size);
    }

    private void Keep(ReadOnlySpan<DrawCommand> cur, Color clearColor, int viewWidth, int viewHeight)
    {
        cur.CopyTo(previous);
        for (var i = 0; i < cur.Length; i++)
        {
            previousVersions[i] = Stamp(cur[i].picture);
        }

        Array.Copy(currentBounds, previousBounds, cur.Length);
        previousCount = cur.Length;
        previousClear = clearColor;
        previousWidth = viewWidth;
        previousHeight = viewHeight;
        invalid = false;
    }

    /// <summary>Positive: that many commands were inserted; negative: that many removed; zero: one replaced.</summary>
    private int Resync(ReadOnlySpan<DrawCommand> cur, int i, int j, int m)
    {
        for (var d = 1; d <= Lookahead; d++)
        {
            if (i + d < cur.Length && Same(cur[i + d], j))
            {
                return d;
            }

            if (j + d < m && Same(cur[i], j + d))
            {
                return -d;
            }
        }

        return 0;
    }

    private bool Same(in DrawCommand a, int j)
    {
        ref readonly var b = ref previous[j];
        if (a.kind != b.kind || !ReferenceEquals(a.picture, b.picture) || a.center != b.center || a.size != b.size || a.color != b.color)
        {
            return false;
        }

        if (a.picture != null && Stamp(a.picture) != previousVersions[j])
        {
            return false;
        }

        return a.kind switch
        {
            DrawKind.Quad => a.source == b.source && a.rotation == b.rotation,
            DrawKind.Sliced => a.source == b.source && a.rotation == b.rotation && a.border == b.border && a.borderScale == b.borderScale,
            _ => a.fontSize == b.fontSize && a.align == b.align && string.Equals(a.text, b.text, StringComparison.Ordinal),
        };
    }

    // New pixels and a new edge mode both change what a picture draws.
    private static int Stamp(Picture? picture) => picture == null ? 0 : (picture.version * 2) + (picture.repeat ? 1 : 0);

    private DrawBox Bounds(in DrawCommand cmd) => cmd.kind == DrawKind.Text ? text.Bounds(cmd) : DrawGeometry.ShapeBounds(cmd);

    /// <summary>Marks a changed box, unless a current command from <paramref name="firstOver"/> on hides all of it.</summary>
    private void Mark(DrawBox box, int firstOver, int viewWidth, int viewHeight)
    {
        if (whole)
        {
            return;
        }

        box = box.Clip(viewWidth, viewHeight);
        if (box.isEmpty || IsHidden(box, firstOver))
        {
            return;
        }

        Mark(box);
    }

    private bool IsHidden(DrawBox box, int firstOver)
    {
        for (var k = coverCount - 1; k >= 0 && coverAt[k] >= firstOver; k--)
        {
            if (covers[k].Contains(box))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when a command from <paramref name="first"/> on of the list last compared paints every pixel of the box opaque.</summary>
    public bool IsHiddenFrom(DrawBox box, int first) => !box.isEmpty && IsHidden(box, first);

    private void FindCovers(ReadOnlySpan<DrawCommand> cur)
    {
        coverCount = 0;
        for (var i = 0; i < cur.Length; i++)
        {
            var inside = DrawGeometry.OpaqueInterior(cur[i]);
            if (inside.isEmpty)
            {
                continue;
            }

            if (coverCount == covers.Length)
            {
                Array.Resize(ref covers, coverCount * 2);
                Array.Resize(ref coverAt, coverCount * 2);
            }

            covers[coverCount] = inside;
            coverAt[coverCount++] = i;
        }
    }

    private void Mark(DrawBox box)
    {
        // Overlapping boxes become one, so no pixel is redrawn twice.
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var k = 0; k < boxCount; k++)
            {
                if (Touches(boxes[k], box))
                {
                    box = box.Union(boxes[k]);
                    boxes[k] = boxes[--boxCount];
                    merged = true;
                    break;
                }
            }
        }

        boxes[boxCount++] = box;
        if (boxCount > MaxBoxes)
        {
            MergeCheapestPair();
        }
    }

    private static bool Touches(DrawBox a, DrawBox b) => a.x0 <= b.x1 && b.x0 <= a.x1 && a.y0 <= b.y1 && b.y0 <= a.y1;

    /// <summary>Joins the two boxes whose union adds the least area, then anything the union now overlaps.</summary>
    private void MergeCheapestPair()
    {
        var bestA = 0;
        var bestB = 1;
        var bestGrowth = long.MaxValue;
        for (var a = 0; a < boxCount; a++)
        {
            for (var b = a + 1; b < boxCount; b++)
            {
                var growth = boxes[a].Union(boxes[b]).area - boxes[a].area - boxes[b].area;
                if (growth < bestGrowth)
                {
                    bestGrowth = growth;
                    bestA = a;
                    bestB = b;
                }
            }
        }

        var union = boxes[bestA].Union(boxes[bestB]);
        boxes[bestB] = boxes[--boxCount];
        boxes[bestA] = boxes[--boxCount];
        Mark(union);
    }

    private long TotalArea()
    {
        long total = 0;
        for (var k = 0; k < boxCount; k++)
        {
            total += boxes[k].area;
        }

        return total;
    }
}
