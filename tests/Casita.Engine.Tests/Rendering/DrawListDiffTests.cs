/*
 * Checks which parts of the view DrawListDiff asks to have redrawn when one frame's commands
 * differ from the last. The diff remembers the frame it compared before, so every test first
 * settles a baseline scene, then fills the list again with a small change and compares. The result
 * is read from the diff itself: either the whole view, or a few boxes that must hold every change
 * and stay clear of things that did not move. The list has to be cleared between frames, because
 * the scene helpers only append.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class DrawListDiffTests
{
    private const int W = 540;
    private const int H = 960;

    /// <summary>Text whose glyphs spill 30 pixels right of its rectangle, as a shrunk-to-the-minimum label can.</summary>
    private sealed class SpillingText : ITextBounds
    {
        public int asked { get; private set; }

        public DrawBox Bounds(in DrawCommand text)
        {
            // The count lets a test prove that an unchanged frame measures no text at all.
            asked++;
            return new DrawBox((int)(text.center.X - text.size.X / 2), (int)(text.center.Y - text.size.Y / 2), (int)(text.center.X + text.size.X / 2) + 30, (int)(text.center.Y + text.size.Y / 2));
        }
    }

    private readonly Picture picture = new("p", 4, 4);
    private readonly SpillingText text = new();
    private readonly DrawList list = new();
    private readonly DrawListDiff diff;

    /// <summary>
    /// Built here because a field initializer cannot refer to another instance field, and the diff
    /// needs the text measurer.
    /// </summary>
    public DrawListDiffTests() => diff = new DrawListDiff(text);

    private void Quad(float cx, float cy, float size = 20, Picture? p = null) =>
        list.AddQuad(p ?? picture, new Vector4(0, 0, 4, 4), new Vector2(cx, cy), new Vector2(size, size), 0f, Color.white);

    /// <summary>Draws a scene of a few things apart from each other, compares it once, and clears the list for the next frame.</summary>
    private void Settle(Action scene)
    {
        // The first comparison has no earlier frame to go by and must ask for the whole view. The
        // second sees the same scene and must find no change, which proves the baseline is stable
        // before the test alters anything. The list is left empty for the caller's next frame.
        scene();
        diff.Compare(list, W, H);
        Assert.True(diff.whole);
        list.Clear();
        scene();
        diff.Compare(list, W, H);
        Assert.False(diff.anyChange);
        list.Clear();
    }

    /// <summary>
    /// Gives Settle something it can take as an Action; SceneWith has optional parameters, so it
    /// does not convert to one by name.
    /// </summary>
    private void Scene() => SceneWith();

    /// <summary>The scene, with a picture inserted after the first, the second moved or the label saying something else.</summary>
    private void SceneWith(Vector2? inserted = null, Vector2? second = null, string label = "12")
    {
        Quad(50, 50);
        if (inserted is { } extra)
        {
            // Added second rather than last, so that every later command moves to a new index.
            Quad(extra.X, extra.Y);
        }

        var at = second ?? new Vector2(300, 100);
        Quad(at.X, at.Y);
        list.AddText(label, 40, TextAlign.MiddleCenter, new Vector2(400, 800), new Vector2(60, 40), Color.black);
        Quad(100, 900);
    }

    private void AssertMarked(DrawBox expected)
    {
        var changed = diff.changed.ToArray();
        // One box must hold the whole expected area; two boxes that cover it only together do not
        // pass. A box may be larger than expected, which is why tests pair this with
        // AssertNotMarked.
        Assert.True(Array.Exists(changed, b => b.x0 <= expected.x0 && b.y0 <= expected.y0 && b.x1 >= expected.x1 && b.y1 >= expected.y1), $"{expected} is not inside any of {string.Join(", ", changed)}");
    }

    private void AssertNotMarked(float x, float y)
    {
        var changed = diff.changed.ToArray();
        // Boxes are half-open: x0 and y0 are inside, x1 and y1 are not.
        Assert.False(Array.Exists(changed, b => b.x0 <= x && x < b.x1 && b.y0 <= y && y < b.y1), $"({x}, {y}) is inside one of {string.Join(", ", changed)}");
    }

    [Fact]
    public void AMovedPictureMarksWhereItWasAndWhereItIsAndNothingElse()
    {
        Settle(Scene);
        SceneWith(second: new Vector2(310, 130));

        diff.Compare(list, W, H);

        Assert.False(diff.whole);
        // The quads are 20 wide, so the old place is 10 either side of (300, 100) and the new one
        // 10 either side of (310, 130).
        AssertMarked(new DrawBox(290, 90, 310, 110));
        AssertMarked(new DrawBox(300, 120, 320, 140));
        AssertNotMarked(50, 50);
        AssertNotMarked(400, 800);
        AssertNotMarked(100, 900);
    }

    [Fact]
    public void ACommandInsertedOrRemovedMarksOnlyItselfThoughTheRestMoveUpTheList()
    {
        Settle(Scene);
        SceneWith(inserted: new Vector2(200, 500));

        diff.Compare(list, W, H);

        AssertMarked(new DrawBox(190, 490, 210, 510));
        AssertNotMarked(300, 100);
        AssertNotMarked(400, 800);
        AssertNotMarked(100, 900);

        // The frame with the extra picture is now the remembered one, so drawing the plain scene
        // again tests removal.
        list.Clear();
        Scene();
        diff.Compare(list, W, H);

        AssertMarked(new DrawBox(190, 490, 210, 510));
        AssertNotMarked(300, 100);
        AssertNotMarked(100, 900);
    }

    [Fact]
    public void ANewTextIsMarkedWhereItsGlyphsReachNotOnlyInsideItsRectangle()
    {
        Settle(Scene);
        SceneWith(label: "13");

        diff.Compare(list, W, H);

        // 370 to 430 is its rectangle; the glyphs reach 460.
        AssertMarked(new DrawBox(370, 780, 460, 820));
        AssertNotMarked(300, 100);
    }

    [Fact]
    public void ARepaintedPictureMarksEveryPlaceItIsDrawn()
    {
        var other = new Picture("other", 4, 4);
        Settle(() =>
        {
            Quad(50, 50, p: other);
            Quad(300, 100);
            Quad(100, 900, p: other);
        });
        // The commands added next are the same as in the settled scene; only the picture's own
        // change can tell the two frames apart.
        other.MarkChanged();
        Quad(50, 50, p: other);
        Quad(300, 100);
        Quad(100, 900, p: other);

        diff.Compare(list, W, H);

        AssertMarked(new DrawBox(40, 40, 60, 60));
        AssertMarked(new DrawBox(90, 890, 110, 910));
        AssertNotMarked(300, 100);
    }

    /// <summary>
    /// Each row changes one thing against the other: the first the width, by a single pixel, the
    /// second the red of the clear colour. The commands stay as they were settled.
    /// </summary>
    public static TheoryData<string, int, int, float> WholeViewCases => new()
    {
        { "a resized view", W + 1, H, 0.2f },
        { "another clear colour", W, H, 0.3f },
    };

    [Theory]
    [MemberData(nameof(WholeViewCases))]
    public void WhatChangesUnderEveryPixelRedrawsTheWholeView(string why, int width, int height, float clearRed)
    {
        Settle(Scene);
        Scene();
        list.clearColor = new Color(clearRed, 0.2f, 0.25f);

        diff.Compare(list, width, height);

        Assert.True(diff.whole, why);
    }

    [Fact]
    public void ManyScatteredChangesBecomeAFewBoxesThatStillHoldThemAll()
    {
        Settle(() =>
        {
            for (var i = 0; i < 12; i++)
            {
                // Three columns 200 apart and four rows 250 apart, so the twelve squares lie far
                // from each other.
                Quad(30 + (i % 3 * 200), 30 + (i / 3 * 250), 10);
            }
        });
        for (var i = 0; i < 12; i++)
        {
            Quad(32 + (i % 3 * 200), 30 + (i / 3 * 250), 10);
        }

        diff.Compare(list, W, H);

        Assert.False(diff.whole);
        Assert.InRange(diff.boxCount, 1, DrawListDiff.MaxBoxes);
        for (var i = 0; i < 12; i++)
        {
            // Each square is 10 wide and moves 2 to the right, so old and new together run from 25
            // to 37 across and 25 to 35 down, plus the offset in the grid.
            AssertMarked(new DrawBox(25 + (i % 3 * 200), 25 + (i / 3 * 250), 37 + (i % 3 * 200), 35 + (i / 3 * 250)));
        }
    }

    [Fact]
    public void ChangesOverMostOfTheViewRedrawItWholeInOnePass()
    {
        // At 700 wide the quad overhangs both sides and covers 700 of the view's 960 rows, so
        // moving it by 2 touches nearly three quarters of the view.
        Settle(() => Quad(270, 480, 700));
        Quad(272, 480, 700);

        diff.Compare(list, W, H);

        Assert.True(diff.whole);
        // When the whole view is asked for there are no boxes, so a reader has to look at whole
        // before relying on them.
        Assert.Equal(0, diff.boxCount);
    }

    [Fact]
    public void AComparisonOfAFrameLikeTheLastAllocatesNothingAndMeasuresNoText()
    {
        Settle(Scene);
        Scene();
        // One comparison runs before the counters are read, so that only the repeats in the loop
        // are measured. The list is not cleared, so each repeat sees the very same commands.
        diff.Compare(list, W, H);
        var asked = text.asked;

        // The count is for this thread alone, so tests running in parallel do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < 100; frame++)
        {
            diff.Compare(list, W, H);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(asked, text.asked);
        Assert.False(diff.anyChange);
    }

    /// <summary>
    /// The change lies within 290 to 315 across and 290 to 310 down. A 200 x 200 cover spans 200 to
    /// 400 and hides it all; one only 14 high spans 293 to 307 and leaves three rows showing above
    /// and below.
    /// </summary>
    public static TheoryData<string, Action<DrawList>, bool> Covers => new()
    {
        { "an opaque picture over it", l => l.AddQuad(Opaque, new Vector4(0, 0, 4, 4), new Vector2(300, 300), new Vector2(200, 200), 0f, Color.white), false },
        { "a see-through one", l => l.AddQuad(Opaque, new Vector4(0, 0, 4, 4), new Vector2(300, 300), new Vector2(200, 200), 0f, Color.white.WithAlpha(0.9f)), true },
        { "an opaque one leaving an edge out", l => l.AddQuad(Opaque, new Vector4(0, 0, 4, 4), new Vector2(300, 300), new Vector2(200, 14), 0f, Color.white), true },
    };

    private static readonly Picture Opaque = OpaquePicture();

    private static Picture OpaquePicture()
    {
        var p = new Picture("opaque", 4, 4);
        for (var i = 0; i < 16; i++)
        {
            p.SetPixel(i % 4, i / 4, new Color32(1, 2, 3, 255));
        }

        return p;
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void AChangeIsMarkedUnlessSomethingLaterPaintsEveryPixelOfItOpaque(string over, Action<DrawList> cover, bool marked)
    {
        void SceneOf(float x)
        {
            Quad(50, 50);
            Quad(x, 300);
            // The cover comes last so that it is painted over the moving quad; only later commands
            // can hide a change.
            cover(list);
        }

        Settle(() => SceneOf(300));
        SceneOf(305);

        diff.Compare(list, W, H);

        Assert.True(marked == diff.anyChange, over);
        AssertNotMarked(50, 50);
    }

    [Fact]
    public void AChangeOverThePanelAndThePanelItselfAreMarkedStill()
    {
        void SceneOf(float x, float panelX)
        {
            // Here the panel comes first and the quad lies on top of it, so the opaque panel must
            // not swallow the quad's change.
            list.AddQuad(Opaque, new Vector4(0, 0, 4, 4), new Vector2(panelX, 300), new Vector2(200, 200), 0f, Color.white);
            Quad(x, 300);
        }

        Settle(() => SceneOf(300, 300));
        SceneOf(305, 300);
        diff.Compare(list, W, H);
        AssertMarked(new DrawBox(290, 290, 315, 310));

        list.Clear();
        SceneOf(305, 310);
        diff.Compare(list, W, H);
        // The remembered frame has the panel at 300, spanning 200 to 400. At 310 it spans 210 to
        // 410, so both places together run from 200 to 410.
        AssertMarked(new DrawBox(200, 200, 410, 400));
    }
}
