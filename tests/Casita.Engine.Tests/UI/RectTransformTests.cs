/*
 * Checks how a RectTransform turns anchors, pivot, size and offsets into a rectangle and a
 * position, and back again. Pair supplies a 200 x 100 parent whose space starts at (0, 0), which
 * keeps the expected numbers easy to work out by hand. A rectangle's size is its anchor span times
 * the parent's size plus sizeDelta, and its local position is that of its pivot. Setting one
 * property changes what the others report, so several tests write one side and read the other.
 */
using System.Numerics;
using Casita.Engine.UI;

namespace Casita.Engine.Tests.UI;

public class RectTransformTests
{
    private static (RectTransform parent, RectTransform child) Pair()
    {
        var loop = new FrameLoop();
        var parent = (RectTransform)loop.CreateUiObject("parent").transform;
        parent.sizeDelta = new Vector2(200f, 100f);
        parent.pivot = new Vector2(0f, 0f);
        var child = (RectTransform)loop.CreateUiObject("child", parent).transform;
        return (parent, child);
    }

    // Parent 200 x 100 with its pivot at its lower-left, so the parent's space runs 0..200, 0..100.
    // Expected: the child's rect (x, y, w, h) about its own pivot, then its local position.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 0f, 0f, -5f, -10f, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40f, 30f, -10f, -10f, -40f, -30f, 40f, 30f, 190f, 90f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, -100f, -50f, 200f, 100f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, -20f, 10f, 10f, 5f, 0f, 0f, 180f, 10f, 10f, 5f)]
    [InlineData(0.25f, 0f, 0.75f, 1f, 0.5f, 1f, 0f, -10f, 0f, 0f, -50f, -90f, 100f, 90f, 100f, 100f)]
    public void AnchorsPivotAndSizePlaceTheRectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float sizeX, float sizeY, float posX, float posY,
        float rx, float ry, float rw, float rh, float lx, float ly)
    {
        var (_, child) = Pair();
        child.anchorMin = new Vector2(aMinX, aMinY);
        child.anchorMax = new Vector2(aMaxX, aMaxY);
        child.pivot = new Vector2(pivX, pivY);
        child.sizeDelta = new Vector2(sizeX, sizeY);
        child.anchoredPosition = new Vector2(posX, posY);

        Assert.Equal(new Rect(rx, ry, rw, rh), child.rect);
        Assert.Equal(new Vector3(lx, ly, 0f), child.localPosition);
    }

    [Fact]
    public void CornerOffsetsMoveOneEdgeAndKeepTheOther()
    {
        var (_, child) = Pair();
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.One;
        // An off-centre pivot makes the offsets work for their result: resizing from one edge
        // moves the pivot point too, so the position must shift with the size or the other edge
        // would slip.
        child.pivot = new Vector2(0.25f, 0.75f);
        child.sizeDelta = Vector2.Zero;

        child.offsetMin = new Vector2(10f, 20f);
        child.offsetMax = new Vector2(-30f, -40f);

        Assert.Equal(new Vector2(10f, 20f), child.offsetMin);
        Assert.Equal(new Vector2(-30f, -40f), child.offsetMax);
        // Offsets count from the anchor corners, so a negative upper offset points inwards: 200 -
        // 10 - 30 = 160 and 100 - 20 - 40 = 40.
        Assert.Equal(new Vector2(160f, 40f), child.rect.size);
        // The rect is measured from the pivot, so adding the local position gives the corner in
        // the parent's space: (50, 50) + (-40, -30) = (10, 20).
        var lowerLeft = new Vector2(child.localPosition.X, child.localPosition.Y) + child.rect.min;
        Assert.Equal(new Vector2(10f, 20f), lowerLeft);

        // A bar's fill: only the upper offset moves, the lower edge stays where it was.
        child.offsetMax = new Vector2(child.offsetMax.X, 61f);
        Assert.Equal(new Vector2(10f, 20f), child.offsetMin);
        Assert.Equal(100f + 61f - 20f, child.rect.height);
    }

    [Fact]
    public void LocalPositionAndAnchoredPositionStayInStep()
    {
        var (parent, child) = Pair();
        // Both anchors at the parent's lower-right corner (200, 0) make the anchored x equal to
        // the local x minus 200.
        child.anchorMin = child.anchorMax = new Vector2(1f, 0f);

        child.localPosition = new Vector3(150f, 30f, 2f);

        Assert.Equal(new Vector2(-50f, 30f), child.anchoredPosition);
        Assert.Equal(new Vector3(150f, 30f, 2f), child.localPosition);

        // A tween moves world x; the anchored position follows.
        parent.localPosition = new Vector3(1000f, 0f, 0f);
        // World 1120 is local 120 under a parent at 1000, and 120 - 200 = -80.
        child.position = new Vector3(1120f, 30f, 0f);
        Assert.Equal(-80f, child.anchoredPosition.X, 3);

        // Resizing the parent carries an anchored child with it.
        parent.sizeDelta = new Vector2(300f, 100f);
        // The anchor moves to x 300 while the anchored -80 is kept, which gives 220.
        Assert.Equal(220f, child.localPosition.X, 3);
    }

    [Fact]
    public void WorldCornersFollowRotationAndScale()
    {
        var (parent, child) = Pair();
        parent.localScale = new Vector3(2f, 2f, 1f);
        child.sizeDelta = new Vector2(20f, 10f);
        child.localEulerAngles = new Vector3(0f, 0f, 90f);
        Span<Vector3> corners = stackalloc Vector3[4];

        child.GetWorldCorners(corners);

        // Child pivot at parent (100, 50), doubled to (200, 100); a quarter turn puts its lower-left at (+10, -20) from there.
        AssertNear(new Vector3(210f, 80f, 0f), corners[0]);
        AssertNear(new Vector3(190f, 80f, 0f), corners[1]);
        AssertNear(new Vector3(190f, 120f, 0f), corners[2]);
        AssertNear(new Vector3(210f, 120f, 0f), corners[3]);
    }

    [Fact]
    public void NativeSizeUsesOneCanvasUnitPerPixelAt100PixelsPerUnit()
    {
        var (parent, _) = Pair();
        var image = parent.gameObject.loop.CreateUiObject("img", parent).AddComponent<Image>();
        image.sprite = new Casita.Engine.Rendering.Sprite(new Casita.Engine.Rendering.Picture("p", 64, 32), pixelsPerUnit: 200f);

        image.SetNativeSize();

        // A pixel is 100 / 200 = 0.5 units here, so 64 x 32 becomes 32 x 16.
        Assert.Equal(new Vector2(32f, 16f), image.rectTransform.rect.size);
    }

    /// <summary>
    /// Rotation leaves small float errors, so points match when they are less than 0.001 apart.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
