/*
 * Checks the tween runner by stepping a simulated loop and then reading positions, alpha and the
 * tween's own flags. Make builds a fresh host, the test starts a tween through loop.tweens, and
 * time advances by whole frames. The expected figures rest on a host step of 0.1 s, so five frames
 * bring a one-second tween to progress 0.5. Completion, Kill, a dead target, a destroyed object
 * and a level change are tested as separate ways for a tween to end.
 */
using System.Numerics;

namespace Casita.Engine.Tests;

public class TweenerTests
{
    private sealed class Group : IAlphaTarget
    {
        public float alpha { get; set; } = 1f;
        public bool isAlive { get; set; } = true;
    }

    private static (Host host, GameObject obj) Make()
    {
        var h = new Host();
        GameObject? obj = null;
        h.Level(l =>
        {
            // The builder hands the object out through the captured local, so it must have run by
            // the time Load returns, or obj! would pass on a null.
            obj = l.CreateObject("mover");
            obj.transform.localPosition = new Vector3(2f, 3f, 4f);
        });
        // An empty second level gives LevelUnloadKillsEveryTween an index 1 to load.
        h.Level(_ => { });
        h.Load(0);
        return (h, obj!);
    }

    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(5, 0.5f)]
    [InlineData(8, 0.8f)]
    public void MoveXFollowsExponentialEaseOutAndLeavesYAndZ(int frames, float p)
    {
        var (h, obj) = Make();
        h.loop.tweens.MoveX(obj.transform, 12f, 1f);

        h.Step(frames);
        var expected = 2f + (10f * (1f - MathF.Pow(2f, -10f * p)));
        Assert.Equal(expected, obj.transform.position.X, 3);
        Assert.Equal(3f, obj.transform.position.Y);
        Assert.Equal(4f, obj.transform.position.Z);
    }

    [Fact]
    public void MoveXLandsExactlyOnTheTargetAndThenEnds()
    {
        var (h, obj) = Make();
        var tween = h.loop.tweens.MoveX(obj.transform, 12f, 1f);
        // Eleven steps pass the one-second end however the summed time rounds. The ease formula
        // alone would stop at 2 + 10 * (1 - 2^-10), about 11.99, so an exact 12 needs the end
        // value itself to be written.
        h.Step(11);
        Assert.Equal(12f, obj.transform.position.X);
        Assert.True(tween.isComplete);
        Assert.False(tween.isActive);
        Assert.Equal(0, h.loop.tweens.activeCount);
    }

    [Fact]
    public void MoveXMovesWorldXOfAChild()
    {
        var (h, obj) = Make();
        var child = h.loop.CreateObject("child", obj.transform);
        h.loop.tweens.MoveX(child.transform, -5f, 0.5f);
        h.Step(5);
        Assert.Equal(-5f, child.transform.position.X, 4);
        // The parent stands at world x 2, so world -5 is local -7.
        Assert.Equal(-7f, child.transform.localPosition.X, 4);
    }

    [Fact]
    public void KillLeavesTheObjectWhereItIs()
    {
        var (h, obj) = Make();
        var tween = h.loop.tweens.MoveX(obj.transform, 12f, 1f);
        h.Step(3);
        var x = obj.transform.position.X;
        tween.Kill();
        h.Step(10);
        Assert.Equal(x, obj.transform.position.X);
        Assert.False(tween.isComplete);
    }

    [Fact]
    public void FadeIsLinearAndStopsWhenItsTargetGoes()
    {
        var (h, _) = Make();
        var group = new Group();
        h.loop.tweens.Fade(group, 0f, 0.5f);
        h.Step(2);
        Assert.Equal(0.6f, group.alpha, 4);
        h.Step(3);
        Assert.Equal(0f, group.alpha, 4);

        var gone = new Group { alpha = 0f };
        var tween = h.loop.tweens.Fade(gone, 1f, 1f);
        h.Step();
        gone.isAlive = false;
        h.Step(3);
        // Just the one step taken while the target was alive counts: 0.1 s of 1 s gives alpha 0.1.
        Assert.Equal(0.1f, gone.alpha, 4);
        Assert.False(tween.isActive);
    }

    [Fact]
    public void DelayedCallRunsOnceAfterItsDelay()
    {
        var (h, _) = Make();
        var calls = 0;
        h.loop.tweens.DelayedCall(0.5f, () => calls++);
        // Two quarters add up to exactly 0.5 in binary, so the call is due on the second step
        // without rounding doubt.
        h.loop.Step(0.25f);
        Assert.Equal(0, calls);
        h.loop.Step(0.25f);
        Assert.Equal(1, calls);
        h.Step(10);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void LevelUnloadKillsEveryTween()
    {
        var (h, obj) = Make();
        var calls = 0;
        var move = h.loop.tweens.MoveX(obj.transform, 12f, 1f);
        h.loop.tweens.DelayedCall(0.3f, () => calls++);
        h.loop.levels.LoadLevel(1);
        h.Step(5);
        Assert.False(move.isActive);
        Assert.Equal(0, calls);
        Assert.Equal(0, h.loop.tweens.activeCount);
    }

    [Fact]
    public void TweenOfADestroyedObjectStops()
    {
        var (h, obj) = Make();
        var move = h.loop.tweens.MoveX(obj.transform, 12f, 1f);
        h.loop.Destroy(obj);
        h.Step(2);
        Assert.False(move.isActive);
    }

    /// <summary>
    /// OutExpo at 0.5 is 1 - 2^-5 = 0.96875. The last row passes progress 2 and expects 1, so
    /// progress past the end is clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBack, 1f, 1f)]
    [InlineData(Ease.Linear, 2f, 1f)]
    public void EaseValues(Ease ease, float p, float expected) => Assert.Equal(expected, Tween.Evaluate(ease, p), 4);
}
