/*
 * Drives AnimationPlayer through a FrameLoop in fixed steps and checks the clip time, the pose and
 * the playing state. The test clip writes its sample time into the object's X position, so the
 * pose shows directly which time was sampled last. Play poses the object at once, and after that
 * only loop steps advance it.
 */
using System.Numerics;
using Casita.Engine.Rendering;

namespace Casita.Engine.Tests.Rendering;

public class AnimationPlayerTests
{
    private static AnimationClip Slide(string name, bool loop) =>
        new(name, 1f, loop, static (obj, t) => obj.transform.localPosition = new Vector3(t, 0f, 0f));

    private static (FrameLoop loop, AnimationPlayer player) Player(params AnimationClip[] clips)
    {
        var loop = new FrameLoop();
        var player = loop.CreateObject("window").AddComponent<AnimationPlayer>();
        foreach (var c in clips)
        {
            player.AddClip(c);
        }

        return (loop, player);
    }

    /// <summary>
    /// Four frames make one pass through the clip of length 1. A quarter is exact in binary
    /// floating point, so sums of it can be compared without tolerance.
    /// </summary>
    private static void Step(FrameLoop loop, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            loop.Step(0.25f);
        }
    }

    /// <summary>
    /// Five frames reach 1.25, which a looping clip wraps to 0.25 and eight frames bring back to 0.
    /// Without looping, the time stops at 1 on the fourth frame, playing ends and later frames
    /// change nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0.5f, true)]
    [InlineData(true, 5, 0.25f, true)]
    [InlineData(true, 8, 0f, true)]
    [InlineData(false, 2, 0.5f, true)]
    [InlineData(false, 4, 1f, false)]
    [InlineData(false, 7, 1f, false)]
    public void ClipIsSampledAtGameTimeAndLoopsOrEnds(bool looping, int frames, float expectedTime, bool stillPlaying)
    {
        var (loop, player) = Player(Slide("slide", looping));

        Assert.True(player.Play("slide"));
        Step(loop, frames);

        Assert.Equal(expectedTime, player.time, 4);
        Assert.Equal(expectedTime, player.transform.localPosition.X, 4);
        Assert.Equal(stillPlaying, player.isPlaying);
    }

    [Fact]
    public void PlayPosesAtOnceAndRestartsFromZero()
    {
        var (loop, player) = Player(Slide("slide", false));
        // A position the clip cannot produce, so the zero below must come from Play itself and not
        // from a frame.
        player.transform.localPosition = new Vector3(9f, 0f, 0f);

        player.Play("slide");
        Assert.Equal(0f, player.transform.localPosition.X);
        Step(loop, 2);
        // The clip is half played here, and playing the one already current must still start it
        // over.
        player.Play(player.currentClip!);

        Assert.Equal(0f, player.time);
        Assert.Equal(0f, player.transform.localPosition.X);
    }

    [Fact]
    public void PlayingAnUnknownNameChangesNothing()
    {
        var (loop, player) = Player(Slide("open", false));
        player.Play("open");
        Step(loop, 1);

        // The failed lookup has to come before any change of state, or a mistyped name would stop
        // the running clip.
        Assert.False(player.Play("missing"));

        Assert.Equal("open", player.currentClip!.name);
        Assert.Equal(0.25f, player.time);
    }

    [Fact]
    public void StopFreezesThePoseAndASwitchedOffPlayerDoesNotAdvance()
    {
        var (loop, player) = Player(Slide("slide", true));
        player.Play();
        Step(loop, 1);

        player.gameObject.SetActive(false);
        Step(loop, 2);
        // The time is held while the object is off, so the next active frame continues from 0.25
        // to 0.5 and does not jump over the two missed frames.
        Assert.Equal(0.25f, player.time);

        player.gameObject.SetActive(true);
        Step(loop, 1);
        Assert.Equal(0.5f, player.time);

        player.Stop();
        Step(loop, 1);
        Assert.False(player.isPlaying);
        Assert.Equal(0.5f, player.transform.localPosition.X);
    }

    [Fact]
    public void AClipThatHidesAnotherAnimatedObjectMidStepIsSafe()
    {
        var loop = new FrameLoop();
        var first = loop.CreateObject("first").AddComponent<AnimationPlayer>();
        var other = loop.CreateObject("other").AddComponent<AnimationPlayer>();
        other.Play(Slide("slide", true));
        // This player was created first and so is stepped first. Its clip keeps the other visible
        // at 0 and 0.25, then hides it at 0.5 and 0.75, which leaves the other with the single
        // advance of frame one.
        first.Play(new AnimationClip("hide", 1f, true, (_, t) => other.gameObject.SetActive(t < 0.5f)));

        // The second frame hides the later player in the middle of the walk: it must not advance.
        Step(loop, 3);

        Assert.False(other.gameObject.active);
        Assert.Equal(0.25f, other.time);
    }
}
