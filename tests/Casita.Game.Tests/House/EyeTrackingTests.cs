/*
 * Tests how the pet's eyes follow a target, a finger or a hovering mouse by shifting the texture
 * offset of a material. Eyes builds a one-level host with a camera, the tracked eyes and, if
 * asked, a target in the world or on a canvas. A test moves the target or pointer, runs frames and
 * reads the offset. A target takes precedence over the pointer, and with neither the offset
 * returns to Rest. Many tests use speed 60, at which one frame reaches the goal; speed 5 makes the
 * gradual approach visible.
 */
using Casita.Engine.Rendering;
using Casita.Game.House;

namespace Casita.Game.Tests.House;

public class EyeTrackingTests
{
    /// <summary>
    /// The limits differ between the axes, so a result with X and Y exchanged would not pass.
    /// </summary>
    private static readonly Vector2 Min = new(-0.1f, -0.2f);
    private static readonly Vector2 Max = new(0.3f, 0.4f);
    private static readonly Vector2 Rest = new(0.05f, 0.07f);

    /// <summary>A camera filling the 540 x 960 view at (0, 0), the eyes at the world origin and an optional target.</summary>
    private sealed class Eyes : IDisposable
    {
        public Eyes(float eyeSpeed, bool worldTarget = false, bool canvasTarget = false)
        {
            // The level's objects are made inside this callback, so tracking and target are not
            // set until LoadFirstLevel has run it.
            host.loop.levels.Register(0, "Eyes", loop =>
            {
                var cam = loop.CreateObject("Camera");
                cam.transform.localPosition = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>();
                cam.AddComponent<PlayerCamera>();

                var eyes = loop.CreateObject("Eyes");
                // The material belongs to the fixture, not to the eyes, so offset can still be
                // read after the eyes are destroyed.
                eyes.AddComponent<MeshRenderer>().sharedMaterial = material;
                tracking = eyes.AddComponent<EyeTracking>();
                tracking.minLimit = Min;
                tracking.maxLimit = Max;
                tracking.initialOffset = Rest;
                tracking.eyeSpeed = eyeSpeed;

                if (worldTarget)
                {
                    target = loop.CreateObject("Food").transform;
                    target.gameObject.AddComponent<EyesTarget>();
                }

                if (canvasTarget)
                {
                    var canvas = loop.CreateUiObject("Canvas");
                    canvas.AddComponent<Canvas>();
                    target = loop.CreateUiObject("Food", canvas.transform).transform;
                    target.gameObject.AddComponent<EyesTarget>();
                }
            });
            host.loop.LoadFirstLevel(0);
            host.Frame();
        }

        public TestHost host { get; } = new();
        public Material material { get; } = new("Eyes");
        public EyeTracking tracking { get; private set; } = null!;
        public Transform? target { get; private set; }
        public Vector2 offset => material.mainTextureOffset;

        public void Dispose() => host.Dispose();
    }

    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(1f, 1f, true)]
    public void ATargetAtACornerOfTheViewPutsBothComponentsAtThatEnd(float vx, float vy, bool atMax)
    {
        // 60 per second at 60 frames a second: the eyes reach the goal in one frame.
        using var eyes = new Eyes(60f, worldTarget: true);
        // The view spans 18 x 32 world units around the origin, so (0, 0) becomes (-9, -16) and
        // (1, 1) becomes (9, 16).
        eyes.target!.position = new Vector3((vx - 0.5f) * 18f, (vy - 0.5f) * 32f, 0f);
        eyes.host.Frame();

        var expected = atMax ? Max : Min;
        Assert.Equal(expected.X, eyes.offset.X, 5);
        Assert.Equal(expected.Y, eyes.offset.Y, 5);
    }

    [Fact]
    public void AFoodOnTheCanvasIsFollowedWhereItIsDrawn()
    {
        using var eyes = new Eyes(60f, canvasTarget: true);
        ((RectTransform)eyes.target!).anchoredPosition = new Vector2(540f, 960f);
        eyes.host.Frame();

        // The canvas point (540, 960) must act as the top right corner of the view, just as (9,
        // 16) does for a target in the world.
        Assert.Equal(Max.X, eyes.offset.X, 5);
        Assert.Equal(Max.Y, eyes.offset.Y, 5);
    }

    /// <summary>
    /// The first case changes just the height, from 100 to 800, and the second just the side, from
    /// 50 to 500, so each shows which offset component reacts.
    /// </summary>
    [Theory]
    [InlineData(270f, 100f, 270f, 800f, true)]
    [InlineData(50f, 480f, 500f, 480f, false)]
    public void TheFingersHeightMovesTheXOffsetAndItsSideTheY(float x0, float y0, float x1, float y1, bool vertical)
    {
        using var eyes = new Eyes(60f);
        eyes.host.loop.input.SetPointer(new Vector2(x0, y0), true);
        eyes.host.Frame();
        var before = eyes.offset;
        eyes.host.loop.input.SetPointer(new Vector2(x1, y1), true);
        eyes.host.Frame();
        var after = eyes.offset;

        Assert.Equal(vertical, after.X != before.X);
        Assert.Equal(!vertical, after.Y != before.Y);
        // The axes are crossed: height drives X and side drives Y. At (270, 800), X is -0.1 + 0.4
        // * 800 / 960, about 0.233, and Y is -0.2 + 0.6 * 0.5 = 0.1.
        Assert.Equal(Min.X + (Max.X - Min.X) * (y1 / 960f), after.X, 5);
        Assert.Equal(Min.Y + (Max.Y - Min.Y) * (x1 / 540f), after.Y, 5);
    }

    [Fact]
    public void WithNothingToFollowTheEyesSettleAtRestAndStayThere()
    {
        using var eyes = new Eyes(5f);
        eyes.host.loop.input.SetPointer(new Vector2(540f, 960f), true);
        eyes.host.Advance(2f);
        // At speed 5 the eyes close in on the goal without landing on it in one frame, so a small
        // distance is allowed.
        Assert.True(Vector2.Distance(eyes.offset, Max) < 0.01f);

        var before = eyes.offset;
        eyes.host.loop.input.SetPointer(new Vector2(540f, 960f), false);
        eyes.host.Frame();
        // One frame covers 5 / 60, a twelfth, of the remaining gap: X goes from about 0.3 towards
        // 0.05 and reaches about 0.279.
        AssertNear(before + (Rest - before) * (5f / 60f), eyes.offset, 1e-5f);

        eyes.host.Advance(10f);
        var settled = eyes.offset;
        // The squared distance corresponds to about 1e-5. Once that close the eyes must stop, so
        // the offset after another second is compared exactly.
        Assert.True(Vector2.DistanceSquared(settled, Rest) < 9.9999994e-11f);
        eyes.host.Advance(1f);
        Assert.Equal(settled, eyes.offset);
    }

    [Fact]
    public void ADestroyedTargetGivesTheEyesBackToTheFinger()
    {
        using var eyes = new Eyes(60f, worldTarget: true);
        // The target is at the bottom left and the finger at the top right, so reaching Min proves
        // that the target wins.
        eyes.target!.position = new Vector3(-9f, -16f, 0f);
        eyes.host.loop.input.SetPointer(new Vector2(540f, 960f), true);
        eyes.host.Frame();
        AssertNear(Min, eyes.offset, 1e-5f);

        eyes.host.loop.Destroy(eyes.target.gameObject);
        // Two frames leave time for the removal and then for the eyes to turn to the finger, which
        // is still pressed.
        eyes.host.Frame();
        eyes.host.Frame();
        Assert.Equal(Max.X, eyes.offset.X, 5);
        Assert.Equal(Max.Y, eyes.offset.Y, 5);
    }

    [Fact]
    public void DestroyingTheEyesLeavesTheSharedMaterialLookingAhead()
    {
        using var eyes = new Eyes(60f);
        eyes.host.loop.input.SetPointer(new Vector2(0f, 0f), true);
        eyes.host.Frame();
        AssertNear(Min, eyes.offset, 1e-5f);

        eyes.host.loop.Destroy(eyes.tracking.gameObject);
        eyes.host.Frame();
        // The shared material outlives the eyes, so destroying them has to put its offset back to
        // Rest; otherwise it would stay at Min.
        Assert.Equal(Rest, eyes.offset);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AMousePointerOverTheViewLeadsTheEyesWithoutAPressAndTheyRestWhenItLeaves(bool inView, bool follows)
    {
        using var eyes = new Eyes(60f);
        // The pointer is placed but not pressed, so whether it is in the view alone decides if the
        // eyes follow.
        eyes.host.loop.input.SetPointer(new Vector2(540f, 960f), false);
        eyes.host.loop.input.SetPointerInView(inView);
        eyes.host.Frame();

        AssertNear(follows ? Max : Rest, eyes.offset, 1e-5f);

        eyes.host.loop.input.SetPointerInView(false);
        eyes.host.Frame();
        AssertNear(Rest, eyes.offset, 1e-5f);
    }

    [Fact]
    public void ACarriedFoodKeepsTheEyesWhileTheMouseHoversElsewhere()
    {
        using var eyes = new Eyes(60f, worldTarget: true);
        // The food and the mouse are at opposite corners, so Min can come from the food alone.
        eyes.target!.position = new Vector3(-9f, -16f, 0f);
        eyes.host.loop.input.SetPointer(new Vector2(540f, 960f), false);
        eyes.host.loop.input.SetPointerInView(true);
        eyes.host.Frame();

        AssertNear(Min, eyes.offset, 1e-5f);
    }

    /// <summary>
    /// Compares the distance between the points, so one tolerance covers both axes and a failure
    /// prints both offsets.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
